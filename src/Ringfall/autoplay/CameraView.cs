using System.Numerics;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;
using Ringfall.Scene;

namespace Ringfall.Autoplay;

/// <summary>
/// What the window shows of the tower, worked out from the camera the way the picture is drawn:
/// which of the rings under the ball are on the screen and big enough to make out, and which arc
/// of each one faces the camera. The ring under the ball shows its top face all round but for the
/// wedge behind the column; every ring below shows only the front of its rim, the part that faces
/// the camera. The bottom of the window ends the view, and so does the banner strip while it is up.
/// </summary>
public static class CameraView
{
    /// <summary>A rim that shows less than this share of the window's height below the rims above it cannot be made out.</summary>
    public const float LegibleSpacing = 0.004f;

    private const int TopFaceSamples = 180;

    /// <summary>
    /// Copies into <paramref name="seen"/> the rings of <paramref name="tower"/> down to the bottom of the window, each with
    /// the arc it cannot see added as a wall (all of it for a ring hidden behind the rims above); returns how many.
    /// </summary>
    public static int Look(World world, TowerSight tower, RingSight[] seen)
    {
        var camera = world.Scene3D.MainCamera;
        if (camera is null) return 0;
        var eye = camera.transform.position;
        var turn = Quaternion.Inverse(camera.transform.rotation);
        float slope = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        float bottom = BannerUp(world) ? -1f + 2f * AdNetwork.BannerHeight / GameApp.CanvasHeight : -1f;

        var axis = tower.Axis;
        float dx = eye.X - axis.X, dz = eye.Z - axis.Z;
        float reach = MathF.Sqrt(dx * dx + dz * dz);
        float facing = Angles.Of(dx, dz);

        int count = 0;
        float lastY = float.PositiveInfinity;
        for (int i = 0; i < tower.RingCount && count < seen.Length; i++)
        {
            var ring = tower.Ring(i);
            // The rim's front, the lowest point of the ring on the screen.
            float a = facing * MathF.PI / 180f;
            var front = new Vector3(axis.X + ring.Radius * MathF.Cos(a), ring.Top, axis.Z - ring.Radius * MathF.Sin(a));
            var v = Vector3.Transform(front - eye, turn);
            if (v.Z >= 0f) break;
            float y = v.Y / (-v.Z * slope);
            if (y < bottom) break;
            var sight = seen[count++];
            sight.CopyFrom(ring);
            // A rim that shows no lower than the rims above it hides behind them: the player cannot make that ring out.
            if (y > lastY - LegibleSpacing * 2f)
            {
                sight.AddWall(0f, 360f);
                continue;
            }
            lastY = y;
            if (i == 0) AddHiddenWedge(sight, axis, eye, ring.Radius);
            else if (reach > ring.Radius)
            {
                // The rim faces the camera within this many degrees of the camera's side.
                float half = MathF.Acos(ring.Radius / reach) * (180f / MathF.PI);
                sight.AddWall(facing + half, 360f - 2f * half);
            }
            else sight.AddWall(0f, 360f);
        }
        return count;
    }

    /// <summary>Something other than the tap panel takes a press at the middle of the banner's strip: the banner lies over the picture there.</summary>
    private static bool BannerUp(World world)
    {
        var hit = world.Ui.HitTest(new Vector2(GameApp.CanvasWidth / 2f, GameApp.CanvasHeight - AdNetwork.BannerHeight / 2f));
        return hit is not null && !ReferenceEquals(hit.gameObject, GameMain.Instance.tapPanel);
    }

    /// <summary>The top face of the ring under the ball, seen at its outer edge: the column hides a wedge of it behind.</summary>
    private static void AddHiddenWedge(RingSight sight, Vector3 axis, Vector3 eye, float radius)
    {
        var c = new Vector2(eye.X - axis.X, eye.Z - axis.Z);
        Span<bool> hidden = stackalloc bool[TopFaceSamples];
        int count = 0;
        const float step = 360f / TopFaceSamples;
        for (int s = 0; s < TopFaceSamples; s++)
        {
            float a = s * step * MathF.PI / 180f;
            hidden[s] = BehindColumn(c, new Vector2(radius * MathF.Cos(a), -radius * MathF.Sin(a)));
            if (hidden[s]) count++;
        }
        if (count == 0) return;
        // The hidden samples form one wedge (it may run across 0°): it starts after a sample that shows.
        int start = 0;
        for (int s = 0; s < TopFaceSamples; s++)
            if (hidden[s] && !hidden[(s + TopFaceSamples - 1) % TopFaceSamples]) start = s;
        sight.AddWall(start * step - step / 2f, count * step);
    }

    /// <summary>Whether the line from the eye to <paramref name="point"/> (both about the axis, seen from above) passes through the column.</summary>
    private static bool BehindColumn(Vector2 eye, Vector2 point)
    {
        var d = point - eye;
        float t = Math.Clamp(-Vector2.Dot(eye, d) / d.LengthSquared(), 0f, 1f);
        return t < 1f && (eye + d * t).Length() < SceneLayout.ColumnRadius;
    }
}
