using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Game.Tests.Reliability;

/// <summary>The monkey's watchers see the faults they are there for.</summary>
public class WatcherTests
{
    sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void An_exception_a_long_touch_block_and_a_stray_gem_change_are_each_caught()
    {
        using var game = new GameRun();
        using var exceptions = new ExceptionWatch();
        var blocks = new TouchBlockWatch(boundSeconds: 1.0);
        var gems = new GemWatch([5]);
        IWatcher[] watchers = [exceptions, blocks, gems];
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                game.Host.Step();
                foreach (var w in watchers) w.AfterFrame(game);
            }
        }

        Frames(1);
        GameManager.Instance.AddGemCount(5);
        Frames(1);
        Assert.Empty(gems.Faults);
        GameManager.Instance.AddGemCount(7);
        PBase.IsLoading = true;
        Frames(90);
        PBase.IsLoading = false;
        var thrower = new Node("Thrower").AddComponent<Thrower>();
        Frames(1);
        thrower.Node.SetActive(false);

        Assert.Single(gems.Faults);
        Assert.Single(blocks.Faults);
        Assert.InRange(blocks.Longest, 1.0, 1.6);
        Assert.Contains(exceptions.Faults, f => f.Contains("InvalidOperationException: broken on purpose"));
    }

    /// <summary>
    /// A change started in the same frame as the last one ends (the back key as the loading screen goes) is a block
    /// of its own: joined, the two would pass the bound; apart, each stays inside it.
    /// </summary>
    [Fact]
    public void A_change_started_as_the_last_one_ends_is_a_block_of_its_own()
    {
        using var game = new GameRun();
        var blocks = new TouchBlockWatch(boundSeconds: 3.5);
        void Frame()
        {
            game.Host.Step();
            blocks.AfterFrame(game);
        }

        PBase.IsLoading = true;
        for (int i = 0; i < 120; i++) Frame(); // two seconds of a change
        PBase.IsLoading = false;
        PetGame.Framework.Loading.LoadingScene.GotoScene("ContentCloseup");
        for (int i = 0; i < 600 && PBase.IsLoading; i++) Frame();

        Assert.False(PBase.IsLoading);
        Assert.Empty(blocks.Faults);
        Assert.InRange(blocks.Longest, 2.0, 3.5);
    }
}
