namespace Engine;

/// <summary>
/// The one shared random generator, xorshift128, fixed so a seed gives the same game on
/// every machine. Reading <see cref="seed"/> and seeding with it later continues the
/// stream pseudo-randomly; the tower builder relies on that.
/// </summary>
public static class GameRandom
{
    private static uint s_x, s_y, s_z, s_w;

    static GameRandom() => InitState(0);

    /// <summary>Seeds the generator: x = s, then y, z and w each the previous times 1812433253 plus 1.</summary>
    public static void InitState(int seed)
    {
        s_x = unchecked((uint)seed);
        s_y = unchecked(s_x * 1812433253u + 1u);
        s_z = unchecked(s_y * 1812433253u + 1u);
        s_w = unchecked(s_z * 1812433253u + 1u);
    }

    /// <summary>The current state as one integer; seeding with it continues the stream.</summary>
    public static int seed => unchecked((int)s_w);

    public static uint NextUInt()
    {
        uint t = s_x ^ (s_x << 11);
        s_x = s_y;
        s_y = s_z;
        s_z = s_w;
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }

    /// <summary>An integer in [min, max): min itself when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = unchecked((uint)(max - min));
        return unchecked(min + (int)(NextUInt() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) =>
        min + (max - min) * ((NextUInt() & 0x7FFFFF) / 8388607f);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => Range(0f, 1f);
}
