namespace Engine;

/// <summary>
/// The one shared random generator of the running world, xorshift128, fixed so a seed gives
/// the same game on every machine; each world starts seeded with 0. Reading <see cref="seed"/>
/// and seeding with it later continues the stream pseudo-randomly; the tower builder relies on that.
/// </summary>
public static class GameRandom
{
    private static readonly WorldLocal<XorShift128> s_stream = new(static () => new XorShift128(0));

    /// <summary>Seeds the generator: x = s, then y, z and w each the previous times 1812433253 plus 1.</summary>
    public static void InitState(int seed) => s_stream.Value.Seed(seed);

    /// <summary>The current state as one integer; seeding with it continues the stream.</summary>
    public static int seed => s_stream.Value.State;

    public static uint NextUInt() => s_stream.Value.Next();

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
