using System.Numerics;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// Writes down every press and release the world's input receives, and each time the window went
/// away and came back, stamped with the frame that will see it; whoever steps the world sets
/// <see cref="Frame"/> before each frame's input. What it holds may be copied from another thread
/// (the game ending on a signal) while it writes.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly World _world;
    private readonly List<ReplayEvent> _events = new();

    public InputRecorder(World world)
    {
        _world = world;
        world.Input.PointerQueued += OnPointer;
        world.Input.KeyQueued += OnKey;
        world.Away.Changed += OnAway;
    }

    /// <summary>The frame about to be stepped; the world's first frame is 1.</summary>
    public int Frame { get; set; } = 1;

    public IReadOnlyList<ReplayEvent> Events => _events;

    /// <summary>A copy of the inputs stamped up to <paramref name="lastFrame"/>: the ones the stepped frames saw.</summary>
    public List<ReplayEvent> Seen(int lastFrame)
    {
        lock (_events) return _events.Where(e => e.Frame <= lastFrame).ToList();
    }

    private void Add(ReplayEvent e)
    {
        lock (_events) _events.Add(e);
    }

    private void OnPointer(Vector2 position, bool down) => Add(ReplayEvent.Pointer(Frame, down, position));

    private void OnKey(Key key, bool down) => Add(ReplayEvent.KeyEvent(Frame, down, key));

    private void OnAway(bool away) => Add(ReplayEvent.Window(Frame, away));

    public void Dispose()
    {
        _world.Input.PointerQueued -= OnPointer;
        _world.Input.KeyQueued -= OnKey;
        _world.Away.Changed -= OnAway;
    }
}
