/*
 * Drives kittens through their stages in a headless garden: wandering, being called to the centre,
 * lying before the screen, getting up, walking to a tap, waiting under a lock and running away. A
 * test either requests a stage or lets idling choose one, then steps the host or waits with
 * RunUntilStage and reads the outcome. Where the checks look, a travelling kitten has its agent on
 * and its obstacle off, and an idle one the reverse. The lock tests also go through the shared
 * UserData store, which must hold the purchase before OnPurchased is called.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Home.Pets;

namespace PetGame.Game.Tests.Home.Pets;

public class HomeKittenStageTests : IDisposable
{
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    HeadlessHost Host => m_garden.Host;

    /// <summary>
    /// Distance over the ground only; height is dropped, so (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_free_kitten_wanders_from_idle_and_back_while_the_selected_one_stays_idle()
    {
        var selected = m_garden.Kitten(1001, new Vector3(-5, 0, -5), selected: true);
        var free = m_garden.Kitten(1002, new Vector3(5, 0, 5));
        // Vector3 is a value, so this keeps the starting place while the node moves on.
        var start = free.Node.Position;

        bool roamed = false, back = false;
        for (int frame = 0; frame < 60 * 30 && !back; frame++)
        {
            Host.Step();
            Assert.Equal("Idle", selected.Stage.GetCurStage());
            var stage = free.Stage.GetCurStage();
            // Waits until the stage has looped more than once, so the agent and obstacle are not
            // judged in the very frame of the change.
            if (stage == "AIRoam" && free.Stage.GetCurStageInstance()!.LoopTimes > 1)
            {
                roamed = true;
                Assert.True(free.mAgent.Enabled && !free.mObstacle.Enabled);
            }
            // Idle counts as a return only after roaming was seen; otherwise the idling at the
            // start would end the loop at once.
            back = roamed && stage == "Idle";
        }
        Assert.True(back, "the free kitten never went wandering and back");
        Assert.True(!free.mAgent.Enabled && free.mObstacle.Enabled);
        Assert.True(Flat(start, free.Node.Position) > 3f, "it did not go anywhere");
        // It stopped within half a unit of a near-centre or outside point.
        Assert.Contains(m_garden.Grid.Points, p => p.pointTag != 1 && Flat(p.Pos, free.Node.Position) < 0.55f);
    }

    [Fact]
    public void A_wandering_kitten_that_becomes_selected_overlaps_itself_and_stops_after_a_third_of_a_second()
    {
        var kitten = m_garden.Kitten(1002, new Vector3(6, 0, 6));
        Assert.True(m_garden.RunUntilStage(kitten, "AIRoam", 20f));
        Host.Step(2);
        // More than 2 units are still to go, so the stop that follows cannot be an ordinary
        // arrival.
        Assert.True(kitten.mAgent.RemainingDistance > 2f);

        m_garden.Select(kitten);
        Assert.True(m_garden.RunUntilStage(kitten, "Idle", 0.4f));
        // Stopped on its way, far from every point.
        Assert.DoesNotContain(m_garden.Grid.Points, p => Flat(p.Pos, kitten.Node.Position) < 1f);
    }

    [Fact]
    public void A_kitten_beside_the_busy_selected_one_keeps_idling_instead_of_wandering()
    {
        var selected = m_garden.Kitten(1001, new Vector3(4, 0, 4), selected: true);
        // Only 0.1 from the selected kitten, which is what makes it count as beside it.
        var beside = m_garden.Kitten(1002, new Vector3(4.1f, 0, 4));
        // The selected kitten is busy with something other than idling.
        selected.Stage.SetNextStage("RunAwayIdle");
        Host.RunFor(12f);
        Assert.Equal("Idle", beside.Stage.GetCurStage());
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0f)] // on the centre point already: it sits until a second has passed, then lies down
    public void A_called_kitten_runs_to_the_centre_raises_its_arrival_once_and_lies_facing_the_screen(float startX)
    {
        var kitten = m_garden.Kitten(1001, new Vector3(startX, 0, 0), selected: true);
        int arrivals = 0;
        double arrivedAt = -1;
        kitten.OnBeCalled += k => { arrivals++; arrivedAt = Host.Time; };
        kitten.Stage.SetNextStage("BeCall");
        Host.Step(2);
        // Read after the steps that start the stage, so a little late; the 0.02 taken off the
        // one-second check below allows for that.
        double calledAt = Host.Time;
        Assert.Equal(10, kitten.mAgent.AvoidancePriority);
        Assert.True(kitten.mAgent.Enabled && !kitten.mObstacle.Enabled);
        // Half a second in, the one-second wait on the centre point is still running, so the
        // sitting clip must show.
        if (startX == 0f)
        {
            Host.RunFor(0.5f);
            Assert.Equal("SitDown", kitten.CurrentAnimationName);
        }

        Assert.True(m_garden.RunUntilStage(kitten, "LyingOnScreen", 8f));
        Assert.Equal(1, arrivals);
        Assert.True(Flat(Vector3.Zero, kitten.Node.Position) < 0.05f);
        // Holds for both rows: even a kitten that starts on the centre reports its arrival no
        // sooner than about a second after the call.
        Assert.True(arrivedAt - calledAt >= 1.0 - 0.02);
        // Leaving the call gives back the table's priority, even for the selected kitten.
        Assert.Equal(50, kitten.mAgent.AvoidancePriority);
        // The body collider is off while the kitten lies before the screen; the getting-up test
        // finds it on again in Idle.
        Assert.False(kitten.BodyCollider!.Enabled);

        Host.RunFor(0.65f);
        // LyingSpot is compared with the local position, so it is measured in the space of the
        // node's parent and not in the world.
        Assert.True(Vector3.Distance(MainAniAI.LyingSpot, kitten.Node.LocalPosition) < 1e-3f);
        Assert.True(MathF.Abs(MathF.Abs(kitten.Node.LocalEuler.Y) - 180f) < 0.5f);
        Assert.Equal("A_bucket", kitten.CurrentAnimationName);

        Assert.True(m_garden.RunUntilStage(kitten, "LyingOnScreenIdle", 3f));
        Assert.False(kitten.BodyCollider.Enabled);
        Assert.False(kitten.mAgent.Enabled);
        // Nothing touches the kitten here, so reaching the touch stage shows that lying idle
        // starts it by itself.
        Assert.True(m_garden.RunUntilStage(kitten, "LyingOnScreenTouch", 3.2f), "the lying kitten never nudged itself");
        Assert.Equal("A_bucket", kitten.mTouchAni);
        // Lying down and the nudge must not raise the arrival event again.
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void Getting_up_walks_to_its_own_spot_and_settles_into_idle()
    {
        var kitten = m_garden.Kitten(1001, new Vector3(2, 0, 0), selected: true);
        kitten.Stage.SetNextStage("BeCall");
        Assert.True(m_garden.RunUntilStage(kitten, "LyingOnScreenIdle", 8f));
        // A touch during the touch reaction only changes the clip kept for the next one.
        kitten.TouchDog("A_cry");
        Host.Step();
        Assert.Equal("LyingOnScreenTouch", kitten.Stage.GetCurStage());
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
        kitten.TouchDog("Bark_01");
        Host.Step();
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
        Assert.Equal("Bark_01", kitten.mTouchAni);

        kitten.Stage.SetNextStage("LyingOnScreenLeave");
        Host.Step();
        // Asking to leave does not cut the touch clip short: one step later it is still playing.
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
        Assert.True(m_garden.RunUntilStage(kitten, "FreeRoam", 3f));
        var spot = kitten.Node.Position;
        // The destination equals the place where it got up, so this walk has no length and only
        // the stage's own timing remains.
        Assert.Equal(spot, kitten.DestPos);
        double roamFrom = Host.Time;
        Assert.True(m_garden.RunUntilStage(kitten, "Idle", 2f));
        // Even with nowhere to go, the walk stage lasts between 0.6 and 0.7 s before idling takes
        // over.
        Assert.InRange(Host.Time - roamFrom, 0.6, 0.7);
        Assert.True(Flat(spot, kitten.Node.Position) < 0.01f);
        Assert.True(!kitten.mAgent.Enabled && kitten.mObstacle.Enabled);
        Assert.True(kitten.BodyCollider!.Enabled);
    }

    [Fact]
    public void A_ground_tap_walk_follows_a_new_target_and_ends_there()
    {
        var kitten = m_garden.Kitten(1001, new Vector3(-3, 0, -3), selected: true);
        // The destination is set before the stage is requested, so the walk starts with a target.
        kitten.DestPos = new Vector3(3, 0, -3);
        kitten.Stage.SetNextStage("FreeRoam");
        Host.RunFor(1f);
        Assert.Equal("FreeRoam", kitten.Stage.GetCurStage());
        // Only the destination changes; the stage is not requested again, so the running walk has
        // to pick up the new target itself. Ending at (-3, 0, 3) rules out the first target, which
        // is about 8.5 units away.
        kitten.DestPos = new Vector3(-3, 0, 3);
        Assert.True(m_garden.RunUntilStage(kitten, "Idle", 15f));
        Assert.True(Flat(new Vector3(-3, 0, 3), kitten.Node.Position) < 0.05f);
    }

    [Fact]
    public void A_locked_kitten_begs_under_its_lock_until_bought_then_idles_with_the_prop_gone()
    {
        var kitten = m_garden.Kitten(1004, new Vector3(3, 0, 0));
        Assert.Equal("IdleLock", kitten.Stage.GetCurStage());
        Assert.Equal("D_chodai", kitten.CurrentAnimationName);
        // Held in a local because mLockObject is null after the unlock, and the prop's removal is
        // checked then.
        var prop = kitten.mLockObject!;
        Assert.Same(kitten.Node, prop.Parent);
        // Hiding only switches the prop inactive; it stays attached, and the stage remains
        // IdleLock.
        kitten.ShowLockObj(false);
        Assert.False(prop.ActiveSelf);
        kitten.ShowLockObj(true);
        Host.RunFor(2f);
        Assert.Equal("IdleLock", kitten.Stage.GetCurStage());

        // The unlock popup stores the purchase and plays the button sound in the same frame.
        UserData.Instance.SetValue(MainAniAI.LockKey(1004), "false");
        // IsLocked reads false at once, without a step, while the change of stage needs the steps
        // below.
        kitten.OnPurchased();
        Assert.False(kitten.IsLocked);
        // The id is kept so that a second start would show: it would make the last id for this
        // sound differ from this one.
        int popupSound = Common.PlaySoundEffect("Common:button");
        Host.Step(2);
        Assert.Equal("Idle", kitten.Stage.GetCurStage());
        Assert.Null(kitten.mLockObject);
        // True through Node's own ==, since the local still refers to the removed prop.
        Assert.True(prop == null, "the lock prop stayed");
        Assert.Equal(kitten.Template!.AvoidancePriority, kitten.mAgent.AvoidancePriority);
        // Not the prop, which is gone by now, but another child of that name under the kitten.
        Assert.NotNull(kitten.Node.Find("Lock(Clone)"));
        // The sound already playing is not started twice.
        Assert.True(Common.TryGetLastId("Common:button", out int last) && last == popupSound);
    }

    [Fact]
    public void An_unlock_without_the_popup_plays_the_button_sound_itself()
    {
        var kitten = m_garden.Kitten(1005, new Vector3(3, 0, 0));
        UserData.Instance.SetValue(MainAniAI.LockKey(1005), "false");
        kitten.OnPurchased();
        Host.Step(2);
        Assert.Equal("Idle", kitten.Stage.GetCurStage());
        // The test starts no sound itself, so the one found playing comes from the unlock.
        Assert.True(Common.IsPlaySoundEffect("Common:button"));
    }

    [Fact]
    public void Running_away_goes_to_an_outside_point_and_stays_there_with_the_agent_on()
    {
        var kitten = m_garden.Kitten(1002, new Vector3(0.5f, 0, 0.5f));
        kitten.Stage.SetNextStage("RunAway");
        Host.RunFor(8f);
        Assert.Equal("RunAway", kitten.Stage.GetCurStage());
        // Tag 4 stands for the outside points, and 0.05 means standing on one, not just near it.
        Assert.Contains(m_garden.Grid.Points, p => p.pointTag == 4 && Flat(p.Pos, kitten.Node.Position) < 0.05f);
        // Unlike Idle, this stage keeps the agent on and the obstacle off after arriving.
        Assert.True(kitten.mAgent.Enabled && !kitten.mObstacle.Enabled);
    }
}
