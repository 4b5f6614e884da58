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
    public CupRobot Robot => m_robot ??= new CupRobot(Host);
    CupRobot? m_robot;

    public P004Scene Page => Robot.Page;
    public bool CupsTakeTaps => Robot.CupsTakeTaps;
    public Node CupNumber(int n) => Robot.CupNumber(n);
    public Node CupNamed(string name) => Robot.CupNamed(name);
    public Vector2 Screen(Vector3 world) => Robot.Screen(world);
    public void TapCup(Node cup) => Robot.TapCup(cup);
    public void PlayRound(int cupNumber) => Robot.PlayRound(cupNumber);
    public bool KittenHome => Robot.KittenHome;

    public void Dispose() => m_road.Dispose();
}
