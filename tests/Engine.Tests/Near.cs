using System.Numerics;

namespace Engine.Tests;

/// <summary>Vector and rotation checks within float rounding.</summary>
public static class Near
{
    public const float Tolerance = 1e-4f;

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>Both turn the three axes the same way (q and -q count as one rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = Tolerance)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var e = Vector3.Transform(axis, expected);
            var a = Vector3.Transform(axis, actual);
            if (Vector3.Distance(e, a) > tolerance) Assert.Fail($"Rotations differ: {axis} goes to {e} and to {a}.");
        }
    }
}
