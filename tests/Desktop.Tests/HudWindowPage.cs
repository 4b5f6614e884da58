/*
 * Stages the garden with the scene header and plays a fixed timeline of rewards and popups over
 * it, taking a picture at three moments. HudWindowPage builds the scenery from code-made meshes,
 * and its Kitten method also serves the home controls page. StandInKittens registers a sample
 * creature under each kitten path that has no template, with clips named like those the game
 * plays. HudDriver sets gems, experience and selection on its first frame in the scene, creates
 * the kittens and header, and from then on acts by the time passed since that frame.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Desktop.Sample;
using PetGame.Engine.UI;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Entities;
using PetGame.Framework.State;
using PetGame.Home.Pets;
using PetGame.Interface.Hud;
using PetGame.Interface.Progression;
using PetGame.Tests.Support;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the garden with three kittens and the scene header over it. On a timeline of game time it
/// flies a gem and some experience into the header, opens the unlock popup for a locked kitten and, after it,
/// the level-up popup with the selected kitten; each moment is captured and printed as "shot &lt;name&gt; &lt;path&gt;".
/// Kittens whose models the content does not have yet are stood in for by the renderer's sample creature.
/// </summary>
public static class HudWindowPage
{
    public const string SceneName = "HudGarden";

    public static void Setup(World world)
    {
        WindowStage.OpenWithStandIns(world, SceneName, Garden);
        WindowDriver.Start<HudDriver>(world, "HUD_SHOTS");
    }

    static void Garden()
    {
        WindowStage.MainCamera();

        Meshes.Ground();
        foreach (var (x, z, s) in new[] { (-3.2f, 4f, 1.2f), (3.4f, 4.6f, 1.4f), (-1.2f, 6.5f, 1f), (1.8f, 7f, 1.1f) })
            Meshes.Tree(new Vector3(x, 0f, z), s);
        foreach (var (x, z) in new[] { (-2.2f, 1.6f), (2.4f, 2.0f), (-0.6f, 3.2f), (0.9f, 2.6f), (-2.8f, 0.2f), (2.9f, 0.4f) })
            Meshes.Bush(new Vector3(x, 0f, z));
        // The fixed seed gives the same flower positions on each run, so pictures can be compared.
        // Adding or reordering draws from it moves the flowers that follow.
        var rng = new Rng(7);
        string[] petals = { "#FF8FB1", "#FFD166", "#FFFFFF", "#B388EB" };
        for (int i = 0; i < 26; i++)
            Meshes.Flower(new Vector3(rng.Range(-3.5f, 3.5f), 0f, rng.Range(-1.2f, 4f)), Color.FromHex(petals[i % petals.Length]));

        WindowStage.InterfaceRootWith(WindowStage.PageAnchors(withRight: false));
    }

    /// <summary>A home kitten of the key in the garden, turned to the camera, with its shadow.</summary>
    public static MainAniAI Kitten(int key, Vector3 at, float turn)
    {
        // Each call makes its own "Animals" node, so the kittens do not share a parent.
        var ani = Animal.Generate<MainAniAI>(key, new Node("Animals"), at);
        // Half a turn faces the camera and turn is added to it: 10 gives 190 degrees, -25 gives
        // 155.
        ani.Node.LocalEuler = new Vector3(0f, 180f + turn, 0f);
        var shadow = ani.Node.AddComponent<BlobShadow>();
        shadow.Radius = 0.22f;
        shadow.Length = 1.5f;
        // The kitten's one stage that only holds "Idle_01": the pictures keep their pose.
        ani.mStage.SetNextStage("RunAwayIdle");
        ani.PlayAnimation("Idle_01", WrapMode.Loop, 0.1f, 0.9f);
        return ani;
    }

    static class Meshes
    {
        static readonly Material s_lit = new("Garden") { RimStrength = 0.5f };

        /// <summary>
        /// Shapes are built around the origin and the node carries the position, so the builders
        /// below can use plain local coordinates. One material serves them all; colour comes from
        /// the mesh.
        /// </summary>
        static void Add(string name, Vector3 at, Action<MeshBuilder> build)
        {
            var node = new Node(name) { LocalPosition = at };
            var b = new MeshBuilder();
            build(b);
            var r = node.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh(name);
            r.SharedMaterial = s_lit;
        }

        public static void Ground() => Add("Ground", Vector3.Zero, b =>
        {
            b.Paint = (p, _) =>
            {
                // Distance from the point (0, 2) on the ground, as a share of 14 units: at x 7, z
                // 2 it is 0.5, halfway between the light and the dark green. Past 14 units the
                // clamp keeps the dark one.
                float d = new Vector2(p.X, p.Z - 2f).Length() / 14f;
                return Color.Lerp(Color.FromHex("#8FD17E"), Color.FromHex("#6FB85F"), Math.Clamp(d, 0f, 1f)).ToColor32();
            };
            b.Plane(new Vector3(0f, 0f, 4f), new Vector2(30f, 24f), 24, 24);
        });

        /// <summary>
        /// Every length is multiplied by s, so the parts keep meeting at any size. With s 1.2 the
        /// trunk ends at 1.32 while the crown's underside is at 0.84, which hides the trunk's top.
        /// </summary>
        public static void Tree(Vector3 at, float s) => Add("Tree", at, b =>
        {
            b.Color = new Color32(140, 100, 70);
            b.Cylinder(Vector3.Zero, new Vector3(0f, 1.1f * s, 0f), 0.12f * s, 10);
            b.Color = new Color32(96, 180, 90);
            b.Sphere(new Vector3(0f, 1.45f * s, 0f), 0.75f * s, 16, 10);
            b.Color = new Color32(120, 200, 105);
            b.Sphere(new Vector3(0.35f * s, 1.8f * s, -0.2f * s), 0.45f * s, 12, 8);
        });

        public static void Bush(Vector3 at) => Add("Bush", at, b =>
        {
            b.Color = new Color32(110, 190, 95);
            // The spheres reach below the ground (0.18 - 0.3 = -0.12), so the bush sits in the
            // grass without a gap.
            b.Sphere(new Vector3(0f, 0.18f, 0f), 0.3f, 14, 8);
            b.Sphere(new Vector3(0.28f, 0.12f, 0.05f), 0.22f, 12, 8);
            b.Sphere(new Vector3(-0.26f, 0.12f, 0.04f), 0.2f, 12, 8);
        });

        public static void Flower(Vector3 at, Color petal) => Add("Flower", at, b =>
        {
            b.Color = new Color32(90, 160, 80);
            b.Cylinder(Vector3.Zero, new Vector3(0f, 0.12f, 0f), 0.01f, 5);
            b.Color = petal.ToColor32();
            for (int i = 0; i < 5; i++)
            {
                // Five petals, 72 degrees apart. Neighbouring centres are about 0.041 apart, less
                // than two radii (0.056), so the petals overlap into a closed ring.
                float a = i * MathF.Tau / 5f;
                b.Sphere(new Vector3(MathF.Cos(a) * 0.035f, 0.13f, MathF.Sin(a) * 0.035f), 0.028f, 8, 5);
            }
            b.Color = new Color32(255, 200, 60);
            b.Sphere(new Vector3(0f, 0.135f, 0f), 0.022f, 8, 5);
        });
    }
}

/// <summary>The renderer's sample creature in the place of each kitten model the content lacks, with the two clips the game plays.</summary>
public static class StandInKittens
{
    static readonly (string coat, string belly)[] s_coats =
    {
        ("#F4A261", "#FFE8CC"), ("#9E9E9E", "#EEEEEE"), ("#FFFFFF", "#FFE3EA"), ("#5D4037", "#D7B899"), ("#FFD166", "#FFF6D5"),
        ("#B0BEC5", "#FFFFFF"), ("#FF8FB1", "#FFE3EA"), ("#8D6E63", "#F3E5D8"), ("#424242", "#BDBDBD"), ("#E07A5F", "#FFF1E6"),
    };

    /// <summary>
    /// Fills only the paths without a template at the time of the call, so the content's own models
    /// must be registered before it to be kept.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        int i = 0;
        foreach (var (_, row) in PetGame.Tables.AniTemplate.Dic())
        {
            var path = Animal.PrefabFolder + row.PrefabName;
            // The index moves on for every table row, even one that has its own model, so a
            // kitten's coat depends on its place in the table and not on which others are missing.
            // After ten rows the coats repeat.
            var (coat, belly) = s_coats[i++ % s_coats.Length];
            if (!assets.HasTemplate(path)) assets.RegisterTemplate(path, root => Build(root, coat, belly));
        }
    }

    static void Build(Node root, string coat, string belly)
    {
        var body = SampleCritter.Build("Body", Color.FromHex(coat).ToColor32(), Color.FromHex(belly).ToColor32(), root);
        // The clips play from the root, where the game's animal lives; the creature's own player and shadow go.
        World.Current.DestroyImmediate(body.GetComponent<PetGame.Engine.Animation>());
        World.Current.DestroyImmediate(body.GetComponent<BlobShadow>());
        // The joints are animated by name from this root, so the clips' joint names must match
        // those of the sample creature.
        var animation = root.AddComponent<PetGame.Engine.Animation>();
        animation.AddClip(Play());
        animation.AddClip(Idle());
        // The default clip is read back from the player by name, so Idle must have been added
        // first.
        animation.Clip = animation["Idle_01"]!.Clip;
    }

    /// <summary>
    /// The hips' rest position. Position keys replace the joint's position instead of adding to it,
    /// so both clips build theirs from this value.
    /// </summary>
    static readonly Vector3 Hips = new(0f, 0.2f, -0.08f);

    /// <summary>Two happy hops with the front paws up, the head tilting and the tail wagging: 1.2 s.</summary>
    static AnimationClip Play()
    {
        var c = new AnimationClip("A_play", 1.2f, WrapMode.Loop);
        var hips = c.Joint("hips");
        // Each pass writes a low key and a high one 0.3 s later: down at 0 and 0.6, up at 0.3 and
        // 0.9.
        foreach (var t in new[] { 0f, 0.6f }) hips.Position(t, Hips).Position(t + 0.3f, Hips + new Vector3(0f, 0.09f, 0f));
        // The last key equals the first, so the loop closes without a jump; the other joints
        // follow the same rule.
        hips.Position(1.2f, Hips);
        foreach (var leg in new[] { "leg_FL", "leg_FR" })
            c.Joint(leg).Rotation(0f, Vector3.Zero).Rotation(0.3f, new Vector3(-50f, 0f, 0f)).Rotation(0.6f, Vector3.Zero)
                .Rotation(0.9f, new Vector3(-50f, 0f, 0f)).Rotation(1.2f, Vector3.Zero);
        // With no key at 0.6 the head swings straight from one tilt to the other, over the landing
        // between the hops.
        c.Joint("head").Rotation(0f, Vector3.Zero).Rotation(0.3f, new Vector3(-10f, 0f, 12f)).Rotation(0.9f, new Vector3(-10f, 0f, -12f)).Rotation(1.2f, Vector3.Zero);
        // The angle grows along the tail, so the tip swings widest.
        foreach (var (joint, a) in new[] { ("tail_1", 20f), ("tail_2", 26f), ("tail_3", 30f) })
            c.Joint(joint).Rotation(0f, new Vector3(0f, 0f, -a)).Rotation(0.3f, new Vector3(0f, 0f, a)).Rotation(0.6f, new Vector3(0f, 0f, -a))
                .Rotation(0.9f, new Vector3(0f, 0f, a)).Rotation(1.2f, new Vector3(0f, 0f, -a));
        return c;
    }

    /// <summary>Breathing, a slow look around and a swaying tail: 2.4 s.</summary>
    static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle_01", 2.4f, WrapMode.Loop);
        c.Joint("hips").Position(0f, Hips).Position(1.2f, Hips + new Vector3(0f, 0.008f, 0f)).Position(2.4f, Hips);
        // The two looks fall at thirds of the clip, apart from the breath's peak at 1.2, so head
        // and body do not move in step.
        c.Joint("head").Rotation(0f, Vector3.Zero).Rotation(0.8f, new Vector3(-5f, 12f, 5f)).Rotation(1.6f, new Vector3(3f, -10f, -4f)).Rotation(2.4f, Vector3.Zero);
        foreach (var (joint, a) in new[] { ("tail_1", 12f), ("tail_2", 16f), ("tail_3", 20f) })
            c.Joint(joint).Rotation(0f, new Vector3(0f, 0f, -a)).Rotation(1.2f, new Vector3(0f, 0f, a)).Rotation(2.4f, new Vector3(0f, 0f, -a));
        return c;
    }
}

internal sealed class HudDriver : WindowDriver
{
    readonly HashSet<string> m_done = new();
    AniInfoBox? m_header;
    MainAniAI? m_orange, m_white;
    /// <summary>
    /// Negative until the scene is set up; a clock time of 0 would still count as started.
    /// </summary>
    double m_start = -1;

    static GameManager Gm => GameManager.Instance;

    protected override void OnFrame()
    {
        if (World.Scenes.ActiveName != HudWindowPage.SceneName) return;
        if (m_start < 0)
        {
            m_start = World.Clock.Time;
            Gm.SetGemCount(1250);
            Gm.SetPonyExp(1001, 45);
            // The game state is set before the header is generated, so the header is created with
            // these gems, experience and selection in place.
            Gm.SelectPonyKey = 1001;
            m_orange = HudWindowPage.Kitten(1001, new Vector3(0f, 0f, 0.2f), 10f);
            HudWindowPage.Kitten(1002, new Vector3(-1.35f, 0f, 1.1f), -25f);
            m_white = HudWindowPage.Kitten(1003, new Vector3(1.35f, 0f, 1.1f), 25f);
            m_header = AniInfoBox.Generate(1001);
            // The timeline begins on the next frame, when all the fields it uses are filled.
            return;
        }
        double t = World.Clock.Time - m_start;
        if (At(t, 1.0, "gem")) m_header!.AddGem(m_orange!.Node, 25);
        if (At(t, 1.8, "exp")) RewardsGetEffect.Show(12, m_orange!.Node, m_header!.GetPonyIconPos(), _ => { }, RewardsGetEffect.RewardsType.Exp);
        if (At(t, 2.15, "hud")) Shot("hud"); // the gem has arrived and counts in, the star sets off
        if (At(t, 3.0, "unlock open"))
        {
            UIUnLock.Show();
            Gm.CurSelectAni = m_white;
        }
        if (At(t, 4.3, "unlock")) Shot("unlock");
        // Does nothing if the popup is already gone. It closes 0.1 s after its shot and 0.6 s
        // before the level-up popup opens, which keeps the two out of each other's pictures.
        if (At(t, 4.4, "unlock close")) World.FindComponent<UIUnLock>()?.OnClose(null!);
        if (At(t, 5.0, "levelup open")) LevelUpPopup.Popup(1001, 4, 25, null, null);
        if (At(t, 6.5, "levelup")) Shot("levelup");
        if (At(t, 6.7, "quit")) World.RequestQuit();
    }

    /// <summary>
    /// Lets each named step run once, on the first frame at or past its time. After a long frame
    /// several steps can fall due together, and they then run in the order they are written: a jump
    /// from 0.9 to 2.2 runs "gem", "exp" and "hud" in one frame. Names must differ, which is why
    /// opening and capturing a popup use separate ones.
    /// </summary>
    bool At(double t, double when, string what) => t >= when && m_done.Add(what);
}
