namespace Ringfall.Autoplay;

/// <summary>Angles about the tower's axis as the player reads them, in degrees.</summary>
public static class Angles
{
    /// <summary>The ball's side of the tower: it stands towards −z from the axis.</summary>
    public const float Ball = 90f;

    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The angle from −180 to 180 that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static float Delta(float from, float to)
    {
        float d = Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The angle of a horizontal direction, with angle a pointing along (cos a, 0, −sin a).</summary>
    public static float Of(float x, float z) => Wrap360(MathF.Atan2(-z, x) * (180f / MathF.PI));
}
