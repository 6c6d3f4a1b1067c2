/*
 * Checks how skins are picked by level, how hex colour text is parsed and how a spinning object
 * turns with world time. The level cases build their own small skin list, while the spin case
 * steps the shared world by hand. xUnit creates a new instance for each case, so no case inherits
 * another's world or clock.
 */
using System.Numerics;
using Engine;
using Ringfall.Host;

namespace Ringfall.Tests.Tower;

public sealed class SkinTests : IDisposable
{
    private readonly World _world = new(GameApp.Services());

    public void Dispose() => _world.Dispose();

    private static ShapeMan Skins(int count)
    {
        var man = new GameObject("Skins").AddComponent<ShapeMan>();
        for (int i = 0; i < count; i++) man.m_list.Add(new Skin { background = new Color(i / 10f, 0f, 0f, 1f) });
        return man;
    }

    /// <summary>
    /// The expected index is the level modulo the skin count: level 4 of 3 skins gives 1, and level
    /// 3 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(1, 7, 0)]
    public void Levels_take_the_skins_in_turn_starting_from_the_second(int skins, int level, int expected)
    {
        var man = Skins(skins);
        Assert.Same(man.m_list[expected], man.GetShape(level));
    }

    /// <summary>
    /// Seven digits still read as opaque: in "FF80008" the trailing 8 is ignored and alpha stays
    /// 255.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 255, 128, 0, 255)]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("0xFF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("FF80008", 255, 128, 0, 255)]
    public void Hex_colours_read_with_or_without_prefix_and_with_an_alpha_byte_only_at_eight_digits(string text, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), ShapeMan.HexToColor(text));
    }

    [Fact]
    public void The_spin_is_set_from_the_clock_half_a_turn_a_second_at_pi()
    {
        var spin = new GameObject("Core").AddComponent<RotateSpin>();
        spin.m_speed = MathF.PI;
        // 1/32 is exact in binary, so 32 steps add up to one second without rounding drift. At pi
        // radians a second, forward Z becomes cos(pi) = -1.
        for (int i = 0; i < 32; i++) _world.Step(1f / 32f);
        var forward = Vector3.Transform(Vector3.UnitZ, spin.transform.rotation);
        Assert.Equal(-1f, forward.Z, 3);
        for (int i = 0; i < 32; i++) _world.Step(1f / 32f);
        forward = Vector3.Transform(Vector3.UnitZ, spin.transform.rotation);
        Assert.Equal(1f, forward.Z, 3);
    }
}
