using Engine;

namespace Ringfall;

/// <summary>Placeholder for road configuration in the scene; it does nothing.</summary>
public sealed class RoadConfig : Behaviour;
