/*
 * Loads the full main scene into a temporary world, has its RoadBuilder build one level, then
 * reads the tower back from the objects under the builder's core and column. The settings line
 * comes first, then one line per ring in child order, then the finish and column. Numbers are
 * written in the invariant culture, so the text does not vary with the machine's locale.
 */
using System.Globalization;
using System.Text;
using Engine;
using Ringfall.Host;

namespace Ringfall.Scene;

/// <summary>
/// A level's tower in text, for tuning the level settings: the settings entry used, every ring's
/// turn, scale and walls, the finish height and the column. Builds the scene in a world of its own.
/// </summary>
public static class LevelDescription
{
    public static string Describe(int level, int seed)
    {
        using var world = new World(GameApp.Services());
        world.LoadScene(MainScene.Build);
        var builder = world.FindFirstObjectOfType<RoadBuilder>()!;
        var skin = ShapeMan.Instance.GetShape(level);
        var settings = builder.GetSettings(level);
        // Seeded after the scene has loaded and just before the build, so random draws made during
        // loading cannot shift the tower's.
        GameRandom.InitState(seed);
        builder.Build(level, skin, skin.obj);

        var text = new StringBuilder();
        int parts = skin.obj.GetComponent<Figure>()!.m_numParts;
        text.Append("level ").Append(Int(level)).Append(" seed ").Append(Int(seed))
            .Append(" settings length ").Append(Int(settings.length))
            .Append(" startEmpty ").Append(Int(settings.startEmpty))
            .Append(" fillMain ").Append(Int(settings.fillMain))
            .Append(" sectorFill ").Append(Int(settings.sectorFill))
            .Append(" sectorLenMin ").Append(Int(settings.sectorLenMin))
            .Append(" sectorLenMax ").Append(Int(settings.sectorLenMax))
            .Append(" sectorLenRandom ").Append(Int(settings.sectorLenRandom))
            .Append(" parts ").Append(Int(parts)).Append('\n');

        int k = 0;
        // Stays 0 and prints as 0.0000 if the core has no finish line.
        float finish = 0f;
        foreach (var child in builder.m_objCore.transform.Children)
        {
            if (child.GetComponent<FinishLine>() is not null) { finish = child.localPosition.Y; continue; }
            var figure = child.GetComponent<Figure>();
            // Skipped children do not advance k, so ring numbers stay consecutive.
            if (figure is null || figure.gameObject.IsDestroyed) continue;
            // The turn is computed from k, not read from the ring; it is in radians and not
            // wrapped, so ring 10 shows ten full steps.
            text.Append("ring ").Append(Int(k)).Append(" turn ").Append(Num(builder.m_rotateStep * k))
                .Append(" scale ").Append(Num(child.localScale.X)).Append(" walls ");
            foreach (var part in figure.Parts) text.Append(part.IsWall ? '#' : '.');
            text.Append('\n');
            k++;
        }
        var column = builder.m_objCylinder.transform;
        text.Append("finish ").Append(Num(finish)).Append('\n');
        // The column mesh is 2 high, so a scale of 2.8 means a column 5.6 tall.
        text.Append("column scale ").Append(Num(column.localScale.Y)).Append(" position ").Append(Num(column.localPosition.Y)).Append('\n');
        return text.ToString();
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Num(float value) => value.ToString("F4", CultureInfo.InvariantCulture);
}
