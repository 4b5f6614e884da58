/*
 * Checks the geometry that MeshBuilder generates for each of its shapes. Build makes a named shape
 * under a fixed transform, and the theories examine the finished mesh: its arrays, winding and
 * bounds, and how a coarser version relates to the full one. The last test follows the builder's
 * own state, since joint, colour and paint apply to the vertices added while they are set.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name must have a case in Build: an unknown one would yield a mesh without vertices and
    /// fail the first check.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "sphere", "ellipsoid", "capsule", "tube", "lathe", "roundedbox", "box", "cone", "cylinder", "disc", "plane", "quad", "merged" };

    /// <summary>
    /// Detail is set before any shape is added, because it governs how finely the shapes are
    /// divided.
    /// </summary>
    static Mesh Build(string shape, float detail = 1)
    {
        var b = new MeshBuilder { Detail = detail };
        // The uneven scale is deliberate: normals that were merely scaled along with the points
        // would lose their unit length and tilt off the surface.
        b.At(new Vector3(1, 2, 3), new Vector3(10, 30, 0), new Vector3(1, 2, 0.5f));
        switch (shape)
        {
            case "sphere": b.Sphere(Vector3.Zero, 0.5f); break;
            case "ellipsoid": b.Ellipsoid(new Vector3(0, 1, 0), new Vector3(0.2f, 0.5f, 0.3f)); break;
            case "capsule": b.Capsule(Vector3.Zero, new Vector3(0.3f, 1, 0.2f), 0.2f); break;
            case "tube": b.Tube(MeshBuilder.Bezier(Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 2, 1)), new[] { 0.2f, 0.18f, 0.15f, 0.1f, 0.08f, 0.07f, 0.06f, 0.05f, 0.04f, 0.03f, 0.02f, 0.01f }); break;
            case "lathe": b.Lathe(new[] { new Vector2(0.3f, 0), new Vector2(0.5f, 0.4f), new Vector2(0.2f, 1) }, 20, true, true); break;
            case "roundedbox": b.RoundedBox(Vector3.Zero, new Vector3(1, 0.5f, 2), 0.2f); break;
            // A corner radius of 0 asks the same method for a sharp box, the edge case of
            // rounding.
            case "box": b.RoundedBox(Vector3.Zero, new Vector3(1, 0.5f, 2), 0); break;
            case "cone": b.Cone(Vector3.Zero, 0.5f, 1); break;
            case "cylinder": b.Cylinder(Vector3.Zero, Vector3.UnitY, 0.3f); break;
            case "disc": b.Disc(Vector3.Zero, 0.5f, 16, new Vector3(1, 1, 0)); break;
            case "plane": b.Plane(Vector3.Zero, new Vector2(2, 3), 4, 2); break;
            case "quad": b.Quad(Vector3.Zero, Vector2.One); break;
            case "merged":
                // The part comes from a builder of its own, so neither the transform nor the
                // detail set above shapes it before it is merged.
                var part = new MeshBuilder().Sphere(Vector3.Zero, 0.3f).ToMesh();
                b.AddMesh(part, Matrix4x4.CreateTranslation(2, 0, 0));
                // A negative scale on one axis reverses the winding of each triangle, so the merge
                // has to turn the triangles back to pass the facing check.
                b.AddMesh(part, Matrix4x4.CreateScale(-1, 1, 1)); // a mirrored copy keeps facing outward
                break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_unit_normals_valid_indices_outward_faces_and_tight_bounds(string shape)
    {
        var mesh = Build(shape);
        Assert.True(mesh.VertexCount > 0);
        Assert.True(mesh.TriangleIndexCount >= 3);
        Assert.Equal(0, mesh.TriangleIndexCount % 3);
        // Normals, texture coordinates and colours are parallel to the vertices, so one index must
        // be valid in all of them.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        var t = mesh.Triangles;
        foreach (var i in t) Assert.InRange(i, 0, mesh.VertexCount - 1);
        var v = mesh.Vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Clockwise from the front: cross(b - a, c - a) agrees with the vertex normals.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The sum of the three corner normals stands for the side meant to be outside. Its
            // length does not matter, only the sign of the dot product.
            var normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            // The strict comparison also rejects a triangle of no area, whose cross product is
            // zero.
            Assert.True(Vector3.Dot(face, normals) > 0, $"{shape}: triangle {i / 3} of {t.Length / 3} faces inward {face} {normals}");
        }
        var b = mesh.Bounds;
        foreach (var p in v) Assert.True(b.Contains(p));
        // Containment alone would accept a box that is too large, so the lower corner must equal
        // the smallest coordinates exactly.
        Assert.Equal(b.Min, v.Aggregate(Vector3.Min));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("tube")]
    [InlineData("lathe")]
    [InlineData("cylinder")]
    [InlineData("disc")]
    public void A_coarser_shape_keeps_points_of_the_full_one_with_their_texture_coordinates(string shape)
    {
        var full = Build(shape);
        var coarse = Build(shape, 0.5f);
        // Half the detail must save real work: a full shape of 600 indices may keep at most 360.
        Assert.InRange(coarse.TriangleIndexCount, 3, full.TriangleIndexCount * 0.6);
        // Each coarse vertex is a full one, so a texture made for the full shape fits the coarse one.
        for (int i = 0; i < coarse.VertexCount; i++)
        {
            // Position and texture coordinates must match together, because vertices on a seam can
            // share a position and differ in uv. The default is -1 because 0 is a valid index.
            int match = Enumerable.Range(0, full.VertexCount).FirstOrDefault(j =>
                Vector3.Distance(full.Vertices[j], coarse.Vertices[i]) < 1e-5f && Vector2.Distance(full.Uvs[j], coarse.Uvs[i]) < 1e-5f, -1);
            Assert.True(match >= 0, $"{shape}: coarse vertex {i} at {coarse.Vertices[i]} uv {coarse.Uvs[i]} is no point of the full shape");
            // Both normals have unit length, so a dot product of 1 means they point the same way.
            Assert.Equal(1f, Vector3.Dot(full.Normals[match], coarse.Normals[i]), 3);
        }
    }

    [Fact]
    public void Joints_colours_and_recalculated_normals_follow_the_builder_state()
    {
        var b = new MeshBuilder { Color = new Color32(255, 0, 0) };
        b.Joint = 2;
        b.Sphere(Vector3.Zero, 1, 8, 6);
        // Marks where the second sphere's vertices begin, which lets the checks split the arrays
        // by builder state.
        int firstOfSecond = b.VertexCount;
        b.Joint = 5;
        // Set only after the first sphere, which must therefore stay red. The second is coloured
        // by its normals: blue where they point up, green elsewhere.
        b.Paint = (p, n) => n.Y > 0 ? new Color32(0, 0, 255) : new Color32(0, 255, 0);
        b.Sphere(new Vector3(3, 0, 0), 1, 8, 6);
        var mesh = b.ToMesh();
        Assert.All(mesh.JointIndices!.Take(firstOfSecond), j => Assert.Equal(2, j));
        Assert.All(mesh.JointIndices!.Skip(firstOfSecond), j => Assert.Equal(5, j));
        Assert.Equal(new Color32(255, 0, 0), mesh.Colors[0]);
        Assert.Contains(new Color32(0, 0, 255), mesh.Colors.Skip(firstOfSecond));

        // Copied first, so the comparison still has the old normals if the mesh overwrites its
        // array.
        var before = mesh.Normals.ToArray();
        int version = mesh.Version;
        mesh.RecalculateNormals();
        // A higher version is how a change to the mesh can be noticed without comparing its
        // contents.
        Assert.True(mesh.Version > version);
        // A sphere's averaged face normals stay close to its analytic ones.
        for (int i = 0; i < before.Length; i++) Assert.True(Vector3.Dot(before[i], mesh.Normals[i]) > 0.7f, $"vertex {i}: {Vector3.Dot(before[i], mesh.Normals[i])}");

        // Two indices cannot form a triangle, so the setter must refuse them.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
    }
}
