using Engine;

namespace Ringfall;

/// <summary>Marker component kept for the scene tools; it does nothing.</summary>
public sealed class Brick : Behaviour;
