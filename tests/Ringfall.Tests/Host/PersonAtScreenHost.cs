using System.Numerics;
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>
/// The headless game with a person at its screen: at the start of each frame the person's hand
/// (<paramref name="person"/>) acts on the input of the world shown, as the window's reading of
/// the mouse would. It hears the frames the person has seen, counted over every world the game showed.
/// On the frames <paramref name="windowAway"/> names the window is away (minimized or behind another):
/// as in the window, the hand is not read, a hold in progress is let go far off the canvas and the game stands still.
/// </summary>
internal sealed class PersonAtScreenHost(Action<InputState, int> person, Func<int, bool>? windowAway = null) : IGameHost
{
    private static readonly Vector2 AwayPoint = new(-10_000f, -10_000f);
    private readonly HeadlessHost _headless = new();
    private World? _shown;
    private int _seen;

    /// <summary>The frames the person has seen so far.</summary>
    public int FramesSeen => _seen;

    public bool FixedSteps => true;

    public bool CloseRequested => false;

    public World Boot(HostOptions options) => _shown = _headless.Boot(options);

    public float BeginFrame()
    {
        var world = _shown!;
        int frame = ++_seen;
        bool away = windowAway?.Invoke(frame) ?? false;
        if (!away) person(world.Input, frame);
        else if (!world.Away.IsAway && world.Input.PointerHeld) world.Input.PointerUp(AwayPoint);
        world.Away.Update(windowActive: !away);
        return _headless.BeginFrame();
    }

    public void Show(string? screenshot) { }

    public void Leave(World world) => _headless.Leave(world);

    public void Dispose() => _headless.Dispose();
}
