/*
 * Checks the timing, end values, callbacks and stopping rules of tweens and sequences by running
 * them on a host without a display. A test makes nodes, starts tweens through the static Tweens
 * calls, moves time on with Step or RunFor, and then reads the nodes, handles and call counters.
 * Nothing moves until the host steps, so values set between making a tween and the first step
 * count as its start. Many run times end a little before or after a boundary, so that frame
 * rounding can't decide the result.
 */
using System.Numerics;
using PetGame.Engine.Tweening;

namespace PetGame.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test gets its own host, and
    /// Dispose ends it before tweens can leak into the next one.
    /// </summary>
    readonly HeadlessHost m_host = new();
    const float Frame = HeadlessHost.FrameSeconds;

    public void Dispose() => m_host.Dispose();

    static Node NewNode(string name = "n") => new(name);

    [Fact]
    public void A_tween_reads_its_start_value_at_its_first_step_in_the_next_frame()
    {
        var n = NewNode();
        var handle = Tweens.LocalPosition(n, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        n.LocalPosition = new Vector3(4, 0, 0); // after the tween was made, before it ran: this is its start
        Assert.Equal(4f, n.LocalPosition.X);
        // One linear frame of a 1 s tween covers the fraction Frame of the way. The way is 6 long,
        // from 4 to 10; a start value read when the tween was made would give 10 * Frame instead.
        m_host.Step();
        Assert.Equal(4f + 6f * Frame, n.LocalPosition.X, 4);
        Assert.True(handle.IsActive);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_its_delay_ends()
    {
        var n = NewNode();
        Tweens.LocalScale(n, Vector3.Zero, 0.5f).SetDelay(0.5f);
        m_host.RunFor(0.25f);
        Assert.Equal(Vector3.One, n.LocalScale);
        n.LocalScale = new Vector3(2);
        // The extra half frame carries the run just past the end of the 0.5 s delay, so only the
        // first bit of shrinking shows. Starting from 1 instead of 2 could not land in the range
        // below.
        m_host.RunFor(0.25f + Frame * 0.5f);
        Assert.InRange(n.LocalScale.X, 1.8f, 1.99f); // shrinking from 2, not from the 1 it had when made
        m_host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, n.LocalScale);
    }

    [Fact]
    public void Kill_where_stops_only_the_tweens_the_filter_picks_sequences_by_their_steps()
    {
        var mine = NewNode("mine");
        var other = NewNode("other");
        bool called = false;
        Tweens.LocalPosition(mine, Vector3.One, 1f).OnComplete(() => called = true);
        Tweens.Sequence().Append(Tweens.LocalScale(mine, Vector3.Zero, 1f));
        Tweens.LocalPosition(other, Vector3.One, 1f);

        // The count is 2 because the sequence counts once, next to the position tween. It was
        // given no target of its own, so the filter can reach it only through the node its step
        // works on.
        Assert.Equal(2, Tweens.KillWhere(t => t is Node n && n.Name == "mine"));
        m_host.RunFor(1.1f);
        Assert.False(called);
        // The kill came before the first frame, so both values must still be the ones a new node
        // has.
        Assert.Equal(Vector3.Zero, mine.LocalPosition);
        Assert.Equal(Vector3.One, mine.LocalScale);
        Assert.Equal(Vector3.One, other.LocalPosition);
    }

    [Fact]
    public void Kill_stops_without_the_callback_and_complete_jumps_to_the_end_and_calls_back()
    {
        var killed = NewNode("killed");
        var completed = NewNode("completed");
        int killedCalls = 0, completedCalls = 0;
        Tweens.LocalPosition(killed, new Vector3(10, 0, 0), 1f).OnComplete(() => killedCalls++);
        Tweens.LocalPosition(completed, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).OnComplete(() => completedCalls++);
        m_host.RunFor(0.2f);

        Assert.Equal(1, Tweens.Kill(killed));
        Assert.Equal(1, Tweens.Complete(completed)); // still in its delay: completes all the same
        float where = killed.LocalPosition.X;
        // 1.5 s more would take either tween past its natural end, at 1 s and at 1.5 s with the
        // delay. A tween that was still alive would show up as a moved node or a second callback.
        m_host.RunFor(1.5f);

        Assert.Equal(0, killedCalls);
        Assert.Equal(where, killed.LocalPosition.X);
        Assert.Equal(1, completedCalls);
        Assert.Equal(10f, completed.LocalPosition.X);
        Assert.False(Tweens.IsTweening(killed));
        Assert.False(Tweens.IsTweening(completed));
    }

    [Fact]
    public void Complete_runs_the_callback_after_the_end_value_is_written_and_skips_paused_tweens()
    {
        var n = NewNode();
        float seen = -1;
        Tweens.LocalScale(n, new Vector3(3), 1f).OnComplete(() => seen = n.LocalScale.X);
        // Complete works by target, and this tween shares its target with the scale tween. Being
        // paused is what keeps it out; it stays alive and plays to its end after Play.
        var later = Tweens.LocalPosition(n, new Vector3(0, 5, 0), 0.3f).Pause();
        Tweens.Complete(n);
        // Complete is synchronous: no frame runs between the call and this check, and the callback
        // already reads the end value 3 rather than the value before it.
        Assert.Equal(3f, seen);
        Assert.True(later.IsActive);
        later.Play();
        m_host.RunFor(0.5f);
        Assert.Equal(5f, n.LocalPosition.Y, 4);
    }

    [Fact]
    public void Callbacks_may_kill_and_make_tweens()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        var other = Tweens.LocalPosition(b, new Vector3(100, 0, 0), 10f);
        // Declared ahead of the lambda, which fills it in when the first tween ends; until then it
        // is a default handle.
        TweenHandle chained = default;
        Tweens.LocalPosition(a, new Vector3(1, 0, 0), 0.1f).OnComplete(() =>
        {
            other.Kill();
            chained = Tweens.LocalPosition(a, new Vector3(1, 2, 0), 0.1f).SetEase(Ease.Linear);
        });
        m_host.RunFor(0.1f);
        Assert.False(other.IsActive);
        Assert.True(chained.IsActive);
        Assert.Equal(1f, a.LocalPosition.X, 4);
        Assert.Equal(0f, a.LocalPosition.Y, 4); // made in a callback: first step next frame
        // The chained tween lasts 0.1 s but starts a frame after the callback, so a run of exactly
        // 0.1 s could fall short of its end.
        m_host.RunFor(0.2f);
        Assert.Equal(2f, a.LocalPosition.Y, 4);
        Assert.False(chained.IsActive);
    }

    [Fact]
    public void Kill_all_inside_a_callback_stops_everything_else_safely()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        int calls = 0;
        // Both tweens end in the same frame. The one made first calls back first, and its KillAll
        // must also drop the second, which has reached its end but not yet called back; otherwise
        // calls would be 2.
        Tweens.LocalPosition(a, Vector3.One, 0.1f).OnComplete(() => { calls++; Tweens.KillAll(); });
        Tweens.LocalPosition(b, Vector3.One, 0.1f).OnComplete(() => calls++);
        m_host.RunFor(0.5f);
        Assert.Equal(1, calls);
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_dropped_without_its_callback()
    {
        var n = NewNode();
        int calls = 0;
        var h = Tweens.LocalPosition(n, Vector3.One, 0.3f).OnComplete(() => calls++);
        m_host.RunFor(0.1f);
        // Only the node is destroyed, at 0.1 s of 0.3 s. The tween has to notice this by itself
        // while the host runs on, and then leave the system, not merely fall silent.
        m_host.World.Destroy(n);
        m_host.RunFor(0.5f);
        Assert.Equal(0, calls);
        Assert.False(h.IsActive);
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void A_long_frame_finishes_the_tween_and_runs_its_callback_in_that_frame()
    {
        var n = NewNode();
        int calls = 0;
        Tweens.LocalPosition(n, new Vector3(7, 0, 0), 0.5f).OnComplete(() => calls++);
        // Steps the world directly to get one single frame of 2 s, four times the length of the
        // tween. The end value must be exact, not carried past 7.
        m_host.World.Step(2f);
        Assert.Equal(1, calls);
        Assert.Equal(7f, n.LocalPosition.X);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_run_and_the_newer_one_writes_last()
    {
        var n = NewNode();
        Tweens.LocalPosition(n, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Tweens.LocalPosition(n, new Vector3(-10, 0, 0), 0.5f).SetEase(Ease.Linear);
        // At 0.25 s the older tween writes 2.5 and the newer one -5 to the same property. The sign
        // shows which of them wrote last, so the order of making is the order of writing.
        m_host.RunFor(0.25f);
        Assert.True(n.LocalPosition.X < 0);
        // The newer tween ends at 0.5 s and leaves the property to the older one, which works from
        // its own start value and so still arrives at 10.
        m_host.RunFor(0.75f);
        Assert.Equal(10f, n.LocalPosition.X, 3); // the older one was never overwritten away
    }

    [Theory]
    [InlineData(2, LoopKind.PingPong, 0f)]
    [InlineData(3, LoopKind.PingPong, 10f)]
    [InlineData(2, LoopKind.Restart, 10f)]
    public void Finite_loops_end_where_their_last_loop_ends(int loops, LoopKind kind, float expected)
    {
        var n = NewNode();
        int calls = 0;
        Tweens.LocalPosition(n, new Vector3(10, 0, 0), 0.2f).SetLoops(loops, kind).OnComplete(() => calls++);
        // Stops half way through the last loop: two loops of 0.2 s end at 0.4 s and this runs to
        // 0.3 s. The next 0.2 s reach 0.5 s, past the end, so the callback must come once and not
        // once per loop.
        m_host.RunFor(0.2f * loops - 0.1f);
        Assert.Equal(0, calls);
        m_host.RunFor(0.2f);
        Assert.Equal(1, calls);
        Assert.Equal(expected, n.LocalPosition.X, 3);
    }

    [Fact]
    public void A_ping_pong_turns_at_the_far_end_and_an_endless_loop_is_only_killed_by_complete()
    {
        var n = NewNode();
        int calls = 0;
        Tweens.LocalPosition(n, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.PingPong).OnComplete(() => calls++);
        // 0.75 s is one way out and half of the way back, so a linear ping-pong stands at 5.
        m_host.RunFor(0.75f);
        Assert.Equal(5f, n.LocalPosition.X, 1);
        m_host.RunFor(3f);
        Assert.True(Tweens.IsTweening(n));
        // An endless loop has no end value to jump to. Complete therefore stops it where it is,
        // leaves it out of the count and doesn't run its callback.
        Assert.Equal(0, Tweens.Complete(n));
        Assert.Equal(0, calls);
        Assert.False(Tweens.IsTweening(n));
    }

    /// <summary>
    /// After 1.25 s the way back is a quarter done. Retracing reads the curve at 0.75: 1 - 0.25² =
    /// 0.9375, so 9.375. The inverse takes the curve at 0.25, which is 0.4375, off the far end: 10
    /// - 4.375 = 5.625.
    /// </summary>
    [Theory]
    // Out-quad over 1 s, a quarter of the way back: the plain ping-pong retraces the way out (still near the far
    // end), the inverse one leaves the far end with the ease's own fast start.
    [InlineData(LoopKind.PingPong, 9.375f)]
    [InlineData(LoopKind.PingPongInverse, 5.625f)]
    public void The_way_back_of_a_ping_pong_retraces_the_curve_or_mirrors_it(LoopKind kind, float expected)
    {
        var n = NewNode();
        Tweens.LocalPosition(n, new Vector3(10, 0, 0), 1f).SetEase(Ease.OutQuad).SetLoops(-1, kind);
        m_host.RunFor(1.25f);
        Assert.Equal(expected, n.LocalPosition.X, 1);
        m_host.RunFor(0.75f);
        Assert.Equal(0f, n.LocalPosition.X, 1);
        m_host.RunFor(0.25f);
        Assert.Equal(4.375f, n.LocalPosition.X, 1); // forward again with the ease as it is
    }

    [Fact]
    public void Absolute_rotation_takes_the_short_way_and_relative_rotation_the_full_amount()
    {
        var marker = NewNode("marker");
        marker.LocalEuler = new Vector3(0, 0, 90);
        Tweens.LocalRotation(marker, new Vector3(0, 0, -270), 1f).SetEase(Ease.Linear); // the same orientation
        var spinner = NewNode("spinner");
        Tweens.LocalRotateBy(spinner, new Vector3(0, 0, -360), 1f).SetEase(Ease.Linear);
        var turner = NewNode("turner");
        Tweens.LocalRotation(turner, new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear); // the short way is -90

        // Half way the marker hasn't moved, the spinner has done -180, which reads as 180, and the
        // turner has gone 45 of its -90, which reads as 315.
        m_host.RunFor(0.5f);
        Assert.Equal(90f, marker.LocalEuler.Z, 1);
        Assert.Equal(180f, spinner.LocalEuler.Z, 1);
        Assert.Equal(315f, turner.LocalEuler.Z, 1);
        m_host.RunFor(0.6f);
        // A full turn may read back as just above 0 or just below 360, so the angles are compared
        // by their difference around the circle.
        Assert.Equal(0f, MathX.DeltaAngle(0, spinner.LocalEuler.Z), 1);
        Assert.Equal(270f, turner.LocalEuler.Z, 1);
    }

    [Fact]
    public void An_euler_tween_keeps_the_direction_of_a_half_turn_and_takes_each_angle_the_short_way()
    {
        // +180 and -180 end in the same orientation; half way they face opposite sides.
        var left = NewNode("left");
        var right = NewNode("right");
        var quaternion = NewNode("quaternion");
        Tweens.LocalEulerRotation(left, new Vector3(0, 180, 0), 1f).SetEase(Ease.Linear);
        Tweens.LocalEulerRotation(right, new Vector3(0, -180, 0), 1f).SetEase(Ease.Linear);
        // This one is checked only at the end: for a half turn between two quaternions both ways
        // round are equally short, so its side at half way is not a rule to rely on.
        Tweens.LocalRotation(quaternion, new Vector3(0, -180, 0), 1f).SetEase(Ease.Linear);
        // An upright object stands at x = -90, where Euler angles read back ambiguously: x must not spin a full turn.
        var cup = NewNode("cup");
        cup.LocalEuler = new Vector3(-90, 0, 0);
        Tweens.LocalEulerRotation(cup, new Vector3(-90, 180, 0), 1f).SetEase(Ease.Linear);

        m_host.RunFor(0.5f);
        var forward = new Vector3(0, 0, 1);
        // Half way the yaw is +90 or -90, which turns the Z axis onto +X or -X. That tells the two
        // directions apart, while the end orientation can't.
        Assert.Equal(1f, Vector3.Transform(forward, left.LocalRotation).X, 2);
        Assert.Equal(-1f, Vector3.Transform(forward, right.LocalRotation).X, 2);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, cup.LocalRotation).Y, 2); // still upright half way
        m_host.RunFor(0.6f);
        foreach (var n in new[] { left, right, quaternion })
            Assert.Equal(-1f, Vector3.Transform(forward, n.LocalRotation).Z, 3);
        // A quaternion and its negative stand for the same rotation, so a dot product near either
        // 1 or -1 means the cup has arrived.
        Assert.True(Quaternion.Dot(MathX.Euler(-90, 180, 0), cup.LocalRotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void Position_rotation_and_scale_move_together_in_one_relative_tween()
    {
        var n = NewNode();
        n.LocalPosition = new Vector3(1, 1, 0);
        // All three amounts are added to the start values. Scale is too: 1 + 0.1 gives 1.1 on X,
        // and a 0 leaves Y at 1, where a factor of 0 would have flattened it.
        Tweens.Transform(n, 0.2f).MoveBy(new Vector3(1, 0, 0)).RotateBy(new Vector3(0, 0, 30)).ScaleBy(new Vector3(0.1f, 0, 0));
        m_host.RunFor(0.3f);
        Assert.Equal(new Vector3(2, 1, 0), n.LocalPosition);
        Assert.Equal(30f, n.LocalEuler.Z, 2);
        Assert.Equal(1.1f, n.LocalScale.X, 4);
        Assert.Equal(1f, n.LocalScale.Y, 4);
    }

    [Fact]
    public void A_world_position_tween_lands_on_the_world_point_under_a_moved_parent()
    {
        var parent = NewNode("parent");
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2);
        var child = new Node("child", parent);
        // The parent sits at (5, 5, 0) with scale 2, so the child must end at local (-2, -1.5,
        // 1.5) to stand on this world point. Writing the target straight into the local position
        // would miss it.
        Tweens.Position(child, new Vector3(1, 2, 3), 0.2f);
        m_host.RunFor(0.3f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), child.Position) < 1e-4f);
    }

    [Fact]
    public void A_sequence_runs_its_steps_in_order_each_from_where_the_last_ended()
    {
        var n = NewNode();
        var order = new List<string>();
        // On the time line the steps end at 0.2 s and 0.3 s, the interval at 0.4 s and the whole
        // at 0.5 s. Join starts its tween together with the step appended before it, so scale and
        // position share the last 0.1 s.
        Tweens.Sequence()
            .Append(Tweens.LocalScale(n, new Vector3(1.2f), 0.2f))
            .AppendCallback(() => order.Add($"middle {n.LocalScale.X:F2}"))
            .Append(Tweens.LocalScale(n, new Vector3(0.8f), 0.1f).OnComplete(() => order.Add("step")))
            .AppendInterval(0.1f)
            .Append(Tweens.LocalScale(n, Vector3.One, 0.1f))
            .Join(Tweens.LocalPosition(n, new Vector3(0, 3, 0), 0.1f))
            .OnComplete(() => order.Add("done"));

        m_host.RunFor(0.2f);
        Assert.Equal(1.2f, n.LocalScale.X, 2);
        m_host.RunFor(0.1f);
        Assert.Equal(0.8f, n.LocalScale.X, 2);
        m_host.RunFor(0.1f);
        Assert.Equal(0.8f, n.LocalScale.X, 2); // the interval holds
        m_host.RunFor(0.15f);
        Assert.Equal(1f, n.LocalScale.X, 4);
        Assert.Equal(3f, n.LocalPosition.Y, 4);
        Assert.Equal(new[] { "middle 1.20", "step", "done" }, order);
    }

    [Fact]
    public void Stopping_the_tweens_of_a_target_stops_sequences_that_step_on_it()
    {
        var n = NewNode();
        var other = NewNode("other");
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.LocalPosition(other, Vector3.One, 0.1f))
            .Append(Tweens.LocalScale(n, Vector3.Zero, 0.1f))
            .SetLoops(-1)
            .OnComplete(() => calls++);
        m_host.RunFor(0.05f);
        // At 0.05 s the sequence is still in its step on the other node. A target of a later step
        // already counts as being tweened, and killing by that target ends the whole sequence, not
        // just the one step.
        Assert.True(Tweens.IsTweening(n));
        Tweens.Kill(n);
        Assert.False(seq.IsActive);
        m_host.RunFor(0.5f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_looped_sequence_restarts_and_completing_a_finite_one_plays_out_its_steps()
    {
        var n = NewNode();
        var hits = new List<int>();
        int loop = 0;
        Tweens.Sequence(n)
            .Append(Tweens.LocalPosition(n, new Vector3(1, 0, 0), 0.1f))
            .AppendCallback(() => hits.Add(++loop))
            .Append(Tweens.LocalPosition(n, new Vector3(2, 0, 0), 0.1f))
            .SetLoops(3);
        m_host.RunFor(0.35f); // first loop done, second past its callback
        Assert.Equal(new[] { 1, 2 }, hits);
        // Complete runs what is left of the second loop and then the third, with their callbacks.
        // The hit of the second loop must not come again, so only 3 is added.
        Tweens.Complete(n);
        Assert.Equal(new[] { 1, 2, 3 }, hits);
        Assert.Equal(2f, n.LocalPosition.X, 4);
    }

    [Fact]
    public void Getter_setter_tweens_drive_any_value_and_stop_with_their_owner()
    {
        float value = 2f;
        var owner = NewNode("owner");
        // Relative, so the 4 is added to the starting 2: the value heads for 6 and stands at 4
        // half way. An absolute tween would stand at 3. The value is a captured local, so only the
        // owner ties the tween to a node's life.
        var h = Tweens.To(owner, () => value, v => value = v, 4f, 0.5f, owner).SetEase(Ease.Linear).SetRelative();
        m_host.RunFor(0.25f);
        Assert.Equal(4f, value, 1);
        m_host.World.Destroy(owner);
        m_host.Step(2);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Stale_handles_do_nothing_once_the_record_is_reused()
    {
        var n = NewNode();
        var first = Tweens.LocalPosition(n, Vector3.One, 0.05f);
        m_host.RunFor(0.2f);
        var second = Tweens.LocalScale(n, new Vector3(2), 1f);
        // The first tween ended long ago, and the second may now use the record it had. A handle
        // must stay tied to the tween it was made for, or this Kill would stop the second one.
        first.Kill();
        first.SetDelay(5f);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
    }
}
