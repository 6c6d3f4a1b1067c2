using Engine;

namespace Ringfall.Host;

/// <summary>
/// Where the game's frames run, for the one <see cref="FrameLoop"/>: headless or in the window.
/// A host either steps a fixed 1/60 s a frame or the real time, and reads the mouse and keys or leaves them alone.
/// </summary>
public interface IGameHost : IDisposable
{
    /// <summary>Every frame steps exactly 1/60 s of game time, whatever it took; otherwise the real time since the frame before.</summary>
    bool FixedSteps { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>A fresh world on the options' data folder, level and seed, connected to this host before its scene is built.</summary>
    World Boot(HostOptions options);

    /// <summary>Starts a frame: the input is read where a person plays; returns the real seconds since the frame before.</summary>
    float BeginFrame();

    /// <summary>Shows the frame just stepped, saved as a PNG file to <paramref name="screenshot"/> when given (only a window has a picture).</summary>
    void Show(string? screenshot);

    /// <summary>
    /// How large the 3D view was drawn over the frames so far, as --timing prints it at the end
    /// ("3D view at full size in P % of frames, smallest S %"); null where nothing is drawn.
    /// </summary>
    string? ViewSizeLine => null;

    /// <summary>The game ends in <paramref name="world"/>: values written without a save are kept, with a person's window placement.</summary>
    void Leave(World world);
}
