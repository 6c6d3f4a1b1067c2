namespace Ringfall.Autoplay;

public enum LevelOutcome
{
    Completed,
    Crashed,
    /// <summary>Neither: a replay that ends mid-run, or a player that ran out of frames.</summary>
    Stopped,
}
