using System.Numerics;
using PetGame.Content.Scenes.Beach;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Interface.Input;
using PetGame.Minigames.P005;

namespace PetGame.Game.Tests.Minigames;

public class BeachRulesTests
{
    static List<Node> Shells(Node slot) => slot.Children.Where(c => !c.IsPendingDestroy).ToList();

    [Fact]
    public void Shells_come_in_batches_by_throws_from_a_shuffled_order_into_empty_slots_only()
    {
        using var g = BeachGame.Direct();
        var page = g.Page;
        Assert.Equal(Enumerable.Range(0, 16), page.mStarID.Order());
        Assert.Null(page.ArrayRandomNoRepeatElement(3, 4));
        Assert.Equal(new[] { 0 }, page.ArrayRandomNoRepeatElement(1, 1));
        // Each slot moved by a multiple of 0.02 in [-0.40, 0.38] along x and y, never in depth.
        var all = page.StarPos.Concat(page.StableStarPos).ToList();
        for (int i = 0; i < 20; i++)
        {
            var moved = new Vector2(all[i].LocalPosition.X, all[i].LocalPosition.Y) - BeachScene.Slots[i];
            foreach (var d in new[] { moved.X, moved.Y })
            {
                Assert.InRange(d, -0.4001f, 0.3801f);
                Assert.Equal(0f, MathF.Abs(d * 50f - MathF.Round(d * 50f)), 2);
            }
            Assert.Equal(0f, all[i].LocalPosition.Z);
        }
        Assert.All(all, s => Assert.Empty(Shells(s)));

        // Before any throw: the four fixed slots, one every 0.4 s.
        double start = g.Host.Time;
        var first = page.StartRoutine(page.InitStars());
        Assert.True(g.Host.RunUntil(() => !first.IsRunning, 3f));
        Assert.InRange(g.Host.Time - start, 1.55, 1.75);
        Assert.All(page.StableStarPos, s => Assert.Single(Shells(s)));
        Assert.All(page.StarPos, s => Assert.Empty(Shells(s)));

        // After one and two throws: entries 4-7, then 8-11 of the shuffled order; a rerun with the batch standing adds nothing.
        for (int throws = 1; throws <= 2; throws++)
        {
            page.mEmitCount = throws;
            var batch = page.StartRoutine(page.InitStars());
            Assert.True(g.Host.RunUntil(() => !batch.IsRunning, 3f));
            var filled = Enumerable.Range(0, 16).Where(i => Shells(page.StarPos[i]).Count > 0).ToHashSet();
            Assert.Equal(page.mStarID.Take(4 * (throws + 1)).Skip(4).ToHashSet(), filled);
            var again = page.StartRoutine(page.InitStars());
            g.Host.Step(2);
            Assert.False(again.IsRunning);
        }

        // From the third throw on every empty slot fills, in slot order, and a collected shell comes back.
        var gone = Shells(page.StarPos[page.mStarID[4]])[0];
        g.World.Destroy(gone);
        page.mEmitCount = 3;
        var full = page.StartRoutine(page.InitStars());
        Assert.True(g.Host.RunUntil(() => !full.IsRunning, 6f));
        Assert.All(page.StarPos.Concat(page.StableStarPos), s => Assert.Single(Shells(s)));

        // Popped shells pulse and bob.
        var shell = Shells(page.StableStarPos[0])[0];
        Assert.Equal(TweenerStyle.PingPong, shell.GetComponent<ScaleTweener>()!.Style);
        Assert.Equal(2f, shell.GetComponent<PositionTweener>()!.Duration);
        Assert.Empty(g.Errors());
    }

    [Theory]
    [InlineData("2", true)]
    [InlineData("4x", true)]
    [InlineData("GroundCollider02", false)]
    public void A_shell_bursts_when_a_toy_flies_through_it_and_both_objects_see_the_meeting(string toyName, bool collects)
    {
        using var g = BeachGame.Direct();
        var page = g.Page;
        var routine = page.StartRoutine(page.InitStars());
        Assert.True(g.Host.RunUntil(() => !routine.IsRunning, 3f));
        var slot = page.StableStarPos[1];
        var shell = Shells(slot)[0];
        int gems = g.Gm.QueryGemCount();

        // A toy as the page arms it at the launch: a kinematic body with a convex trigger made from its mesh.
        var toy = g.World.Assets.Instantiate("Entities/Items/Prefab/Ball02")!;
        toy.Name = toyName;
        var mesh = toy.GetComponent<MeshRenderer>()!.Mesh!;
        var collider = toy.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SetTriangles(mesh.Vertices, mesh.Triangles);
        collider.IsTrigger = true;
        toy.AddComponent<RigidBody>().IsKinematic = true;
        var met = new List<string>();
        toy.AddComponent<TriggerEvent>().OnEventTriggerEnterOther += (_, other) => met.Add(other.Node.Name);
        var centre = shell.GetComponent<Collider>()!.Bounds.Center;
        for (int i = 0; i <= 40; i++)
        {
            toy.Position = centre + new Vector3(-1f + i * 0.05f, 0f, 0f);
            g.Host.Step();
        }

        Assert.Contains(shell.Name, met);
        Assert.Equal(collects, shell.IsDestroyed || shell.IsPendingDestroy);
        Assert.Equal(collects ? 1 : 0, page.mThowCount);
        Assert.InRange(g.Gm.QueryGemCount() - gems, collects ? 1 : 0, collects ? 2 : 0);
        if (collects) Assert.True(Vector3.Distance(page.mStarBrake!.Node.Position, centre) < 0.3f);
    }

