using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Host;

/// <summary>
/// The headless game with a person at its screen: at the start of each frame the person's hand
/// (<paramref name="person"/>) acts on the input of the world shown, as the window's reading of
/// the mouse would. It hears the frames the person has seen, counted over every world the game showed.
/// </summary>
internal sealed class PersonAtScreenHost(Action<InputState, int> person) : IGameHost
{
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
        person(_shown!.Input, ++_seen);
        return _headless.BeginFrame();
    }

    public void Show(string? screenshot) { }

    public void Leave(World world) => _headless.Leave(world);

    public void Dispose() => _headless.Dispose();
}
