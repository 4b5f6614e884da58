using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.State;
using PetGame.Minigames.P002;

namespace PetGame.Game.Tests.Minigames;

public class BathPlayTests
{
    [Fact]
    public void Back_and_forth_scrubbing_with_the_teeth_over_each_blot_ends_the_comb_step_within_twenty_seconds()
    {
        using var g = new BathGame(kitten: 1002);
        var page = g.Page;
        var comb = page.mItemComb!;
        float total = 0;
        for (int side = 0; side < 2; side++)
        {
            Assert.True(g.Host.RunUntil(() => g.ColliderOn(comb) && !Tweens.IsTweening(g.Kitten.Node), 4f), "the comb never came");
            var blots = g.ReachableBlots();
            Assert.NotEmpty(blots);
            total += g.ScrubAway(blots[0], 20f - total);
            Assert.False(blots[0].Node.ActiveSelf, $"side {side + 1}: the blot was still there after {total:F1} s of scrubbing");
            g.Release(g.Screen(comb.Position));
        }
        Assert.Equal(3, page.mCombState);
        Assert.True(total < 20f, $"{total:F1} s");
    }

    [Fact]
    public void A_whole_bath_played_by_touch_combs_brushes_showers_and_goes_home_with_the_rewards()
    {
        using var g = new BathGame(kitten: 1002);
        var page = g.Page;
        var kitten = g.Kitten;
        var comb = page.mItemComb!;
        Assert.Equal(4, g.World.FindComponents<PetGame.Minigames.Gadgets.TqDrawingboard>().Count);
        Assert.False(g.ColliderOn(comb));
        Assert.True(g.Host.RunUntil(() => g.ColliderOn(comb), 2f), "the comb never came");
        Assert.False(g.ColliderOn(kitten.Node)); // the kitten takes no touch once the comb step begins
        float startYaw = kitten.Node.Euler.Y;

        // Side one: one blot wiped, and the kitten turns round.
        var first = g.ReachableBlots();
        Assert.NotEmpty(first);
        var finger = g.CombAway(first[0]);
        Assert.False(first[0].Node.ActiveSelf);
        Assert.Equal(2, page.mCombState);
        g.Release(finger);
        Assert.True(g.Host.RunUntil(() => g.ColliderOn(comb) && !Tweens.IsTweening(kitten.Node), 3f), "the kitten never turned round");
        Assert.Equal(P002AniAI.Wrap180(startYaw + 180f), kitten.Node.Euler.Y, 1);

        // Side two: another blot, from those the turn brought round.
        var second = g.ReachableBlots();
        Assert.NotEmpty(second);
        Assert.DoesNotContain(first[0], second);
        finger = g.CombAway(second[0]);
        Assert.Equal(3, page.mCombState);
        g.Release(finger);
        Assert.Equal(2, g.World.FindComponents<PetGame.Minigames.Gadgets.TqDrawingboard>().Count); // the other two stay

        // Soap: rub the brush over the kitten until the twentieth bubble.
        var brush = page.mItemSoap!;
        Assert.True(g.Host.RunUntil(() => g.ColliderOn(brush), 4f), "the brush never came");
        Assert.True(kitten.mMaskCollider!.ActiveSelf);
        g.Robot.Brush();
        Assert.Equal(20, page.mBubbleCount);
        Assert.False(g.ColliderOn(brush));
        int foam = kitten.Node.Children.Count(c => c.Name.StartsWith("PR_BubbleS_0"));
        Assert.InRange(foam, 20, 40);

        // Shower: hold it over the kitten until the water count is reached.
        var jetRose = page.mItemJetRose!;
        Assert.True(g.Host.RunUntil(() => g.ColliderOn(jetRose), 3f), "the shower never came");
        (double sprayed, finger) = g.Robot.Shower(letGo: false);
        Assert.True(page.mShowerEnded, "the water count was never reached");
        Assert.True(kitten.mWathCount >= P002AniAI.WATER_TO_FINISH);
        Assert.InRange(jetRose.Position.Y, 1.69f, 1.76f);
        // Counted once per system, collider and physics step with a hit (body, fur and face each count): 5 s of
        // aimed spraying here, not the fraction of a second that counting every drop would take.
        Assert.InRange(sprayed, 3.0, 8.0);
        g.Release(finger);

        // Home with the rewards stored and the next game opened.
        Assert.True(g.Host.RunUntil(() => g.Loaded.LastOrDefault() == "Main", 6f), "never went home");
        Assert.InRange(g.Gm.LastExpRewardsCount, 4, 6);
        Assert.InRange(g.Gm.LastGemRewardsCount, 12, 15);
        Assert.True(g.Gm.IsGameOpened(1002, PageNumber.P003));
        Assert.False(g.Gm.IsGameOpened(1001, PageNumber.P003));
    }
}
