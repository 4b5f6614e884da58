using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Interface.Hud;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;

namespace PetGame.Home.Scenes;

// Selecting and calling a kitten, launching a game, paying out the last game's rewards, and the free gems.
public partial class MainScene
{
    public const string SHOW_GET_FREE = "ShowGetFree";
    public const string GET_DIAMOND_PATH = "UI Root/Screen_TopRight/GetDiamond";
    public const float SHOW_GET_FREE_DELAY = 3f;
    public const float IK_DEPTH = 0.85f;

    // ---- selecting ----------------------------------------------------------------------------------

    /// <summary>
    /// A tap on a kitten that is not selected. A free kitten becomes the selected one; a locked one deselects the
    /// selected kitten and opens the gem unlock. Either way it is the kitten tapped last.
    /// </summary>
    public void OnAniSelected(MainAniAI? ani)
    {
        if (IsEating || !EngineObject.Alive(ani)) return;
        var tapped = ani!;
        var previous = EngineObject.Alive(mSelectAnimal) ? mSelectAnimal : null;
        if (tapped.mIsLocked)
        {
            if (previous != null && !ReferenceEquals(previous, tapped))
            {
                Deselect(previous);
                UIUnLock.Show();
            }
        }
        else
        {
            Gm.SelectedAniKey = tapped.mKey;
            InfoBox?.ResetUI(tapped.mKey);
            if (previous != null && !ReferenceEquals(previous, tapped)) Deselect(previous);
            mSelectAnimal = tapped;
            tapped.Selected = true;
            tapped.ShowCallObject();
            mGameEnterIcon?.Show(PLAY_SPRITE);
            tapped.ChangeLevel();
        }
        Gm.CurSelectAni = tapped;
        Common.PlaySoundEffect("Common:CatMiao001");
    }

    static void Deselect(MainAniAI ani)
    {
        ani.Selected = false;
        ani.HideCallObject();
        ani.mStage.SetNextStage(MainAniAI.StageIdle);
    }

    /// <summary>An unlock was bought: its price is taken through this garden's header, if the garden is still here.</summary>
    public void OnLockBuy(int count)
    {
        if (IsDestroyed || !EngineObject.Alive(InfoBox)) return;
        InfoBox!.MinusGem(count);
    }

    // ---- calling ------------------------------------------------------------------------------------

    /// <summary>
    /// The selected kitten is called (its bubble, a double tap or the play button): it runs in and the others run
    /// off. Without its bubble showing, the kitten's tip game starts straight away.
    /// </summary>
    public void OnTouchDogTips(MainAniAI? ani)
    {
        if (IsEating || !EngineObject.Alive(ani)) return;
        var called = ani!;
        if (!called.mCallObjShowed)
        {
            int key = EngineObject.Alive(mSelectAnimal) ? mSelectAnimal!.mKey : Gm.SelectedAniKey;
            Gm.EnterGame(key, called.mCurTip);
            GotoScene(called.mCurTip.ToString(), LOADING_SCENE);
            return;
        }
        foreach (var other in mAnimals)
        {
            other.HideCallObject();
            if (other.Selected)
            {
                mFeedGameBox?.Hide();
                other.mStage.SetNextStage(MainAniAI.StageBeCall);
            }
            else if (!other.mIsLocked)
            {
                other.mStage.SetNextStage(MainAniAI.StageRunAway);
            }
        }
        HideMainUi();
        mGameEnterIcon?.Hide();
        mStagePerformer?.SetNextStage(FAR_TO_NEAR);
    }

    public void OnClickGameEnterIcon() => OnTouchDogTips(mSelectAnimal);

    /// <summary>The called kitten lies in front of the camera: the follow stops and the camera moves in.</summary>
    public void OnDogBeCalled(MainAniAI ani)
    {
        if (IsEating) return;
        mCanAutoMoveCamera = false;
        var performer = mStagePerformer;
        if (mNearCamera != null) MoveCamera(mNearCamera, VIEW_MOVE_TIME, () => performer?.SetNextStage(NEAR_VIEW), Ease.Linear);
    }

    /// <summary>A tile of the strip: the visit is noted and the game's scene loads.</summary>
    public void OnSelectGame(PageNumber page)
    {
        int key = EngineObject.Alive(mSelectAnimal) ? mSelectAnimal!.mKey : Gm.SelectedAniKey;
        Gm.EnterGame(key, page);
        GotoScene(page.ToString(), LOADING_SCENE);
    }

    // ---- payout -------------------------------------------------------------------------------------

