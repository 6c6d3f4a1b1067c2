using System.Numerics;
using Engine;

namespace Ringfall.Autoplay;

/// <summary>
/// Writes down every press and release the world's input receives, stamped with the frame that
/// will see it; whoever steps the world sets <see cref="Frame"/> before each frame's input.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly InputState _input;
    private readonly List<ReplayEvent> _events = new();

    public InputRecorder(InputState input)
    {
        _input = input;
        input.PointerQueued += OnPointer;
        input.KeyQueued += OnKey;
    }

    /// <summary>The frame about to be stepped; the world's first frame is 1.</summary>
    public int Frame { get; set; } = 1;

    public IReadOnlyList<ReplayEvent> Events => _events;

    private void OnPointer(Vector2 position, bool down) => _events.Add(ReplayEvent.Pointer(Frame, down, position));

    private void OnKey(Key key, bool down) => _events.Add(ReplayEvent.KeyEvent(Frame, down, key));

    public void Dispose()
    {
        _input.PointerQueued -= OnPointer;
        _input.KeyQueued -= OnKey;
    }
}
