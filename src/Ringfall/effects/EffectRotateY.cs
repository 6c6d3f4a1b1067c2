namespace Ringfall;

/// <summary>Eases the target's local Y angle in degrees.</summary>
public sealed class EffectRotateY(float from, float to, float duration, bool parallel = true)
    : EffectRotate(1, from, to, duration, parallel);
