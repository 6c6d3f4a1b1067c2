namespace Ringfall.Host;

/// <summary>How a run of the <see cref="FrameLoop"/> ended: the frames it ran, and whether the window closed or the game quit in it (no frame can follow).</summary>
public readonly record struct FrameRun(int Frames, bool EndsGame);
