/*
 * Checks the life of an ink splat in a bare world: its fade, its removal and the quad that its
 * decal lays on a surface. Splat assembles the object by hand from renderer, decal and InqDot; the
 * tests then step the clock frame by frame or call Build, and read the result from the material's
 * colour and the projected mesh.
 */
using System.Numerics;
using Engine;
using Ringfall.Host;
using Ringfall.Platform;

namespace Ringfall.Tests.Services;

public sealed class InkSplatTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(GameApp.Services());

    /// <summary>
    /// Seeding makes the random numbers the same in each run, whichever test came before.
    /// </summary>
    public InkSplatTests() => GameRandom.InitState(3);

    public void Dispose() => _world.Dispose();

    private static InqDot Splat(Vector3 at, Quaternion turn = default, float scale = 1f)
    {
        var go = new GameObject("Ink splat");
        go.transform.position = at;
        // A default Quaternion is all zeros and no rotation at all, so it is swapped for Identity.
        go.transform.localRotation = turn == default ? Quaternion.Identity : turn;
        go.transform.localScale = new Vector3(scale);
        go.AddComponent<MeshRenderer>();
        go.AddComponent<MeshDecal>();
        return go.AddComponent<InqDot>();
    }

    private static Color ColorOf(InqDot splat) => splat.GetComponent<MeshRenderer>()!.material.GetColor("_Color");

    [Fact]
    public void An_unbuilt_splat_fades_from_opaque_black_to_clear_over_its_life_and_is_removed_just_after()
    {
        var splat = Splat(Vector3.Zero);
        var go = splat.gameObject;
        float life = splat.LifeTime;
        Assert.InRange(life, 15f, 25f);

        _world.Step(Frame);
        // For a life of 20 s the first frame leaves an alpha of 1 - 0.01667 / 20, about 0.9992.
        Assert.Equal(new Color(0f, 0f, 0f, 1f - Frame / life), ColorOf(splat));
        float lastAlpha = 1f;
        while (_world.Clock.Time < life)
        {
            _world.Step(Frame);
            float alpha = ColorOf(splat).a;
            Assert.True(alpha < lastAlpha || alpha == 0f, $"alpha rose to {alpha} at {_world.Clock.Time} s");
            lastAlpha = alpha;
        }
        _world.Step(Frame);
        Assert.Equal(Color.clear, ColorOf(splat));

        while (_world.Clock.Time + Frame < life + 0.1f - 1e-3f) _world.Step(Frame);
        // The loop above stops less than a frame short of life + 0.1 s, with a millisecond kept
        // back for rounding, so the splat must still exist; the next two frames carry the clock
        // past that moment.
        Assert.False(go.IsDestroyed);
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Building_colours_the_splat_and_lays_its_quad_on_the_first_surface_below()
    {
        var floor = new GameObject("Floor").AddComponent<BoxCollider>();
        floor.size = new Vector3(4f, 0.2f, 4f);
        var splat = Splat(new Vector3(0.5f, 1f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), scale: 2f);
        var red = new Color(0.9f, 0.1f, 0.2f, 0.7f);

        splat.Build(red);

        var decal = splat.GetComponent<MeshDecal>()!;
        Assert.True(decal.Changed);
        Assert.Same(decal.ProjectedMesh, splat.GetComponent<MeshRenderer>()!.mesh);
        var corners = decal.ProjectedMesh!.vertices.Select(splat.transform.TransformPoint).ToArray();
        // The floor box is 0.2 high around the origin, so its top is at 0.1 and the quad lies
        // 0.005 above it.
        Assert.All(corners, c => Assert.Equal(0.105f, c.Y, 3));
        var middle = corners.Aggregate(Vector3.Zero, (a, b) => a + b) / corners.Length;
        Assert.Equal(0.5f, middle.X, 3);
        Assert.Equal(-0.3f, middle.Z, 3);
        // The corners are in world space, so the edge equals decal.size even though the splat is
        // scaled by 2.
        Assert.Equal(decal.size, Vector3.Distance(corners[0], corners[1]), 3);
        Assert.Equal(red, ColorOf(splat));

        // Every frame the splat keeps its colour and only the fade sets the alpha.
        _world.Step(Frame);
        // The alpha of 0.7 given to Build does not survive the first frame; the fade's value
        // replaces it.
        Assert.Equal(red with { a = 1f - Frame / splat.LifeTime }, ColorOf(splat));
    }

    [Fact]
    public void With_nothing_below_there_is_no_quad_to_draw()
    {
        var splat = Splat(new Vector3(0f, 5f, 0f));
        splat.Build(Color.white);
        // Changed is set even when no surface was found, so a null mesh here is the result of a
        // build that ran.
        Assert.True(splat.GetComponent<MeshDecal>()!.Changed);
        Assert.Null(splat.GetComponent<MeshDecal>()!.ProjectedMesh);
    }
}
