/*
 * Drives a scene change by the clock and photographs its stages. Setup registers two plain
 * coloured scenes, loads the game's first scene and keeps FlowDriver alive through every load.
 * FlowDriver.OnFrame then acts as a small state machine: two times and a set of names decide which
 * step is due. Shot prints the lines that FlowWindowTests parses.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Loading;
using PetGame.Home.Pages;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the game's real content with two stand-in pages, "Main" (a green garden) and "Second" (a
/// blue sky). After the splash loads "Main", it changes to "Second" through the loading screen, then shows the banner
/// and a rewarded video, and captures the whole screen on the way, printing one "shot &lt;name&gt; &lt;path&gt;" line per
/// capture.
/// </summary>
public static class FlowWindow
{
    public static readonly Color MainColor = Color.FromHex("#4CAF50");
    public static readonly Color SecondColor = Color.FromHex("#2F80ED");

    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        world.Scenes.Register(ApplicationScene.FIRST_SCENE_NAME, _ => StandIn(MainColor));
        world.Scenes.Register("Second", _ => StandIn(SecondColor));
        world.Scenes.Load(GameContent.FirstScene);
        var driver = new Node("FlowDriver", world);
        world.Scenes.KeepAcrossLoads(driver);
        driver.AddComponent<FlowDriver>().Folder = Environment.GetEnvironmentVariable("FLOW_SHOTS") ?? Path.GetTempPath();
    }

    static void StandIn(Color background)
    {
        var camera = new Node("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().Background = background;
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ui.LocalPosition = new Vector3(90, 90, 0);
    }
}

internal sealed class FlowDriver : Component
{
    public string Folder = "";
    /// <summary>
    /// World clock times in seconds; -1 means the moment has not come yet.
    /// </summary>
    double m_changeAt = -1, m_doneAt = -1;
    /// <summary>
    /// Holds the names of shots already taken plus the marker "asked", so a step whose time has
    /// passed runs once.
    /// </summary>
    readonly HashSet<string> m_taken = new();

    /// <summary>
    /// If "Main" is first seen at 2.0, the change is asked for at 2.3, "fadein" is due at 2.85 and
    /// "loading" at 3.5. If loading ends at 4.0, "second" follows at 4.3 and "ads" at 5.8.
    /// </summary>
    protected override void OnFrame()
    {
        double now = World.Clock.Time;
        if (m_changeAt < 0 && World.Scenes.ActiveName == ApplicationScene.FIRST_SCENE_NAME)
        {
            Shot("main");
            m_changeAt = now + 0.3;
        }
        if (m_changeAt > 0 && now >= m_changeAt && !m_taken.Contains("asked"))
        {
            m_taken.Add("asked");
            LoadingScene.GotoScene("Second");
            Console.WriteLine($"change {now:0.000}");
        }
        if (m_taken.Contains("asked"))
        {
            if (now >= m_changeAt + 0.55) Shot("fadein");
            if (now >= m_changeAt + 1.2) Shot("loading"); // covered, while the paws still walk
            // First tested in the same frame that calls GotoScene, so it relies on IsLoading being
            // true by the time that call returns.
            if (m_doneAt < 0 && !PBase.IsLoading)
            {
                m_doneAt = now;
                Console.WriteLine($"done {now - m_changeAt:0.000}");
            }
        }
        if (m_doneAt > 0 && now >= m_doneAt + 0.3 && !m_taken.Contains("second"))
        {
            // Taken before the banner and video are asked for, which keeps them out of this
            // picture. It also adds "second" to the set, which closes this block.
            Shot("second");
            PetGame.Framework.Toolkit.ToolUtils.ShowBanner();
            PetGame.Framework.Toolkit.ToolUtils.ShowAdReward();
        }
        if (m_doneAt > 0 && now >= m_doneAt + 1.8)
        {
            Shot("ads");
            World.RequestQuit();
        }
    }

    void Shot(string name)
    {
        // OnFrame asks again on each later frame; Add returns false for a known name and the
        // repeat ends here.
        if (!m_taken.Add(name)) return;
        var cameras = World.GetSystem<SceneRenderer>().Cameras.Where(c => c.IsActiveAndEnabled && c.DrawsEachFrame).OrderBy(c => c.Depth).ToList();
        var capture = World.GetSystem<ScreenCapture>().Capture(cameras);
        var path = Path.Combine(Folder, name + ".png");
        Png.Save(capture, path, withAlpha: false);
        var alpha = World.FindComponent<LoadingScene>()?.FadePanel?.Alpha;
        // The test splits this line at spaces and reads the path as field 2 and the alpha as field
        // 4, so the order matters. The alpha is "-" when there is no loading screen.
        Console.WriteLine($"shot {name} {path} {World.Scenes.ActiveName} {alpha?.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) ?? "-"}");
    }
}
