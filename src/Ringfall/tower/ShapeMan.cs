using System.Globalization;
using Engine;

namespace Ringfall;

/// <summary>The list of skins; each level takes the entry at its number modulo the count.</summary>
public sealed class ShapeMan : Behaviour
{
    // The last one built in the running world.
    private static readonly WorldLocal<ShapeMan?> s_instance = new();

    public List<Skin> m_list = new();

    public ShapeMan() => s_instance.Value = this;

    public static ShapeMan Instance => s_instance.Value!;

    public Skin GetShape(int level) => m_list[level % m_list.Count];

    /// <summary>"#RRGGBB", "0xRRGGBB" or with a trailing alpha byte "RRGGBBAA"; other alpha lengths are opaque.</summary>
    public static Color HexToColor(string text)
    {
        text = text.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        byte r = ParseByte(text, 0), g = ParseByte(text, 2), b = ParseByte(text, 4);
        byte a = text.Length == 8 ? ParseByte(text, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static byte ParseByte(string text, int start) =>
        byte.Parse(text.AsSpan(start, 2).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
