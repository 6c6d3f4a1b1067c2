using System.Numerics;

namespace Engine.Raylib;

/// <summary>Whether a flat square (a sprite's quad, from −½ to ½ on its x and y) stands across the whole view.</summary>
internal static class ViewFill
{
    private static readonly Vector2[] ViewCorners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    // A hair beyond the view's edges, so a quad that only touches one does not count.
    private const float Reach = 1.002f;

    /// <summary>
    /// True when the quad placed by <paramref name="world"/> lies wholly between the near and far planes of
    /// <paramref name="viewProjection"/> (depth 0 to 1 after the divide, as System.Numerics' perspective
    /// gives it) and covers every corner of the view, so it covers every pixel: it is flat and convex.
    /// </summary>
    public static bool Covers(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        var toClip = world * viewProjection;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var clip = Vector4.Transform(new Vector4(Corner(i), 1f), toClip);
            if (clip.W <= 1e-6f) return false;
            float depth = clip.Z / clip.W;
            if (depth < 0f || depth > 1f) return false;
            corners[i] = new Vector2(clip.X, clip.Y) / clip.W;
        }
        foreach (var corner in ViewCorners)
            if (!Inside(corners, corner * Reach)) return false;
        return true;
    }

    /// <summary>The quad's corners, round it in turn: 0 to 3.</summary>
    public static Vector3 Corner(int i) => new(i is 1 or 2 ? 0.5f : -0.5f, i >= 2 ? 0.5f : -0.5f, 0f);

    /// <summary>Whether the point lies inside the convex quad, whichever way round its corners run.</summary>
    private static bool Inside(ReadOnlySpan<Vector2> quad, Vector2 point)
    {
        int sides = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = quad[i];
            var edge = quad[(i + 1) % 4] - a;
            var to = point - a;
            float cross = edge.X * to.Y - edge.Y * to.X;
            if (cross == 0f) return false;
            sides += cross > 0f ? 1 : -1;
        }
        return sides is 4 or -4;
    }
}
