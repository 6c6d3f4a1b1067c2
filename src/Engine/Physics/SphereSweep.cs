using System.Numerics;

namespace Engine;

/// <summary>
/// Carries a moving body's spheres along the path of one step in short sub-steps, so that nothing as thin
/// as a ring slice can be skipped: at each sub-step a sphere that sinks into a still solid is put back on its
/// surface along the contact normal and loses the motion into it, and every collider it touches is noted.
/// </summary>
internal sealed class SphereSweep
{
    /// <summary>A sphere this close to a surface still touches it, so a ball resting where a stop left it keeps its contact.</summary>
    public const float TouchSkin = 1e-3f;

    /// <summary>Solids one sub-step may push out of, one after the other (a corner between two slices).</summary>
    private const int PushesPerSubStep = 4;

    /// <summary>Enough for a drop down the tallest tower in one step; a longer path takes longer sub-steps.</summary>
    private const float MaxSubSteps = 4096f;

    private readonly List<Collider> _candidates = new(32);
    private ShapeFrame[] _frames = new ShapeFrame[32];
    private readonly List<SphereCollider> _spheres = new(2);
    private Vector3[] _centers = new Vector3[2];    // at the start of the path
    private float[] _radii = new float[2];

    /// <summary>
    /// Moves the body from <paramref name="start"/> toward <paramref name="end"/> and returns where it stops.
    /// <paramref name="current"/> is where its transform stands now.
    /// </summary>
    public Vector3 Run(Rigidbody body, Vector3 current, Vector3 start, Vector3 end, ColliderIndex index, ContactBook contacts)
    {
        _spheres.Clear();
        _candidates.Clear();
        var path = end - start;
        float length = path.Length();
        if (!float.IsFinite(length) || !GatherSpheres(body, start - current, path, out float low, out float high, out float thinnest))
            return end;
        GatherCandidates(body, index, low, high);
        if (_candidates.Count == 0) return end;

        int subSteps = (int)Math.Clamp(MathF.Ceiling(length / (0.5f * thinnest)), 1f, MaxSubSteps);
        var offset = Vector3.Zero;
        var left = path;
        for (int k = 0; k < subSteps; k++)
        {
            var step = left / (subSteps - k);
            offset += step;
            left -= step;
            PushOut(body, ref offset, ref left);
            NoteTouches(offset, contacts);
        }
        return start + offset;
    }

    private bool GatherSpheres(Rigidbody body, Vector3 shift, Vector3 path, out float low, out float high, out float thinnest)
    {
        low = float.PositiveInfinity;
        high = float.NegativeInfinity;
        thinnest = float.PositiveInfinity;
        foreach (var c in body._colliders)
        {
            if (c is not SphereCollider s) continue;
            var f = ShapeFrame.Of(s);
            float r = s.WorldRadius(f);
            if (!(r > 0f)) continue;
            int i = _spheres.Count;
            if (i == _centers.Length)
            {
                Array.Resize(ref _centers, i * 2);
                Array.Resize(ref _radii, i * 2);
            }
            _spheres.Add(s);
            _centers[i] = f.Origin + shift;
            _radii[i] = r;
            low = MathF.Min(low, _centers[i].Y + MathF.Min(0f, path.Y) - r - TouchSkin);
            high = MathF.Max(high, _centers[i].Y + MathF.Max(0f, path.Y) + r + TouchSkin);
            thinnest = MathF.Min(thinnest, r);
        }
        return _spheres.Count > 0;
    }

    /// <summary>Colliders of other bodies within the heights of the path, in the order they were enabled.</summary>
    private void GatherCandidates(Rigidbody body, ColliderIndex index, float low, float high)
    {
        for (int i = 0; i < index.Count; i++)
        {
            ref var e = ref index[i];
            if (!e.Overlaps(low, high) || ReferenceEquals(e.Collider._body, body)) continue;
            var c = e.Collider;
            int at = _candidates.Count;
            _candidates.Add(c);
            while (at > 0 && _candidates[at - 1]._serial > c._serial)
            {
                _candidates[at] = _candidates[at - 1];
                at--;
            }
            _candidates[at] = c;
        }
        if (_frames.Length < _candidates.Count) _frames = new ShapeFrame[Math.Max(_candidates.Count, _frames.Length * 2)];
        for (int j = 0; j < _candidates.Count; j++) _frames[j] = ShapeFrame.Of(_candidates[j]);
    }

    private void PushOut(Rigidbody body, ref Vector3 offset, ref Vector3 left)
    {
        for (int push = 0; push < PushesPerSubStep; push++)
        {
            float deepest = 0f;
            var normal = Vector3.Zero;
            for (int i = 0; i < _spheres.Count; i++)
            {
                if (_spheres[i].isTrigger) continue;
                var c = _centers[i] + offset;
                for (int j = 0; j < _candidates.Count; j++)
                {
                    var other = _candidates[j];
                    if (other.isTrigger || other._body is { IsMoving: true }) continue;
                    ref readonly var f = ref _frames[j];
                    float depth = _radii[i] - other.Distance(f, f.ToLocal(c), out _, out var n);
                    if (depth <= deepest) continue;
                    deepest = depth;
                    normal = f.DirectionToWorld(n);
                }
            }
            if (deepest <= 0f) return;
            offset += normal * deepest;
            left -= normal * MathF.Min(0f, Vector3.Dot(left, normal));
            body.velocity -= normal * MathF.Min(0f, Vector3.Dot(body.velocity, normal));
        }
    }

    private void NoteTouches(Vector3 offset, ContactBook contacts)
    {
        for (int i = 0; i < _spheres.Count; i++)
        {
            var sphere = _spheres[i];
            var c = _centers[i] + offset;
            for (int j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                ref readonly var f = ref _frames[j];
                if (other.Distance(f, f.ToLocal(c), out var surface, out var n) >= _radii[i] + TouchSkin) continue;
                contacts.Touch(sphere, other, sphere.isTrigger || other.isTrigger, f.ToWorld(surface), f.DirectionToWorld(n));
            }
        }
    }
}
