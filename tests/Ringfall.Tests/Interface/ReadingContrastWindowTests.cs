using System.Globalization;
using System.Numerics;
using Engine;
using Ringfall.Art;
using Ringfall.Autoplay;
using Ringfall.Host;
using Ringfall.Tests.Host;
using Ringfall.Tests.Services;
using Xunit.Abstractions;

namespace Ringfall.Tests.Interface;

/// <summary>
/// The menu and the HUD measured from the real window's pixels on each of the skins: the
/// contrast of every text, level circle and the progress bar against what lies round it.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ReadingContrastWindowTests(ITestOutputHelper output)
{
    /// <summary>Window pixels round a letter or a shape that count as what it stands on.</summary>
    private const int Round = 2;

    [DisplayFact]
    public void Every_text_of_the_menu_and_the_hud_the_level_circles_and_the_bar_read_at_3_to_1_on_every_skin()
    {
        string[] menuTexts = ["Title", "Level", "Play/Caption", "Settings/Caption", "Hint"];
        var table = new List<string> { "level  skin             title  level  play  settings  hint  score  level-now  level-next  circle-now  circle-next  bar" };
        var low = new List<string>();
        for (int level = 1; level <= SkinPalette.All.Count; level++)
        {
            using var run = new WindowRun(GameApp.Window with { AdaptViewSize = false }, new HostOptions { Seed = 5, Level = level, AdsFillRate = 0 });
            run.Frames(40);
            var menu = Still.Take(run, $"menu-{level}", UIProc.Instance!.m_mainMenu, menuTexts);
            var onMenu = menuTexts.Select(t => menu.TextContrast(t)).ToList();

            // The built-in player clicks Play and smashes a stretch of rings, until the column stands behind
            // the score; the world steps undrawn meanwhile, as drawing is most of a window test's time.
            var player = new AutoPlayer();
            for (int frame = 0; frame < 1200 && GameMain.Instance.FiguresBroken < 12; frame++)
            {
                player.Act(run.World);
                run.World.Step(1f / 60f);
            }
            if (player.Holding) run.World.Input.PointerUp(AutoPlayer.TapPoint);
            run.Frames(20);
            Assert.True(GameMain.Instance.FiguresBroken >= 12, $"level {level}: the player broke {GameMain.Instance.FiguresBroken} rings");
            UIProc.Instance!.m_gameUI.UpdateUI(0.5f, 88);
            run.Frames(2);
            var hud = Still.Take(run, $"hud-{level}", UIProc.Instance!.m_gameUI, "Score", "Level now number", "Level next number");
            var measured = new (string what, double ratio)[]
            {
                ("title", onMenu[0]), ("level", onMenu[1]), ("play", onMenu[2]), ("settings", onMenu[3]), ("hint", onMenu[4]),
                ("score", hud.TextContrast("Score")),
                ("level-now", hud.TextContrast("Level now number")), ("level-next", hud.TextContrast("Level next number")),
                ("circle-now", hud.DiscContrast("Level now")), ("circle-next", hud.DiscContrast("Level next")),
                ("bar", hud.BarContrast("Bar")),
            };
            table.Add(string.Create(CultureInfo.InvariantCulture, $"{level,5}  {SkinPalette.At(level).Name,-15}  ") +
                      string.Join("  ", measured.Select(m => m.ratio.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(m.what.Length))));
            low.AddRange(measured.Where(m => m.ratio < Wcag.LargeText).Select(m => $"level {level} {m.what} {m.ratio:0.00}"));
        }
        output.WriteLine(string.Join('\n', table));
        Assert.True(low.Count == 0, "below 3:1: " + string.Join(", ", low) + "\n" + string.Join('\n', table));
    }

    /// <summary>
    /// One still frame drawn three ways: as the game draws it, without the named texts, and with
    /// those texts as bare letters in a colour no skin has (to find exactly where the letters lie).
    /// </summary>
    private sealed class Still
    {
        private static readonly Color Marker = new(1f, 0f, 1f, 1f);
        private static readonly (int, int, int) MarkerBytes = (255, 0, 255);

        private readonly Component _owner;
        private readonly PngImage _drawn, _without, _bare;
        private readonly CanvasTransformView _fit;

        private Still(Component owner, PngImage drawn, PngImage without, PngImage bare)
        {
            (_owner, _drawn, _without, _bare) = (owner, drawn, without, bare);
            _fit = new CanvasTransformView(drawn.Width, drawn.Height);
        }

        /// <summary>The frame as it stands, with <paramref name="texts"/> (of the window or display <paramref name="owner"/>) taken out, then bare.</summary>
        public static Still Take(WindowRun run, string name, Component owner, params string[] texts)
        {
            var labels = texts.Select(t => Find<Text>(owner, t)).ToList();
            var drawn = run.ShotOfStill(name + ".png");
            foreach (var l in labels) l.enabled = false;
            var without = run.ShotOfStill(name + "-without.png");
            var kept = labels.Select(l => (l.color, l.outlineWidth)).ToList();
            foreach (var l in labels) (l.enabled, l.color, l.outlineWidth) = (true, Marker, 0f);
            var bare = run.ShotOfStill(name + "-bare.png");
            for (int i = 0; i < labels.Count; i++) (labels[i].color, labels[i].outlineWidth) = kept[i];
            return new Still(owner, drawn, without, bare);
        }

        /// <summary>The letters' colour as drawn against the pixels just round them: the ratio that nine in ten of those pixels reach.</summary>
        public double TextContrast(string name)
        {
            var (x0, y0, x1, y1) = _fit.Pixels(Find<Text>(_owner, name).rect.GetCanvasRect(), Round + 2);
            var letters = Letters(x0, y0, x1, y1);
            var core = new List<double>();
            var round = new List<(int, int)>();
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (letters[x - x0, y - y0])
                {
                    if (PngImage.Distance(_bare[x, y], MarkerBytes) <= 40) core.Add(Wcag.Luminance(_drawn[x, y]));
                }
                else if (Near(letters, x - x0, y - y0, Round)) round.Add((x, y));
            }
            Assert.True(core.Count > 20, $"{name}: the letters were not found ({core.Count} pixels)");
            return Against(Median(core), round);
        }

        /// <summary>A level circle's colour against the ring of pixels just outside it.</summary>
        public double DiscContrast(string name)
        {
            var box = _fit.Box(Find<Image>(_owner, name).rect.GetCanvasRect());
            var centre = box.center;
            float radius = box.width / 2f;
            var (x0, y0, x1, y1) = _fit.Pixels(Find<Image>(_owner, name).rect.GetCanvasRect(), Round + 2);
            var letters = Letters(x0, y0, x1, y1);
            var fill = new List<double>();
            var round = new List<(int, int)>();
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (d < radius * 0.8f && !Near(letters, x - x0, y - y0, Round)) fill.Add(Wcag.Luminance(_drawn[x, y]));
                else if (d > radius + 1f && d <= radius + 1f + Round) round.Add((x, y));
            }
            return Against(Median(fill), round);
        }

        /// <summary>The filled part of a bar against the pixels just above and below it and the part still to fill.</summary>
        public double BarContrast(string name)
        {
            var image = Find<Image>(_owner, name);
            var box = _fit.Box(image.rect.GetCanvasRect());
            int left = (int)MathF.Ceiling(box.x) + 2, right = (int)(box.x + box.width * image.fillAmount) - 2;
            int top = (int)MathF.Ceiling(box.y), bottom = (int)box.yMax;
            var fill = new List<double>();
            for (int y = top + 2; y < bottom - 2; y++)
            for (int x = left + box.height.Round(); x < right; x++)
                fill.Add(Wcag.Luminance(_drawn[x, y]));
            var round = new List<(int, int)>();
            for (int x = left + box.height.Round(); x < right; x++)
            for (int d = 1; d <= Round; d++)
                round.AddRange([(x, top - d), (x, bottom + d - 1)]);
            int rest = (int)(box.x + box.width * image.fillAmount) + Round + 1;
            for (int y = top + 2; y < bottom - 2; y++)
            for (int x = rest; x < (int)box.xMax - box.height.Round(); x++)
                round.Add((x, y));
            return Against(Median(fill), round);
        }

        private double Against(double luminance, List<(int x, int y)> round)
        {
            var ratios = round.Select(p => Wcag.Ratio(luminance, Wcag.Luminance(_drawn[p.x, p.y]))).Order().ToList();
            return ratios[ratios.Count / 10];
        }

        /// <summary>
        /// The pixels the bare letters touch at all: where the marker colour covers more than a
        /// twentieth of what lay there, read on the channel where marker and scene differ most.
        /// </summary>
        private bool[,] Letters(int x0, int y0, int x1, int y1)
        {
            var mask = new bool[x1 - x0, y1 - y0];
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (bare, under) = (_bare[x, y], _without[x, y]);
                var spans = new[] { (255 - under.r, bare.r - under.r), (0 - under.g, bare.g - under.g), (255 - under.b, bare.b - under.b) };
                var (span, moved) = spans.MaxBy(c => Math.Abs(c.Item1));
                mask[x - x0, y - y0] = moved / (double)span > 0.05;
            }
            return mask;
        }

        private static bool Near(bool[,] mask, int x, int y, int reach)
        {
            for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                int u = x + dx, v = y + dy;
                if (u >= 0 && v >= 0 && u < mask.GetLength(0) && v < mask.GetLength(1) && mask[u, v]) return true;
            }
            return false;
        }

        private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

        /// <summary>The part of <paramref name="owner"/> called <paramref name="name"/>, or "Parent/Name" where the name alone is not one of a kind.</summary>
        private static T Find<T>(Component owner, string name) where T : Component
        {
            var path = name.Split('/');
            return owner.gameObject.GetComponentsInChildren<T>(includeInactive: true).Single(c =>
                c.gameObject.name == path[^1] && (path.Length == 1 || c.transform.parent?.gameObject.name == path[0]));
        }
    }

    /// <summary>The portrait canvas fitted into a screenshot of the given size.</summary>
    private readonly struct CanvasTransformView(int width, int height)
    {
        private readonly Engine.Raylib.CanvasTransform _fit = GameApp.Fit(width, height);

        public Rect Box(Rect canvas) => _fit.ToWindow(canvas);

        /// <summary>The window pixels of a canvas rectangle, widened by <paramref name="margin"/> pixels and kept on the picture.</summary>
        public (int x0, int y0, int x1, int y1) Pixels(Rect canvas, int margin)
        {
            var box = _fit.ToWindow(canvas);
            return (Math.Max(0, (int)box.x - margin), Math.Max(0, (int)box.y - margin),
                Math.Min(width, (int)MathF.Ceiling(box.xMax) + margin), Math.Min(height, (int)MathF.Ceiling(box.yMax) + margin));
        }
    }
}

internal static class PixelMath
{
    public static int Round(this float pixels) => (int)MathF.Round(pixels);
}
