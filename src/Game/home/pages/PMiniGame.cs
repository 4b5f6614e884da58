using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Interface.Hud;

namespace PetGame.Home.Pages;

/// <summary>
/// The base of the pages played with the selected animal. A win ends the game once through <see cref="CompleteGame"/>:
/// the rewards wait in the game state for the home scene to pay them, and after the delay the win is recorded for
/// the animal (which may open the next game) and the page goes back home.
/// </summary>
public abstract class PMiniGame : PBase
{
    public const string EXC_COMPLETE_GAME = "OnExcCompleteGame";

    /// <summary>Below this a completion acts within the call.</summary>
    public const float MIN_DELAY = 0.001f;

    /// <summary>A home-button reference scene data may set; this base does not use it.</summary>
    public Button? mBtnHome;

    /// <summary>The play-time badge, on the pages that have one.</summary>
    public CountDownPanel? CountDown;

    /// <summary>Set when <see cref="CompleteGame"/> has acted; later calls are ignored.</summary>
    public bool bComplete;

    protected override void SuperAwake() => base.SuperAwake();

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame()
    {
        base.InitGame();
        if (!HasPlayTimeBadge(GetPageNum())) return;
        if (World.Find(CountDownPanel.PARENT_NAME) == null)
        {
            PetGame.Engine.Log.Warn($"{GetType().Name}: no \"{CountDownPanel.PARENT_NAME}\" for the play-time badge.");
            return;
        }
        CountDown = CountDownPanel.Generate();
        CountDown.Show();
        CountDown.OnTimeOver += OnGameOver;
    }

    protected override void SuperDestroy() => base.SuperDestroy();

    /// <summary>The runner's host page and the feed page play without the badge.</summary>
    public static bool HasPlayTimeBadge(PageNumber page) => page != PageNumber.P003 && page != PageNumber.FeedFood;

    /// <summary>The play-time badge ran out: a small reward.</summary>
    public void OnGameOver() => CompleteGame(1.0f, 2, 2);

    /// <summary>Ends the game with a win, once per page; the rewards are stored for the home scene.</summary>
    public virtual void CompleteGame(float delay, int expRewards, int gemRewards)
    {
        if (bComplete) return;
        // Set first, so nothing the immediate step sets off can complete twice.
        bComplete = true;
        var gm = GameManager.Instance;
        gm.LastExpRewardsCount = expRewards;
        gm.LastGemRewardsCount = gemRewards;
        if (delay >= MIN_DELAY) After(EXC_COMPLETE_GAME, delay, OnExcCompleteGame);
        else OnExcCompleteGame();
    }

    /// <summary>Records the win for the selected animal and goes home.</summary>
    public void OnExcCompleteGame()
    {
        var gm = GameManager.Instance;
        gm.CompleteGame(gm.SelectedAniKey, GetPageNum());
        GotoScene(HOME_SCENE, LOADING_SCENE);
    }

    // Leaving by the back key after a win finishes the win now: it is recorded and only one scene change runs.
    protected override void OnBackKey()
    {
        if (bComplete && IsTimedPending(EXC_COMPLETE_GAME))
        {
            CancelTimed(EXC_COMPLETE_GAME);
            OnExcCompleteGame();
            return;
        }
        base.OnBackKey();
    }
}
