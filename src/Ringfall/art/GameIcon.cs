using Engine;

namespace Ringfall.Art;

/// <summary>
/// The game's icon, painted in code like its other pictures: a ball above a stack of rings on a
/// rounded square in the first skin's colours. The window shows it and the Linux archive
/// carries it as a PNG for the desktop's menu.
/// </summary>
public static class GameIcon
{
    /// <summary>Pixels across: enough for a desktop's menu, small enough to paint in a blink at every start.</summary>
    public const int Size = 128;

    public static Texture Paint(int size = Size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "An icon needs at least 16 pixels across.");
        var skin = SkinPalette.All[0];
        var tex = new Texture(size, size, "icon");
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) * pixel, v = (y + 0.5f) * pixel;
                var c = Color.clear;
                var sky = Color.Lerp(Color.Lerp(skin.Background, Color.white, 0.45f), skin.Background, v);
                c = Over(c, sky, Cover(RoundedBox(u, v, 0.5f, 0.5f, 0.47f, 0.47f, 0.2f), pixel));
                // The core the rings turn on.
                c = Over(c, Shade(skin.Stone, 1.4f), Cover(RoundedBox(u, v, 0.5f, 0.72f, 0.06f, 0.26f, 0.03f), pixel));
                // Three rings seen from the side; the top one is broken open under the ball, the middle one has a wall.
                for (int ring = 0; ring < 3; ring++)
                {
                    float cy = 0.56f + ring * 0.15f;
                    float d = RoundedBox(u, v, 0.5f, cy, 0.34f, 0.05f, 0.05f);
                    if (ring == 0) d = MathF.Max(d, 0.09f - MathF.Abs(u - 0.5f));
                    bool wall = ring == 1 && u > 0.62f;
                    var surface = wall ? skin.Stone : Color.Lerp(skin.Grass, skin.GrassAccent, Noise.Smoothstep(cy, cy - 0.05f, v) * 0.8f);
                    c = Over(c, surface, Cover(d, pixel));
                }
                // The ball, lit from the top left.
                float ball = Circle(u, v, 0.5f, 0.3f, 0.12f);
                float light = Noise.Smoothstep(0.1f, 0f, MathF.Sqrt(Sq(u - 0.46f) + Sq(v - 0.26f)));
                c = Over(c, Color.Lerp(skin.Ui, Color.white, 0.7f * light), Cover(ball, pixel));
                tex.SetPixel(x, y, c);
            }
        }
        return tex;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance: a one-pixel soft edge.</summary>
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt(Sq(u - cx) + Sq(v - cy)) - r;

    /// <summary>Signed distance to a box of half sizes hx, hy centred at (cx, cy) with corners rounded by r.</summary>
    private static float RoundedBox(float u, float v, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(u - cx) - hx + r, qy = MathF.Abs(v - cy) - hy + r;
        return MathF.Sqrt(Sq(MathF.Max(qx, 0f)) + Sq(MathF.Max(qy, 0f))) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> with the given coverage (straight alpha).</summary>
    private static Color Over(Color under, Color top, float cover)
    {
        float a = cover + under.a * (1f - cover);
        if (a <= 0f) return Color.clear;
        float k = under.a * (1f - cover);
        return new Color((top.r * cover + under.r * k) / a, (top.g * cover + under.g * k) / a, (top.b * cover + under.b * k) / a, a);
    }

    private static Color Shade(Color c, float f) => new(MathF.Min(c.r * f, 1f), MathF.Min(c.g * f, 1f), MathF.Min(c.b * f, 1f), c.a);

    private static float Sq(float v) => v * v;
}
