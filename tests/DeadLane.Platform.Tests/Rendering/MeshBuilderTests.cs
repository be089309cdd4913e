/*
 * Checks the geometry that the mesh builder produces: winding, normals, vertex sharing, colours,
 * bounds and splitting into smaller meshes. Most tests build a small shape whose right answer can
 * be worked out by hand, then walk the index list three at a time, one triangle per step. Winding
 * is tested twice, against the inside of each solid and again after projection through a camera,
 * because the two must agree for culling to work.
 */
using System.Numerics;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a matching case in AddPrimitive. An unknown name adds no geometry, which the
    /// triangle count check then catches.
    /// </summary>
    public static TheoryData<string> ConvexPrimitives => ["box", "bevelled", "cylinder", "cone", "frustum", "sphere", "lowpoly", "capsule", "wedge", "extrusion", "wheel"];

    private static void AddPrimitive(MeshBuilder b, string kind, Vector3 c)
    {
        switch (kind)
        {
            case "box": b.Box(c, new Vector3(2f, 1f, 3f)); break;
            case "bevelled": b.BevelledBox(c, new Vector3(2f, 1f, 3f), 0.2f); break;
            case "cylinder": b.Cylinder(c, 0.5f, 2f, 10, axis: Axis.X); break;
            case "cone": b.Cone(c, 0.7f, 1.5f, 9, axis: Axis.Z); break;
            case "frustum": b.Frustum(c, 1f, 0.4f, 1.2f, 8); break;
            case "sphere": b.Sphere(c, 1.1f, 12, 8); break;
            case "lowpoly": b.LowPolySphere(c, 0.9f, 1); break;
            case "capsule": b.Capsule(c, 0.4f, 2f, 12); break;
            case "wedge": b.Wedge(c, new Vector3(1f, 1f, 2f)); break;
            // The five-point profile is convex and runs counter-clockwise, so the solid meets the
            // convexity the outward test depends on.
            case "extrusion": b.Extrude(c, [new(-1f, -0.5f), new(1f, -0.5f), new(0.8f, 0.4f), new(0f, 0.7f), new(-0.9f, 0.3f)], 1.5f, axis: Axis.X); break;
            case "wheel": b.Wheel(c, 0.5f, 0.3f, 14); break;
        }
    }

    // Winding decides what back-face culling removes: every face of a convex solid must face away from its inside,
    // in both shadings and through a mirroring transform.
    [Theory]
    [MemberData(nameof(ConvexPrimitives))]
    public void Convex_primitives_face_outward(string kind)
    {
        // Off the origin on all axes, so mistakes in placing or mirroring a shape can't hide
        // behind symmetry.
        var center = new Vector3(3f, -2f, 5f);
        foreach (var shading in new[] { MeshShading.Flat, MeshShading.Smooth })
        {
            foreach (var mirror in new[] { false, true })
            {
                var b = new MeshBuilder { Shading = shading };
                // A negative scale on one axis reverses the winding of every triangle, so the
                // builder has to turn them back for the faces to point outward.
                var m = mirror ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
                b.PushTransform(m);
                AddPrimitive(b, kind, center);
                var mesh = b.Build();
                // The reference point goes through the same transform: mirrored, (3, -2, 5)
                // becomes (-3, -2, 5).
                var inside = Vector3.Transform(center, m);
                Assert.True(mesh.TriangleCount > 0);
                for (int t = 0; t < mesh.Indices.Length; t += 3)
                {
                    var a = mesh.Vertices[mesh.Indices[t]];
                    var bb = mesh.Vertices[mesh.Indices[t + 1]];
                    var c = mesh.Vertices[mesh.Indices[t + 2]];
                    var face = Mesh.FaceNormalUnnormalized(a, bb, c);
                    var centroid = (a + bb + c) / 3f;
                    // the wheel is not convex inside its rim; test its outside only
                    if (kind == "wheel" && Vector2.Distance(new Vector2(centroid.Y, centroid.Z), new Vector2(inside.Y, inside.Z)) < 0.45f)
                    {
                        continue;
                    }

                    // The vector from the inside point to the triangle's centre must not oppose
                    // the face normal. The small negative slack allows for rounding on very thin
                    // triangles, whose unnormalized normal is close to zero.
                    Assert.True(Vector3.Dot(face, centroid - inside) > -1e-5f, $"{kind} {shading} mirror={mirror}: triangle {t / 3} faces inward");
                    if (shading == MeshShading.Flat)
                    {
                        // In flat shading the stored normal is the face's own unit normal, so the
                        // dot product is 1. Smooth normals blend neighbouring faces and wouldn't
                        // pass.
                        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(face), mesh.Normals[mesh.Indices[t]]), 3);
                    }
                }
            }
        }
    }

    [Fact]
    public void Flat_shading_gives_each_triangle_its_own_vertices_smooth_shares_them()
    {
        var flat = new MeshBuilder { Shading = MeshShading.Flat }.Sphere(Vector3.Zero, 1f, 8, 6).Build();
        var smooth = new MeshBuilder { Shading = MeshShading.Smooth }.Sphere(Vector3.Zero, 1f, 8, 6).Build();
        Assert.Equal(flat.TriangleCount, smooth.TriangleCount);
        Assert.Equal(flat.TriangleCount * 3, flat.VertexCount);
        // Sharing must at least halve the vertices, so a builder that merged only a few would
        // fail.
        Assert.True(smooth.VertexCount < flat.VertexCount / 2);
        for (int i = 0; i < smooth.VertexCount; i++)
        {
            // On a unit sphere about the origin the outward normal equals the direction to the
            // vertex.
            Assert.Equal(1f, Vector3.Dot(smooth.Normals[i], Vector3.Normalize(smooth.Vertices[i])), 3);
        }
    }

    [Fact]
    public void Combine_places_and_tints_parts_and_bounds_cover_them()
    {
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f)).Build();
        var red = new Color(1f, 0f, 0f);
        var combined = MeshBuilder.Combine(
        [
            new MeshPart(cube, new Vector3(-5f, 0f, 0f), red),
            new MeshPart(cube, new Vector3(4f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), new Vector3(2f)),
        ]);
        Assert.Equal(cube.TriangleCount * 2, combined.TriangleCount);
        // The unit cube reaches 0.5 to each side, so its left face lies at -5 - 0.5.
        Assert.Equal(-5.5f, combined.Bounds.Min.X, 4);
        // Scaled by 2, the cube has a half-width of 1. Turned 45 degrees about Y, its corner
        // points along X at a distance of √2 from the centre at 4.
        Assert.Equal(4f + MathF.Sqrt(2f), combined.Bounds.Max.X, 4);
        Assert.Equal(2f, combined.Bounds.Max.Y, 4);
        // The source cube is white, so the red tint gives pure red, while the part without a tint
        // keeps its white.
        Assert.Equal(cube.VertexCount, combined.Colors.Count(c => c == red));
        Assert.Equal(cube.VertexCount, combined.Colors.Count(c => c == Color.White));
    }

    [Fact]
    public void Per_face_box_colours_land_on_their_faces()
    {
        // The colours are given in the order +X, -X, +Y, -Y, +Z, -Z, as the lookup by normal below
        // expects.
        var faces = new BoxFaceColors(Color.Red, Color.Green, Color.Blue, Color.Black, Color.Yellow, Color.Gray);
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, faces).Build();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            var expected = n.X > 0.5f ? Color.Red : n.X < -0.5f ? Color.Green : n.Y > 0.5f ? Color.Blue :
                n.Y < -0.5f ? Color.Black : n.Z > 0.5f ? Color.Yellow : Color.Gray;
            Assert.Equal(expected, mesh.Colors[i]);
        }
    }

    [Fact]
    public void Concave_extrusion_caps_cover_exactly_the_polygon()
    {
        // an L shape of area 3: a 2×2 square without its top-right unit square
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var mesh = new MeshBuilder().Extrude(Vector3.Zero, l, 1f, axis: Axis.Z).Build();
        float capArea = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var n = Mesh.FaceNormalUnnormalized(a, b, c);
            // Extruded along Z, the side walls have normals with no Z part, so this keeps only the
            // cap triangles.
            if (MathF.Abs(n.Z) > 1e-4f)
            {
                // The unnormalized normal is a cross product, and half its length is the
                // triangle's area.
                capArea += n.Length() * 0.5f;
            }
        }

        // Caps that filled the notch out to the convex hull would have 3.5 each and give 7.
        Assert.Equal(6f, capArea, 3); // two caps of 3
    }

    [Fact]
    public void Front_faces_wind_counter_clockwise_in_clip_space()
    {
        var world = ModelWorlds.Create();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -5f);
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build();
        var vp = cam.ViewProjectionMatrix;
        int front = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var n = mesh.Normals[mesh.Indices[t]];
            // The camera at z = -5 looks along +Z, so the box's visible face is the one with
            // normal -Z.
            if (n.Z > -0.5f)
            {
                continue; // only the face towards the camera
            }

            var p = new Vector2[3];
            for (int k = 0; k < 3; k++)
            {
                var clip = Vector4.Transform(new Vector4(mesh.Vertices[mesh.Indices[t + k]], 1f), vp);
                p[k] = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            }

            // Twice the signed area of the projected triangle; with Y pointing up, a positive
            // value means counter-clockwise.
            float cross = ((p[1].X - p[0].X) * (p[2].Y - p[0].Y)) - ((p[1].Y - p[0].Y) * (p[2].X - p[0].X));
            Assert.True(cross > 0f);
            front++;
        }

        // One square face is two triangles. The count also stops the test passing when the filter
        // skips everything.
        Assert.Equal(2, front);
    }

    [Fact]
    public void Splitting_for_16_bit_indices_keeps_every_triangle()
    {
        var big = new MeshBuilder().Plane(Vector3.Zero, 10f, 10f, 60, 60).Build(); // flat: 21600 vertices
        var parts = big.SplitByVertexLimit(5000);
        // 21600 vertices at no more than 5000 each need at least five parts.
        Assert.True(parts.Count >= 5);
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, 5000));
        Assert.Equal(big.TriangleCount, parts.Sum(p => p.TriangleCount));
        var corners = parts.SelectMany(p => p.Indices.Select(i => p.Vertices[i])).ToList();
        // Compares corner positions in sequence, so the split must keep the triangles' order and
        // winding as well as their number.
        Assert.Equal(big.Indices.Select(i => big.Vertices[i]), corners);
        // A mesh already within the limit comes back as the same object, not as a copy.
        Assert.Same(big, Assert.Single(big.SplitByVertexLimit(65535)));
    }
}
