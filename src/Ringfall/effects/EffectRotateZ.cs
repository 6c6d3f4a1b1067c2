namespace Ringfall;

/// <summary>Eases the target's local Z angle in degrees.</summary>
public sealed class EffectRotateZ(float from, float to, float duration, bool parallel = true)
    : EffectRotate(2, from, to, duration, parallel);
