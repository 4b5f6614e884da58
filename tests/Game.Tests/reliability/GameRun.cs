using CoreHelper;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Game.Tests.Reliability;

/// <summary>
/// The game on the headless host as the App starts it: its content, the first scene with the application object,
/// and a preference store in a folder of its own (so it can be opened again afterwards). The home scene comes by the
/// splash's own hand-over; any other scene is loaded in its place, with the hand-over cancelled.
/// </summary>
public sealed class GameRun : IDisposable
{
    readonly TempFolder m_folder = new();

    /// <param name="moreScenes">Registers scenes of a test's own fixture beside the game's.</param>
    public GameRun(int seed = 1, Action<World>? moreScenes = null)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(PreferenceStore.Open(m_folder.Path), seed);
        GameContent.RegisterAll(World);
        moreScenes?.Invoke(World);
        World.Scenes.Load(GameContent.FirstScene);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string StoreFolder => m_folder.Path;

    /// <summary>Goes to the scene (straight from the splash) and runs until its touches are open.</summary>
    public void Open(string scene)
    {
        Assert.True(World.Scenes.IsRegistered(scene), $"no scene \"{scene}\" is registered");
        if (scene != ApplicationScene.FIRST_SCENE_NAME && World.Scenes.ActiveName != scene)
        {
            World.FindComponent<ApplicationScene>()?.CancelTimed("LoadFirstScene");
            World.Scenes.Load(scene);
        }
        Assert.True(Host.RunUntil(() => IsReady(scene), 30f), $"\"{scene}\" was not ready for touches within 30 s");
    }

    /// <summary>The scene is the active one, no scene change runs, and its page (if any) has opened its touches.</summary>
    public bool IsReady(string scene)
    {
        if (!IsShowing(scene) || PBase.IsLoading) return false;
        var page = World.FindComponent<PBase>();
        return page == null || !page.IsTimedPending(PBase.LOADING_CHECK);
    }

    /// <summary>The scene is the active one; the runner's page counts as shown once it has handed over to its level.</summary>
    public bool IsShowing(string scene)
    {
        string active = World.Scenes.ActiveName;
        return active == scene || (scene == nameof(PageNumber.P003) && active.StartsWith("Level_", StringComparison.Ordinal));
    }

    /// <summary>Touches cannot reach the game: a scene change runs, or the page's touch mask is up.</summary>
    public bool TouchesBlocked()
    {
        if (PBase.IsLoading) return true;
        var page = World.FindComponent<PBase>();
        return page != null && EngineObject.Alive(page.mEventMask) && page.mEventMask!.Node.ActiveInHierarchy;
    }

    /// <summary>Closes the world and its store; the folder stays until disposal, to be opened again.</summary>
    public void Close()
    {
        if (m_closed) return;
        m_closed = true;
        Host.Dispose(); // commits and closes the store
    }

    bool m_closed;

    public void Dispose()
    {
        Close();
        Log.ToConsole = true;
        m_folder.Dispose();
    }
}
