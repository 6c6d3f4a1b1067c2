/*
 * Multiplies colours channel by channel as floats, leaving rounding and clamping to the conversion
 * into bytes.
 */
namespace Engine.Raylib;

/// <summary>The engine's 0..1 colours as Raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color c, float alpha = 1f) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128, not 127.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
