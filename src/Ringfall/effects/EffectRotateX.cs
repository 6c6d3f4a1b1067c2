namespace Ringfall;

/// <summary>Eases the target's local X angle in degrees.</summary>
public sealed class EffectRotateX(float from, float to, float duration, bool parallel = true)
    : EffectRotate(0, from, to, duration, parallel);
