using System.Globalization;

namespace Ringfall.Autoplay;

/// <summary>How a run of one level ended, and its one-line report.</summary>
public sealed record LevelResult(int Level, LevelOutcome Outcome, int Frames, int Rings, int Total, int Score, int Fires,
    int FireRings = 0)
{
    public bool Completed => Outcome == LevelOutcome.Completed;

    /// <summary>"level 7: completed in 1834 frames, 57 rings, score 63, fire 2", "level 8: crashed at ring 23 of 60, score 20".</summary>
    public string Line => Outcome switch
    {
        LevelOutcome.Completed => Invariant($"level {Level}: completed in {Frames} frames, {Rings} rings, score {Score}, fire {Fires}"),
        LevelOutcome.Crashed => Invariant($"level {Level}: crashed at ring {Rings + 1} of {Total}, score {Score}"),
        _ => Invariant($"level {Level}: stopped at ring {Rings + 1} of {Total} after {Frames} frames, score {Score}"),
    };

    /// <summary>"completed 99 of 100 levels".</summary>
    public static string Summary(IReadOnlyCollection<LevelResult> results) =>
        Invariant($"completed {results.Count(r => r.Completed)} of {results.Count} levels");

    /// <summary>"fire lit in 12 of 20 levels, 15 fire modes, rings broken in fire 480", completed and crashed levels alike.</summary>
    public static string FireSummary(IReadOnlyCollection<LevelResult> results) =>
        Invariant($"fire lit in {results.Count(r => r.Fires > 0)} of {results.Count} levels, {results.Sum(r => r.Fires)} fire modes, rings broken in fire {results.Sum(r => r.FireRings)}");

    /// <summary>"human player: completed 15 of 20 levels at the first try, 19 within 3 tries, fire lit in 8 of 20 levels".</summary>
    public static string HumanSummary(IReadOnlyCollection<LevelResult> results, int atFirstTry, int tries) =>
        Invariant($"human player: completed {atFirstTry} of {results.Count} levels at the first try, {results.Count(r => r.Completed)} within {tries} tries, fire lit in {results.Count(r => r.Fires > 0)} of {results.Count} levels");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
