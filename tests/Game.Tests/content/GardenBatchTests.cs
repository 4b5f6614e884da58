using System.Numerics;
using PetGame.Content.Scenes.Garden;
using PetGame.Engine;

namespace PetGame.Game.Tests.content;

public sealed class GardenBatchTests
{
    static Mesh[] Meshes(Node parent) => parent.Children.Select(c => c.GetComponent<MeshRenderer>()!.Mesh!).ToArray();

    [Fact]
    public void Pieces_go_whole_to_the_patch_their_middle_stands_on_one_mesh_per_patch_and_material()
    {
        using var host = new HeadlessHost();
        var things = new Material("Things");
        var distance = new Material("Distance");
        var batch = new GardenBatch();
        batch.SetCellSize(distance, 40f);
        // Two posts in one patch, one in the next; a long rail whose middle is in the first; two far hills.
        batch.For(things).Sphere(new Vector3(0.5f, 0, 0.5f), 0.2f, 6, 4);
        batch.For(things).Sphere(new Vector3(1.5f, 0, 1.5f), 0.2f, 6, 4);
        batch.For(things).Sphere(new Vector3(4.5f, 0, 0.5f), 0.2f, 6, 4);
        batch.For(things).RoundedBox(new Vector3(1f, 0, 1f), new Vector3(6f, 0.1f, 0.1f), 0f);
        batch.For(distance).Sphere(new Vector3(-20, 0, 30), 5f, 6, 4);
        batch.For(distance).Sphere(new Vector3(20, 0, 30), 5f, 6, 4);
        batch.For(things); // a piece left empty draws nothing

        var parent = new Node("Garden");
        Assert.Equal(4, batch.Build(parent));
        var meshes = Meshes(parent);
        Assert.Equal(new[] { "Things", "Things", "Distance", "Distance" }, meshes.Select(m => m.Name));
        // The first patch holds its two posts and the rail, reaching as far as the rail does.
        Assert.Equal(-2f, meshes[0].Bounds.Min.X, 3);
        Assert.InRange(meshes[1].Bounds.Center.X, 4f, 5f);
        Assert.Equal(0, batch.Build(new Node("Again"))); // the pieces went with the first build
    }

    [Fact]
    public void A_patch_too_big_for_one_mesh_is_split_between_pieces()
    {
        using var host = new HeadlessHost();
        var things = new Material("Things");
        var batch = new GardenBatch();
        int pieceVertices = 0;
        for (int i = 0; i < 40; i++)
        {
            var piece = batch.For(things).Sphere(new Vector3(0.5f, 0, 0.5f), 0.3f, 60, 30);
            pieceVertices = piece.VertexCount;
        }
        var parent = new Node("Garden");
        int count = batch.Build(parent);
        var meshes = Meshes(parent);
        Assert.True(count >= 2, $"{40 * pieceVertices} vertices in one patch must not fit one mesh");
        Assert.All(meshes, m => Assert.InRange(m.VertexCount, 1, Mesh.MaxVertices));
        Assert.All(meshes, m => Assert.Equal(0, m.VertexCount % pieceVertices));
        Assert.Equal(40 * pieceVertices, meshes.Sum(m => m.VertexCount));
    }
}
