using System.Numerics;
using PetGame.Content.Entities.Characters;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Gallery;

/// <summary>
/// A look-book of the authored world, never reached from the game: the ten kittens side by side, each going through
/// its clips, and the props in a row before them ("ContentGallery"); and one kitten up close ("ContentCloseup").
/// </summary>
public static class ContentGallery
{
    public const string SceneName = "ContentGallery";
    public const string CloseupSceneName = "ContentCloseup";
    public const string AtlasSceneName = "ContentAtlas";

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
        world.Scenes.Register(AtlasSceneName, _ => BuildAtlasSheet(world));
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
        // The bubble's level line is an interface label in the garden: this camera draws it.
        node.AddComponent<InterfaceCamera>();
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
        MakeCamera(new Vector3(0, 1.6f, -3.0f), new Vector3(0, 0.1f, 0.15f), 38);
        MakeLawn();
        var looks = KittenLooks.All;
        for (int i = 0; i < looks.Length; i++)
        {
            int row = i / 5, col = i % 5;
            var pos = new Vector3((col - 2) * 0.6f + (row == 1 ? 0.3f : -0.15f), 0, row * 0.8f);
            var kitten = PlaceKitten(world, looks[i].Name, pos, 180 + (col - 2) * 8);
            var cycler = kitten.AddComponent<ClipCycler>();
            cycler.StartIndex = i * 2;
        }
        int perRow = (PropPaths.Length + 1) / 2;
        for (int i = 0; i < PropPaths.Length; i++)
        {
            var prop = world.Assets.Instantiate(PropPaths[i]);
            if (prop == null) continue;
            int row = i / perRow, col = i % perRow;
            float x = (col - (perRow - 1) / 2f) * 0.24f;
            prop.Position = new Vector3(x, 0, -0.62f - row * 0.36f) + PropLift(PropPaths[i]);
            // Everything faces the camera; the blot faces its local -x, as it does on the kitten's side.
            // The bubble turns its front to the camera the way the game's billboard turns it (along the view).
            prop.Euler = new Vector3(0, PropPaths[i].EndsWith("M_Blot", StringComparison.Ordinal) ? -90 : PropPaths[i].EndsWith("DialogBoxTips", StringComparison.Ordinal) ? 0 : 180, 0);
            ShowOff(prop);
        }
    }

    // Toys and bubbles are centred on their origin, and the lock and the bubble float where a kitten's head would be.
    static Vector3 PropLift(string path)
    {
        if (path.Contains("Ball0")) return new Vector3(0, 0.1f, 0);
        if (path.Contains("PR_Bubble")) return new Vector3(0, 0.04f, 0);
        if (path.Contains("M_Blot")) return new Vector3(0, 0.07f, 0);
        if (path.EndsWith("Dog_Lock", StringComparison.Ordinal)) return new Vector3(0, -Entities.Items.Markers.LockRest.Y + 0.05f, 0);
        return Vector3.Zero;
    }

    /// <summary>Shows what a prop keeps hidden until the game needs it: the bubble's call sign and level, a shell's star.</summary>
    static void ShowOff(Node prop)
    {
        prop.FindInDescendants(Entities.Items.Markers.CallObject)?.SetActive(true);
        var label = prop.FindInDescendants(Entities.Items.Markers.LevelLabel)?.GetComponent<LabelWidget>();
        if (label != null) label.Text = "等 级 . 3";
        var star = prop.GetComponent<Animation>()?[Entities.Items.Treasures.StarClip];
        if (star != null)
        {
            star.WrapMode = WrapMode.Loop;
            prop.GetComponent<Animation>()!.Play(star.Name);
        }
    }

    static void BuildCloseup(World world)
    {
        MakeCamera(new Vector3(0.16f, 0.4f, -1.0f), new Vector3(0, 0.23f, 0), 38);
        MakeLawn();
        PlaceKitten(world, "CH_01", Vector3.Zero, 195);
    }

    // Every sprite of the interface atlas at its own size, in rows over a soft backdrop.
    static void BuildAtlasSheet(World world)
    {
        var cam = new Node("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Background = Color.FromHex("#FCEFD9");
        var atlas = world.Assets.Load<SpriteAtlas>(UI.GameAtlas.ResourcePath);
        if (atlas == null) return;
        var root = InterfaceRoot.Create().Node;
        var corner = ScreenAnchor.Create(root, "Screen_TopLeft", Side.TopLeft).Node;
        var names = atlas.SpriteNames.OrderByDescending(n => atlas.Find(n)!.Height).ThenBy(n => n, StringComparer.Ordinal).ToList();
        // The largest scale at which the whole sheet fits the screen, rows refilled at each try.
        float scale = 1;
        while (scale > 0.3f && Layout(atlas, names, 1256 / scale, null) * scale > 708) scale -= 0.02f;
        var sheet = new Node("Sheet", corner) { LocalScale = new Vector3(scale, scale, 1) };
        Layout(atlas, names, 1256 / scale, sheet);
    }

    /// <summary>Places the sprites in rows no wider than the width (or only measures, without a sheet); returns the height used.</summary>
    static float Layout(SpriteAtlas atlas, List<string> names, float width, Node? sheet)
    {
        float x = 12, y = -12, row = 0;
        foreach (var name in names)
        {
            var sprite = atlas.Find(name)!;
            // Slices show at a size that shows their corners; whole images at their own size.
            var size = sprite.Border.IsZero ? sprite.Size : new Vector2(MathF.Max(96, sprite.Width), MathF.Max(64, sprite.Height));
            if (x + size.X > width) { x = 12; y -= row + 6; row = 0; }
            if (sheet != null)
            {
                var w = InterfaceTools.AddSprite(sheet, atlas, name);
                if (!sprite.Border.IsZero) { w.Kind = SpriteKind.Sliced; w.Size = size; }
                w.Pivot = Side.TopLeft;
                w.Node.LocalPosition = new Vector3(x, y, 0);
            }
            x += size.X + 6;
            row = MathF.Max(row, size.Y);
        }
        return -y + row;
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
