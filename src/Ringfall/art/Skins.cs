using Engine;
using Ringfall.Scene;

namespace Ringfall.Art;

/// <summary>The skins the levels cycle through: ring template, textures painted from the palette when first shown, and colours.</summary>
public static class Skins
{
    /// <summary>Segments a ring has, by skin: the counts take turns so neighbouring levels feel different.</summary>
    private static readonly int[] s_partCounts = [10, 9, 8];

    public static ShapeMan Build()
    {
        var rings = new Dictionary<int, GameObject>();
        foreach (int parts in s_partCounts) rings[parts] = RingTemplates.Ring(parts);

        var manager = new GameObject("Skins").AddComponent<ShapeMan>();
        for (int i = 0; i < SkinPalette.All.Count; i++)
        {
            var colors = SkinPalette.All[i];
            int seed = i;
            manager.m_list.Add(new Skin
            {
                obj = rings[s_partCounts[i % s_partCounts.Length]],
                paintGrass = () => TextureFactory.Grass(colors.Grass, colors.GrassAccent, 11 + seed),
                paintStone = () => TextureFactory.Stone(colors.Stone, 31 + seed),
                background = colors.Background,
                ui = colors.Ui,
                particleStone = colors.ParticleStone,
            });
        }
        return manager;
    }
}
