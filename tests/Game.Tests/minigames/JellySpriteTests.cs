/*
 * Checks a soft bubble whose grid mesh follows nine sprung bodies: its shape at creation, its
 * motion, the settings it refuses and its link to the bath page. Blow makes one bubble in an empty
 * scene, while the motion and bath tests load full scenes. Motion is measured by MaxDeviation,
 * which compares the current vertices with the stored resting ones, and the mesh's Version tells
 * whether it was written again.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Gallery;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;
using PetGame.Minigames.P002;
using PetGame.Game.Tests.Interface.Hud;

namespace PetGame.Game.Tests.Minigames;

public sealed class JellySpriteTests : IDisposable
{
    readonly FreshGame m_game = new();

    public JellySpriteTests() => GameContent.RegisterAll(World);

    HeadlessHost Host => m_game.Host;
    World World => m_game.World;

    public void Dispose() => m_game.Dispose();

    JellySprite Blow(int num)
    {
        // The calling test registers the "Empty" scene before it calls this.
        World.Scenes.Load("Empty");
        Host.Step();
        var bubble = JellySprite.GenerateJellyBubble(num, new Node("Bubbles"), 1, Vector3.Zero, true);
        // Falls back to the component on the same node if the bubble's own reference isn't filled
        // in yet.
        return bubble.mJellySprite ?? bubble.GetComponent<JellySprite>()!;
    }

    /// <summary>
    /// The distance of the vertex furthest from its resting place: 0 means fully at rest, and one
    /// stray vertex is enough to raise it.
    /// </summary>
    static float MaxDeviation(JellySprite s)
    {
        float max = 0f;
        for (int k = 0; k < s.mVertices!.Length; k++) max = MathF.Max(max, Vector3.Distance(s.mVertices[k], s.mInitVertexPositions![k]));
        return max;
    }

    /// <summary>
    /// The side is 1.2 + 0.165 for each soap, with the count held to 0..12: 6 gives 2.19, while 12
    /// and 20 both give 3.18 and -10 gives the same 1.2 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(-10, 1.2f)]
    [InlineData(6, 2.19f)]
    [InlineData(12, 3.18f)]
    [InlineData(20, 3.18f)]
    public void A_bubble_is_a_ten_by_ten_grid_round_nine_bodies_its_size_set_by_its_soaps(int num, float size)
    {
        World.Scenes.Register("Empty", _ => { });
        var s = Blow(num);
        Assert.Equal(new Vector2(size), s.mMeshBounds, new Vector2Comparer(1e-4f));
        Assert.Equal(Math.Clamp(num, 0, 12), s.GetComponent<P002Bubble>()!.mBubbleNum);
        var mesh = s.mSpriteMesh!;
        Assert.Equal(JellySprite.MESH_NAME, mesh.Name);
        Assert.True(mesh.Dynamic);
        Assert.Equal(100, mesh.VertexCount);
        // Ten vertices a side leave 9 x 9 squares of two triangles each, which is 162.
        Assert.Equal(162 * 3, mesh.TriangleIndexCount);
        // Column by column, bottom to top: vertex x * 10 + y.
        float h = size / 2f, step = size / 9f;
        Assert.Equal(new Vector3(-h, -h, 0f), s.mInitVertexPositions![0], new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(-h, -h + step, 0f), s.mInitVertexPositions[1], new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(-h + step, -h, 0f), s.mInitVertexPositions[10], new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(h, h, 0f), s.mInitVertexPositions[99], new Vector3Comparer(1e-4f));
        // The first square has corners 0 and 1 in the left column and 10 and 11 in the next; its
        // two triangles share the diagonal from 0 to 11.
        Assert.Equal(new[] { 0, 1, 11, 10, 0, 11 }, mesh.Triangles.Take(6));

        // Body 0 is the centre, and 1 to 8 form the ring.
        Assert.Equal(9, s.mReferencePoints!.Count);
        Assert.Equal(0, s.GetMainPointIndex());
        Assert.Equal(JellySprite.MAIN_POINT_NAME, s.mMainPoint!.mTrans!.Name);
        // The ring bodies' outer edges lie on the outline; every one is sprung to the centre.
        float r = 0.25f * size;
        for (int j = 1; j < 9; j++)
        {
            Assert.InRange(s.mReferencePoints[j].mInitialOffset.Length(), size / 2f - r - 1e-4f, size / 2f - r + 1e-4f);
            Assert.Same(s.mMainPoint.mRigidBody2D, s.mReferencePoints[j].mTrans!.GetComponent<SpringJoint2D>()!.ConnectedBody);
        }
        // Each vertex's weights share out one whole, and it follows the nearest body most.
        for (int k = 0; k < 100; k++)
        {
            float sum = 0f;
            int best = 0;
            float nearest = float.MaxValue;
            for (int j = 0; j < 9; j++)
            {
                sum += s.mVertexViscosityMap![k, j];
                float d = Vector2.Distance(new Vector2(s.mReferencePoints[j].mInitialOffset.X, s.mReferencePoints[j].mInitialOffset.Y), new Vector2(s.mInitVertexPositions[k].X, s.mInitVertexPositions[k].Y));
                // The strict comparison keeps the first of several equally near bodies.
                if (d < nearest) { nearest = d; best = j; }
            }
            Assert.Equal(1f, sum, 3);
            // Greater or equal, because bodies at the same distance from a vertex may share the
            // top weight.
            for (int j = 0; j < 9; j++) Assert.True(s.mVertexViscosityMap![k, best] >= s.mVertexViscosityMap[k, j]);
        }
    }

    [Fact]
    public void The_bubble_swells_from_its_centre_wobbles_when_poked_and_settles_and_a_still_frame_leaves_the_mesh_alone()
    {
        World.Scenes.Load(GadgetShowcase.BubbleSceneName);
        Assert.True(Host.RunUntil(() => World.FindComponents<JellySprite>().Count() == 3, 1f), string.Join("\n", m_game.Errors()));
        var s = World.FindComponents<JellySprite>().Last();
        Host.Step();
        // Every body starts at the centre: the drawn bubble is shrunk at first.
        Assert.True(MaxDeviation(s) > 0.3f, $"the bubble started at its full size ({MaxDeviation(s)})");
        // The swelling must finish before the poke, or the movement measured next could be the
        // bubble still growing.
        Assert.True(Host.RunUntil(() => MaxDeviation(s) < 0.01f, 10f), $"the bubble never swelled out ({MaxDeviation(s)})");

        // A poke through the screen pushes the ring up: the mesh moves, then the springs bring it back.
        var at = Camera.Main!.WorldToScreenPoint(s.Node.Position);
        Host.Tap(new Vector2(at.X, at.Y));
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            // The peak over 30 frames is kept, since the springs may have brought the mesh back by
            // the last one.
            most = MathF.Max(most, MaxDeviation(s));
        }
        Assert.True(most > 0.05f, $"a poke moved it only {most}");
        Assert.True(Host.RunUntil(() => MaxDeviation(s) < 0.01f, 15f), $"the bubble never settled ({MaxDeviation(s)})");

        // Settled and untouched: no body moves relative to the centre, and the mesh is not rewritten.
        Assert.True(Host.RunUntil(() =>
        {
            // The condition runs a frame of its own and compares the version on either side of it,
            // so it passes at the first frame that leaves the mesh unwritten.
            int before = s.mSpriteMesh!.Version;
            Host.Step();
            return s.mSpriteMesh.Version == before;
        }, 10f), "the mesh is rewritten every frame");
    }

    [Fact]
    public void A_grid_without_two_vertices_a_side_and_a_joined_ring_of_one_body_are_refused()
    {
        World.Scenes.Register("Empty", _ => { });
        World.Scenes.Load("Empty");
        Host.Step();
        var thin = new Node("Thin").AddComponent<JellySprite>();
        thin.mVertexDensity = 1;
        // Initialize is called directly, so the exception comes straight to the test. A single
        // vertex a side would leave no square to build triangles from.
        Assert.Contains("vertex density", Assert.Throws<InvalidOperationException>(thin.Initialize).Message);
        var lonely = new Node("Lonely").AddComponent<JellySprite>();
        lonely.mIsInterconnect = true;
        // Bodies joined round the ring need a neighbour, and a ring of one has none.
        lonely.mReferencePointNum = 1;
        Assert.Contains("at least 2 bodies", Assert.Throws<InvalidOperationException>(lonely.Initialize).Message);
    }

    [Fact]
    public void A_bubble_in_the_bath_finds_the_page_on_its_object_and_sizes_its_hints()
    {
        World.Scenes.Load("P002");
        Assert.True(Host.RunUntil(() => World.FindComponent<P002Scene>() is { mAniAI: not null }, 3f), "the bath never came up");
        var page = World.FindComponent<P002Scene>()!;
        Host.Step(2);
        var cam = Camera.Main!;
        // The bubble is put 2.5 units ahead of the camera, wherever the bath scene has placed it.
        var front = cam.Node.Position + cam.Node.Forward * 2.5f;
        var bubble = JellySprite.GenerateJellyBubble(3, new Node("Bubbles") { Position = front }, 2, Vector3.Zero, true);
        Host.Step(2);
        // Nothing in the call hands over the page, so the bubble must have found this one itself.
        Assert.Same(page, bubble.mScene);
        Assert.False(bubble.mConnectHint!.ActiveSelf);
        // The hint takes the bubble's own size rule: three soaps give 1.2 + 0.165 x 3 = 1.695 on x
        // and y, with z left at 0.
        Assert.Equal(new Vector3(1.2f + 0.165f * 3, 1.2f + 0.165f * 3, 0f), bubble.mTipObject!.LocalScale, new Vector3Comparer(1e-4f));

    }
}
