using Engine;

namespace Ringfall.Art;

/// <summary>
/// One skin's colours. <see cref="Grass"/> and <see cref="GrassAccent"/> paint the breakable
/// segments, <see cref="Stone"/> the walls; <see cref="Background"/> is the camera's clear
/// colour; <see cref="Ui"/> tints the HUD and the splash left on breakable segments;
/// <see cref="ParticleStone"/> is the splash left on walls.
/// </summary>
public sealed record SkinColors(string Name, Color Grass, Color GrassAccent, Color Stone, Color Background, Color Ui, Color ParticleStone);

/// <summary>The skins the tower can wear, each a bright two-colour theme with dark walls.</summary>
public static class SkinPalette
{
    public static IReadOnlyList<SkinColors> All { get; } =
    [
        new("Mint & Coral", Hex(0x4FD8A4), Hex(0xB4F5D8), Hex(0x2A3142), Hex(0xFFC2AE), Hex(0xFF5A5F), Hex(0xC9D2E3)),
        new("Violet & Gold", Hex(0x9D6CFF), Hex(0xD2BCFF), Hex(0x271E3D), Hex(0xFFE08A), Hex(0xFFC21A), Hex(0xD8CCF2)),
        new("Sky & Orange", Hex(0x47BFFF), Hex(0xB0E6FF), Hex(0x1F2C3D), Hex(0xFFD3A1), Hex(0xFF8A1F), Hex(0xC3D5E8)),
        new("Lime & Navy", Hex(0xA6E63A), Hex(0xE0F99A), Hex(0x18213F), Hex(0x2B3F8F), Hex(0x45D9FF), Hex(0xBCC8E6)),
        new("Pink & Teal", Hex(0xFF7AB8), Hex(0xFFC6E0), Hex(0x1F2E36), Hex(0x17A2A0), Hex(0x3EF0DC), Hex(0xBFDCE0)),
        new("Amber & Indigo", Hex(0xFFB72B), Hex(0xFFE392), Hex(0x221D45), Hex(0x3D3A9E), Hex(0x8D7DFF), Hex(0xCCC8EE)),
        new("Lemon & Berry", Hex(0xFFE14A), Hex(0xFFF4A8), Hex(0x2E1B38), Hex(0xB23A78), Hex(0xFF4F9E), Hex(0xE0C9E6)),
        new("Aqua & Cherry", Hex(0x3FE0E0), Hex(0xB2F6F3), Hex(0x1C2C38), Hex(0xFFB3BD), Hex(0xFF3B5C), Hex(0xC0D8E2)),
    ];

    /// <summary>The skin for any index, wrapping around the list both ways (level number, saved choice).</summary>
    public static SkinColors At(int index) => All[((index % All.Count) + All.Count) % All.Count];

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Perceived brightness in 0..1 (Rec. 709 weights on the stored values).</summary>
    public static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
