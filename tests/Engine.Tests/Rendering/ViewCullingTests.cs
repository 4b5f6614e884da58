using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Rendering;

public class ViewCullingTests
{
    // A fence rail six units long lying across the view, three units ahead of a camera at the origin looking along
    // +z (60 degrees high, 16:9). At x = 7 it lies wholly right of the view, though its bounding sphere still
    // reaches in; at x = 5.5 its near end shows.
    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(5.5f, 3f, true)]
    [InlineData(7f, 3f, false)]
    [InlineData(-7f, 3f, false)]
    [InlineData(0f, -2f, false)]
    public void A_long_mesh_is_drawn_only_when_its_box_reaches_into_the_view(float x, float z, bool drawn)
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        new Node("Cam").AddComponent<Camera>().FieldOfView = 60f;
        var rail = new Node("Rail") { Position = new Vector3(x, 0, z) };
        var renderer = rail.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().RoundedBox(Vector3.Zero, new Vector3(6f, 0.2f, 0.2f), 0f).ToMesh("rail");
        renderer.SharedMaterial = new Material("Wood");

        host.Step();
        var pass = host.World.GetSystem<SceneRenderer>().FramePasses[0];
        var sphereReaches = pass.IsVisible(rail.Position, renderer.Mesh.Bounds.Extents.Length());
        Assert.Equal(drawn ? 1 : 0, pass.MeshDrawCount);
        if (x == 7f) Assert.True(sphereReaches, "the case must be one the sphere alone would draw");
    }
}
