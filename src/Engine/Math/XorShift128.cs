namespace Engine;

/// <summary>
/// A xorshift128 stream: the engine's shared generator, and any other stream that must replay
/// the same from a seed. Seeding sets x to the seed, then y, z and w each the previous times
/// 1812433253 plus 1.
/// </summary>
public sealed class XorShift128
{
    private uint _x, _y, _z, _w;

    public XorShift128(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        _x = unchecked((uint)seed);
        _y = unchecked(_x * 1812433253u + 1u);
        _z = unchecked(_y * 1812433253u + 1u);
        _w = unchecked(_z * 1812433253u + 1u);
    }

    /// <summary>The current state as one integer (the last draw); seeding with it continues the stream.</summary>
    public int State => unchecked((int)_w);

    public uint Next()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A number in [0, 1), from the top 24 bits of a draw.</summary>
    public double NextDouble() => (Next() >> 8) / 16777216.0;
}
