using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Content.Entities;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Runner;

/// <summary>
/// What the runner's levels are made of: the stair platforms (templates, one per track direction), the colours of the
/// floating blocks, and the stock counters that ride on the kitten's back as a pile of little planks.
/// </summary>
public static class RunnerArt
{
    public const string Folder = "Prefabs/Runner/";
    public const string PLATFORM_STRAIGHT = Folder + "Platform_0";
    public const string PLATFORM_TURNED = Folder + "Platform_1";
    public const string PLATFORM_SOUND = "Audio/button";
    public const string RAIL_NAME = "Rail";

    /// <summary>The physics layers of the runner and of its laid platforms.</summary>
    public const string RUNNER_LAYER = "Runner";
    public const string STAIR_LAYER = "RunnerStair";

    /// <summary>A platform: as long as a step advances, wide enough to see, thin like a plank.</summary>
    public const float PlankAlong = 0.396f;
    public const float PlankWide = 1.0f;
    public const float PlankThick = 0.14f;
    public const float RailHeight = 1.4f;

    /// <summary>
    /// Fall steps before a falling platform freezes, and its age (steps) before it falls by itself: 30 s, so a stair
    /// built slowly at the tutorial stop is still there when the kitten climbs it.
    /// </summary>
    public const int PlankFallSteps = 60;
    public const int PlankLifeSteps = 1500;

    public static readonly Color32 Wood = Color.FromHex("#FFB347").ToColor32();
    public static readonly Color32 WoodEdge = Color.FromHex("#E8893A").ToColor32();

    /// <summary>One plain material for everything coloured by its vertices.</summary>
    public static readonly Material Painted = new("Runner Painted") { RimStrength = 0.5f };
    public static readonly Material Water = new("Runner Water") { RimStrength = 0.1f };

    public static void Register(World world)
    {
        world.Assets.RegisterTemplate(PLATFORM_STRAIGHT, n => BuildPlatform(n, straight: true));
        world.Assets.RegisterTemplate(PLATFORM_TURNED, n => BuildPlatform(n, straight: false));
    }

    /// <summary>The mesh of a plank lying across the track; its origin is the middle of its top face.</summary>
    public static Mesh PlankMesh(bool straight) => PropKit.Mesh(straight ? "Runner Plank 0" : "Runner Plank 1", b =>
    {
        var size = straight ? new Vector3(PlankWide, PlankThick, PlankAlong) : new Vector3(PlankAlong, PlankThick, PlankWide);
        b.Color = Wood;
        b.RoundedBox(new Vector3(0f, -PlankThick / 2f, 0f), size - new Vector3(0.02f), 0.04f, 2);
        b.Color = WoodEdge;
        var stripe = straight ? new Vector3(PlankWide * 0.92f, 0.02f, 0.05f) : new Vector3(0.05f, 0.02f, PlankWide * 0.92f);
        b.RoundedBox(new Vector3(0f, 0.005f, 0f), stripe, 0.008f, 1);
    });

    static void BuildPlatform(Node root, bool straight)
    {
        root.Layer = Layers.Get(STAIR_LAYER);
        var mesh = PlankMesh(straight);
        PropKit.Show(root, mesh, Painted);
        var box = root.AddComponent<BoxCollider>();
        box.Size = straight ? new Vector3(PlankWide, PlankThick, PlankAlong) : new Vector3(PlankAlong, PlankThick, PlankWide);
        box.Center = new Vector3(0f, -PlankThick / 2f, 0f);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var platform = root.AddComponent<Platform>();
        platform.rb = body;
        platform.platform = platform;
        platform.timeMax = PlankFallSteps;
        platform.timeMax2 = PlankLifeSteps;

        // The rail on the front edge, off until the platform is the head of a stair being laid.
        var railNode = new Node(RAIL_NAME, root) { Layer = root.Layer };
        railNode.LocalPosition = straight ? new Vector3(0f, RailHeight / 2f, PlankAlong / 2f) : new Vector3(-PlankAlong / 2f, RailHeight / 2f, 0f);
        var rail = railNode.AddComponent<BoxCollider>();
        rail.Size = straight ? new Vector3(PlankWide, RailHeight, 0.04f) : new Vector3(0.04f, RailHeight, PlankWide);
        rail.Enabled = false;
        var head = root.AddComponent<StairHead>();
        head.rail = rail;
        head.owner = platform;
    }

    /// <summary>The counter plank on the kitten's back, in the bone's space.</summary>
    public static Mesh CounterMesh() => PropKit.Mesh("Runner Counter", b =>
    {
        b.Color = Wood;
        b.RoundedBox(Vector3.Zero, new Vector3(0.16f, 0.022f, 0.1f), 0.008f, 1);
    });
}
