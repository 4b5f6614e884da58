/*
 * Tests when an entity reports that its animation has completed, and how playing, delaying,
 * speeding up and stopping behave. Model builds a node with two clips and a Recorder, an entity
 * that logs each report together with the game time and frame. Tests start a clip, run the
 * headless host for a set time and compare the log with the moments worked out from clip length
 * and threshold. One test leaves the Animation out to show that ticking does not depend on it.
 */
using PetGame.Engine;
using PetGame.Home.Pets;
using PetGame.Framework.Entities;

namespace PetGame.Game.Tests.Home;

public class EntityTests
{
    /// <summary>An entity that writes down every report with the game time and frame it came in.</summary>
    sealed class Recorder : Entity
    {
        public readonly List<(string name, int loops, double time, long frame)> Reports = new();
        public readonly List<string> Order = new();
        public int Ticks;

        /// <summary>
        /// Subscribing at creation puts the handlers in place before a test can play anything, so
        /// the first report is not missed.
        /// </summary>
        protected override void OnCreated()
        {
            OnAnimationCompleted += () => Order.Add("completed");
            OnAnimationCompletedWithName += (name, sender, loops) =>
            {
                Order.Add("named");
                Reports.Add((name, loops, World.Clock.Time, World.Clock.FrameCount));
            };
        }

        protected override void OnNotifyAnimationCompleted(string name) => Order.Add("notify");

        protected override void OnTick()
        {
            Ticks++;
            // Ticks are noted once something has been reported, and a run of them is kept as one
            // entry, so idle frames do not hide the order within a reporting frame.
            if (Order.Count > 0 && Order[^1] != "tick") Order.Add("tick");
        }
    }

    static Recorder Model(bool withAnimation = true)
    {
        var node = new Node("Model");
        if (withAnimation)
        {
            // The Animation is added before the Recorder so that the entity finds it on its node.
            // PlayOnStart is off to keep the clips still until a test plays one.
            var animation = node.AddComponent<Animation>();
            animation.PlayOnStart = false;
            animation.AddClip(new AnimationClip("Loop2", 2f));
            animation.AddClip(new AnimationClip("Once1", 1f, WrapMode.Once));
        }
        return node.AddComponent<Recorder>();
    }

    [Fact]
    public void A_looping_clip_reports_once_a_cycle_at_its_threshold_with_rising_counts()
    {
        using var game = new FreshGame();
        var entity = Model();
        game.Host.Step();
        double start = game.Host.Time;
        // A threshold of 0.9 on a two-second clip falls at 1.8, 3.8 and 5.8 seconds. The next
        // would be near 7.8, so a run of 6.2 seconds holds three reports.
        entity.PlayAnimation("Loop2", WrapMode.Loop, 0f, 0.9f);
        game.Host.RunFor(6.2f);

        Assert.Equal(new[] { 1, 2, 3 }, entity.Reports.Select(r => r.loops));
        var at = entity.Reports.Select(r => r.time - start).ToArray();
        // A frame or two late each cycle: the report comes in the first frame past the threshold, and the time that
        // ran past the end is dropped when the next cycle starts.
        Assert.All(at.Zip(new[] { 1.8, 3.8, 5.8 }), p => Assert.InRange(p.First, p.Second, p.Second + 0.1));
        Assert.All(entity.Reports, r => Assert.Equal("Loop2", r.name));
        // Events, then the hook, then the tick, in every frame that reports.
        Assert.Equal(new[] { "completed", "named", "notify", "tick" }, entity.Order.Take(4));
    }

    [Fact]
    public void A_clip_played_once_reports_at_its_threshold_then_every_second_frame_once_finished()
    {
        using var game = new FreshGame();
        var entity = Model();
        game.Host.Step();
        double start = game.Host.Time;
        entity.PlayAnimation("Once1", 0f, 0.6f);
        game.Host.RunFor(1.2f);

        Assert.Equal(0.6, Math.Round(entity.Reports[0].time - start, 1));
        Assert.Equal(Enumerable.Range(1, entity.Reports.Count), entity.Reports.Select(r => r.loops));
        // The first report belongs to the threshold at 0.6 seconds. The rest come after the clip
        // has ended and should lie two frames apart.
        var finished = entity.Reports.Skip(1).Select(r => r.frame).ToArray();
        Assert.True(finished.Length >= 3, "the finished clip stopped reporting");
        Assert.All(finished.Zip(finished.Skip(1)), p => Assert.Equal(2, p.Second - p.First));

        // Starting the same clip again starts the count again.
        entity.PlayAnimation("Once1", 0f, 0.6f);
        Assert.Equal(0, entity.LoopTimes);
        Assert.False(entity.mIsCompleted);
    }

    [Fact]
    public void Speed_delayed_play_and_stop()
    {
        using var game = new FreshGame();
        var entity = Model();
        game.Host.Step();
        entity.PlayAnimation("Loop2", WrapMode.Loop, 0.1f, 0.9f);
        entity.AnimationSpeed = 2f;
        Assert.Equal(2f, entity.GetComponent<Animation>()!["Loop2"]!.Speed);
        game.Host.RunFor(0.5f);
        // Half a second at double speed covers one second of a two-second clip, so the schedule, a
        // fraction of the clip, is near 0.5.
        Assert.InRange(entity.AnimationSchedule, 0.45f, 0.55f);

        // Two requests before the first fires: both calls play the clip stored last.
        entity.DelayPlayAnimation(0.2f, "Once1", WrapMode.Loop);
        entity.DelayPlayAnimation(0.1f, "Loop2", WrapMode.Once);
        game.Host.RunFor(0.15f);
        Assert.Equal("Loop2", entity.CurrentAnimationName);
        Assert.Equal(WrapMode.Once, entity.GetComponent<Animation>()!["Loop2"]!.WrapMode);
        // The request made for 0.2 seconds has now fired as well, and must not have brought Once1
        // back.
        game.Host.RunFor(0.1f);
        Assert.False(entity.IsPlaying("Once1"));

        entity.StopAnimation();
        Assert.False(entity.IsPlaying());
        // With nothing playing the schedule reads 1, as for a finished clip, so it cannot tell
        // stopped from complete.
        Assert.Equal(1f, entity.AnimationSchedule);
    }

    [Fact]
    public void Without_an_animation_nothing_plays_and_the_tick_still_runs()
    {
        using var game = new FreshGame();
        var entity = Model(withAnimation: false);
        entity.PlayAnimation("Loop2", WrapMode.Loop, 0.3f, 0.9f);
        game.Host.Step(3);
        Assert.Equal("", entity.CurrentAnimationName);
        Assert.False(entity.IsPlaying());
        Assert.Equal(1f, entity.AnimationSchedule);
        Assert.Empty(entity.Reports);
        // Three steps give three ticks, so the entity already ticks in the first frame after its
        // creation.
        Assert.Equal(3, entity.Ticks);
    }
}
