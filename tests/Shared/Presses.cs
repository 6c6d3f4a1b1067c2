using System.Numerics;
using Engine;

namespace TestSupport;

/// <summary>
/// A test's finger and keyboard: presses the canvas, buttons and keys through the world's input
/// as the host queues them, with the timing named, and steps the frames in between with
/// <paramref name="frame"/> (the test's own frame length, and drawing where a window is open).
/// </summary>
public sealed class Presses(World world, Action frame)
{
    /// <summary>A press on a canvas point and its release at the same point.</summary>
    public void Tap(Vector2 at, PressTiming timing) => Tap(at, at, timing);

    /// <summary>A press on a canvas point released at another, as a finger that slides before it lifts.</summary>
    public void Tap(Vector2 at, Vector2 releaseAt, PressTiming timing) =>
        timing.Run(() => Down(at), () => Up(releaseAt), frame);

    /// <summary>A press in the middle of the button.</summary>
    public void Click(Button button, PressTiming timing) => Tap(Middle(button), timing);

    public void Key(Key key, PressTiming timing) => timing.Run(() => KeyDown(key), () => KeyUp(key), frame);

    /// <summary>The finger goes down and stays until <see cref="Up"/>; it is seen in the next frame the test steps.</summary>
    public void Down(Vector2 at) => world.Input.PointerDown(at);

    public void Up(Vector2 at) => world.Input.PointerUp(at);

    /// <summary>The finger slides to a point, down or not, without pressing anything.</summary>
    public void Move(Vector2 to) => world.Input.PointerMove(to);

    /// <summary>The key goes down and stays until <see cref="KeyUp"/>; it is seen in the next frame the test steps.</summary>
    public void KeyDown(Key key) => world.Input.KeyDown(key);

    public void KeyUp(Key key) => world.Input.KeyUp(key);

    public static Vector2 Middle(Button button) => button.GetComponent<UiRect>()!.GetCanvasRect().center;
}
