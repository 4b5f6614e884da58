/*
 * Builds the food strip from its prefab and turns touches on the treats into selection events.
 * Generate attaches the component, and OnCreated finds the parts, prices and labels each food and
 * wires its touch handlers. Those handlers work as one gesture: touch begin resets the moved flag
 * and stores the start position, moving may pick the food by an upward drag, and touch end picks
 * it by a tap or reports too few gems. Show and Hide animate the tab around the base class's Swap,
 * which slides the background. No gems are deducted here; the gem count is just compared with the
 * price.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;

namespace PetGame.Home.Scenes;

/// <summary>
/// The food strip at the bottom of the screen: five treats, each labelled with its gem price, and a tab that slides
/// the strip in and out. A treat is taken by a tap or a drag upwards when the player has its price in gems; the gems
/// are taken later by whoever feeds the kitten. Without enough gems the box offers a video and says so.
/// </summary>
public class FeedGameBox : SlidingStrip
{
    public delegate void EventSelected(DragObject sender);

    public const string PREFAB_PATH = "UI/Game/Prefabs/FeedGameBox";
    public const string PARENT_NAME = "Screen_BottomLeft";
    public const string FOOD_PREFIX = "Food00";

    // The parts of the template this box looks up.
    public const string SWAP_BUTTON = "SwapButton";
    public const string BACKGROUND = "Background";
    public const string SCROLL_VIEW = "ScrollView";
    /// <summary>The count label under each food.</summary>
    public const string FOOD_COUNT_LABEL = "Num";
    /// <summary>
    /// Names are the prefix plus this running number, so "Food00" gives Food001 to Food005; a tenth
    /// food would be looked up as Food0010. Prices needs at least this many entries, because the
    /// label text indexes it by food number.
    /// </summary>
    public const int FOOD_COUNT = 5;
    public const int NOT_ENOUGH_GEMS_TEXT = 1003;
    public const float NOT_ENOUGH_GEMS_TIME = 3f;
    /// <summary>
    /// In UI units, not pixels, and compared with a strict greater-than: a drag of exactly 100 does
    /// not pick the food yet.
    /// </summary>
    public const float DRAG_UP_SELECT = 100f;
    public const float PANEL_HEIGHT = 274f;
    /// <summary>
    /// Ordered by food number minus one: Food001 costs 5 gems, Food002 costs 2, Food005 costs 6.
    /// </summary>
    public static readonly int[] Prices = { 5, 2, 3, 4, 6 };
    public static readonly Vector3 BackgroundShown = Vector3.Zero;
    public static readonly Vector3 BackgroundHidden = new(0f, -165f, 0f);
    /// <summary>
    /// The tab's stations: Show starts it at SwapOff and moves it to SwapWaiting, then Swap works
    /// with SwapOut and SwapClosed, which the base reads through the overrides below. Hide ends at
    /// SwapOff again.
    /// </summary>
    public static readonly Vector3 SwapOff = new(-52f, 52f, -200f);
    public static readonly Vector3 SwapWaiting = new(52f, 52f, -100f);
    public static readonly Vector3 SwapOut = new(52f, 200f, -200f);
    public static readonly Vector3 SwapClosed = new(52f, -52f, -200f);
    public static readonly Vector3 FoodTouchMove = new(0f, 0f, -150f);
    public static readonly Vector3 FoodTouchScale = new(0.1f, 0.1f, 0.1f);

    public event EventSelected? OnItemSelected;

    /// <summary>
    /// A plain delegate field, not an event, so subscribe with +=; a bare assignment drops the
    /// handlers already there.
    /// </summary>
    public ED_Void? OnEventIsShow;

    public LabelWidget? mGemLable;
    public readonly List<DragObject> mGameItems = new();
    /// <summary>
    /// Copy of Prices that PriceOf reads. The labels are written from it once, in OnCreated, so a
    /// later change here alters the price but not the text shown.
    /// </summary>
    public readonly List<int> mGemCounts = new();

    public Panel? mScrollViewPanel { get; set; }

    static GameManager Gm => GameManager.Instance;

    protected override IReadOnlyList<DragObject> Items => mGameItems;
    protected override Vector3 BackgroundShownPos => BackgroundShown;
    protected override Vector3 BackgroundHiddenPos => BackgroundHidden;
    protected override Vector3 SwapOutPos => SwapOut;
    protected override Vector3 SwapInPos => SwapClosed;

    public static FeedGameBox Generate()
    {
        var parent = World.Current.Find(PARENT_NAME)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_NAME}\" to hold the food box.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        node.LocalPosition = Vector3.Zero;
        return node.AddComponent<FeedGameBox>();
    }

    protected override void OnCreated()
    {
        // Must come before the food loop, which reads these counts for the labels.
        mGemCounts.AddRange(Prices);
        mSwapBtn = ToolUtils.FindComponent<Button>(Node, SWAP_BUTTON);
        mBackground = ToolUtils.FindGameObjectByNameInAllChildren(Node, BACKGROUND);
        mScrollViewPanel = ToolUtils.FindComponent<Panel>(Node, SCROLL_VIEW);
        mSwapBtn?.AddClick(this, nameof(OnClickSwap));

        int w = (int)ToolUtils.Pixel2Ui((float)World.Screen.Width);
        if (mScrollViewPanel != null)
        {
            // The horizontal arguments follow the screen width in UI units: at 1000 wide, x is 640
            // and the width 1000.
            mScrollViewPanel.SetClipRect(w / 2 + 140, 0f, w, PANEL_HEIGHT);
            mScrollViewPanel.ClipOffset = Vector2.Zero;
        }

        for (int i = 1; i <= FOOD_COUNT; i++)
        {
            // Looked up in the whole scene, as the box's own template holds them.
            var food = World.Find(FOOD_PREFIX + i.ToString(CultureInfo.InvariantCulture))
                ?? ToolUtils.FindGameObjectByNameInAllChildren(Node, FOOD_PREFIX + i.ToString(CultureInfo.InvariantCulture));
            if (food == null)
            {
                Log.Error($"FeedGameBox: no \"{FOOD_PREFIX}{i}\" in the scene.");
                // A missing food leaves mGameItems shorter, so a list index need not match the
                // food number. Prices stay right because they go by Tag.
                continue;
            }
            var item = food.AddComponent<DragObject>();
            var num = ToolUtils.FindComponent<LabelWidget>(food, FOOD_COUNT_LABEL);
            if (num != null) num.Text = "X  " + mGemCounts[i - 1].ToString(CultureInfo.InvariantCulture);
            item.CanDragMove = false;
            item.TouchEffectPositionBy = FoodTouchMove;
            item.TouchEffectRotationBy = Vector3.Zero;
            item.TouchEffectScaleBy = FoodTouchScale;
            // One-based food number, the key PriceOf uses to find the price.
            item.Tag = i;
            item.OnTouchBegin += OnTouchItemBegin;
            item.OnTouchEnd += OnTouchItemEnd;
            item.OnMoving += OnItemMoving;
            mGameItems.Add(item);
        }

        if (mScrollViewPanel == null) return;
        // Touch area for scrolling the strip: with its bottom-left pivot at x 160 it covers 160 to
        // 1360 across and 0 to 96 up, in the panel's space.
        var catcher = InterfaceTools.AddWidget<Widget>(mScrollViewPanel.Node, "widget", 1);
        catcher.Node.Layer = mScrollViewPanel.Node.Layer;
        catcher.Pivot = Side.BottomLeft;
        catcher.SetSize(1200f, 96f);
        catcher.FitCollider = true;
        catcher.Node.AddComponent<DragScroller>();
        catcher.Node.LocalPosition = new Vector3(160f, 0f, 0f);
        mTouchWidget = catcher;
    }

    ScrollPanel? Scroll => mScrollViewPanel?.GetComponent<ScrollPanel>();

    /// <summary>
    /// Tag 3 reads entry 2, a price of 3. A tag outside the list gets the largest int as its price,
    /// so the food counts as unaffordable instead of throwing.
    /// </summary>
    int PriceOf(DragObject food) => food.Tag >= 1 && food.Tag <= mGemCounts.Count ? mGemCounts[food.Tag - 1] : int.MaxValue;

    // ---- in and out --------------------------------------------------------------------------------

    /// <summary>The tab pops into its corner, then the strip slides out; the callback runs as it starts to.</summary>
    public void Show(Action? call)
    {
        if (mBackground != null) mBackground.LocalPosition = BackgroundHidden;
        // Set together with the hidden background position, so flag and position agree before
        // Swap(true) runs.
        mSwapShowed = false;
        if (mSwapBtn == null)
        {
            Swap(true, null);
            call?.Invoke();
            return;
        }
        mSwapBtn.Node.LocalPosition = SwapOff;
        // Disabled until the tab has arrived, so a tap cannot toggle the strip during the move.
        mSwapBtn.IsEnabled = false;
        // Stops a tween still running on the tab, such as one from Hide; it has to precede the new
        // tween, or it would kill that one.
        Tweens.Kill(mSwapBtn.Node);
        Tweens.LocalPosition(mSwapBtn.Node, SwapWaiting, SLIDE_TIME).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (mSwapBtn != null) mSwapBtn.IsEnabled = true;
            Swap(true, null);
            call?.Invoke();
        });
    }

    /// <summary>The strip slides in and the tab leaves the corner; a box already in only moves the tab.</summary>
    public void Hide()
    {
        if (mSwapBtn != null) mSwapBtn.IsEnabled = false;
        // The tab leaves in Swap's callback and is enabled again once it reaches SwapOff.
        Swap(false, () =>
        {
            if (mSwapBtn == null) return;
            Tweens.LocalPosition(mSwapBtn.Node, SwapOff, SLIDE_TIME).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (mSwapBtn != null) mSwapBtn.IsEnabled = true;
            });
        });
    }

    /// <summary>The tab: toggles the strip and tells the page.</summary>
    public void OnClickSwap()
    {
        Swap(!mSwapShowed, null);
        Common.PlaySoundEffect("Common:Click001");
        OnEventIsShow?.Invoke();
    }

    public void ShowSwap(bool b) => mSwapBtn?.Node.SetActive(b);

    public void OnSelectItem(DragObject sender) => OnItemSelected?.Invoke(sender);

    // ---- taking a food -----------------------------------------------------------------------------

    bool OnTouchItemBegin(DragObject sender)
    {
        mIsMoved = false;
        mLastTouchPos = TouchRouter.CurrentTouch?.Position ?? Vector2.Zero;
        Common.PlaySoundEffect("Common:Click001");
        return false;
    }

    bool OnItemMoving(DragObject sender, Vector2 delta)
    {
        // Set on the first move, however small, so touch end no longer treats the gesture as a
        // tap. An affordable food dragged too short a way is therefore not picked.
        mIsMoved = true;
        var touch = TouchRouter.CurrentTouch;
        if (touch == null) return false;
        // Measured from where the touch began, not from the last move, so a slow drag adds up;
        // sideways movement does not count.
        if (ToolUtils.Pixel2Ui(touch.Position.Y - mLastTouchPos.Y) > DRAG_UP_SELECT && Gm.QueryGemCount() >= PriceOf(sender))
        {
            sender.GoBack(true);
            OnItemSelected?.Invoke(sender);
            Scroll?.Press(false);
        }
        return false;
    }

    bool OnTouchItemEnd(DragObject sender)
    {
        bool affordable = Gm.QueryGemCount() >= PriceOf(sender);
        if (!mIsMoved && affordable)
        {
            OnItemSelected?.Invoke(sender);
        }
        else if (!affordable)
        {
            UIGetFreeVideo.Show();
            Gm.ShowDialog(NOT_ENOUGH_GEMS_TEXT, NOT_ENOUGH_GEMS_TIME);
        }
        return false;
    }
}
