using Engine;

namespace Ringfall.Platform;

/// <summary>
/// The ad network inside the running game: its overlay canvas over everything else, its one
/// rewarded video, and its notification queue, delivered from this component's frame
/// callback so they always reach the game on the main thread. Real-time based, so ads load
/// and play while the game's time stands still.
/// </summary>
public sealed class AdNetworkRunner : Behaviour
{
    /// <summary>Above every canvas of the game.</summary>
    public const int OverlaySortingOrder = 100;

    private static readonly WorldLocal<AdNetworkRunner?> s_current = new();

    private readonly List<(double due, Action deliver)> _pending = new();
    // A stream of its own: the fills must not change the tower's numbers from the shared generator.
    private readonly XorShift128 _fillDraws = new(AdNetwork.FillSeed);
    private int _fullScreenAds;
    private float _timeScaleBeforeAd = 1f;

    public string? AppId { get; internal set; }

    internal AdOverlay Overlay { get; private set; } = null!;

    internal AdRewardedVideo RewardedVideo { get; private set; } = null!;

    /// <summary>The running game's network, or null while nothing has started it.</summary>
    internal static AdNetworkRunner? Existing => s_current.Value is { } runner && runner != null ? runner : null;

    internal static AdNetworkRunner Current => Existing ?? Create();

    private static AdNetworkRunner Create()
    {
        var go = new GameObject("Ad network");
        DontDestroyOnLoad(go);
        // Built switched off, so the canvas joins the interface with its final order.
        go.SetActive(false);
        go.AddComponent<Canvas>().sortingOrder = OverlaySortingOrder;
        var overlay = new AdOverlay(go.transform);
        var runner = go.AddComponent<AdNetworkRunner>();
        runner.Overlay = overlay;
        runner.RewardedVideo = new AdRewardedVideo(runner);
        s_current.Value = runner;
        go.SetActive(true);
        return runner;
    }

    /// <summary>Runs <paramref name="deliver"/> on the main thread once <paramref name="delay"/> real seconds have passed (0: this frame or the next).</summary>
    internal void Post(Action deliver, float delay = 0f) =>
        _pending.Add((Time.realtimeSinceStartupAsDouble + Math.Max(0f, delay), deliver));

    internal bool Fills()
    {
        double rate = AdNetwork.FillRate;
        return rate >= 1 || (rate > 0 && _fillDraws.NextDouble() < rate);
    }

    /// <summary>A full-screen ad takes the screen: the game stands still behind it, as on a phone.</summary>
    internal void FullScreenOpened()
    {
        if (_fullScreenAds++ > 0) return;
        _timeScaleBeforeAd = Time.timeScale;
        Time.timeScale = 0f;
    }

    internal void FullScreenClosed()
    {
        if (_fullScreenAds == 0 || --_fullScreenAds > 0) return;
        Time.timeScale = _timeScaleBeforeAd;
    }

    protected override void OnFrame()
    {
        Overlay.Advance(Time.unscaledDeltaTime);
        // Measured as the real-time waits are, and before them in the frame: a load due at the
        // same moment as a routine's wait has arrived when that routine looks.
        double now = Time.realtimeSinceStartupAsDouble;
        // Deliveries may post more; those due now go out in this same pass.
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].due > now + 1e-9)
            {
                i++;
                continue;
            }
            var deliver = _pending[i].deliver;
            _pending.RemoveAt(i);
            deliver();
        }
    }
}
