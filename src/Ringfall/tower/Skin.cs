using Engine;

namespace Ringfall;

/// <summary>
/// A level's look: the ring template of its tower, the two segment textures and its colours. An
/// editor record like the design's others, so its fields are public and filled in once, by the
/// skin list (art/Skins), and only read after that.
/// </summary>
public sealed class Skin
{
    /// <summary>Ring template: an active object carrying a <see cref="Figure"/>.</summary>
    public GameObject obj = null!;

    /// <summary>Breakable segments and the backdrop; painted the first time it is asked for.</summary>
    public Texture grass => _grass ??= paintGrass();
    /// <summary>Wall segments; painted the first time it is asked for.</summary>
    public Texture stone => _stone ??= paintStone();

    /// <summary>
    /// Paints <see cref="grass"/>. A level shows one skin of the eight, so each skin's pictures
    /// are painted when a level first shows them, not all of them at every start of the game.
    /// </summary>
    public Func<Texture> paintGrass = null!;
    /// <summary>Paints <see cref="stone"/>, like <see cref="paintGrass"/>.</summary>
    public Func<Texture> paintStone = null!;

    /// <summary>The camera's clear colour.</summary>
    public Color background = Color.black;
    /// <summary>HUD tint and the splash over a breakable segment.</summary>
    public Color ui = Color.white;
    /// <summary>The splash over a wall.</summary>
    public Color particleStone = Color.black;

    private Texture? _grass, _stone;

    /// <summary>Whether either texture has been painted yet.</summary>
    public bool Painted => _grass is not null || _stone is not null;
}
