/*
 * Casts rays down onto stacked colliders and checks which one is reported, at what distance, and
 * when nothing is. One test varies the layer mask and the reach, the other switches colliders and
 * whole objects off and on between casts. Neither runs a step, so a ray has to see the scene as it
 * stands at the moment of the call.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>The touch-down ray and the ink's ray: the nearest enabled collider on the asked layers.</summary>
public class RaycastTests
{
    private const int Breakable = 8, Wall = 9;

    [Fact]
    public void The_nearest_collider_on_the_masked_layers_wins_triggers_included()
    {
        using var s = new PhysicsScene();
        var (upper, _) = s.Slice(trigger: true);                         // top at 0
        upper.gameObject.layer = Breakable;
        var ring = new GameObject("Lower ring").transform;
        ring.position = new Vector3(0f, -0.28f, 0f);
        var (lower, _) = s.Slice(ring);                                  // top at -0.28
        lower.gameObject.layer = Wall;
        var floor = new GameObject("Floor").AddComponent<BoxCollider>();
        floor.transform.position = new Vector3(0f, -5f, 0f);
        floor.size = new Vector3(10f, 1f, 10f);                          // top at -4.5, layer 0

        var origin = PhysicsScene.Polar(Vector3.Zero, 20f, 1f, 0.1f);
        // From y 0.1 the tops lie 0.1, 0.38 and 4.6 below. A mask holds one bit per layer, so (1
        // << Wall) | 1 skips the upper slice, a reach of 3 falls short of the floor, and 0.0999
        // just misses the slice at 0.1.
        var cases = new (string what, int mask, float maxDistance, Collider? expected)[]
        {
            ("every layer", Engine.Physics.AllLayers, 3f, upper),
            ("walls and ground", (1 << Wall) | 1, 3f, lower),
            ("ground only", 1, 10f, floor),
            ("ground out of reach", 1, 3f, null),
            ("no layer", 0, 10f, null),
            ("breakable, just out of reach", 1 << Breakable, 0.0999f, null),
        };
        foreach (var (what, mask, maxDistance, expected) in cases)
        {
            bool found = Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, maxDistance, mask);
            Assert.True(found == expected is not null, $"{what}: hit {(found ? hit.collider.name : "nothing")}");
            if (expected is null) continue;
            Assert.Same(expected, hit.collider);
            Assert.Same(expected.gameObject, hit.gameObject);
            Assert.Same(expected.transform, hit.transform);
            // The origin is straight above the collider, so its closest point lies on the top face
            // and gives the expected height without a second table.
            float top = expected.ClosestPoint(origin).Y;
            Assert.Equal(origin.Y - top, hit.distance, 1e-5f);
            Assert.Equal(new Vector3(origin.X, top, origin.Z), hit.point);
            Assert.Equal(Vector3.UnitY, hit.normal);
        }
    }

    [Fact]
    public void Switched_off_and_inactive_colliders_are_not_seen_and_lengths_are_in_world_units()
    {
        using var s = new PhysicsScene();
        var (near, _) = s.Slice(trigger: true);
        var ring = new GameObject("Hidden ring");
        ring.transform.position = new Vector3(0f, -0.28f, 0f);
        var (hidden, _) = s.Slice(ring.transform);
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.transform.position = new Vector3(0f, -2f, 0f);
        // Radius 0.45 is over both slices, whose inner radius is 0.4, and still over the ground
        // box, which is left at its default size and must reach under the ray.
        var origin = PhysicsScene.Polar(Vector3.Zero, 20f, 0.45f, 0.5f);

        near.enabled = false;
        ring.SetActive(false);
        // The direction is 40 long, yet the distance must come out as 0.5 + 1.5 = 2, not as a
        // fraction of that length.
        Assert.True(Engine.Physics.Raycast(origin, new Vector3(0f, -40f, 0f), out var hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal(0.5f - -1.5f, hit.distance, 1e-5f);

        // Only the ring is switched back on; the upper slice stays disabled, so the ray now ends
        // on the child slice at -0.28.
        ring.SetActive(true);
        Assert.True(Engine.Physics.Raycast(origin, -Vector3.UnitY, out hit));
        Assert.Same(hidden, hit.collider);
        Assert.False(Engine.Physics.Raycast(origin, Vector3.UnitY, out _), "nothing above");
        Assert.False(Engine.Physics.Raycast(origin, Vector3.Zero, out _), "no direction");
    }
}
