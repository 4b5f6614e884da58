/*
 * Checks what the renderer records for a frame rather than its pixels. A test builds nodes while a
 * HeadlessHost is alive, steps the host so that the SceneRenderer system fills its FramePasses,
 * and reads draws, vertices and joint matrices from pass 0. Screen sizes are measured by
 * projecting world points back through the test's camera. The material test needs no frame and
 * works on the components alone.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void Asking_for_a_renderers_material_gives_it_its_own_copy_and_leaves_the_shared_one()
    {
        using var host = new HeadlessHost();
        var shared = Material.Lit(Color.White, "Coat");
        shared.SetFloat("_Smooth", 0.5f);
        shared.Shininess = 40f;
        var a = new Node("A").AddComponent<MeshRenderer>();
        var b = new Node("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material is what gives a its own copy; b still points at shared. The copy
        // carries over what was set on shared before this read, so the setters have to come first.
        a.Material.SetColor("color", Color.Red);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.Equal(0.5f, a.Material.GetFloat("_Smooth"));
        Assert.Equal(40f, a.Material.Shininess);
        // A fresh lit material has shininess 0, so the 40 just read can only have come from
        // shared.
        Assert.Equal(0f, Material.Lit(Color.White).Shininess);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // After the copy, SharedMaterial of a returns the copy too, so a no longer reaches the
        // material b draws with.
        Assert.Same(a.Material, a.SharedMaterial);
        a.Material.SetTransparent(true);
        Assert.Equal(Material.TransparentQueue, a.Material.RenderQueue);
        Assert.Equal(Material.OpaqueQueue, shared.RenderQueue);
    }

    [Fact]
    public void A_skinned_mesh_follows_its_joints_in_one_draw_and_bakes_its_pose()
    {
        using var host = new HeadlessHost();
        new Node("Cam") { Position = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        var model = new Node("Model") { Position = new Vector3(0, 1, 0) };
        var body = new Node("body", model);
        var arm = new Node("arm", body) { LocalPosition = new Vector3(1, 0, 0) };
        var b = new MeshBuilder();
        // Joint marks the vertices added after it is set and is an index into the array given to
        // Bind: 0 is body, 1 is arm.
        b.Joint = 0;
        b.RoundedBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), 0.1f);
        int armStart = b.VertexCount;
        b.Joint = 1;
        b.RoundedBox(new Vector3(1.5f, 0, 0), new Vector3(1, 0.2f, 0.2f), 0.05f);
        var skinned = model.AddComponent<SkinnedMeshRenderer>();
        // Bind must come before the arm turns, because the pose at this moment becomes the rest
        // pose that the joint matrices are measured from.
        skinned.Bind(new[] { body, arm }, b.ToMesh("critter"));

        // The arm swings up: its tip, one unit out along x, goes one unit up instead.
        arm.LocalEuler = new Vector3(0, 0, 90);
        host.Step();
        var pass = host.World.GetSystem<SceneRenderer>().FramePasses[0];
        var draw = Assert.Single(pass.MeshDraws);
        Assert.Equal(MeshDrawKind.Skinned, draw.Kind);
        Assert.Equal(2, draw.JointCount);
        // The tip at rest, in the model's space. It lies (1, 0, 0) from the arm's joint; turned by
        // 90 degrees that becomes (0, 1, 0), and added to the joint's world position (1, 1, 0) it
        // gives (1, 2, 0).
        var tip = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(1, 2, 0), Vector3.Transform(tip, draw.Joints![1]), new Animation.Vec3Tolerance(1e-4f));
        // The body has not turned, so its matrix only adds the model's position: joint matrices
        // lead to world space.
        Assert.Equal(new Vector3(0, 1, 0), Vector3.Transform(Vector3.Zero, draw.Joints[0]), new Animation.Vec3Tolerance(1e-4f));
        Assert.Equal(2f, skinned.WorldBounds.Max.Y, 0.01f); // the arm, upright, ends at y = 2

        var baked = skinned.BakeMesh();
        // Baking keeps the vertex order, so the count taken while building still marks where the
        // arm begins.
        var armVerts = baked.Vertices.Skip(armStart).ToArray();
        Assert.Equal(1f, armVerts.Max(v => v.Y), 0.01f); // in the model's space the arm now points up
        // Upright, the arm is 0.2 thick around x = 1 and ends near 1.1; unturned it would reach 2.
        Assert.True(armVerts.Max(v => v.X) < 1.2f);
        Assert.Equal(skinned.Mesh!.Triangles, baked.Triangles);
    }

    /// <summary>
    /// Size on screen falls with distance, and 12 and 13 units lie on either side of the 50 pixel
    /// threshold. These rows depend on the default field of view and host size, so changing either
    /// can move the crossing.
    /// </summary>
    [Theory]
    [InlineData(8f, true, false)]
    [InlineData(12f, true, false)]   // just over the threshold on screen
    [InlineData(13f, true, true)]    // just under it
    [InlineData(40f, true, true)]
    [InlineData(40f, false, true)]   // no far mesh: the full one at any distance
    public void A_skinned_mesh_draws_its_far_mesh_only_while_it_shows_smaller_than_the_threshold(float distance, bool withFarMesh, bool showsSmall)
    {
        using var host = new HeadlessHost();
        var cam = new Node("Cam") { Position = new Vector3(0, 0, -distance) }.AddComponent<Camera>();
        var model = new Node("Model");
        var joint = new Node("joint", model);
        var full = new MeshBuilder { Joint = 0 }.RoundedBox(Vector3.Zero, Vector3.One, 0.2f, 6).ToMesh("full");
        var far = new MeshBuilder { Joint = 0 }.RoundedBox(Vector3.Zero, Vector3.One, 0.2f, 1).ToMesh("far");
        var skinned = model.AddComponent<SkinnedMeshRenderer>();
        skinned.Bind(new[] { joint }, full);
        if (withFarMesh) skinned.FarMesh = far;
        skinned.FarMeshBelowPixels = 50;
        skinned.Material.Color = Color.Red; // an instance material, as a game tints one kitten
        // A small part of the same model, sized by the whole: it switches with it, not at its own size.
        var part = new Node("part", model).AddComponent<SkinnedMeshRenderer>();
        var tiny = new MeshBuilder { Joint = 0 }.Ellipsoid(Vector3.Zero, new Vector3(0.1f), 8, 4).ToMesh("tiny");
        var tinyFar = new MeshBuilder { Joint = 0 }.Ellipsoid(Vector3.Zero, new Vector3(0.1f), 5, 3).ToMesh("tiny far");
        part.Bind(new[] { joint }, tiny);
        part.FarMesh = tinyFar;
        part.FarMeshBelowPixels = 50;
        // By its own size the part would be under 50 pixels even at 8 units and would already show
        // its far mesh there. Sized by the whole, it keeps the full one until the whole model
        // drops below the threshold.
        part.FarMeshSizedBy = skinned;
        host.Step();

        var draws = host.World.GetSystem<SceneRenderer>().FramePasses[0].MeshDraws;
        var draw = draws.Single(d => d.Source == model);
        float across = cam.WorldToScreenPoint(new Vector3(0.5f, 0, 0)).X - cam.WorldToScreenPoint(new Vector3(-0.5f, 0, 0)).X;
        // Checks the row itself: the unit-wide box, measured in pixels, must really be on the side
        // of the threshold that the row claims.
        Assert.Equal(showsSmall, across < 50);
        Assert.Same(withFarMesh && showsSmall ? far : full, draw.Mesh);
        // The part switches on the size of the whole alone, so it shows its far mesh even in the
        // row where the whole has none.
        Assert.Same(showsSmall ? tinyFar : tiny, draws.Single(d => d.Source == part.Node).Mesh);
        Assert.Same(skinned.Material, draw.Material);
        // Everything but the drawing keeps the full mesh.
        Assert.Same(full, skinned.Mesh);
        Assert.Equal(full.VertexCount, skinned.BakeMesh().VertexCount);
    }

    /// <summary>
    /// Width is in pixels, so neither depth nor projection may change it: 4 asked for at 30 units
    /// must measure 4, just as 10 does at 10 units.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 10f)]
    [InlineData(false, 4f, 30f)]
    [InlineData(true, 6f, 10f)]
    public void Line_strips_are_as_wide_on_screen_as_asked(bool orthographic, float width, float depth)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = new Node("Cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        var line = new Node("Line").AddComponent<LineStrip>();
        line.Width = width;
        line.SetPoints(new[] { new Vector3(-1, 0, depth), new Vector3(0, 0.2f, depth), new Vector3(1, 0, depth) });
        line.StartCap = BuiltinTextures.SoftDot;
        host.Step();
        var pass = host.World.GetSystem<SceneRenderer>().FramePasses[0];
        Assert.Equal(2, pass.MeshDrawCount); // the strip and its start cap
        var strip = pass.MeshDraws[0];
        // Three points make two segments, and each is a quad of two triangles with 6 vertices.
        Assert.Equal(2 * 6, strip.VertexCount);
        // Corners of the first quad sit on either side of the first point, width pixels apart on screen.
        var left = cam.WorldToScreenPoint(pass.ImmediateVertices[strip.FirstVertex].Position);
        var right = cam.WorldToScreenPoint(pass.ImmediateVertices[strip.FirstVertex + 1].Position);
        // Only X and Y are pixels, so the third component is left out. Both are needed because the
        // first segment slopes, which tilts the edge across it.
        Assert.Equal(width, Vector2.Distance(new Vector2(left.X, left.Y), new Vector2(right.X, right.Y)), 0.05f);
    }

    [Theory]
    [InlineData(4f, 10f)]
    [InlineData(4f, 40f)]
    [InlineData(10f, 10f)]
    public void A_line_tiled_per_width_repeats_its_texture_once_per_width_on_screen_at_any_distance(float width, float depth)
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var cam = new Node("Cam").AddComponent<Camera>();
        var line = new Node("Line").AddComponent<LineStrip>();
        line.Width = width;
        line.TextureMode = LineTextureMode.TilePerWidth;
        line.SetPoints(new[] { new Vector3(-1, 0, depth), new Vector3(0, 0, depth), new Vector3(1, 0, depth) });
        host.Step();
        var pass = host.World.GetSystem<SceneRenderer>().FramePasses[0];
        var strip = pass.MeshDraws[0];
        var start = cam.WorldToScreenPoint(new Vector3(-1, 0, depth));
        var end = cam.WorldToScreenPoint(new Vector3(1, 0, depth));
        // The line lies level across the view, so its length in pixels is the difference in X
        // alone.
        float pixels = MathF.Abs(end.X - start.X);
        // The last quad's far corner carries the texture coordinate at the end of the line.
        float u = pass.ImmediateVertices[strip.FirstVertex + strip.VertexCount - 1].Uv.X;
        Assert.Equal(pixels / width, u, pixels / width * 0.01f);
    }

    [Fact]
    public void Blob_shadows_draw_as_one_batch_and_fade_as_their_object_rises()
    {
        using var host = new HeadlessHost();
        new Node("Cam") { Position = new Vector3(0, 3, -5) }.AddComponent<Camera>().Node.LookAt(Vector3.Zero);
        var low = new Node("Low").AddComponent<BlobShadow>();
        var high = new Node("High") { Position = new Vector3(1, 1.2f, 0) }.AddComponent<BlobShadow>();
        // At height 1.2 with a fade height of 1.5 this shadow is weaker but still drawn.
        high.FadeHeight = 1.5f;
        var gone = new Node("Gone") { Position = new Vector3(-1, 5, 0) }.AddComponent<BlobShadow>();
        host.Step();
        var pass = host.World.GetSystem<SceneRenderer>().FramePasses[0];
        var draw = Assert.Single(pass.MeshDraws);
        Assert.Equal(12, draw.VertexCount); // two quads: the one 5 units up has faded out
        // Both quads share one draw, 6 vertices each, so the second shadow's first corner is 6
        // further on.
        byte a0 = pass.ImmediateVertices[draw.FirstVertex].Color.A, a1 = pass.ImmediateVertices[draw.FirstVertex + 6].Color.A;
        Assert.True(a1 < a0);
        // Low stands at y = 0 and its quad lies 0.004 above that, clear of a floor at the same
        // height.
        Assert.Equal(0.004f, pass.ImmediateVertices[draw.FirstVertex].Position.Y, 4);
        _ = low; _ = gone;
    }
}
