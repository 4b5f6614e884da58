using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Home.Scenes;
using PetGame.Minigames.P004;

namespace PetGame.Game.Tests.Minigames;

public class CupPlayTests
{
    [Fact]
    public void Five_rounds_played_by_taps_pay_on_the_spot_then_win_and_go_home_with_the_rewards_and_the_next_game()
    {
        using var g = new CupGame();
        var page = g.Page;
        Assert.Equal(CupGame.Kitten, page.mAniAI!.mKey);
        Assert.Equal(0, g.Gm.QueryGemCount());

        // The ball rolls under a cup and travels with it from then on.
        var ballCup = g.CupNumber(page.mGuessIndex);
        Assert.True(g.Host.RunUntil(() => page.mBall!.Parent == page.Targets[page.mGuessIndex - 1], 1f), "the ball never went under its cup");
        Assert.Equal(ballCup, page.mBall!.Parent!.Parent);

        // Round 1, right: ten gems fly from the kitten and are stored when they land.
        g.PlayRound(page.mGuessIndex);
        Assert.True(Common.TryGetLastId(P004Scene.RIGHT_SOUND, out _));
        Assert.True(g.Host.RunUntil(() => g.Gm.QueryGemCount() == 10, 3f), "the ten gems never arrived");

        // Round 2, wrong: one gem at once.
        int wrong = page.mGuessIndex % 3 + 1;
        g.PlayRound(wrong);
        Assert.True(Common.TryGetLastId(P004Scene.WRONG_SOUND, out _));
        Assert.Equal(11, g.Gm.QueryGemCount());
        Assert.Equal(page.mGuessIndex, g.CupNumber(page.mGuessIndex).GetComponent<PetGame.Interface.Input.DragObject>()!.Tag);

        // Rounds 3 to 5, right; the fifth still pays before the win.
        for (int round = 3; round <= 5; round++) g.PlayRound(page.mGuessIndex);
        Assert.True(g.Host.RunUntil(() => g.Gm.QueryGemCount() == 41, 3f), $"the gems of the last rounds never arrived ({g.Gm.QueryGemCount()})");
        Assert.True(page.bComplete);
        Assert.Equal((30, 50), (g.Gm.LastExpRewardsCount, g.Gm.LastGemRewardsCount));
        Assert.Equal(5, page.mGuessCount);
        Assert.False(g.CupsTakeTaps);

        // Home: the win is recorded, the next game opens, and the garden pays the 30 experience and 50 gems.
        g.Road.WaitHome(12f);
        Assert.True(g.Host.RunUntil(() => g.Gm.LastGemRewardsCount == 0 && g.Gm.LastExpRewardsCount == 0, 6f), "the garden never paid out");
        Assert.Equal(91, g.Gm.QueryGemCount());
        Assert.Equal(30, g.Gm.QueryPonyExp(CupGame.Kitten));
        Assert.True(g.Gm.IsGameOpened(CupGame.Kitten, PageNumber.P005));
        Assert.False(g.Gm.IsGameOpened(1002, PageNumber.P005));
        Assert.Equal(1, g.Gm.QueryGameCompletedTimes(CupGame.Kitten, PageNumber.P004));
        Assert.Empty(g.Road.Game.Errors());
    }

    [Fact]
    public void Taps_during_the_shuffle_do_nothing_and_after_many_swaps_each_cup_keeps_its_number_while_its_name_follows_its_place()
    {
        using var g = new CupGame();
        var page = g.Page;
        page.mExchangeCount = 30;
        var swaps = 0;
        var pivot = page.mRotateTarget!;

        // Taps while the doors close and while two cups ride the pivot change nothing.
        Assert.True(g.Host.RunUntil(() => pivot.Children.Count == 2, 4f), "no swap began");
        foreach (var cup in page.Drags.Select(d => d.Node).ToList()) g.TapCup(cup);
        Assert.Equal(0, page.mCurIndex);
        Assert.False(g.CupsTakeTaps);
        Assert.False(Tweens.IsTweening(page.mAniAI!.Node));

        // Watch every half turn: halfway, the middle cup and its neighbour stand off the row, one in front and one
        // behind, and the turn goes one way or the other.
        var directions = new HashSet<float>();
        bool MidTurn() => pivot.Children.Count == 2 && MathF.Abs(pivot.Children[0].Position.Z - pivot.Children[1].Position.Z) > 0.45f;
        while (true)
        {
            Assert.True(g.Host.RunUntil(() => MidTurn() || g.CupsTakeTaps, 3f), "the shuffle stalled");
            if (g.CupsTakeTaps) break;
            swaps++;
            Assert.Contains(pivot.Children, c => c.Name == "02");
            directions.Add(MathF.Round(pivot.LocalEuler.Y / 90f) * 90f);
            Assert.True(g.Host.RunUntil(() => pivot.LocalRotation == Quaternion.Identity || g.CupsTakeTaps, 2f));
        }
        Assert.Equal(30, swaps);
        Assert.Equal(new HashSet<float> { 90f, 270f }, directions);

        // Names tell places, exactly; numbers never changed; the ball is still under its own cup.
        var names = new HashSet<string>();
        foreach (var drag in page.Drags)
        {
            var cup = drag.Node;
            int slot = P004Scene.SlotAt(cup.Position.X);
            Assert.NotEqual(0, slot);
            Assert.Equal(P004Scene.SlotX(slot), cup.Position.X);
            Assert.Equal(P004Scene.CupName(slot), cup.Name);
            names.Add(cup.Name);
        }
        Assert.Equal(3, names.Count);
        Assert.Equal(new[] { 1, 2, 3 }, page.Drags.Select(d => d.Tag));
        Assert.Equal(g.CupNumber(page.mGuessIndex), page.mBall!.Parent!.Parent);

        // A tap on the cup that now stands left reports that cup's number.
        var left = g.CupNamed("01");
        g.TapCup(left);
        Assert.Equal(left.GetComponent<PetGame.Interface.Input.DragObject>()!.Tag, page.mCurIndex);
        Assert.False(g.CupsTakeTaps);
    }

    [Theory]
    [InlineData(-0.49999997f, "01")]
    [InlineData(-0.50000006f, "01")]
    [InlineData(-0.46f, "01")]
    [InlineData(0.00000012f, "02")]
    [InlineData(-0.04f, "02")]
    [InlineData(0.49999994f, "03")]
    [InlineData(0.5000001f, "03")]
    [InlineData(-0.44f, "old")]
    [InlineData(0.25f, "old")]
    public void A_cup_takes_the_name_of_the_slot_it_ends_near_and_stands_exactly_there(float endX, string expected)
    {
        using var game = new FreshGame();
        var row = new Node("CupRoot") { Position = new Vector3(0, 0.5f, 0) };
        var cup = new Node("old", row) { Position = new Vector3(endX, 0.5f, 0.0000003f) };

        P004Scene.RenameBoxes(row);

        Assert.Equal(expected, cup.Name);
        float x = expected == "old" ? endX : P004Scene.SlotX(P004Scene.SlotAt(endX));
        Assert.Equal(x, cup.Position.X);
        Assert.Equal(0.0000003f, cup.Position.Z);
    }
}
