using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home.Road;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;
using PetGame.Interface.Input;
using PetGame.Minigames.P004;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// The whole game from its first scene, with kitten 1001's games stored open up to the cup game, reached as a player
/// reaches it: call the kitten, wait for the strip, tap the cup game's tile. A player's finger taps the cups.
/// </summary>
public sealed class CupGame : IDisposable
{
    public const int Kitten = 1001;
    static readonly PageNumber[] Opened = { PageNumber.P002, PageNumber.P003, PageNumber.P001, PageNumber.P004 };

    readonly Road m_road = new();

    public CupGame()
    {
        foreach (var page in Opened) m_road.Game.Store.SetString($"DOG_GAME:{Kitten}_{page}", "True");
        var home = m_road.Start();
        Host.RunFor(0.5f);
        Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(Host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f), "the kitten never came close");
        var strip = home.mMainGameBox!;
        var tile = strip.mGameIcons.First(t => t.Node.Name == nameof(PageNumber.P004));
        Assert.True(Host.RunUntil(() => strip.mSwapShowed && tile.GetComponent<Collider>()!.IsLive, 3f), "the strip never showed");
        Host.Tap(m_road.ScreenOfUi(tile.Node));
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && World.FindComponent<P004Scene>() is { mAniAI: not null }, 10f), "the cup game never started");
    }

    public HeadlessHost Host => m_road.Host;
    public World World => m_road.World;
    public Road Road => m_road;
    public GameManager Gm => GameManager.Instance;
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
    public void TapCup(Node cup) => Host.Tap(Screen(cup.Position + new Vector3(0, 0.25f, 0)));

    /// <summary>Waits for the shuffle to end, taps the cup with that number and waits until the kitten is home again.</summary>
    public void PlayRound(int cupNumber)
    {
        Assert.True(Host.RunUntil(() => CupsTakeTaps, 12f), "the cups never took taps");
        int round = Page.mGuessCount;
        TapCup(CupNumber(cupNumber));
        Assert.Equal(cupNumber, Page.mCurIndex);
        // The doors open with the kitten standing on its cup, facing the player.
        Assert.True(Host.RunUntil(() => Page.mGuessCount == round + 1, 12f), "the doors never opened");
        var kitten = Page.mAniAI!.Node;
        Assert.True(Vector3.Distance(kitten.Position, Page.JumpPos[cupNumber - 1].Position) < 0.01f, $"the kitten is not on the cup: {kitten.Position}");
        Assert.Equal(180f, kitten.LocalEuler.Y, 1);
        Assert.True(Host.RunUntil(() => KittenHome, 12f), "the kitten never came home");
        Assert.Equal(P004Scene.HOME_YAW, kitten.LocalEuler.Y, 1);
    }

    public bool KittenHome => Vector3.Distance(Page.mAniAI!.Node.Position, Page.AniStartPos) < 1e-3f && !Tweens.IsTweening(Page.mAniAI.Node);

    public void Dispose() => m_road.Dispose();
}
