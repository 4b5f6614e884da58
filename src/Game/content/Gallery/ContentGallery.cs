using System.Numerics;
using PetGame.Content.Entities.Characters;
using PetGame.Engine;

namespace PetGame.Content.Gallery;

/// <summary>
/// A look-book of the authored world, never reached from the game: the ten kittens side by side, each going through
/// its clips, and the props in a row before them ("ContentGallery"); and one kitten up close ("ContentCloseup").
/// </summary>
public static class ContentGallery
{
    public const string SceneName = "ContentGallery";
    public const string CloseupSceneName = "ContentCloseup";

    /// <summary>Seconds each clip plays in the gallery before the next one.</summary>
    public const float ClipSeconds = 2.6f;

    public static readonly Color Sky = Color.FromHex("#A8D8F0");
    public static readonly Color32 Lawn = new(136, 200, 104);

    /// <summary>The props shown in the gallery's front row, by template path.</summary>
    public static readonly string[] PropPaths =
    {
        "Entities/Props/Prefab/Food_001", "Entities/Props/Prefab/Food_002", "Entities/Props/Prefab/Food_003",
        "Entities/Props/Prefab/Food_004", "Entities/Props/Prefab/Food_005",
        "Entities/Items/Prefab/Ball01", "Entities/Items/Prefab/Ball02", "Entities/Items/Prefab/Ball03",
        "Entities/Items/Prefab/SeaShell_01", "Entities/Items/Prefab/SeaShell_02", "Entities/Items/Prefab/SeaShell_03", "Entities/Items/Prefab/SeaShell_04",
        "Entities/Items/Prefab/PR_BathComb", "Entities/Items/Prefab/PR_BathBrush", "Entities/Items/Prefab/PR_JetRose",
        "Entities/Items/Prefab/PR_BubbleS_01", "Entities/Items/Prefab/PR_BubbleS_02", "Entities/Items/Prefab/PR_BubbleS_03",
        "Entities/Items/Prefab/M_Blot", "Entities/Items/Prefab/AchievementGiftBox", "Entities/Items/Prefab/Dog_Lock",
        "Entities/Items/Prefab/DialogBoxTips",
    };

    public static void Register(World world)
    {
        world.Scenes.Register(SceneName, _ => BuildGallery(world));
        world.Scenes.Register(CloseupSceneName, _ => BuildCloseup(world));
    }

    static Camera MakeCamera(Vector3 position, Vector3 target, float fov)
    {
        var node = new Node("Main Camera") { Tag = "MainCamera", Position = position };
        node.LookAt(target);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Background = Sky;
        camera.NearClip = 0.05f;
        camera.FarClip = 100f;
        return camera;
    }

    static void MakeLawn()
    {
        var ground = new Node("Lawn") { Layer = Layers.Get("Ground") };
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = Lawn }.Plane(Vector3.Zero, new Vector2(30, 30), 4, 4).ToMesh("lawn");
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, -0.05f, 0);
        box.Size = new Vector3(30, 0.1f, 30);
    }

    /// <summary>A kitten copy placed facing the camera, with the ground shadow the game gives animals.</summary>
    public static Node PlaceKitten(World world, string name, Vector3 position, float yaw = 180)
    {
        var kitten = world.Assets.Instantiate(KittenModels.Folder + name)!;
        kitten.Position = position;
        kitten.Euler = new Vector3(0, yaw, 0);
        var shadow = world.Assets.Instantiate("Entities/Items/Prefab/Shadow_Ani", kitten);
        if (shadow != null) shadow.LocalScale = new Vector3(0.55f, 1, 1);
        return kitten;
    }

    static void BuildGallery(World world)
    {
        MakeCamera(new Vector3(0, 1.25f, -2.75f), new Vector3(0, 0.18f, 0.35f), 42);
        MakeLawn();
        var looks = KittenLooks.All;
        for (int i = 0; i < looks.Length; i++)
        {
            int row = i / 5, col = i % 5;
            var pos = new Vector3((col - 2) * 0.62f + (row == 1 ? 0.31f : 0), 0, row * 0.85f);
            var kitten = PlaceKitten(world, looks[i].Name, pos, 180 + (col - 2) * 8);
            var cycler = kitten.AddComponent<ClipCycler>();
            cycler.StartIndex = i * 2;
        }
        for (int i = 0; i < PropPaths.Length; i++)
        {
            var prop = world.Assets.Instantiate(PropPaths[i]);
            if (prop == null) continue;
            float x = (i - (PropPaths.Length - 1) / 2f) * 0.2f;
            prop.Position = new Vector3(x, 0, -0.75f) + prop.Position;
            prop.Euler = new Vector3(0, 180, 0) + prop.Euler;
        }
    }

    static void BuildCloseup(World world)
    {
        MakeCamera(new Vector3(0.12f, 0.42f, -0.78f), new Vector3(0, 0.28f, 0), 40);
        MakeLawn();
        PlaceKitten(world, "CH_01", Vector3.Zero, 195);
    }
}

/// <summary>Cross-fades its model through every clip it has, one after another.</summary>
public sealed class ClipCycler : Component
{
    Animation? m_animation;
    float m_left;
    int m_index;

    public int StartIndex { get; set; }
    public float Seconds { get; set; } = ContentGallery.ClipSeconds;

    /// <summary>The clip playing now.</summary>
    public string Current { get; private set; } = "";

    protected override void OnStarted()
    {
        m_animation = GetComponent<Animation>();
        m_index = StartIndex;
        Next();
    }

    protected override void OnFrame()
    {
        m_left -= World.Clock.DeltaTime;
        if (m_left <= 0) Next();
    }

    void Next()
    {
        if (m_animation == null || m_animation.ClipCount == 0) return;
        var state = m_animation.States[m_index % m_animation.ClipCount];
        m_index++;
        // A once-clip holds its end pose in the gallery, so it reads like a loop.
        state.WrapMode = WrapMode.Loop;
        m_animation.CrossFade(state.Name, 0.3f);
        Current = state.Name;
        m_left = MathF.Max(Seconds, state.Length);
    }
}
