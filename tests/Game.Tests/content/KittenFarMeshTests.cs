/*
 * Checks that each kitten look has light far meshes that can replace the full ones under the same
 * material, and that the garden draws the right set for each view. The mesh test splits a full
 * mesh into connected pieces in Pieces, then matches the far vertices to them by texture box and
 * position. The garden test plays the scene and reads the renderer's draws through KittenDraws.
 */
using System.Numerics;
using PetGame.Content.Entities.Characters;
using PetGame.Engine;
using PetGame.Game.Tests.Home.Road;
using PetGame.Home.Scenes;

namespace PetGame.Game.Tests.content;

public class KittenFarMeshTests
{
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        foreach (var look in KittenLooks.All) data.Add(look.Name);
        return data;
    }

    [Theory, MemberData(nameof(Looks))]
    public void The_far_meshes_are_light_and_read_the_full_meshes_coats_where_the_same_parts_do(string name)
    {
        var set = KittenMeshes.For(KittenLooks.All.First(l => l.Name == name));
        var pairs = new[] { (set.Body, set.FarBody), (set.Hair, set.FarHair), (set.Face, set.FarFace) };
        // The three parts are summed, so one may keep more than a third of its triangles if the
        // others make up for it.
        Assert.True(pairs.Sum(p => p.Item2.TriangleIndexCount) <= pairs.Sum(p => p.Item1.TriangleIndexCount) / 3, $"{name}'s far meshes are over a third of the full ones");
        foreach (var (full, far) in pairs)
        {
            Assert.Equal(full.JointIndices!.Distinct().Order(), far.JointIndices!.Distinct().Order());
            // The same material draws both: no colour of the far mesh's vertices that the full one lacks (white where a coat texture colours them).
            Assert.Subset(full.Colors.ToHashSet(), far.Colors.ToHashSet());
            AssertEveryPointReadsItsOwnPartsCell(full, far);
        }
    }

    // The full mesh's shapes (its connected pieces) each cover a box of the texture; a far vertex must fall in the box
    // of a piece it lies on, or the coat would show another part's fur there.
    static void AssertEveryPointReadsItsOwnPartsCell(Mesh full, Mesh far)
    {
        var pieces = Pieces(full);
        for (int v = 0; v < far.VertexCount; v++)
        {
            var uv = far.Uvs[v];
            var p = far.Vertices[v];
            // One piece must pass both tests: the uv lies in its box, give or take 0.0001 for
            // rounding, and one of its vertices is near. Its longest edge is the tolerance,
            // because a far vertex may lie on a face between the full mesh's vertices.
            bool onItsPiece = pieces.Any(piece =>
                uv.X >= piece.UvMin.X - 1e-4f && uv.Y >= piece.UvMin.Y - 1e-4f && uv.X <= piece.UvMax.X + 1e-4f && uv.Y <= piece.UvMax.Y + 1e-4f
                && piece.Vertices.Any(i => Vector3.Distance(full.Vertices[i], p) <= piece.LongestEdge));
            Assert.True(onItsPiece, $"{far.Name}: vertex {v} at {p} reads the texture at {uv}, in no cell of a piece of {full.Name} there");
        }
    }

    sealed record Piece(List<int> Vertices, Vector2 UvMin, Vector2 UvMax, float LongestEdge);

    static List<Piece> Pieces(Mesh mesh)
    {
        var parent = Enumerable.Range(0, mesh.VertexCount).ToArray();
        // Finds the root of a set, pointing visited entries at their grandparents to shorten later
        // walks. With 1 under 2 and 2 under 3, Root(1) returns 3 and leaves 1 directly under 3.
        int Root(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        var t = mesh.Triangles;
        var longest = new float[mesh.VertexCount];
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = t[i + k], b = t[i + (k + 1) % 3];
                // Vertices join by shared index, not by position, so ones duplicated along a seam
                // do not join pieces by themselves.
                parent[Root(a)] = Root(b);
                float edge = Vector3.Distance(mesh.Vertices[a], mesh.Vertices[b]);
                // Storing the length at one end is enough: both ends are in the same piece, which
                // takes the maximum over its vertices.
                longest[a] = MathF.Max(longest[a], edge);
            }
        return Enumerable.Range(0, mesh.VertexCount).GroupBy(Root).Select(g =>
        {
            var list = g.ToList();
            return new Piece(list, list.Select(i => mesh.Uvs[i]).Aggregate(Vector2.Min), list.Select(i => mesh.Uvs[i]).Aggregate(Vector2.Max), list.Max(i => longest[i]));
        }).ToList();
    }

    [Fact]
    public void The_garden_draws_its_far_view_with_the_far_meshes_and_the_called_kitten_near_with_the_full_ones()
    {
        using var road = new Road();
        var host = road.Host;
        var home = road.Start();
        host.RunFor(0.5f);
        var farView = KittenDraws(road.World).ToList();
        // Body, hair and face make three draws for each of ten kittens.
        Assert.Equal(3 * 10, farView.Count);
        Assert.All(farView, d => Assert.EndsWith("(far)", d.Mesh!.Name));

        host.Tap(road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f), "the called kitten never came to the camera");
        // One more step, so the draws read below come from a frame made after the view changed.
        host.Step();
        var called = KittenDraws(road.World).Where(d => d.Source!.IsDescendantOf(home.mSelectAnimal!.Node)).ToList();
        Assert.Equal(3, called.Count);
        Assert.All(called, d => Assert.DoesNotContain("(far)", d.Mesh!.Name));
        Assert.Empty(road.Game.Errors());
    }

    static IEnumerable<MeshDraw> KittenDraws(World world)
    {
        var pass = world.GetSystem<SceneRenderer>().FramePasses.First(p => p.Camera == Camera.Main);
        // Testing the source renderer's FarMesh, not the mesh drawn, finds kittens whichever
        // version was picked.
        return pass.MeshDraws.Where(d => d.Kind == MeshDrawKind.Skinned && d.Source?.GetComponent<SkinnedMeshRenderer>()?.FarMesh != null);
    }
}
