using System.Numerics;

namespace Engine;

/// <summary>A small tween an <see cref="Animator"/> plays when its trigger is set.</summary>
public sealed class UiTween
{
    public string trigger = "Show";
    public float duration = 0.25f;
    /// <summary>Scale to end on; the tween starts from the object's scale at the trigger.</summary>
    public Vector3 toScale = Vector3.One;
    /// <summary>Group alpha to start and end on (needs a <see cref="CanvasGroup"/> on the object).</summary>
    public float fromAlpha = 0f;
    public float toAlpha = 1f;
    /// <summary>Ends by switching the object off: a "Hide" takes the element off the screen.</summary>
    public bool deactivateAtEnd;
}

/// <summary>
/// Plays named tweens on an interface element when a trigger is set: by default "Show"
/// grows and fades it in, "Hide" shrinks and fades it out, then switches it off.
/// Runs on real time, so windows still animate while the game's time stands still.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<UiTween> tweens =
    [
        new UiTween { trigger = "Show", duration = 0.22f, toScale = Vector3.One, fromAlpha = 0f, toAlpha = 1f },
        new UiTween { trigger = "Hide", duration = 0.18f, toScale = new Vector3(0.7f, 0.7f, 1f), fromAlpha = 1f, toAlpha = 0f, deactivateAtEnd = true },
    ];

    private UiTween? _playing;
    private float _elapsed;
    private Vector3 _fromScale;

    public string? CurrentTrigger => _playing?.trigger;

    public bool IsPlaying => _playing is not null;

    /// <summary>Playing a tween that ends by switching the element off: it is on its way out and takes no presses.</summary>
    public bool IsLeaving => _playing is { deactivateAtEnd: true };

    /// <summary>Starts the tween named <paramref name="trigger"/> from where the element stands now; unknown names do nothing.</summary>
    public void SetTrigger(string trigger)
    {
        foreach (var t in tweens)
        {
            if (t.trigger != trigger) continue;
            _playing = t;
            _elapsed = 0f;
            _fromScale = transform.localScale;
            Apply(0f);
            return;
        }
    }

    protected internal override void OnFrame()
    {
        if (_playing is null) return;
        _elapsed += Time.unscaledDeltaTime;
        float p = _playing.duration <= 0f ? 1f : Math.Clamp(_elapsed / _playing.duration, 0f, 1f);
        Apply(p);
        if (p < 1f) return;
        var done = _playing;
        _playing = null;
        if (done.deactivateAtEnd) gameObject.SetActive(false);
    }

    private void Apply(float p)
    {
        float eased = 1f - (1f - p) * (1f - p) * (1f - p);
        transform.localScale = Vector3.Lerp(_fromScale, _playing!.toScale, eased);
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.alpha = _playing.fromAlpha + (_playing.toAlpha - _playing.fromAlpha) * eased;
    }
}
