/*
 * Pins the text that LevelDescription.Describe gives for a level and a seed, line by line and then
 * as a whole. The first test reads the ring and segment counts from the settings line and uses
 * them to check the lines after it. The others pull the wall patterns or the scales out of the
 * text, to show which of them follow the seed and which the level.
 */
using System.Text.RegularExpressions;
using Ringfall.Scene;
using Xunit.Abstractions;

namespace Ringfall.Tests.Tower;

public class LevelDescriptionTests(ITestOutputHelper output)
{
    [Fact]
    public void A_description_has_the_settings_line_every_ring_the_finish_and_the_column_in_the_fixed_format()
    {
        string text = LevelDescription.Describe(12, 7);
        output.WriteLine(text);
        var lines = text.TrimEnd('\n').Split('\n');

        Assert.Matches(new Regex(@"^level 12 seed 7 settings length (\d+) startEmpty \d+ fillMain \d+ sectorFill \d+ sectorLenMin \d+ sectorLenMax \d+ sectorLenRandom \d+ parts (8|9|10)$"), lines[0]);
        int length = int.Parse(Regex.Match(lines[0], @"length (\d+)").Groups[1].Value);
        int parts = int.Parse(Regex.Match(lines[0], @"parts (\d+)").Groups[1].Value);
        // One settings line, one line a ring, then the finish and the column.
        Assert.Equal(length + 3, lines.Length);
        using var s = new GameSession();
        float step = s.Road.m_rotateStep;
        for (int k = 0; k < length; k++)
        {
            // The turn is put into a pattern, so its decimal point must be escaped or it would
            // match any character.
            string turn = Regex.Escape((step * k).ToString("F4", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Matches(new Regex($@"^ring {k} turn {turn} scale (0\.9\d{{3}}|1\.0\d{{3}}|1\.1000) walls [#.]{{{parts}}}$"), lines[k + 1]);
        }
        Assert.Equal($"finish {(-0.28f * length).ToString("F4", System.Globalization.CultureInfo.InvariantCulture)}", lines[^2]);
        Assert.Matches(new Regex(@"^column scale \d+\.\d{4} position -?\d+\.\d{4}$"), lines[^1]);
    }

    [Fact]
    public void The_same_level_and_seed_give_the_same_tower_and_another_seed_another_one()
    {
        string a = LevelDescription.Describe(12, 7);
        Assert.Equal(a, LevelDescription.Describe(12, 7));
        // Only the walls are compared, since the seed in the first line would make the whole texts
        // differ anyway.
        Assert.NotEqual(Walls(a), Walls(LevelDescription.Describe(12, 8)));
    }

    [Fact]
    public void The_scale_wave_depends_on_the_level_alone_never_on_the_seed()
    {
        Assert.Equal(Scales(LevelDescription.Describe(5, 1)), Scales(LevelDescription.Describe(5, 99)));
        Assert.NotEqual(Scales(LevelDescription.Describe(5, 1)), Scales(LevelDescription.Describe(4, 1)));
    }

    private static string Walls(string text) => string.Join('\n', Regex.Matches(text, @"walls ([#.]+)").Select(m => m.Groups[1].Value));

    /// <summary>
    /// Requiring "walls" after the number keeps out the column's scale, which is followed by
    /// "position".
    /// </summary>
    private static string Scales(string text) => string.Join('\n', Regex.Matches(text, @"scale (\d\.\d{4}) walls").Select(m => m.Groups[1].Value));
}
