using Engine;

namespace Ringfall.Art;

/// <summary>
/// The game's pictures, painted in code. Each is a pure function of its arguments (noise is
/// hashed, never drawn from the game's random stream) and the tower surfaces tile seamlessly.
/// </summary>
public static class TextureFactory
{
    /// <summary>Width and height of the tower surface textures.</summary>
    public const int SurfaceSize = 128;

    /// <summary>
    /// The breakable surface: the base colour, softly clouded, with gentle bands of the accent
    /// running along the arc and a sprinkle of light speckles. Bright and calm.
    /// </summary>
    public static Texture Grass(Color baseColor, Color accent, int seed)
    {
        const int s = SurfaceSize;
        var tex = new Texture(s, s, "grass");
        var speck = Color.Lerp(accent, Color.white, 0.45f);
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                float u = (x + 0.5f) / s, v = (y + 0.5f) / s;
                float cloud = Noise.Fractal(u, v, 4, 4, seed) - 0.5f;
                // Soft bands across the radius, wobbling a little so they look painted, not ruled.
                float wobble = (Noise.Fractal(u, v, 2, 2, seed + 77) - 0.5f) * 0.35f;
                float band = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * (3f * v + wobble));
                var c = Shade(baseColor, 1f + cloud * 0.22f);
                c = Color.Lerp(c, accent, 0.22f * band * band);
                c = Color.Lerp(c, speck, 0.75f * Speckle(x, y, seed));
                tex.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
        return tex;
    }

    /// <summary>
    /// The wall surface: dark slabs crossed by bold diagonal hazard stripes with black seams and
    /// a little grit, so a wall reads as a wall by brightness and by pattern, not by hue alone.
    /// </summary>
    public static Texture Stone(Color baseColor, int seed)
    {
        const int s = SurfaceSize;
        const float period = 32f;   // divides the size, so the stripes tile
        var tex = new Texture(s, s, "stone");
        var dark = Shade(baseColor, 0.55f);
        var stripe = Color.Lerp(baseColor, new Color(0.62f, 0.64f, 0.68f), 0.55f);
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                float d = ((x + y) % (int)period + 0.5f) / period;       // 0..1 across one stripe pair
                float edge = MathF.Min(MathF.Abs(d - 0.5f), MathF.Min(d, 1f - d)) * period; // pixels to the nearest seam
                float inStripe = Noise.Smoothstep(0.5f - 0.5f / period, 0.5f + 0.5f / period, d);
                var c = Color.Lerp(dark, stripe, inStripe);
                // Light catches the leading edge of each band: a bevelled look.
                float across = inStripe > 0.5f ? (d - 0.5f) * 2f : d * 2f;
                c = Shade(c, 1.12f - 0.24f * across);
                float grit = Noise.Fractal((x + 0.5f) / s, (y + 0.5f) / s, 16, 3, seed) - 0.5f;
                c = Shade(c, 1f + grit * 0.35f);
                float seam = 1f - Noise.Smoothstep(0.6f, 1.8f, edge);
                c = Color.Lerp(c, Shade(baseColor, 0.18f), seam * 0.9f);
                tex.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
        return tex;
    }

    /// <summary>A tall, thin vertical gradient for the sky behind the tower, finely dithered against banding.</summary>
    public static Texture Backdrop(Color top, Color bottom)
    {
        const int w = 4, h = 256;
        var tex = new Texture(w, h, "backdrop");
        for (int y = 0; y < h; y++)
        {
            float t = Noise.Smoothstep(0f, 1f, y / (h - 1f));
            var c = Color.Lerp(top, bottom, t);
            for (int x = 0; x < w; x++)
            {
                float dither = (Noise.Unit(x, y, 4049) - 0.5f) / 255f;
                tex.SetPixel(x, y, new Color(c.r + dither, c.g + dither, c.b + dither, 1f));
            }
        }
        return tex;
    }

    /// <summary>The sky gradient for a skin: a lighter top fading into its background colour.</summary>
    public static Texture Backdrop(SkinColors skin) =>
        Backdrop(Color.Lerp(skin.Background, Color.white, 0.35f), Shade(skin.Background, 0.92f));

    /// <summary>A white disc whose alpha falls off smoothly to the rim: tint it for sparks, confetti and puffs.</summary>
    public static Texture SoftCircle(int size = 64)
    {
        if (size < 4) throw new ArgumentOutOfRangeException(nameof(size), "A particle texture needs at least 4 pixels across.");
        var tex = new Texture(size, size, "soft circle");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(Sq(x + 0.5f - r) + Sq(y + 0.5f - r)) / r;
                float a = 1f - Noise.Smoothstep(0.45f, 1f, d);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return tex;
    }

    /// <summary>
    /// A gold five-pointed star with a darker rim on a clear ground, for the rate prompt. The
    /// image's colour tints it: full white shows it lit, a low alpha shows it faded.
    /// </summary>
    public static Texture Star(int size = 96)
    {
        var tex = new Texture(size, size, "star");
        var gold = new Color(1f, 0.78f, 0.15f, 1f);
        var rim = new Color(0.85f, 0.52f, 0.05f, 1f);
        const int sub = 3;   // samples a side inside each pixel, for smooth edges
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int inside = 0, core = 0;
                for (int sy = 0; sy < sub; sy++)
                for (int sx = 0; sx < sub; sx++)
                {
                    // From the middle, in units of the half size, y up.
                    float px = ((x + (sx + 0.5f) / sub) / size - 0.5f) * 2f;
                    float py = (0.5f - (y + (sy + 0.5f) / sub) / size) * 2f;
                    if (InStar(px, py, 0.98f)) inside++;
                    if (InStar(px, py, 0.82f)) core++;
                }
                float a = inside / (float)(sub * sub), c = core / (float)(sub * sub);
                var colour = c >= 1f ? gold : new Color(rim.r + (gold.r - rim.r) * c, rim.g + (gold.g - rim.g) * c, rim.b + (gold.b - rim.b) * c, 1f);
                tex.SetPixel(x, y, new Color(colour.r, colour.g, colour.b, a));
            }
        }
        return tex;
    }

    /// <summary>
    /// A flame on a clear ground, for the middle of the fire bar: a round foot rising to a
    /// pointed tip, its inner tongue lighter than its rim, so one tint colour still shows two tones.
    /// </summary>
    public static Texture Flame(int size = 64)
    {
        var tex = new Texture(size, size, "flame");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // From the middle of the foot, in units of the half size, y up.
                float px = ((x + 0.5f) / size - 0.5f) * 2f;
                float py = (1f - (y + 0.5f) / size) * 2f - 1f;
                float outer = FlameEdge(px, py + 0.05f, 0.62f);
                float inner = FlameEdge(px, py + 0.35f, 0.34f);
                float a = Noise.Smoothstep(0.06f, -0.06f, outer);
                float light = 0.72f + 0.28f * Noise.Smoothstep(0.06f, -0.06f, inner);
                tex.SetPixel(x, y, new Color(light, light, light, a));
            }
        }
        return tex;
    }

    /// <summary>Signed distance-like measure to a flame outline of foot radius <paramref name="radius"/>: negative inside.</summary>
    private static float FlameEdge(float x, float y, float radius)
    {
        float foot = MathF.Sqrt(x * x + y * y) - radius;
        if (y <= 0f) return foot;
        // Above the foot's middle the sides close in to a tip 2.4 radii up.
        float height = radius * 2.4f;
        float t = Math.Clamp(y / height, 0f, 1f);
        float halfWidth = radius * MathF.Pow(1f - t, 1.4f) * (1f + 0.25f * MathF.Sin(t * MathF.PI));
        return y > height ? y - height : MathF.Abs(x) - halfWidth;
    }

    /// <summary>Whether a point lies in a five-pointed star of the given outer radius, point up, inner radius 0.45 of it.</summary>
    private static bool InStar(float x, float y, float outer)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > outer) return false;
        // Fold the angle into one point's sector (72°), measured from the point's axis.
        float angle = MathF.Atan2(x, y);
        float sector = 2f * MathF.PI / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        a = sector / 2f - a;   // 0 on the point's axis, 36° halfway to the next point
        // The edge runs straight from the tip (outer, 0°) to the notch (inner, 36°).
        float inner = outer * 0.45f;
        var tip = new System.Numerics.Vector2(0f, outer);
        var notch = new System.Numerics.Vector2(inner * MathF.Sin(sector / 2f), inner * MathF.Cos(sector / 2f));
        var p = new System.Numerics.Vector2(r * MathF.Sin(a), r * MathF.Cos(a));
        var edge = notch - tip;
        float cross = edge.X * (p.Y - tip.Y) - edge.Y * (p.X - tip.X);
        return cross <= 0f;
    }

    /// <summary>
    /// A white paint splat with a wavy rim and a few droplets around it, for the mark the ball
    /// leaves where it lands; tint it with the skin's splash colour. Alpha carries the shape.
    /// </summary>
    public static Texture Splat(int seed, int size = 128)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "A splat needs at least 16 pixels across.");
        var tex = new Texture(size, size, "splat");
        float c = size / 2f;
        float body = size * 0.30f;
        // The rim: a few sine lobes of random phase.
        Span<float> phase = stackalloc float[4];
        for (int i = 0; i < 4; i++) phase[i] = Noise.Unit(i, 1, seed) * 2f * MathF.PI;
        Span<(float x, float y, float r)> drops = stackalloc (float, float, float)[7];
        for (int i = 0; i < drops.Length; i++)
        {
            float a = Noise.Unit(i, 2, seed) * 2f * MathF.PI;
            float dist = body * (1.25f + 0.35f * Noise.Unit(i, 3, seed));
            drops[i] = (c + MathF.Cos(a) * dist, c + MathF.Sin(a) * dist, size * (0.025f + 0.035f * Noise.Unit(i, 4, seed)));
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px - c, dy = py - c;
                float ang = MathF.Atan2(dy, dx);
                float rim = body * (1f + 0.12f * MathF.Sin(3f * ang + phase[0]) + 0.08f * MathF.Sin(5f * ang + phase[1])
                                       + 0.05f * MathF.Sin(8f * ang + phase[2]) + 0.04f * MathF.Sin(13f * ang + phase[3]));
                float cover = Noise.Smoothstep(0.75f, -0.75f, MathF.Sqrt(dx * dx + dy * dy) - rim);
                foreach (var (ox, oy, or) in drops)
                    cover = MathF.Max(cover, Noise.Smoothstep(0.75f, -0.75f, MathF.Sqrt(Sq(px - ox) + Sq(py - oy)) - or));
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
            }
        }
        return tex;
    }

    /// <summary>Soft round speckles, at most one per 16-pixel cell, placed by hash; wraps at the texture's edge.</summary>
    private static float Speckle(int x, int y, int seed)
    {
        const int cell = 16, cells = SurfaceSize / cell;
        int cx = x / cell, cy = y / cell;
        float best = 0f;
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                int gx = ((cx + i) % cells + cells) % cells, gy = ((cy + j) % cells + cells) % cells;
                if (Noise.Unit(gx, gy, seed + 311) > 0.55f) continue;
                float ox = (cx + i) * cell + cell * (0.2f + 0.6f * Noise.Unit(gx, gy, seed + 312));
                float oy = (cy + j) * cell + cell * (0.2f + 0.6f * Noise.Unit(gx, gy, seed + 313));
                float r = 1.2f + 1.6f * Noise.Unit(gx, gy, seed + 314);
                float d = MathF.Sqrt(Sq(x + 0.5f - ox) + Sq(y + 0.5f - oy));
                best = MathF.Max(best, 1f - Noise.Smoothstep(r - 0.8f, r + 0.8f, d));
            }
        }
        return best;
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static float Sq(float v) => v * v;
}
