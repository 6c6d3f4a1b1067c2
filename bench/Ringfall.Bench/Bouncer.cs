using System.Numerics;
using Engine;

namespace Ringfall.Bench;

/// <summary>Bobs its object up and down every frame, standing in for the ball.</summary>
public sealed class Bouncer : Behaviour
{
    public float height = 1f;

    protected override void OnFrame() =>
        transform.localPosition = new Vector3(0f, height * MathF.Abs(MathF.Sin(Time.time * 4f)), 0f);
}
