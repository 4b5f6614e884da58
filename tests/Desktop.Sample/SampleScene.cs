using System.Numerics;
using PetGame.Engine;

namespace PetGame.Desktop.Sample;

/// <summary>A lit garden corner for checking the renderer: ground, props and rounded creatures.</summary>
public static class SampleScene
{
    public const string Name = "RenderSample";

    static readonly Color32[] s_coats =
    {
        new(245, 170, 90), new(120, 120, 130), new(250, 245, 235), new(90, 70, 60), new(230, 200, 150),
        new(200, 120, 70), new(170, 170, 180), new(255, 220, 180), new(60, 60, 70), new(220, 150, 120),
    };

    public static Camera Camera = null!;
    public static List<Node> Critters = new();

    public static void Register(World world, int critters)
    {
        world.Scenes.Register(Name, _ => Build(critters));
    }

    static void Build(int count)
    {
        Critters = new List<Node>();
        var camNode = new Node("Main Camera") { Tag = "MainCamera" };
        camNode.Position = new Vector3(0, 1.0f, -2.2f);
        camNode.LookAt(new Vector3(0, 0.25f, 0));
        Camera = camNode.AddComponent<Camera>();
        Camera.FieldOfView = 45;
        Camera.Background = new PetGame.Engine.Color(0.62f, 0.8f, 0.95f);

        var ground = new Node("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(120, 190, 100) }.Plane(Vector3.Zero, new Vector2(12, 12), 8, 8).ToMesh("ground");

        // Props: a red rounded box on the right (+x), a blue cone tree on the left, a vase behind.
        var box = new Node("RedBox") { Position = new Vector3(0.9f, 0.15f, 0.3f) };
        box.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(230, 60, 60) }.RoundedBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), 0.06f).ToMesh("box");
        var tree = new Node("BlueTree") { Position = new Vector3(-0.9f, 0, 0.4f) };
        var tb = new MeshBuilder { Color = new Color32(120, 90, 60) };
        tb.Cylinder(Vector3.Zero, new Vector3(0, 0.25f, 0), 0.04f);
        tb.Color = new Color32(70, 110, 220);
        tb.Cone(new Vector3(0, 0.2f, 0), 0.22f, 0.45f, 24);
        tree.AddComponent<MeshRenderer>().Mesh = tb.ToMesh("tree");
        var vase = new Node("Vase") { Position = new Vector3(0.3f, 0, 1.2f) };
        vase.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(240, 200, 80) }
            .Lathe(new[] { new Vector2(0.08f, 0), new Vector2(0.14f, 0.1f), new Vector2(0.1f, 0.25f), new Vector2(0.06f, 0.32f), new Vector2(0.08f, 0.36f) }, 28, true).ToMesh("vase");

        for (int i = 0; i < count; i++)
        {
            var c = SampleCritter.Build($"Critter_{i}", s_coats[i % s_coats.Length], new Color32(255, 240, 225));
            float x = count == 1 ? 0 : (i % 5 - 2) * 0.45f;
            float z = count == 1 ? 0 : (i / 5) * 0.6f;
            c.Position = new Vector3(x, 0, z);
            c.Euler = new Vector3(0, count == 1 ? 150 : 180 + (i % 3 - 1) * 20, 0);
            Critters.Add(c);
        }
    }
}
