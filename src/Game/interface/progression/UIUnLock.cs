using System.Globalization;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Framework.Entities;
using PetGame.Interface.Input;
using PetGame.Interface.Popups;

namespace PetGame.Interface.Progression;

/// <summary>
/// The popup that unlocks a locked animal with gems: it shows the price with a buy and a close button. Buying
/// raises <see cref="OnLockBuy"/> with the price (the home scene takes the gems through its header), stores the
/// animal as unlocked for good and sends it back to its idle life. One popup at a time.
/// </summary>
public class UIUnLock : PopupBoxBase
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/UIUnLock";
    public const string PARENT_PATH = "UI Root/Screen_Center";
    public const int NOT_ENOUGH_GEMS_TEXT = 1003;
    public const float NOT_ENOUGH_GEMS_TIME = 3f;

    // The parts of the template this component looks up; its builder names them with these.
    public const string CLOSE_BUTTON = "Close";
    public const string BUY_BUTTON = "Buy";
    public const string DESCRIPTION = "desc";
    public const string PRICE_LABEL = "Num";

    public DragObject? BtnClose;
    public DragObject? BtnBuy;
    public LabelWidget? Desc;
    public LabelWidget? CoinNum;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class UnlockState
    {
        public ED_Void_I? OnLockBuy;
        public bool bShow;
        public UIUnLock? s_holder;

        public static UnlockState Current => GameSession.Of<UnlockState>();
    }

    /// <summary>Raised with the price when the player buys; the handler takes the gems.</summary>
    public static event ED_Void_I? OnLockBuy
    {
        add => UnlockState.Current.OnLockBuy += value;
        remove => UnlockState.Current.OnLockBuy -= value;
    }

    /// <summary>How many handlers listen for a purchase (one per live home scene).</summary>
    internal static int LockBuyListenerCount => UnlockState.Current.OnLockBuy?.GetInvocationList().Length ?? 0;

    /// <summary>Forgets every purchase handler.</summary>
    internal static void ClearLockBuyListeners() => UnlockState.Current.OnLockBuy = null;

    /// <summary>True while an unlock popup is open or still closing.</summary>
    public static bool bShow
    {
        get => UnlockState.Current.bShow;
        set => UnlockState.Current.bShow = value;
    }

    // The popup that holds the flag: its end, however it comes, gives the flag back.
    static UIUnLock? s_holder
    {
        get => UnlockState.Current.s_holder;
        set => UnlockState.Current.s_holder = value;
    }

    // The animal and its price as they were when the popup opened; Buy charges and unlocks this animal only.
    Animal? m_animal;
    int m_price;

    /// <summary>Opens the popup for the animal tapped last, unless one is open.</summary>
    public static void Show()
    {
        if (bShow) return;
        bShow = true;
        var parent = World.Current.FindPath(PARENT_PATH);
        if (parent == null)
        {
            bShow = false;
            Log.Error($"No \"{PARENT_PATH}\" to hold the unlock popup.");
            return;
        }
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        var popup = node.AddComponent<UIUnLock>();
        s_holder = popup;
        popup.Show(0f, () => { });
    }

    protected override void SuperAwake()
    {
        base.SuperAwake();
        mMaskAlpha = 0.01f;
        BtnClose = ToolUtils.FindComponent<DragObject>(Node, CLOSE_BUTTON);
        if (BtnClose != null) BtnClose.OnClick += OnClose;
        BtnBuy = ToolUtils.FindComponent<DragObject>(Node, BUY_BUTTON);
        if (BtnBuy != null) BtnBuy.OnClick += OnBuy;
        Desc = ToolUtils.FindComponent<LabelWidget>(Node, DESCRIPTION);
        CoinNum = ToolUtils.FindComponent<LabelWidget>(Node, PRICE_LABEL);
    }

    /// <summary>
    /// The first frame after the show: the home scene has named the tapped animal by now (it opens the popup
    /// just before it does), so this is where the animal and its price are read.
    /// </summary>
    protected override void SuperStart()
    {
        base.SuperStart();
        m_animal = GameManager.Instance.CurSelectAni;
        m_price = EngineObject.Alive(m_animal) ? m_animal!.Template?.Coin ?? 0 : 0;
        if (CoinNum != null) CoinNum.Text = m_price.ToString(CultureInfo.InvariantCulture);
    }

    public bool OnClose(DragObject sender)
    {
        Hide(() =>
        {
            ReleaseFlag();
            World.Destroy(Node);
        }, false);
        return false;
    }

    public bool OnBuy(DragObject sender)
    {
        var animal = m_animal;
        if (!EngineObject.Alive(animal) || !animal!.IsLocked)
        {
            // Nothing left to buy here: the popup goes and nothing is charged.
            Hide(ReleaseFlag, false);
            return false;
        }
        var gm = GameManager.Instance;
        if (gm.QueryGemCount() < m_price)
        {
            gm.ShowDialog(NOT_ENOUGH_GEMS_TEXT, NOT_ENOUGH_GEMS_TIME);
            return false;
        }
        var handler = UnlockState.Current.OnLockBuy;
        if (handler == null) return false;
        handler(m_price);
        Hide(ReleaseFlag, false);
        animal.Unlock();
        Common.PlaySoundEffect("Common:button");
        return false;
    }

    void ReleaseFlag()
    {
        if (!ReferenceEquals(s_holder, this)) return;
        s_holder = null;
        bShow = false;
    }

    // A scene change while the popup is open or closing destroys it without its hide callback.
    protected override void OnDestroying() => ReleaseFlag();

}
