using Engine;

namespace Ringfall;

/// <summary>Spins its object about the vertical axis at <see cref="m_speed"/> radians per second, set absolutely from the game time.</summary>
public sealed class RotateSpin : Behaviour
{
    public float m_speed;

    protected override void OnFrame() =>
        transform.rotation = Rotations.EulerRadians(0f, Time.time * m_speed, 0f);
}
