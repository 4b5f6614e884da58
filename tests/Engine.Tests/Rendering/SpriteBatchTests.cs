/*
 * Checks how sprite renderers turn into batched draws and quad vertices. The helpers build an
 * atlas, an orthographic camera and sprites; Frame steps the host and returns the pass that the
 * asserts read. Sprites share a draw while they follow each other in sorting order and use the
 * same atlas.
 */
using System.Numerics;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.Rendering;

public class SpriteBatchTests
{
    /// <summary>
    /// Each call builds a separate atlas with its own texture, even for equal sprite names. The 20
    /// by 10 pixels of "a" are what the quad test works out its units from.
    /// </summary>
    static SpriteAtlas Atlas(string name) => new AtlasBuilder()
        .Add("a", 20, 10, c => c.Fill(_ => -1f, Color.White))
        .Add("b", 10, 10, c => c.Fill(_ => -1f, Color.White))
        .Build(name);

    /// <summary>
    /// A pass shows the sprites as they were when the host stepped, so call this again after each
    /// change.
    /// </summary>
    static DrawPass Frame(HeadlessHost host)
    {
        host.Step();
        return host.World.GetSystem<SceneRenderer>().FramePasses[0];
    }

    static Camera OrthoCamera()
    {
        var cam = new Node("Cam") { Position = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        return cam;
    }

    static SpriteRenderer Sprite(SpriteAtlas atlas, string sprite, Vector3 at, int order = 0)
    {
        var s = new Node(sprite) { Position = at }.AddComponent<SpriteRenderer>();
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.SortingOrder = order;
        return s;
    }

    [Fact]
    public void Many_sprites_of_one_atlas_are_one_draw_and_a_second_atlas_between_them_splits_the_run_by_sorting_order()
    {
        using var host = new HeadlessHost();
        OrthoCamera();
        var one = Atlas("one");
        // Fills a 10 by 10 grid from -5 to 4 on both axes; all of it has to be in view for the
        // count of 100 times 6 vertices.
        for (int i = 0; i < 100; i++) Sprite(one, i % 2 == 0 ? "a" : "b", new Vector3(i % 10 - 5, i / 10 - 5, 0));
        var pass = Frame(host);
        Assert.Equal(1, pass.MeshDrawCount);
        Assert.Equal(600, pass.MeshDraws[0].VertexCount);

        // Orders 0 (atlas one), 1 (atlas two), 2 (atlas one again): three runs, drawn in that order.
        var two = Atlas("two");
        Sprite(two, "a", Vector3.Zero, order: 1);
        var top = Sprite(one, "b", Vector3.Zero, order: 2);
        pass = Frame(host);
        Assert.Equal(3, pass.MeshDrawCount);
        // Read through SortedMeshDraw, since the claim is about drawing order.
        var textures = Enumerable.Range(0, 3).Select(i => pass.SortedMeshDraw(i).Material.MainTexture).ToArray();
        Assert.Equal(new[] { one.Texture, two.Texture, one.Texture }, textures);

        // A sprite outside the view adds nothing.
        top.Node.Position = new Vector3(50, 0, 0);
        pass = Frame(host);
        Assert.Equal(2, pass.MeshDrawCount);
    }

    [Fact]
    public void The_quad_takes_its_size_from_pixels_or_size_and_fill_and_flip_cut_and_mirror_it()
    {
        using var host = new HeadlessHost();
        OrthoCamera();
        var atlas = Atlas("one");
        var s = Sprite(atlas, "a", new Vector3(1, 2, 0));
        s.PixelsPerUnit = 10; // 20 x 10 pixels: 2 x 1 units
        s.Node.LocalScale = new Vector3(2, 1, 1);
        var pass = Frame(host);
        var v = pass.ImmediateVertices;
        // The scale doubles the 2 units to 4, centred on (1, 2): x runs from -1 to 3 and y from
        // 1.5 to 2.5. Vertices 0 and 2 are opposite corners.
        Assert.Equal(new Vector3(-1, 1.5f, 0), v[0].Position);
        Assert.Equal(new Vector3(3, 2.5f, 0), v[2].Position);

        // Size replaces the size from pixels, but the node's scale still doubles the width. A zero
        // pivot puts the lower left corner on the node.
        s.Size = new Vector2(1, 1);
        s.Pivot = Vector2.Zero;
        s.FillAmount = 0.25f;
        s.Color = new Color(1, 0, 0, 0.5f);
        var sprite = atlas.Find("a")!;
        pass = Frame(host);
        v = pass.ImmediateVertices;
        Assert.Equal(new Vector3(1, 2, 0), v[0].Position);
        Assert.Equal(new Vector3(1.5f, 3, 0), v[2].Position); // a quarter of 2 units wide
        // The texture is cut by the same quarter, so the picture is cropped and not squeezed.
        Assert.Equal(sprite.Uv0.X + (sprite.Uv1.X - sprite.Uv0.X) * 0.25f, v[2].Uv.X, 5);
        Assert.Equal(new Color(1, 0, 0, 0.5f).ToColor32(), v[0].Color);

        s.FillAmount = 1;
        s.FlipX = true;
        pass = Frame(host);
        // Flipping swaps the texture's sides and leaves the corners where they are.
        Assert.Equal(sprite.Uv1.X, pass.ImmediateVertices[0].Uv.X, 5);
        Assert.Equal(sprite.Uv0.X, pass.ImmediateVertices[1].Uv.X, 5);

        s.FillAmount = 0;
        Assert.Equal(0, Frame(host).MeshDrawCount);
    }
}
