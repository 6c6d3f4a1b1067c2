/*
 * Holds a colour as an immutable value; its arithmetic returns new colours and clamps nothing, so
 * results can leave 0..1.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with channels in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// A t outside 0..1 extrapolates: t = 1.5 between channels 0 and 1 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>
    /// Alpha is scaled too: white * 0.5 gives (0.5, 0.5, 0.5, 0.5); use WithAlpha afterwards to
    /// keep the opacity.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
