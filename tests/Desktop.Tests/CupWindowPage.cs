using System.Collections;
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Scenes.Cups;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.State;
using PetGame.Minigames.P004;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: one round of the cup game played by a robot finger. It captures the ball rolling under its cup,
/// a swap half way through its turn and the kitten on the chosen cup with the doors open ("shot ball|swap|reveal
/// &lt;path&gt;"), then quits.
/// </summary>
public static class CupWindowPage
{
    public static void Setup(World world)
    {
        WindowDriver.OpenPage(world, CupScene.Name);
        WindowDriver.Start<CupDriver>(world, "CUP_SHOTS");
    }
}

internal sealed class CupDriver : WindowDriver
{
    P004Scene Page => World.FindComponent<P004Scene>()!;

    protected override void OnStarted() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return Wait.Until(() => World.FindComponent<P004Scene>() is { mBall: not null, Targets.Count: 3 });
        var page = Page;
        var seat = page.Targets[page.mGuessIndex - 1];
        var ball = page.mBall!;

        // The ball rolling in under its cup, nearly there.
        yield return Wait.Until(() => ball.Parent == seat || Vector3.Distance(ball.Position, seat.Position) < 0.06f);
        Shot("ball");

        // Two cups half way round the pivot: one in front of the row, one behind it.
        var pivot = page.mRotateTarget!;
        yield return Wait.Until(() => pivot.Children.Count == 2 && MathF.Abs(pivot.Children[0].Position.Z - pivot.Children[1].Position.Z) > 0.42f);
        Shot("swap");

        // The shuffle ends; the finger taps the ball's cup and the doors open under the kitten.
        yield return Wait.Until(() => page.Drags.All(d => d.Enabled));
        var cup = page.Drags.First(d => d.Tag == page.mGuessIndex).Node;
        var at = Screen(cup.Position + new Vector3(0, 0.25f, 0));
        World.Input.QueueTouchDown(0, at);
        yield return null;
        World.Input.QueueTouchUp(0, at);
        yield return Wait.Until(() => page.mGuessCount == 1 && page.Doors.All(d => !Tweens.IsTweening(d)));
        yield return Wait.Seconds(0.1f);
        Shot("reveal");
        var kitten = page.mAniAI!.Node;
        Console.WriteLine($"cups done: guess {page.mCurIndex} of {page.mGuessIndex}, kitten on the cup {Vector3.Distance(kitten.Position, page.JumpPos[page.mCurIndex - 1].Position) < 0.01f}");
        World.RequestQuit();
    }

    Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

}
