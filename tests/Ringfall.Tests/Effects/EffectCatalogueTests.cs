using System.Numerics;
using Engine;

namespace Ringfall.Tests.Effects;

/// <summary>
/// The effects the scene does not queue yet, each run on a real effect runner: what it shows in
/// its first frame, halfway through its length and in the frame that reaches its length.
/// </summary>
public sealed class EffectCatalogueTests : IDisposable
{
    // Binary-exact frames, so halfway and the end fall on a frame and not between two.
    private const float Frame = 1f / 64f;
    private const float Length = 0.25f;
    // Halfway the eased progress is sin(π/4), not the 0.5 of a straight line.
    private static readonly float Half = MathF.Sin(MathF.PI / 4f);

    private readonly World _world = new();
    private readonly GameObject _fx;
    private readonly GameObject _flag;
    private readonly Texture _before = new(1, 1, "before");
    private readonly Texture _after = new(1, 1, "after");

    /// <summary>The runner's object "Fx" stands at (1, 2, 3) under a stage moved to (10, 0, 0), turned (20, 30, 40), with a child "Flag".</summary>
    public EffectCatalogueTests()
    {
        var stage = new GameObject("Stage");
        stage.transform.position = new Vector3(10f, 0f, 0f);
        _fx = new GameObject("Fx");
        _fx.transform.SetParent(stage.transform, keepWorld: false);
        _fx.transform.localPosition = new Vector3(1f, 2f, 3f);
        _fx.transform.localEulerAngles = new Vector3(20f, 30f, 40f);
        _fx.AddComponent<Image>().color = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        _fx.AddComponent<SpriteRenderer>().sprite = _before;
        _fx.AddComponent<EffectProc>();
        _flag = new GameObject("Flag");
        _flag.transform.SetParent(_fx.transform, keepWorld: false);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>One effect: how to make it on the test's objects, what to read, and the readings at its first frame, halfway and its end.</summary>
    private sealed record Case(Func<EffectCatalogueTests, Effect> Make, Func<EffectCatalogueTests, float[]> Read, float[] Start, float[] Middle, float[] End);

    private static float[] V(Vector3 v) => [v.X, v.Y, v.Z];
    private float[] Local() => V(_fx.transform.localPosition);
    private float[] Angles() => V(_fx.transform.localEulerAngles);

    /// <summary>An angle as the transform reads it back, in [0, 360).</summary>
    private static float Turn(float degrees) => (degrees % 360f + 360f) % 360f;

    // Drift ignores the length it is given: 2 s, each frame moving by a velocity that gravity lowers by 0.5 × frame time.
    private static float[] Drifted(int frames) => [1f + 0.1f * frames, 2f + 0.2f * frames - 0.5f * Frame * frames * (frames + 1) / 2f, 3f];

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["fade"] = new(
            _ => new EffectFade(0.8f, 0.2f, Length, false),
            t => { var c = t._fx.GetComponent<Image>()!.color; return [c.r, c.g, c.b, c.a]; },
            [0.2f, 0.4f, 0.6f, 0.8f], [0.2f, 0.4f, 0.6f, 0.8f - 0.6f * Half], [0.2f, 0.4f, 0.6f, 0.2f]),
        ["move in the world"] = new(
            _ => new EffectMove(new Vector3(15f, 6f, 3f), local: false, Length),
            t => V(t._fx.transform.position),
            [11f, 2f, 3f], [11f + 4f * Half, 2f + 4f * Half, 3f], [15f, 6f, 3f]),
        ["move under the parent"] = new(
            _ => new EffectMove(new Vector3(5f, 2f, -1f), local: true, Length),
            t => t.Local(),
            [1f, 2f, 3f], [1f + 4f * Half, 2f, 3f - 4f * Half], [5f, 2f, -1f]),
        ["offset"] = new(
            _ => new EffectOffset(new Vector3(0f, -2f, 4f), Length),
            t => t.Local(),
            [1f, 2f, 3f], [1f, 2f - 2f * Half, 3f + 4f * Half], [1f, 0f, 7f]),
        ["drift"] = new(
            _ => new EffectDrift(new Vector3(0.1f, 0.2f, 0f)),
            t => t.Local(),
            Drifted(1), Drifted(65), Drifted(128)),
        ["rotate X"] = new(
            _ => new EffectRotateX(10f, 70f, Length),
            t => t.Angles(),
            [10f, 30f, 40f], [10f + 60f * Half, 30f, 40f], [70f, 30f, 40f]),
        ["rotate Y"] = new(
            _ => new EffectRotateY(-40f, 50f, Length),
            t => t.Angles(),
            [20f, Turn(-40f), 40f], [20f, Turn(-40f + 90f * Half), 40f], [20f, 50f, 40f]),
        ["rotate Z"] = new(
            _ => new EffectRotateZ(0f, -90f, Length),
            t => t.Angles(),
            [20f, 30f, 0f], [20f, 30f, Turn(-90f * Half)], [20f, 30f, Turn(-90f)]),
        ["set active off"] = new(
            _ => Aimed(new EffectSetActive(false, Length, false), "Flag"),
            t => [t._flag.activeSelf ? 1f : 0f],
            [1f], [1f], [0f]),
        ["set active on"] = new(
            t => { t._flag.SetActive(false); return Aimed(new EffectSetActive(true, Length, false), "Flag"); },
            t => [t._flag.activeSelf ? 1f : 0f],
            [0f], [0f], [1f]),
        ["sprite swap"] = new(
            t => new EffectSpriteSwap(t._fx.GetComponent<SpriteRenderer>(), t._after, Length),
            t => [t._fx.GetComponent<SpriteRenderer>()!.sprite == t._after ? 1f : 0f],
            [0f], [0f], [1f]),
    };

    private static Effect Aimed(Effect effect, string child)
    {
        effect.SetTargetName(child);
        return effect;
    }

    public static TheoryData<string> Kinds => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_effect_shows_its_start_in_its_first_frame_its_eased_middle_halfway_and_its_end_once_its_time_is_up(string kind)
    {
        var c = Cases[kind];
        var proc = _fx.GetComponent<EffectProc>()!;
        var effect = proc.AddEffect(c.Make(this));
        // Frame n steps the effect at (n − 1) frames since it began.
        int middle = (int)(effect.Duration / 2f / Frame), end = (int)(effect.Duration / Frame);

        Step(1);
        AssertNear(c.Start, c.Read(this), "first frame");
        Step(middle);
        AssertNear(c.Middle, c.Read(this), "halfway");
        Step(end - middle);
        AssertNear(c.End, c.Read(this), "end");
        Assert.False(proc.HasEffects());
        Step(3);
        AssertNear(c.End, c.Read(this), "after the end");
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    private static void AssertNear(float[] expected, float[] actual, string when)
    {
        bool near = expected.Length == actual.Length && expected.Zip(actual).All(p => MathF.Abs(p.First - p.Second) < 1e-3f);
        Assert.True(near, $"{when}: expected ({string.Join(", ", expected)}), got ({string.Join(", ", actual)})");
    }
}
