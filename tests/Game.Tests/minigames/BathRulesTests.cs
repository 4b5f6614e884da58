/*
 * Checks single rules of the bath game: blot thresholds, the water count, the rewards after a game
 * over, the shower's path and the kitten's turn. The blot test paints a lone board, while the
 * others start a whole BathGame and wait for the comb step. From there they jump ahead by calling
 * the page or kitten directly, for example MoveToNext or AniParticleCollision, instead of playing
 * the earlier steps by touch.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Audio;
using PetGame.Minigames.P002;

namespace PetGame.Game.Tests.Minigames;

public class BathRulesTests
{
    /// <summary>
    /// Rows come in pairs, one cell short of a blot's threshold and exactly on it. The last blot
    /// has a single row: even all 100 cells do not finish it.
    /// </summary>
    [Theory]
    [InlineData("PR_Blot_01", 9, false)]
    [InlineData("PR_Blot_01", 10, true)]
    [InlineData("PR_Blot_02", 17, false)]
    [InlineData("PR_Blot_02", 18, true)]
    [InlineData("PR_Blot_03", 16, false)]
    [InlineData("PR_Blot_03", 17, true)]
    [InlineData("PR_Blot_04", 21, false)]
    [InlineData("PR_Blot_04", 22, true)]
    [InlineData("PR_Blot_05", 100, false)]
    public void Each_blot_comes_off_at_its_own_count_of_painted_cells(string blot, int cells, bool cleaned)
    {
        using var f = new BoardFixture();
        var board = f.Make(b => b.LimitRange = Vector2.One);
        // Paints the centres of a ten by ten grid row by row, a new cell each time: i = 17 is
        // column 7, row 1, the point (0.75, 0.15).
        for (int i = 0; i < cells; i++)
            board.DrawPoint(BoardFixture.At(board, (i % 10 + 0.5f) / 10, (i / 10 + 0.5f) / 10), Color.Red, Vector2.One);
        Assert.Equal(cells, board.mCurFillCount);
        Assert.Equal(cleaned, board.IsFinishDraw(P002Scene.RequiredCoverage(blot)));
    }

    [Fact]
    public void Water_counts_to_the_end_once_sounds_without_restarting_and_a_second_end_changes_nothing()
    {
        using var g = new BathGame();
        var page = g.Page;
        var kitten = g.Kitten;
        // The page must have entered the comb step before the jump to the shower.
        g.Host.RunUntil(() => page.mCombState == 1, 2f);
        page.MoveToNext(P002Scene.Task.JetRose);
        int ends = 0;
        kitten.OnGameComplete += () => ends++;

        // Stops one hit short of the limit, so the single call after the checks is the one that
        // ends the shower.
        for (int i = 0; i < P002AniAI.WATER_TO_FINISH - 1; i++) kitten.AniParticleCollision(default);
        Assert.Equal(0, ends);
        Assert.False(page.mShowerEnded);
        Assert.True(Common.TryGetLastId(P002AniAI.POUR_SOUND, out int pour));
        Assert.True(Common.IsPlaySoundEffect(P002AniAI.POUR_SOUND));

        kitten.AniParticleCollision(default);
        Assert.Equal(1, ends);
        Assert.True(page.mShowerEnded);
        int state = kitten.PonyState;
        // Held from before the extra hit, to check at the end that the lifted shower no longer
        // takes touches.
        var lifted = page.mItemJetRose!;
        // A hit past the limit raises the event again, so ends reaches 2 is expected; the kitten's
        // state and the id of the pouring sound must stay as they were, the same id showing that
        // the sound was not started anew.
        kitten.AniParticleCollision(default);
        Assert.Equal(2, ends);
        Assert.Equal(state, kitten.PonyState);
        Assert.True(Common.TryGetLastId(P002AniAI.POUR_SOUND, out int still));
        Assert.Equal(pour, still);
        Assert.True(page.bComplete);
        Assert.False(lifted.GetComponent<Collider>()!.IsLive);
    }

    [Fact]
    public void After_the_badge_ran_out_a_shower_end_still_lifts_the_shower_but_the_rewards_stay_two_and_two()
    {
        using var g = new BathGame();
        var page = g.Page;
        g.Host.RunUntil(() => page.mCombState == 1, 2f);
        page.OnGameOver();
        var jetRose = page.mItemJetRose!;
        // Read before the shower ends, since the lift of 2 units is measured from here.
        var from = jetRose.LocalPosition;
        page.AniParticleCollision();
        g.Host.RunFor(0.4f);
        Assert.Equal(from.Y + 2f, jetRose.LocalPosition.Y, 2);
        Assert.Equal((2, 2), (g.Gm.LastExpRewardsCount, g.Gm.LastGemRewardsCount));
    }

    [Fact]
    public void The_shower_follows_the_finger_sideways_at_one_of_two_heights()
    {
        using var g = new BathGame();
        var page = g.Page;
        g.Host.RunUntil(() => page.mCombState == 1, 2f);
        var jetRose = page.mItemJetRose!;
        page.MoveToNext(P002Scene.Task.JetRose);
        Assert.True(g.Host.RunUntil(() => g.ColliderOn(jetRose), 2f));
        var finger = g.Press(jetRose);
        Assert.True(page.mJetRoseParticle!.GetComponent<ParticleSystem>()!.IsPlaying);

        // Only the finger's x is followed closely: at height 2.2 the shower stands at 1.75, and at
        // height 1.2 further down it stands at 1.7.
        var high = g.Screen(new Vector3(-1.9f, 2.2f, -1.39f));
        // Moves in ten equal steps, so the shower is dragged along a path and does not get one
        // jump.
        for (int i = 1; i <= 10; i++) g.Move(Vector2.Lerp(finger, high, i / 10f));
        g.Host.RunFor(0.2f);
        Assert.Equal(1.75f, jetRose.Position.Y, 3);
        Assert.Equal(-1.9f, jetRose.Position.X, 1);
        var low = g.Screen(new Vector3(-1.5f, 1.2f, -1.39f));
        for (int i = 1; i <= 10; i++) g.Move(Vector2.Lerp(high, low, i / 10f));
        g.Host.RunFor(0.2f);
        Assert.Equal(1.7f, jetRose.Position.Y, 3);
        Assert.Equal(-1.5f, jetRose.Position.X, 1);

        g.Release(low);
        Assert.False(page.mJetRoseParticle!.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void The_kitten_turns_by_the_short_way_round_keeps_no_touch_and_gets_its_own_small_box()
    {
        using var g = new BathGame();
        var kitten = g.Kitten;
        var box = kitten.GetComponent<BoxCollider>()!;
        Assert.Equal(P002AniAI.OwnColliderSize, box.Size);
        Assert.Equal(P002AniAI.OwnColliderCenter, box.Center);
        Assert.False(kitten.mMaskCollider!.ActiveSelf);
        Assert.Equal("CHAR", kitten.mMaskCollider.LayerName);

        g.Host.RunUntil(() => g.Page.mCombState == 1, 2f);
        // Ends any turn still running, which would otherwise overwrite the yaw set by hand on the
        // next line.
        Tweens.Kill(kitten.Node);
        kitten.Node.Euler = new Vector3(0, 170, 0);
        // The angle is added to the present yaw: 170 + 180 = 350, which Wrap180 brings to -10.
        kitten.RotatePony(new Vector3(0, 180, 0));
        Assert.Equal(P002AniAI.RUN, kitten.CurrentAnimationName);
        g.Host.RunFor(3f);
        Assert.Equal(-10f, P002AniAI.Wrap180(kitten.Node.Euler.Y), 1);
        Assert.Equal(P002AniAI.IDLE, kitten.CurrentAnimationName);
    }
}
