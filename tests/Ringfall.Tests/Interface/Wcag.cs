namespace Ringfall.Tests.Interface;

/// <summary>The contrast ratio of the web's accessibility guidelines: relative luminance of sRGB colours, (lighter + 0.05) / (darker + 0.05).</summary>
internal static class Wcag
{
    /// <summary>Large text, and the parts of a graphic needed to make it out, need at least this much.</summary>
    public const double LargeText = 3.0;

    public static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    public static double Luminance((byte r, byte g, byte b, byte a) p) => Luminance(p.r / 255.0, p.g / 255.0, p.b / 255.0);

    public static double Ratio(double luminanceA, double luminanceB) =>
        (Math.Max(luminanceA, luminanceB) + 0.05) / (Math.Min(luminanceA, luminanceB) + 0.05);

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
