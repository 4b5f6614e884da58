using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Services;
using PetGame.Home.Pages;

namespace PetGame.Bench;

/// <summary>
/// A registered game scene on the headless host, as the game reaches it: the first scene starts the application
/// object (its services kept across loads), then the named scene loads and runs until its touches are open; the
/// frames after that are measured. "Main" is the splash's own hand-over; any other name is loaded in its place.
/// </summary>
public static class HomeBench
{
    public const string DefaultScene = "Main";

    public static BenchScenes.Entry Entry(string scene) => new(scene, $"the game's scene \"{scene}\" after its start-up", host => Setup(host, scene));

    public static void Setup(HeadlessHost host, string scene)
    {
        var world = host.World;
        PetGame.Content.GameContent.RegisterAll(world);
        if (!world.Scenes.IsRegistered(scene))
            throw new ArgumentException($"No scene \"{scene}\" is registered; known: {string.Join(", ", world.Scenes.RegisteredNames.Order())}.");
        world.Scenes.Load(PetGame.Content.GameContent.FirstScene);
        host.Step(2);
        if (scene != ApplicationScene.FIRST_SCENE_NAME)
        {
            // The splash would hand over to the home scene three seconds in, in the middle of the measurement.
            world.FindComponent<ApplicationScene>()?.CancelTimed("LoadFirstScene");
            world.Scenes.Load(scene);
        }
        bool ready = host.RunUntil(() => world.Scenes.ActiveName == scene && ReadyForTouches(world), 30f);
        if (!ready) throw new InvalidOperationException($"\"{scene}\" was not ready for touches within 30 s of game time.");
        // An interstitial that did come up (the bench may run minutes of play) is closed, as a player would.
        var ads = world.FindComponent<LocalAdService>();
        if (ads != null && ads.IsFullScreenShown)
        {
            ads.CloseFullScreen();
            host.RunFor(1f);
        }
    }

    /// <summary>No scene change runs and the scene's page, if it has one, has opened its touches.</summary>
    public static bool ReadyForTouches(World world)
    {
        if (PBase.IsLoading) return false;
        var page = world.FindComponent<PBase>();
        return page == null || !page.IsTimedPending(PBase.LOADING_CHECK);
    }
}
