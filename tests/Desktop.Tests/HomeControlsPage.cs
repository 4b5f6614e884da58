/*
 * Shows the home scene's controls over a small painted garden, so that a test can check the
 * pictures. Setup opens the scene with Garden as its builder and starts HomeControlsDriver. On its
 * first frame in that scene the driver creates three kittens and four controls and notes the time;
 * the later frames work through a timeline measured from that moment. The controls are generated
 * before any of them is shown, because the timeline steps use the stored fields without a null
 * check.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine.UI;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Scenes;
using PetGame.Tests.Support;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: a patch of garden with three kittens and the home scene's controls over it. First the play
/// button with the food box slid out (feeding), then the game strip with two games open and the near-view buttons;
/// each is captured and printed as "shot &lt;name&gt; &lt;path&gt;".
/// </summary>
public static class HomeControlsPage
{
    public const string SceneName = "HomeControls";

    public static void Setup(World world)
    {
        WindowStage.OpenWithStandIns(world, SceneName, Garden);
        WindowDriver.Start<HomeControlsDriver>(world, "HOME_SHOTS");
    }

    static void Garden()
    {
        WindowStage.MainCamera();

        var ground = new Node("Ground");
        var b = new MeshBuilder
        {
            Paint = (p, _) => Color.Lerp(Color.FromHex("#8FD17E"), Color.FromHex("#6FB85F"), Math.Clamp(new Vector2(p.X, p.Z - 2f).Length() / 14f, 0f, 1f)).ToColor32(),
        };
        b.Plane(new Vector3(0f, 0f, 4f), new Vector2(30f, 24f), 24, 24);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Ground");
        r.SharedMaterial = new Material("Garden") { RimStrength = 0.5f };

        WindowStage.InterfaceRootWith(WindowStage.PageAnchors(withRight: true));
    }
}

internal sealed class HomeControlsDriver : WindowDriver
{
    readonly HashSet<string> m_done = new();
    double m_start = -1;
    GameEnterIcon? m_play;
    FeedGameBox? m_foods;
    MainGameBox? m_strip;
    NearViewGoback? m_near;

    static GameManager Gm => GameManager.Instance;

    protected override void OnFrame()
    {
        if (World.Scenes.ActiveName != HomeControlsPage.SceneName) return;
        if (m_start < 0)
        {
            m_start = World.Clock.Time;
            Gm.InitGameOpenedState();
            // The extra game is opened after the initial state is set up and before the strip is
            // generated and shown for this kitten.
            Gm.OpenGame(1001, PageNumber.P003);
            HudWindowPage.Kitten(1001, new Vector3(0f, 0f, 0.2f), 10f);
            HudWindowPage.Kitten(1002, new Vector3(-1.35f, 0f, 1.1f), -25f);
            HudWindowPage.Kitten(1003, new Vector3(1.35f, 0f, 1.1f), 25f);
            m_play = GameEnterIcon.Generate();
            m_foods = FeedGameBox.Generate();
            m_strip = MainGameBox.Generate();
            m_near = NearViewGoback.Generate();
            return;
        }
        double t = World.Clock.Time - m_start;
        if (At(t, 0.5, "play")) m_play!.Show("Btn_Play");
        if (At(t, 0.6, "foods")) m_foods!.Show(null);
        // Leaves 1.4 s after the food box was asked to show, so the picture has it slid out.
        if (At(t, 2.0, "feeding")) Shot("home-feeding");
        if (At(t, 2.1, "near"))
        {
            // The feeding controls go before the strip and near buttons come, and the next shot
            // waits 1.5 s for the change to finish.
            m_foods!.Hide();
            m_play!.Hide();
            m_strip!.Show(1001);
            m_near!.Show(0.2f);
        }
        if (At(t, 3.6, "strip")) Shot("home-strip");
        if (At(t, 3.7, "quit")) World.RequestQuit();
    }

    /// <summary>
    /// True once per name, on the first frame at or past its time: the time test comes first, so a
    /// name is not used up early. A repeated name would never fire.
    /// </summary>
    bool At(double t, double when, string what) => t >= when && m_done.Add(what);
}
