using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;
using PetGame.Interface.Input;
using PetGame.Interface.Popups;
using PetGame.Framework.Entities;

namespace PetGame.Interface.Progression;

/// <summary>
/// Celebrates a new level: the animal's model plays once and then idles, with "Lv." and the new level and the
/// game's gem number. It closes by itself 3 s after the player's first tap (taps count from 0.8 s after it has
/// appeared), or at once with its close button. It pays nothing: the number it shows is the caller's.
/// </summary>
public class LevelUpPopup : PopupBoxBase
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/LevelUpPopup";
    public const string PLAY_CLIP = "A_play";
    public const string IDLE_CLIP = "Idle_01";

    // The parts of the template this component looks up; its builder names them with these.
    public const string LEVEL_NUM = "LevelNum";
    public const string COIN_NUM = "CoinNum";
    public const string BTN_CLOSE = "BtnClose";
    public const string PONY_POS = "PonyPos";
    public const string TOUCH_BOARD = "TouchBoard";

    const string OPEN_TOUCH_EVENT = "OnOpenTouchEvent";
    const string AUTO_DESTROY = "OnAutoDestroy";
    const string POPUP_GIFT = "OnPopupGift";
    const float TOUCH_WAIT = 0.8f;
    const float CLOSE_AFTER_TAP = 3f;
    const float GIFT_AFTER_TAP = 0.6f;

    public int PonyKey;
    public int Level;
    public int count;
    public ED_Void_I? OnGemGet;
    public ED_Void_B? OnGetItemGif;

    protected LabelWidget? mLevelNum;
    protected SpriteWidget? mDressIcon;
    protected SpriteWidget? mBuildingIcon;
    protected LabelWidget? mGemNumLab;
    public DragObject? TouchBoard;
    protected Animal? mPony;
    protected ParticleSystem? mItemEffect;
    protected int mGemRewardsCount;
    protected bool mIsGetBuildingGift;
    protected Button? mBtnClose;

    public Animal? Pony => mPony;

    public static LevelUpPopup Popup(int pony, int level, int count, ED_Void_I? onGemGet, ED_Void_B? onGetItemGif)
    {
        var uiRoot = World.Current.Find(GameConst.UIRootName)
            ?? throw new InvalidOperationException($"The level-up popup needs the scene's \"{GameConst.UIRootName}\".");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, uiRoot, true);
        var popup = node.AddComponent<LevelUpPopup>();
        popup.PonyKey = pony;
        popup.Level = level;
        popup.count = count;
        popup.OnGemGet = onGemGet;
        popup.OnGetItemGif = onGetItemGif;
        popup.Show(0f, null);
        return popup;
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        mLevelNum = ToolUtils.FindComponent<LabelWidget>(Node, LEVEL_NUM);
        mGemNumLab = ToolUtils.FindComponent<LabelWidget>(Node, COIN_NUM);
        mBtnClose = ToolUtils.FindComponent<SpriteWidget>(Node, BTN_CLOSE)?.Node.GetComponent<Button>();
        if (mGemNumLab != null) mGemNumLab.Text = count.ToString(CultureInfo.InvariantCulture);
        if (mLevelNum != null) mLevelNum.Text = "Lv." + Level.ToString(CultureInfo.InvariantCulture);

        var place = ToolUtils.FindGameObjectByNameInAllChildren(Node, PONY_POS);
        if (place != null)
        {
            mPony = Animal.Replace(place);
            // The model shows through the camera that draws 3D over the interface.
            InterfaceModelCamera.Show(mPony.Node);
            mPony.OnAnimationCompleted += OnPonyAniCompleted;
            mPony.PlayAnimation(PLAY_CLIP, WrapMode.Loop, 0.3f, 0.9f);
        }
        mBtnClose?.AddClick(this, nameof(OnClose));
    }

    void OnPonyAniCompleted()
    {
        if (mPony == null) return;
        mPony.OnAnimationCompleted -= OnPonyAniCompleted;
        mPony.PlayAnimation(IDLE_CLIP, WrapMode.Loop, 0.3f, 0.9f);
    }

    protected override void OnShowedOver()
    {
        base.OnShowedOver();
        TouchBoard = ToolUtils.FindComponent<DragObject>(Node, TOUCH_BOARD);
        After(OPEN_TOUCH_EVENT, TOUCH_WAIT, OnOpenTouchEvent);
    }

    void OnOpenTouchEvent()
    {
        if (TouchBoard != null) TouchBoard.OnTouchBegin += OnTouchAnyWhereBegin;
    }

    bool OnTouchAnyWhereBegin(DragObject sender)
    {
        sender.OnTouchBegin -= OnTouchAnyWhereBegin;
        sender.RemoveEventFocus();
        After(AUTO_DESTROY, CLOSE_AFTER_TAP, OnAutoDestroy);
        After(POPUP_GIFT, GIFT_AFTER_TAP, OnPopupGift);
        return true;
    }

    /// <summary>The popup grants no gift, so there is nothing to bring in.</summary>
    void OnPopupGift() { }

    void OnAutoDestroy()
    {
        CancelTimed(AUTO_DESTROY);
        if (mGemRewardsCount != 0) OnGemGet?.Invoke(mGemRewardsCount);
        else OnGetItemGif?.Invoke(mIsGetBuildingGift);
        Hide(null, true);
    }

    public void OnClose() => Hide(() => { }, false);

    /// <summary>A pop-in for a gift widget: grows from half size, fades in and rises into place.</summary>
    public void PopupGift(Widget giftRoot)
    {
        var node = giftRoot.Node;
        node.LocalScale = new Vector3(0.5f);
        InterfaceTweens.Alpha(giftRoot, 1f, 0.15f).SetEase(Ease.Linear);
        Tweens.LocalScale(node, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        Tweens.LocalPosition(node, new Vector3(0f, 40f, -5f), 0.5f).SetEase(Ease.OutBack);
    }
}
