using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Minigames.P004;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// A player's finger on the cups, however the cup game was reached: it waits for the shuffle and taps a cup's belly.
/// Shared by the cup game's own tests and the whole chain.
/// </summary>
public sealed class CupRobot(HeadlessHost host)
{
    World World => host.World;

    public P004Scene Page => World.FindComponent<P004Scene>()!;

    public bool CupsTakeTaps => Page.Drags.All(d => d.Enabled);

    /// <summary>The cup that is number n (its tag), wherever it stands now.</summary>
    public Node CupNumber(int n) => Page.Drags.First(d => d.Tag == n).Node;

    /// <summary>The cup whose name says it stands in the slot.</summary>
    public Node CupNamed(string name) => Page.mCupRoot!.Children.First(c => c.Name == name);

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Taps a cup's belly, where a child's finger goes.</summary>
    public void TapCup(Node cup) => host.Tap(Screen(cup.Position + new Vector3(0, 0.25f, 0)));

    public bool KittenHome => Vector3.Distance(Page.mAniAI!.Node.Position, Page.AniStartPos) < 1e-3f && !Tweens.IsTweening(Page.mAniAI.Node);

    /// <summary>Waits for the shuffle to end, taps the cup with that number and waits until the kitten is home again.</summary>
    public void PlayRound(int cupNumber)
    {
        Assert.True(host.RunUntil(() => CupsTakeTaps, 12f), "the cups never took taps");
        int round = Page.mGuessCount;
        TapCup(CupNumber(cupNumber));
        Assert.Equal(cupNumber, Page.mCurIndex);
        // The doors open with the kitten standing on its cup, facing the player.
        Assert.True(host.RunUntil(() => Page.mGuessCount == round + 1, 12f), "the doors never opened");
        var kitten = Page.mAniAI!.Node;
        Assert.True(Vector3.Distance(kitten.Position, Page.JumpPos[cupNumber - 1].Position) < 0.01f, $"the kitten is not on the cup: {kitten.Position}");
        Assert.Equal(180f, kitten.LocalEuler.Y, 1);
        Assert.True(host.RunUntil(() => KittenHome, 12f), "the kitten never came home");
        Assert.Equal(P004Scene.HOME_YAW, kitten.LocalEuler.Y, 1);
    }

    /// <summary>Five rounds, each guessed right, until the page completes.</summary>
    public void PlayWhole()
    {
        var page = Page;
        while (page.mGuessCount < P004Scene.ROUNDS) PlayRound(page.mGuessIndex);
        Assert.True(host.RunUntil(() => page.bComplete, 3f), "the fifth round never won the game");
    }
}
