using System.Globalization;
using System.Text.RegularExpressions;

namespace Ringfall.Tests.Reliability;

/// <summary>One line of the built-in player's report: "level 7: completed in 1834 frames, 57 rings, score 63, fire 2" or "level 8: crashed at ring 23 of 60, score 20".</summary>
public sealed partial record LevelLine(int Level, bool Completed, bool Crashed, int Score)
{
    [GeneratedRegex(@"^level (\d+): (completed|crashed|stopped) .*score (\d+)")]
    private static partial Regex Pattern();

    public static LevelLine? Parse(string line)
    {
        var m = Pattern().Match(line);
        if (!m.Success) return null;
        int Number(int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        return new LevelLine(Number(1), m.Groups[2].Value == "completed", m.Groups[2].Value == "crashed", Number(3));
    }
}
