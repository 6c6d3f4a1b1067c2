using Engine;

namespace Ringfall;

/// <summary>A level's look: the ring template of its tower, the two segment textures and its colours.</summary>
public sealed class Skin
{
    /// <summary>Ring template: an active object carrying a <see cref="Figure"/>.</summary>
    public GameObject obj = null!;
    /// <summary>Breakable segments and the backdrop.</summary>
    public Texture grass = null!;
    /// <summary>Wall segments.</summary>
    public Texture stone = null!;
    /// <summary>The camera's clear colour.</summary>
    public Color background = Color.black;
    /// <summary>HUD tint and the splash over a breakable segment.</summary>
    public Color ui = Color.white;
    /// <summary>The splash over a wall.</summary>
    public Color particleStone = Color.black;
}
