using System.Numerics;

namespace Engine;

/// <summary>Ray casts against the running world, for game code.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Current.Physics.Raycast(origin, direction, maxDistance, layerMask, out hit);
}
