/*
 * Checks that the rally's court fits the code that plays on it. One test looks up the named parts,
 * ball layers, progress bar and effect templates, so a renamed or missing one fails here and not
 * in the middle of a rally. The other flies a bare node along the path of the kitten's return and
 * measures how much time is left once it comes into reach. Both work on the scene as RallyGame
 * leaves it, with the four balls ready and none served.
 */
using System.Numerics;
using PetGame.Content.Scenes.Rally;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Minigames.Gadgets;
using PetGame.Minigames.P006;

namespace PetGame.Game.Tests.Minigames;

public class RallyContentTests
{
    [Fact]
    public void The_court_holds_every_part_the_page_and_its_balls_look_up()
    {
        using var g = new RallyGame();
        var page = g.Page;
        Assert.NotNull(g.World.Find(P006Ball.ART_NAME));
        Assert.NotNull(page.mDogCenterPos);
        Assert.Null(g.World.Find(P006Scene.ANIMAL_POS_NAME)); // replaced by the kitten
        Assert.Equal("P006", page.Node.Scene.Name);
        Assert.Equal("MainCamera", Camera.Main!.Node.Tag);
        for (int i = 1; i <= 4; i++)
        {
            // Balls are numbered from 1, and the same number must come back as Index, since it
            // also picks the ball's scene name and template.
            var ball = g.Ball(i);
            Assert.Equal(i, ball.Index);
            Assert.NotNull(ball.GetComponent<Collider>());
            foreach (var part in new[] { P006Ball.BALL_NAME, P006Ball.EFFECT_ROOT_NAME, P006Ball.HINT_ROOT_NAME, P006Ball.BACK_EFFECT_ROOT_NAME })
                Assert.NotNull(ball.Node.FindInDescendants(part));
            Assert.Equal(P006Ball.BALL_LAYER, ball.VisibleBall!.LayerName);
        }
        var bar = page.mProgressBar!;
        Assert.Equal(P006ProgressBar.PARENT_NAME, bar.Node.Parent!.Name);
        Assert.NotNull(bar.BarSlider);
        Assert.NotNull(bar.Icon);
        // Compared as an exact pair: before the first serve the bar is empty and drawn at its
        // faint alpha.
        Assert.Equal((0f, P006ProgressBar.FAINT), (bar.BarSlider!.Value, bar.BarSlider.Alpha));
        foreach (var path in new[] { P006Ball.NOTE_FX, P006Ball.HIT_TIP_FX, P006Ball.HIT_FX, P006Ball.HIT_PERFECT_FX, P006Ball.HIT_GREAT_FX, P006Ball.HIT_END_FX })
            Assert.True(g.World.Assets.HasTemplate(path), path);
        for (int i = 1; i <= 4; i++) Assert.True(g.World.Assets.HasTemplate("Particles/Ball/Ball_0" + i));
    }

    // The balls' frame puts a return in reach (local z 2.0) in time for the perfect window and the press's delay,
    // the return lands on the player's side of the net, and everything the player must see or touch is on screen.
    [Theory]
    [InlineData(-0.6f)]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void A_return_comes_into_reach_shortly_before_it_lands_on_the_players_side(float x)
    {
        using var g = new RallyGame();
        var frame = g.World.Find(RallyScene.BallRootName)!;
        var dog = g.Kitten.Node.Position;
        // A separate node stands in for the ball, so the flight is timed without the ball's own
        // states or the kitten taking part.
        var flyer = new Node("Return", g.World) { Position = dog + P006Scene.AimAboveDog };
        var mover = flyer.AddComponent<ThrowObj>();
        g.Host.Step();
        var target = new Vector3(x, P006Dog.RETURN_Y, P006Dog.RETURN_Z);
        float flight = mover.Launch(null, target, 3f, 4f);
        double start = g.Host.Time;
        // Reach is measured in the ball frame's local space, where z falls as the return nears the
        // player; world z would not match OPEN_HIT_Z if the frame were moved or turned.
        Assert.True(g.Host.RunUntil(() => frame.InverseTransformPoint(flyer.Position).Z <= P006Ball.OPEN_HIT_Z, 3f));
        double left = flight - (g.Host.Time - start);
        // The perfect window opens 0.3 s after reach and lasts 0.2 s, so a press at its very end
        // hits at 0.3 + 0.2 + 0.06 = 0.56 s. The lower bound of 0.6 keeps that hit ahead of the
        // landing.
        Assert.InRange(left, 0.6, 0.9); // the window closes 0.5 s after, and a hit lands 0.06 s after its press
        Assert.True(target.Z < 0f && target.Z > -RallyCourt.HalfLength, "the return lands off the player's court");

        var screen = new Vector2(g.World.Screen.Width, g.World.Screen.Height);
        foreach (var point in new[] { target, frame.TransformPoint(P006Ball.HoverPos), g.Ball(1).Node.Position, g.Ball(4).Node.Position, dog + new Vector3(0, 0.5f, 0) })
        {
            var s = g.ScreenOf(point);
            Assert.True(s.X > 0 && s.X < screen.X && s.Y > 0 && s.Y < screen.Y, $"{point} is off the screen at {s}");
        }
    }
}
