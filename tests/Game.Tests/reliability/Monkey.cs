using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Loading;

namespace PetGame.Game.Tests.Reliability;

/// <summary>
/// Random play on the headless host from a seed: taps, drags, double taps and back keys at random places, idle
/// spells, and now and then a scene change to the given scenes, each once a round in a random order (as a tile would ask for). The watchers look
/// after every frame.
/// </summary>
public sealed class Monkey(GameRun game, int seed, IReadOnlyList<IWatcher> watchers, IReadOnlyList<string>? sceneChanges = null)
{
    readonly Random m_random = new(seed);
    readonly HeadlessHost m_host = game.Host;

    public int Seed { get; } = seed;

    /// <summary>How many of each action ran.</summary>
    public Dictionary<string, int> Actions { get; } = new();

    public void Play(double gameSeconds)
    {
        double end = game.World.Clock.Time + gameSeconds;
        while (game.World.Clock.Time < end) Act();
    }

    void Act()
    {
        int roll = m_random.Next(100);
        var at = RandomPoint();
        if (roll < 40) { Count("tap"); Tap(at); }
        else if (roll < 60) { Count("drag"); Drag(at, RandomPoint(), m_random.Next(2, 25)); }
        else if (roll < 72) { Count("double tap"); Tap(at); Frames(m_random.Next(2, 10)); Tap(at); }
        else if (roll < 80) { Count("back"); Press(PetGame.Engine.Key.Back); }
        else if (roll < 82 && sceneChanges is { Count: > 0 })
        {
            Count("scene change");
            // Asked for while a change runs, the request is ignored (as the game must do); only a change that
            // starts uses up its scene, so every round of the deck plays each scene once.
            bool wasLoading = LoadingScene.IsLoading;
            LoadingScene.GotoScene(NextScene(sceneChanges));
            if (!wasLoading && LoadingScene.IsLoading) m_deck.RemoveAt(m_deck.Count - 1);
            Frames(1);
        }
        else { Count("idle"); Frames(m_random.Next(1, 90)); }
    }

    // The scenes left in this round, in a random order: random play, yet no scene can be missed for a whole run.
    readonly List<string> m_deck = new();

    string NextScene(IReadOnlyList<string> scenes)
    {
        if (m_deck.Count == 0)
        {
            m_deck.AddRange(scenes);
            for (int i = m_deck.Count - 1; i > 0; i--)
            {
                int j = m_random.Next(i + 1);
                (m_deck[i], m_deck[j]) = (m_deck[j], m_deck[i]);
            }
        }
        return m_deck[^1];
    }

    void Count(string action) => Actions[action] = Actions.GetValueOrDefault(action) + 1;

    Vector2 RandomPoint()
    {
        var screen = game.World.Screen;
        return new Vector2(m_random.Next(0, screen.Width), m_random.Next(0, screen.Height));
    }

    void Tap(Vector2 at)
    {
        m_host.TouchDown(at);
        Frames(m_random.Next(1, 6));
        m_host.TouchUp(at);
        Frames(1);
    }

    void Drag(Vector2 from, Vector2 to, int steps)
    {
        m_host.TouchDown(from);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            m_host.TouchMove(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        m_host.TouchUp(to);
        Frames(1);
    }

    void Press(Key key)
    {
        m_host.KeyDown(key);
        Frames(1);
        m_host.KeyUp(key);
        Frames(1);
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_host.Step();
            foreach (var w in watchers) w.AfterFrame(game);
        }
    }

    /// <summary>The seed for a run: PETGAME_MONKEY_SEED replays one, otherwise a fresh one.</summary>
    public static int PickSeed()
        => int.TryParse(Environment.GetEnvironmentVariable("PETGAME_MONKEY_SEED"), out var s) ? s : Random.Shared.Next(1, int.MaxValue);
}
