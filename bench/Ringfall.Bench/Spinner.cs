using System.Numerics;
using Engine;

namespace Ringfall.Bench;

/// <summary>Turns its object about the vertical axis every frame, as the tower core does.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond;

    protected override void OnFrame()
    {
        if (degreesPerSecond == 0f) return;
        transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Rotations.Deg2Rad * Time.deltaTime);
    }
}
