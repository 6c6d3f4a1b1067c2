namespace Ringfall.Art;

/// <summary>
/// Hash-based noise for textures and sounds: a pure function of its inputs, so assets come
/// out the same every run and never draw on the game's shared random stream.
/// </summary>
internal static class Noise
{
    /// <summary>A well-mixed 32-bit hash of three integers.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13 | h >> 19) * 0xC2B2AE3Du;
            h ^= (uint)y * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A value in [0, 1) fixed by the three integers.</summary>
    public static float Unit(int x, int y, int seed) => (Hash(x, y, seed) >> 8) / 16777216f;

    /// <summary>A value in [−1, 1) fixed by the three integers: white noise when walked along x.</summary>
    public static float Signed(int x, int y, int seed) => Unit(x, y, seed) * 2f - 1f;

    /// <summary>
    /// Smooth value noise in [0, 1] on a lattice of <paramref name="period"/> cells that wraps,
    /// so it tiles when x and y run over 0..period.
    /// </summary>
    public static float Periodic(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Fade(x - x0), fy = Fade(y - y0);
        int ax = Wrap(x0, period), ay = Wrap(y0, period);
        int bx = Wrap(x0 + 1, period), by = Wrap(y0 + 1, period);
        float top = Lerp(Unit(ax, ay, seed), Unit(bx, ay, seed), fx);
        float bottom = Lerp(Unit(ax, by, seed), Unit(bx, by, seed), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Several octaves of <see cref="Periodic"/> over a unit square (u, v in 0..1) that tiles,
    /// starting at <paramref name="cells"/> cells across and doubling; about 0..1, centred near 0.5.
    /// </summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 0f, amp = 1f;
        for (int o = 0; o < octaves; o++)
        {
            int period = cells << o;
            sum += amp * Periodic(u * period, v * period, period, seed + o * 1013);
            weight += amp;
            amp *= 0.5f;
        }
        return sum / weight;
    }

    public static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}
