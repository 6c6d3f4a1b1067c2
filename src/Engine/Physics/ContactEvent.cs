using System.Numerics;

namespace Engine;

/// <summary>A contact that began in the last step, waiting for its callbacks; the normal points from B toward A.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, bool Trigger, Vector3 Point, Vector3 Normal);
