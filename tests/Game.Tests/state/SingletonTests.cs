using CoreHelper;
using PetGame.Engine;
using PetGame.Framework.State;

namespace PetGame.Game.Tests.State;

public class SingletonTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    public sealed class Registered : ComponentSingleton<Registered>
    {
        public static bool FailNext;

        protected override void OnAwake()
        {
            if (FailNext) InitSucceed = false;
        }
    }

    [Fact]
    public void Plain_singletons_are_one_instance_per_type_each_with_its_own_lock()
    {
        Assert.Same(UserData.Instance, UserData.Instance);
        Assert.Same(GameManager.Instance, MySingleton<GameManager>.Instance);
        Assert.NotSame(MySingleton<UserData>.CreationLock, MySingleton<GameManager>.CreationLock);
    }

    [Fact]
    public void First_callers_on_many_threads_share_one_instance()
    {
        var seen = new GameManager[16];
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = GameManager.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void Reset_gives_a_fresh_game_state()
    {
        var first = GameManager.Instance;
        first.SelectedAniKey = 1005;
        ProcessStatics.ResetAll();
        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(1001, GameManager.Instance.SelectedAniKey);
    }

    [Fact]
    public void Component_singleton_registers_the_last_created_and_logs_the_outcome()
    {
        Assert.Null(Registered.Instance);
        var first = new Node("first").AddComponent<Registered>();
        var second = new Node("second").AddComponent<Registered>();
        Assert.Same(second, Registered.Instance);
        Assert.True(first.InitSucceed && second.InitSucceed);
        var name = typeof(Registered).FullName;
        Assert.Equal(2, Log.History().Count(e => e.Level == LogLevel.Info && e.Message == name + " Init Succeed."));

        Registered.FailNext = true;
        try
        {
            var failed = new Node("third").AddComponent<Registered>();
            Assert.False(failed.InitSucceed);
            Assert.Contains(name + " Init Failed!", m_game.Errors());
        }
        finally { Registered.FailNext = false; }

        m_game.World.DestroyImmediate(Registered.Instance!.Node);
        Assert.Null(Registered.Instance);
    }
}
