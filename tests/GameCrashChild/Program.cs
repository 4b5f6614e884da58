using System.Globalization;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Loading;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.GameCrashChild;

/// <summary>
/// The game's own loop on the headless host, with its store in the given folder, until it is killed: each frame it
/// wins a gem and writes a counter through the game's own data calls (both save at once), and every two seconds it
/// changes scene through the loading screen (which commits too). It prints what it found on opening, then each
/// value after its save returned, so whoever kills it knows what was promised to be on disk. It plays the real
/// scene named after the folder (the garden by default: the garden or any game of the chain) and goes between it and
/// the garden (the bath, for the garden), staying StayFrames frames in each once it is there; it prints
/// "in &lt;scene&gt;" whenever another scene becomes the active one, so the killer knows where each kill landed.
/// </summary>
public static class Program
{
    public const string CounterKey = "CrashCounter";
    public const int StayFrames = 600;
    static readonly string[] s_scenes = ["Main", "P002", "P003", "P001", "P004", "P005", "P006"];

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: GameCrashChild <folder> [" + string.Join('|', s_scenes) + "]");
            return 2;
        }
        Log.ToConsole = false;
        var store = PreferenceStore.Open(args[0]);
        var host = new HeadlessHost(store, seed: 3);
        var world = host.World;
        PetGame.Content.GameContent.RegisterAll(world);
        world.Scenes.Load(PetGame.Content.GameContent.FirstScene);
        host.Step(2);
        world.FindComponent<ApplicationScene>()?.CancelTimed("LoadFirstScene");

        var gm = GameManager.Instance;
        var data = UserData.Instance;
        int gems = gm.QueryGemCount();
        int counter = (int)data.GetValue(CounterKey, 0);
        var stdout = Console.Out;
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "open {0} gems {1} counter {2}", store.SetAsidePath == null ? "clean" : "set aside", gems, counter));
        stdout.Flush();

        string first = args.Length == 2 && Array.IndexOf(s_scenes, args[1]) >= 0 ? args[1] : "Main";
        string[] pair = [first, first == "Main" ? "P002" : "Main"];
        int turn = 0;
        LoadingScene.GotoScene(first);
        string active = "";
        long settled = 0;
        for (long frame = 1; ; frame++)
        {
            host.Step();
            if (world.Scenes.ActiveName != active)
            {
                active = world.Scenes.ActiveName;
                stdout.WriteLine("in " + active);
            }
            gems = gm.AddGemCount(1);
            stdout.WriteLine("gems " + gems.ToString(CultureInfo.InvariantCulture));
            counter++;
            data.SetValue(CounterKey, counter);
            stdout.WriteLine("counter " + counter.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
            // Frames are counted once the change has landed, so each scene is played for a while, however slow.
            if (PBase.IsLoading) settled = 0;
            else if (++settled == StayFrames) LoadingScene.GotoScene(pair[++turn % 2]);
        }
    }
}