    /// <summary>
    /// Pays the last game's rewards to the selected kitten: the gems fly to the counter, then the experience to the
    /// level icon; each is stored when it arrives, and touches wait for both.
    /// </summary>
    public void ExcuteRewards()
    {
        if (!EngineObject.Alive(mSelectAnimal)) return;
        var ani = mSelectAnimal!;
        PData.mMainAniAI = ani;
        SetSceneTouchEnable(false);
        var gemTarget = InfoBox != null ? InfoBox.GetGemIconPos() : Vector3.Zero;
        RewardsGetEffect.Show(Gm.LastGemRewardsCount, ani.Node, gemTarget, gems => OnRewardGemsArrived(ani, gems), RewardsGetEffect.RewardsType.Gem);
    }

    void OnRewardGemsArrived(MainAniAI ani, int gems)
    {
        SetSceneTouchEnable(true);
        if (EngineObject.Alive(InfoBox)) InfoBox!.AddGem(gems);
        else Gm.AddGemCount(gems);
        Gm.LastGemRewardsCount = 0;
        if (Gm.IsPonyMaxLevel(ani.mKey))
        {
            // Nobody else earned it: a kitten at the top level lets its experience go.
            Gm.LastExpRewardsCount = 0;
            return;
        }
        SetSceneTouchEnable(false);
        var expTarget = InfoBox != null ? InfoBox.GetPonyIconPos() : Vector3.Zero;
        RewardsGetEffect.Show(Gm.LastExpRewardsCount, ani.Node, expTarget, exp => OnRewardExpArrived(ani, gems, exp), RewardsGetEffect.RewardsType.Exp);
    }

    void OnRewardExpArrived(MainAniAI ani, int gems, int exp)
    {
        Gm.LastExpRewardsCount = 0;
        SetSceneTouchEnable(true);
        if (exp == 0) return;
        Log.Info(exp.ToString(CultureInfo.InvariantCulture));
        int oldLevel = ani.Level;
        ani.Exp += exp;
        int newLevel = ani.Level;
        // The bubble was written at the selection, before the payout.
        ani.ChangeLevel();
        if (newLevel <= oldLevel)
        {
            InfoBox?.ResetExp(false);
            return;
        }
        InfoBox?.ResetExp(true);
        // The popup shows the game's gems, already paid above; it never asks for them again.
        LevelUpPopup.Popup(ani.mKey, newLevel, gems, count =>
        {
            if (EngineObject.Alive(InfoBox) && EngineObject.Alive(ani)) InfoBox!.AddGem(ani.Node, count);
        }, _ => { });
    }

    // ---- free gems ----------------------------------------------------------------------------------

    public void InitGetFreeVideo()
    {
        mGetDiamond = World.FindPath(GET_DIAMOND_PATH)?.GetComponent<DragObject>();
        if (mGetDiamond != null) mGetDiamond.OnTouchBegin += OnGetDiamond;
        After(SHOW_GET_FREE, SHOW_GET_FREE_DELAY, ShowGetFree);
    }

    public void ShowGetFree()
    {
        if (mGetDiamond == null) return;
        mGetDiamond.Node.SetActive(false);
        if (ToolUtils.IsGetFreeRewardVideoReady()) mGetDiamond.Node.SetActive(true);
    }

    public bool OnGetDiamond(DragObject sender)
    {
        UIGetFreeVideo.Show();
        Common.PlaySoundEffect("Common:button");
        return false;
    }

    public void CompleteRewardedVideo(int reward)
    {
        if (!EngineObject.Alive(mSelectAnimal) || !EngineObject.Alive(InfoBox)) return;
        InfoBox!.AddGem(mSelectAnimal!.Node, reward);
    }

    // ---- offered to other screens; nothing in the garden calls them ---------------------------------------

    /// <summary>Shows the games the last wins opened, then forgets them.</summary>
    public void PopupNewGameHint()
    {
        if (Gm.LastNeedShowIcons.Count == 0) return;
        GameGetPopup.Popup(Gm.LastNeedShowIcons.ToArray(), null);
        Gm.LastNeedShowIcons.Clear();
    }

    /// <summary>The achievements button; its popup is followed by the newly opened games.</summary>
    public void InitAchievementEnter()
    {
        mAchievEnter = AchievementEnter.Generate();
        mAchievEnter.OnClickAchievement += OnClickAchievementBtn;
    }

    public void OnClickAchievementBtn()
    {
        if (!EngineObject.Alive(mSelectAnimal)) return;
        var popup = AchievementPopup.Generate();
        popup.PopupPanel(mSelectAnimal!.mKey, mAchievEnter?.CurAchievementState ?? default, mAchievEnter, () => PopupNewGameHint(), 0f);
    }

    /// <summary>A screen point at depth 0.85 before the main camera, as a world point.</summary>
    public Vector3 CalcIkTargetPos(Vector3 pos)
    {
        var camera = Camera.Main;
        return camera == null ? pos : camera.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, IK_DEPTH));
    }
}
