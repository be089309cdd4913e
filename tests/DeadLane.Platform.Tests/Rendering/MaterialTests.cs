/*
 * Checks that renderers share a material until one asks for its own copy, and that changes to the
 * copy stay with that renderer. Spawned objects take the template's material by reference, so both
 * the sharing and the later split can be tested by identity and colour.
 */
using System.Numerics;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Own_material_isolates_colour_from_other_renderers_and_copies()
    {
        var world = ModelWorlds.Create();
        var shared = new Material(Color.Red);
        var template = new GameObject("trail");
        template.AddComponent<MeshRenderer>().Material = shared;

        var a = world.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        var b = world.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.Material);
        Assert.Same(shared, b.Material);

        var own = a.OwnMaterial();
        Assert.Same(own, a.OwnMaterial()); // one copy, however often asked
        // An alpha below 1 makes only the copy transparent; the shared material and the other
        // renderer must keep their opaque red.
        own.Color = Color.Red.WithAlpha(0.25f);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Red, b.Material!.Color);
        Assert.True(own.IsTransparent);
        Assert.False(shared.IsTransparent);

        // a copy of an object that owns its material starts out sharing that copy, and owning makes another
        var c = world.Spawn(a.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.False(c.OwnsMaterial);
        c.OwnMaterial().Color = Color.Blue;
        Assert.Equal(0.25f, a.Material!.Color.A);
        Assert.Equal(Color.Blue, c.Material!.Color);

        // Assigning a material replaces the private copy and ends ownership.
        a.Material = shared;
        Assert.False(a.OwnsMaterial);
    }
}
