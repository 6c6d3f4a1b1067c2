using System.Numerics;

namespace Engine;

/// <summary>
/// Where the D-pad's focus goes among a window's buttons: first to the main button (else the
/// one nearest the top left), then to the nearest button that lies in the pressed direction,
/// a button straight in line counting nearer than one off to the side.
/// </summary>
internal static class FocusStep
{
    public static Button? First(List<Button> candidates)
    {
        Button? best = null;
        foreach (var b in candidates)
        {
            if (b.GetComponent<MainButton>() is not null) return b;
            if (best is null || IsBefore(Centre(b), Centre(best))) best = b;
        }
        return best;
    }

    public static Button? Next(Button from, Vector2 direction, List<Button> candidates)
    {
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (ReferenceEquals(b, from)) continue;
            var delta = Centre(b) - origin;
            float along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    public static Vector2 DirectionOf(Key key) => key switch
    {
        Key.PadUp => new Vector2(0, -1),
        Key.PadDown => new Vector2(0, 1),
        Key.PadLeft => new Vector2(-1, 0),
        Key.PadRight => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    private static bool IsBefore(Vector2 a, Vector2 b) => a.Y < b.Y - 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X);

    private static Vector2 Centre(Button b) => b.GetComponent<UiRect>()?.GetCanvasRect().center ?? Vector2.Zero;
}
