/*
 * State reached through Instance belongs to the current world: a new FreshGame brings its own
 * GameManager and PBase.LastLoadedPage, and MakeCurrent switches back to the earlier ones. The
 * current world follows the execution context, which is why threads started normally share it and
 * one started with the flow suppressed has none. ComponentSingleton works differently: adding the
 * component registers it, and destroying its node clears Instance.
 */
using CoreHelper;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Game.Tests.State;

public class SingletonTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    public sealed class Registered : ComponentSingleton<Registered>
    {
        /// <summary>
        /// Static, so it outlives the test that sets it; the finally block there resets it even
        /// when an assertion fails.
        /// </summary>
        public static bool FailNext;

        protected override void OnAwake()
        {
            // InitSucceed is true unless OnAwake clears it, and the logged outcome follows from
            // it.
            if (FailNext) InitSucceed = false;
        }
    }

    [Fact]
    public void Plain_singletons_are_one_instance_per_type()
    {
        Assert.Same(UserData.Instance, UserData.Instance);
        Assert.Same(GameManager.Instance, MySingleton<GameManager>.Instance);
    }

    [Fact]
    public void First_callers_on_many_threads_share_one_instance()
    {
        var seen = new GameManager[16];
        // Holds the threads until all 16 are ready, so their first calls to Instance overlap as
        // much as possible. Each thread writes only its own slot, and Join makes the results
        // visible here.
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
    public void A_new_world_is_a_fresh_game_and_each_world_keeps_its_own()
    {
        var first = GameManager.Instance;
        first.SelectedAniKey = 1005;
        PBase.LastLoadedPage = PageNumber.Main;
        using (var other = new FreshGame())
        {
            Assert.NotSame(first, GameManager.Instance);
            Assert.Equal(1001, GameManager.Instance.SelectedAniKey);
            Assert.Equal(PageNumber.None, PBase.LastLoadedPage);
        }
        // The test does not rely on disposal of the inner game to restore this world; it is made
        // current explicitly.
        m_game.World.MakeCurrent();
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(PageNumber.Main, PBase.LastLoadedPage);
    }

    [Fact]
    public void Game_state_without_a_world_fails_clearly()
    {
        // A thread that does not inherit this test's flow has no world.
        Exception? error = null;
        var thread = new Thread(() =>
        {
            // An unhandled exception on a thread would end the process, so it is handed to the
            // test through error.
            try { _ = GameManager.Instance; }
            catch (Exception e) { error = e; }
        });
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("No world", error!.Message);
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
        // Null although "first" is still alive: there is no falling back to an earlier component.
        Assert.Null(Registered.Instance);
    }
}