    [Fact]
    public void The_tray_raises_one_toy_at_a_time_and_a_round_is_confirmed_once()
    {
        using var g = BeachGame.Direct();
        var page = g.Page;
        g.PickToy(1);
        var tray = g.Tray!;
        var toys = tray.mGameItems.Select(i => i.Node).ToList();
        Assert.Equal("1", page.TmpFrisbee!.Name);
        Assert.Equal(page.FrisbeePos, page.TmpFrisbee.Parent);
        Assert.True(page.OKBtn!.ActiveSelf);
        Assert.False(BeachGame.Live(toys[0])); // rising: a tap now cannot confirm
        g.Host.Tap(g.ScreenOfUi(toys[0]));
        Assert.NotNull(g.Tray);
        Assert.True(g.Host.RunUntil(() => tray.bMovedUp, 1f));
        Assert.Equal(P005GameBox.RAISED_Y, toys[0].LocalPosition.Y, 1);
        Assert.Equal(P005GameBox.SUNK_Y, toys[1].LocalPosition.Y, 1);

        // Another toy replaces the held one; the OK button stays up.
        var held = page.TmpFrisbee;
        g.Host.Tap(g.ScreenOfUi(toys[2]));
        g.Host.RunFor(0.4f);
        Assert.True(held.IsDestroyed);
        Assert.Equal("3", page.TmpFrisbee!.Name);
        Assert.Equal(P005GameBox.SUNK_Y, toys[0].LocalPosition.Y, 1);
        Assert.True(Tweens.IsTweening(tray.mGameItemShowers[2]));
        Assert.False(Tweens.IsTweening(tray.mGameItemShowers[0]));

        // The OK press confirms; a second press while it shrinks and the tray's second tap do nothing more.
        g.PressOk();
        g.Host.Tap(g.ScreenOfUi(page.OKBtn));
        page.OnFrisbeeCompleted(tray.mGameItems[2]);
        g.WaitAiming();
        Assert.Single(page.TmpFrisbee!.GetComponents<P005ThrowObj>());
        Assert.Single(page.TmpFrisbee.Children, c => c.Name.StartsWith("Frisbee_04", StringComparison.Ordinal));
        Assert.Null(g.Tray);
        Assert.False(page.OKBtn.ActiveSelf);
        Assert.Empty(g.Errors());
    }

    [Fact]
    public void A_refused_release_changes_nothing_and_a_release_above_the_aim_area_throws_to_that_point()
    {
        using var g = BeachGame.Direct();
        var page = g.Page;
        g.PickToy(2);
        g.PressOk();
        g.WaitAiming();
        var onEmit = new Vector3(3f, 1.5f, BeachScene.EmitFrontZ);

        // Over "FullScreenDrag02", and on the kitten (left of the least release x): no throw.
        var kitten = page.mAniAI!.Node.GetComponent<Collider>()!.Bounds.Center;
        foreach (var release in new[] { new Vector3(-2.5f, 2.5f, BeachScene.AreaFrontZ), kitten })
        {
            g.DragAndRelease(release, pressAt: onEmit);
            Assert.Equal(0, page.mEmitCount);
            Assert.False(page.IsTimedPending(P005Scene.WAIT_FOR_THROW));
            Assert.True(page.mDragEmitArea!.Node.ActiveSelf && page.mDragFullScreen02!.Node.ActiveSelf);
            Assert.Equal(page.FrisbeePos, page.TmpFrisbee!.Parent);
            Assert.NotNull(page.mTrow);
        }

        // Above the area: the arc was pinned to the area's top edge, the throw goes to the point on "FullScreenDrag01".
        var above = new Vector3(3f, BeachScene.EmitTop + 1f, BeachScene.AreaFrontZ);
        g.DragAndRelease(above, pressAt: onEmit);
        Assert.Equal(1, page.mEmitCount);
        Assert.Equal(BeachScene.EmitTop, page.mTrow!.TargetPos.Y, 2);
        Assert.Equal(above.Y, page.mPos.Y, 1);
        Assert.False(page.mDragEmitArea!.Node.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => page.mTrow is { IsLaunching: true }, 1f));
        Assert.Null(page.TmpFrisbee!.Parent);
        // The camera follows the toy towards 2.5 ahead of it; each move restarted every frame leaves it a little behind.
        var cam = page.mMainCamera!.Node;
        float startX = cam.Position.X;
        g.Host.RunFor(1.2f);
        Assert.True(cam.Position.X > startX + 1f, $"the camera stayed at {cam.Position.X}");
        Assert.InRange(cam.Position.X - page.TmpFrisbee.Position.X, 0.3f, P005Scene.FOLLOW_OFFSET_X);
        Assert.Empty(g.Errors());
    }
}
