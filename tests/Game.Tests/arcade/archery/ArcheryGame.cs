/*
 * Gives the archery tests a headless game with its content registered, a log of loaded scenes and
 * a pilot for the bow. Tests open a scene or a level first and shoot afterwards; dispose it to end
 * the game underneath.
 */
using PetGame.Arcade.Archery;
using PetGame.Content;
using PetGame.Content.Scenes.Archery;
using PetGame.Engine;

namespace PetGame.Game.Tests.Arcade.Archery;

/// <summary>The game's content on a headless host with an archery scene loaded directly, and a pilot on the bow.</summary>
public sealed class ArcheryGame : IDisposable
{
    public readonly FreshGame Game;
    public readonly ArcheryPilot Pilot;
    public readonly List<string> Loaded = new();

    public ArcheryGame(PreferenceStore? store = null)
    {
        Game = new FreshGame(store);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        GameContent.RegisterAll(World);
        Pilot = new ArcheryPilot(Host);
        World.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
    }

    public World World => Game.World;
    public HeadlessHost Host => Game.Host;
    public PreferenceStore Store => Game.Store;

    public BowCtrl Bow => World.FindComponent<BowCtrl>()!;

    public void Open(string scene)
    {
        World.Scenes.Load(scene);
        // Waits for the scene and its sound manager but not for a bow, so it also serves scenes
        // without one. OpenLevel waits, through the pilot, until an arrow is nocked.
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveName == scene && World.FindComponent<SoundManager>() is { soundFx: not null }, 5f), $"{scene} did not open");
    }

    public void OpenLevel(int n) => Assert.True(Pilot.Open(ArcheryNames.LevelScene(n)), $"level {n} did not start");

    public Node Shoot(Shot shot) => Pilot.Shoot(shot) ?? throw new InvalidOperationException("no arrow on the bow");

    public void Dispose() => Game.Dispose();
}
