using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.P001;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// Rules of the kick that look like slips and are how the game plays: a swat's handler is added once per tap, any
/// touch but the ground's can be the kick, and any ball on the ground shrinks the ball in play.
/// </summary>
public class KickRulesTests
{
    [Fact]
    public void Taps_during_a_swat_each_add_a_handler_so_the_swat_ends_with_a_meow_per_tap()
    {
        using var g = new KickGame();
        var kitten = g.Page.mAniAI!;
        int meows = g.Sounds(P001AniAI.MEOW_SOUND.Split(':')[1]);
        for (int i = 0; i < 3; i++)
        {
            g.Host.Tap(g.Middle);
            g.Host.Step(3);
        }
        Assert.Equal(P001AniAI.PLAY, kitten.CurrentAnimationName);
        Assert.True(g.Host.RunUntil(() => kitten.CurrentAnimationName == P001AniAI.IDLE, 3f), "the swat never ended");
        g.Host.Step();
        Assert.Equal(meows + 3, g.Sounds(P001AniAI.MEOW_SOUND.Split(':')[1]));

        // All three handlers went with that swat: the next one meows once.
        g.Host.Tap(g.Middle);
        Assert.True(g.Host.RunUntil(() => kitten.CurrentAnimationName == P001AniAI.IDLE, 3f));
        g.Host.Step();
        Assert.Equal(meows + 4, g.Sounds(P001AniAI.MEOW_SOUND.Split(':')[1]));
    }

    [Fact]
    public void An_older_ball_in_the_way_is_touch_enough_for_a_kick_and_an_older_ball_on_the_ground_shrinks_the_one_in_play()
    {
        using var g = new KickGame();
        var page = g.Page;

        // A first ball swatted into a hoop, then held in the air across the next ball's path.
        var old = g.NextBall();
        g.TapWhenMarkerAt(KickGame.GoodTapAt);
        Assert.True(g.Host.RunUntil(() => page.mkickTime == 1, 3f));
        g.Host.Step();
        var body = old.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        var emit = page.EmitPos!;
        var push = emit.TransformDirection(P001Scene.KickForce) * g.World.Clock.FixedDeltaTime;
        const float meet = 0.55f;
        old.Position = emit.Position + push * meet + Physics.Current.Gravity * (meet * meet / 2f);

        // The next ball meets it well away from the kitten, and that is the kick.
        var ball = g.NextBall();
        g.TapWhenMarkerAt(-75f);
        Assert.True(g.Host.RunUntil(() => page.bKickSuccess, 1f), "the ball was not kicked off the older one");
        Assert.True(Vector3.Distance(ball.Position, page.mAniAI!.Node.Position) > 0.8f);
        Assert.True(g.Host.RunUntil(() => page.mkickTime == 2 && !page.bKickSuccess, 3f));

        // The older ball drops onto the lawn while the third is on its way: the third one shrinks, not the older.
        var third = g.NextBall();
        old.Position = new Vector3(-2f, 0.3f, 1.5f);
        body.IsKinematic = false;
        Assert.True(g.Host.RunUntil(() => page.bCollisionedGround, 1f), "the older ball never reached the ground");
        Assert.True(third.Position.Y > 0.5f, "the third ball was on the ground itself");
        Assert.True(g.Host.RunUntil(() => third == null, 2f), "the ball in play did not shrink away");
        Assert.True(old != null);
        Assert.Equal(P001Scene.BALL_SCALE, old!.LocalScale.X, 3);
        Assert.Equal(2, page.mkickTime);
    }
}
