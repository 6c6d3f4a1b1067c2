namespace Engine.Raylib;

/// <summary>
/// What one frame's own work took, in seconds: all of it as the game would take it with the machine
/// to itself, and the part on the thread that runs the frames (the game's step, the draw calls, the
/// vertices a software renderer shades there). Waits and other programs' turns are in neither.
/// </summary>
public readonly record struct FrameWork(double Seconds, double ThreadSeconds);
