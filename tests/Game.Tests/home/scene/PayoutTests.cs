using PetGame.Engine;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Home.Scene;

public class PayoutTests : IDisposable
{
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    [Fact]
    public void Gems_land_first_then_experience_each_stored_on_arrival_with_touches_held_until_both_are_in()
    {
        var gm = m_garden.Gm;
        gm.LastGemRewardsCount = 12;
        gm.LastExpRewardsCount = 5;
        m_garden.World.Scenes.Load("Main");
        var host = m_garden.Host;
        Assert.True(host.RunUntil(() => m_garden.World.FindComponent<PetGame.Home.Scenes.MainScene>()?.mStagePerformer != null, 3f));
        var scene = m_garden.Scene;
        double start = host.Time;
        double gemsAt = -1, expAt = -1;
        var openWhileFlying = new List<double>();
        while (host.Time - start < 3 && expAt < 0)
        {
            if (gemsAt < 0 && gm.QueryGemCount() == 12)
            {
                gemsAt = host.Time - start;
                Assert.Equal(0, gm.LastGemRewardsCount);
                Assert.Equal(0, gm.QueryPonyExp(1001));
            }
            if (gm.QueryPonyExp(1001) == 5) expAt = host.Time - start;
            else if (!scene.mEventMask!.Node.ActiveSelf) openWhileFlying.Add(host.Time - start);
            host.Step();
        }
        Assert.InRange(gemsAt, 0.85, 1.0);
        Assert.InRange(expAt, 1.75, 1.95);
        Assert.Equal(0, gm.LastExpRewardsCount);
        Assert.False(scene.mEventMask!.Node.ActiveSelf);
        // The gem arrival opens and blocks again in one step, so no frame between the two flights takes touches.
        Assert.Empty(openWhileFlying);
        Assert.Same(scene.mSelectAnimal, scene.PData.mMainAniAI);
    }

    [Theory]
    [InlineData(8, 2, 10, true)]      // level 1 to 2: the popup shows the game's gems
    [InlineData(0, 5, 5, false)]      // the same level: the ring only
    [InlineData(2900, 9, 2900, false)] // the top level: the experience goes, and is not kept for anyone else
    public void Experience_is_added_below_the_top_level_and_only_a_rise_opens_the_level_up_popup(int startExp, int reward, int endExp, bool popup)
    {
        var gm = m_garden.Gm;
        gm.SetPonyExp(1001, startExp);
        gm.LastGemRewardsCount = 7;
        gm.LastExpRewardsCount = reward;
        m_garden.Visit();
        m_garden.Host.RunFor(2.5f);
        Assert.Equal(7, gm.QueryGemCount());
        Assert.Equal(endExp, gm.QueryPonyExp(1001));
        Assert.Equal(0, gm.LastExpRewardsCount);
        Assert.Equal(0, gm.LastGemRewardsCount);
        var shown = m_garden.World.FindComponent<LevelUpPopup>(includeInactive: true);
        Assert.Equal(popup, shown != null);
        if (shown != null) Assert.Equal((2, 7), (shown.Level, shown.count));
        Assert.False(m_garden.Scene.mEventMask!.Node.ActiveSelf);

        // The popup's gem number was paid once, before it opened.
        m_garden.Host.RunFor(4f);
        Assert.Equal(7, gm.QueryGemCount());
    }
}
