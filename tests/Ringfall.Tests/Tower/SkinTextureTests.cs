/*
 * Checks that skin textures are painted on demand, once per skin, and that late painting gives the
 * same pixels as calling the texture factory directly. Each test opens a game session first,
 * because the skin list is reached through the static ShapeMan.Instance.
 */
using Engine;
using Ringfall.Art;

namespace Ringfall.Tests.Tower;

public class SkinTextureTests
{
    /// <summary>The skins whose textures have been painted so far, by their place in the list.</summary>
    private static int[] PaintedSkins() =>
        ShapeMan.Instance.m_list.Select((skin, i) => (skin, i)).Where(e => e.skin.Painted).Select(e => e.i).ToArray();

    [Fact]
    public void A_level_paints_only_its_own_skin_when_it_is_first_shown_and_keeps_the_pictures()
    {
        using var s = new GameSession(level: 3);
        s.Step();

        var skins = ShapeMan.Instance.m_list;
        Assert.Equal(8, skins.Count);
        Assert.Equal([3], PaintedSkins());
        // Read only after the painted set is checked, so this access cannot be what painted skin
        // 3.
        var grass = skins[3].grass;
        var firstRing = s.Rings()[0].Parts.Select(p => p.GetComponent<MeshRenderer>()!.material.mainTexture).ToList();
        Assert.Contains(grass, firstRing);

        // The new level is checked only after a restart and a step.
        PlayerData.Instance.SetLevel(4);
        s.Game.Restart();
        s.Step();
        Assert.Equal([3, 4], PaintedSkins());

        // Back on a level of a skin already shown: the same pictures, not painted again.
        PlayerData.Instance.SetLevel(11);
        s.Game.Restart();
        s.Step();
        Assert.Same(grass, skins[3].grass);
        Assert.Equal([3, 4], PaintedSkins());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_skin_painted_late_shows_the_same_pictures_as_one_painted_at_once(int index)
    {
        using var s = new GameSession(level: 1);
        var skin = ShapeMan.Instance.m_list[index];
        var colors = SkinPalette.All[index];

        // At level 1 neither tested index is the level's own skin, so these getters are read
        // without it having been shown. The last factory argument shifts with the index: for skin
        // 7 it is 18 for grass and 38 for stone.
        Assert.Equal(TextureFactory.Grass(colors.Grass, colors.GrassAccent, 11 + index).pixels, skin.grass.pixels);
        Assert.Equal(TextureFactory.Stone(colors.Stone, 31 + index).pixels, skin.stone.pixels);
        // The neighbour wraps from 7 to 0; this would fail if all skins shared one picture.
        Assert.NotEqual(skin.grass.pixels, ShapeMan.Instance.m_list[(index + 1) % 8].grass.pixels);
    }
}
