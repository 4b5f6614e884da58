/*
 * Builds one tile per row of the game table once, then redraws them for a kitten each time the
 * strip is shown. Creation copies the template into a centred row and wires the touch handlers;
 * Show lights the tiles, brings in the tab and only then lets the inherited Swap bring in the
 * rest, and Hide runs that in reverse. Taps and upward drags both end in OnSelectGame, which
 * raises the selection event or shakes a tile. The node name of a tile is its game key, and the
 * kitten key and last open index left by Show decide how later touches are answered.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;
using PetGame.Tables;

namespace PetGame.Home.Scenes;

/// <summary>
/// The strip of mini-game tiles that slides in at the bottom of the near view: one tile per game of the table, lit
/// when the game is open for the kitten. A game the last win opened fills in and makes the last open tile shake; a
/// tap on a lit tile, or a drag upwards from it, chooses that game; a closed tile shakes the last open one instead.
/// </summary>
public class MainGameBox : SlidingStrip
{
    public delegate void EventSelected(PageNumber page);

    public const string PREFAB_PATH = "UI/Game/Prefabs/MainGameBox";
    public const string PARENT_NAME = "Screen_BottomLeft";

    // The parts of the template this box looks up.
    public const string SWAP_BUTTON = "SwapButton";
    public const string GAME_TEMPLATE = "GameTemplate";
    public const string BACKGROUND = "Background";
    public const string SCROLL_VIEW = "ScrollView";
    /// <summary>The lit picture under each tile.</summary>
    public const string TILE_ICON = "Icon";
    public const float TILE_GAP = 20f;
    public const float PANEL_HEIGHT = 274f;
    public const float CATCHER_HEIGHT = 96f;
    public const float DRAG_UP_SELECT = 100f;
    /// <summary>
    /// Counted from Show, so a newly opened game is fully lit after 0.6 + 0.45 = 1.05 seconds, and
    /// the shake starts then.
    /// </summary>
    public const float FILL_DELAY = 0.6f;
    public const float FILL_TIME = 0.45f;
    public const float SHAKE_TIME = 0.5f;
    public static readonly Vector3 BackgroundShown = Vector3.Zero;
    public static readonly Vector3 BackgroundHidden = new(0f, -136f, 0f);
    /// <summary>
    /// The tab waits at SwapOff outside the corner and travels 104 units right to SwapIn; Show and
    /// Hide use these two, while SwapOut is only handed to the base class.
    /// </summary>
    public static readonly Vector3 SwapOff = new(-52f, 52f, 0f);
    public static readonly Vector3 SwapIn = new(52f, 52f, 0f);
    public static readonly Vector3 SwapOut = new(52f, 126f, 0f);
    public static readonly Vector3 TileTouchScale = new(0.03f, 0.03f, 0.03f);
    public static readonly Vector3 ShakeScale = new(1.2f, 1.2f, 1.2f);

    public event EventSelected? OnGameSelected;

    /// <summary>Kept for other screens of the strip; the strip never raises it.</summary>
    public ED_Void? OnGotoP005;

    public Panel? mScrollViewPanel;
    public readonly List<DragObject> mGameIcons = new();
    /// <summary>
    /// Show pairs this list with mGameIcons by index. That holds because the tiles are copies of
    /// one template, so either all of them have the lit picture or none has.
    /// </summary>
    public readonly List<SpriteWidget> mGameHLightIcons = new();
    /// <summary>
    /// Touches test whether a game is open against this key, so they follow the kitten of the
    /// latest Show.
    /// </summary>
    public int mDogKey = 1001;
    /// <summary>
    /// Index of the last open tile in table order, not the most recently opened game; it stays 0
    /// when no game is open.
    /// </summary>
    public int mLastGameIndex;
    public Node? mDressNew;

    static GameManager Gm => GameManager.Instance;

    protected override IReadOnlyList<DragObject> Items => mGameIcons;
    protected override Vector3 BackgroundShownPos => BackgroundShown;
    protected override Vector3 BackgroundHiddenPos => BackgroundHidden;
    protected override Vector3 SwapOutPos => SwapOut;
    protected override Vector3 SwapInPos => SwapIn;

    /// <summary>Makes the strip under the bottom-left anchor; it hides itself until shown.</summary>
    public static MainGameBox Generate()
    {
        // A missing anchor throws here, while a missing tile template or scroll view is only
        // logged in OnCreated and leaves a strip without tiles.
        var parent = World.Current.Find(PARENT_NAME)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_NAME}\" to hold the game strip.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        return node.AddComponent<MainGameBox>();
    }

    // ---- building the tiles ------------------------------------------------------------------------

    protected override void OnCreated()
    {
        var swap = ToolUtils.FindGameObjectByNameInAllChildren(Node, SWAP_BUTTON);
        mSwapBtn = swap?.GetComponent<Button>();
        mSwapBtn?.AddClick(this, nameof(OnClickSwap));
        mGameTem = ToolUtils.FindGameObjectByNameInAllChildren(Node, GAME_TEMPLATE);
        mBackground = ToolUtils.FindGameObjectByNameInAllChildren(Node, BACKGROUND);
        mScrollViewPanel = ToolUtils.FindComponent<Panel>(Node, SCROLL_VIEW);
        if (mGameTem == null || mScrollViewPanel == null)
        {
            Log.Error("MainGameBox: the template lacks \"GameTemplate\" or \"ScrollView\".");
            return;
        }
        mGameTem.SetActive(true);

        var rows = GameTemplate.Lis();
        int n = rows.Count;
        var templateSprite = mGameTem.GetComponent<SpriteWidget>();
        float w = templateSprite?.Width ?? 0f;
        float h = templateSprite?.Height ?? 0f;
        int a = (int)ToolUtils.Pixel2Ui((float)World.Screen.Width);
        // The row has a gap between tiles but none after the last, and is centred on the interface
        // width. With 5 tiles of 180 on a width of 1280, W is 5 * 200 - 20 = 980 and left is 150,
        // so tile centres fall at 240, 440 and so on up to 1040, and 150 stays free on the right
        // as well.
        float W = n * (w + TILE_GAP) - TILE_GAP;
        mScrollViewPanel.SetClipRect(a / 2, 0f, W, PANEL_HEIGHT);
        mScrollViewPanel.ClipOffset = Vector2.Zero;
        float left = (int)((a - W) / 2f);

        var panelNode = mScrollViewPanel.Node;
        for (int i = 0; i < n; i++)
        {
            var row = rows[i];
            var tile = CopyTile(mGameTem, panelNode);
            // The name is the key that Show and the touch handlers use to look up the row, the
            // open state and the page, so renaming a tile node breaks all three.
            tile.Name = row.key;
            var touch = tile.AddComponent<DragObject>();
            // The tile itself stays put under the finger; OnIconMove reads the drag only as a
            // gesture, and the touch effect is a slight change of scale.
            touch.CanDragMove = false;
            touch.TouchEffectRotationBy = Vector3.Zero;
            touch.TouchEffectPositionBy = Vector3.Zero;
            touch.TouchEffectScaleBy = TileTouchScale;
            touch.EffectDuration = 0.2f;
            touch.OnTouchBegin += OnTouchIconBegin;
            touch.OnMoving += OnIconMove;
            touch.OnTouchEnd += OnTouchIconEnd;
            var sprite = tile.GetComponent<SpriteWidget>();
            if (sprite != null) sprite.SpriteName = row.GameIcon_unopen;
            tile.LocalPosition = new Vector3(left + w * 0.5f + i * (w + TILE_GAP), 4f + h * 0.5f, 0f);
            var icon = ToolUtils.FindComponent<SpriteWidget>(tile, TILE_ICON);
            if (icon != null)
            {
                icon.SpriteName = row.GameIcon;
                mGameHLightIcons.Add(icon);
            }
            mGameIcons.Add(touch);
        }
        // The template serves only as a source for the copies, so it is switched off once the row
        // is built.
        mGameTem.SetActive(false);

        var catcher = InterfaceTools.AddWidget<Widget>(panelNode, "widget", 1);
        catcher.Pivot = Side.BottomLeft;
        catcher.SetSize((n - 1) * (w + TILE_GAP), CATCHER_HEIGHT);
        catcher.FitCollider = true;
        catcher.Node.AddComponent<DragScroller>();
        catcher.Node.LocalPosition = new Vector3(left, 0f, 0f);
        mTouchWidget = catcher;
    }

    protected override void OnStarted() => Node.SetActive(false);

    // A tile is a sprite with sprites below it (its lit picture "Icon"); the copy draws the same, with no behaviour.
    static Node CopyTile(Node source, Node parent)
    {
        var copy = new Node(source.Name, parent) { Layer = parent.Layer };
        CopySprites(source, copy);
        return copy;
    }

    /// <summary>
    /// Walks the template recursively, copying transforms and sprite settings only. Any other
    /// component on the template is left behind, so behaviour a tile needs has to be added in
    /// OnCreated; a new sprite property used by the template has to be added here.
    /// </summary>
    static void CopySprites(Node source, Node copy)
    {
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        var sprite = source.GetComponent<SpriteWidget>();
        if (sprite != null)
        {
            var s = copy.AddComponent<SpriteWidget>();
            s.Set(sprite.Atlas, sprite.SpriteName);
            s.Kind = sprite.Kind;
            s.FillMethod = sprite.FillMethod;
            s.FillAmount = sprite.FillAmount;
            s.FillInvert = sprite.FillInvert;
            s.Size = sprite.Size;
            s.Color = sprite.Color;
            s.Depth = sprite.Depth;
            s.Pivot = sprite.Pivot;
        }
        var children = source.Children;
        for (int i = 0; i < children.Count; i++)
            CopySprites(children[i], new Node(children[i].Name, copy) { Layer = children[i].Layer });
    }

    ScrollPanel? Scroll => mScrollViewPanel?.GetComponent<ScrollPanel>();

    // ---- showing and hiding ------------------------------------------------------------------------

    /// <summary>Shows the strip for a kitten: lit tiles for its open games, a fill for the one just opened.</summary>
    public void Show(int dogKey)
    {
        mDogKey = dogKey;
        Node.SetActive(true);
        mLastGameIndex = 0;
        for (int i = 0; i < mGameIcons.Count; i++)
        {
            var tile = mGameIcons[i];
            var name = tile.Node.Name;
            var row = GameTemplate.Tem(name);
            bool opened = Gm.IsGameOpened(dogKey, name);
            var sprite = tile.GetComponent<SpriteWidget>();
            if (sprite != null && row != null) sprite.SpriteName = row.GameIcon_unopen;
            var icon = i < mGameHLightIcons.Count ? mGameHLightIcons[i] : null;
            if (icon != null)
            {
                icon.FillAmount = opened ? 1f : 0f;
                // Stops a fill still waiting or running from an earlier Show, which would
                // otherwise go on changing the amount just set.
                Tweens.Kill(icon);
            }
            // Later open tiles overwrite earlier ones: with tiles 0, 1 and 3 open the result is 3.
            if (opened) mLastGameIndex = i;

            var page = Gm.ToPage(name);
            if (!Gm.IsLastOpenedGame(dogKey, page)) continue;
            Common.PlaySoundEffect("Common:button");
            // The mark is used up here, before the check for a lit picture, so the fill plays once
            // and the next Show draws the tile lit from the start.
            Gm.RemoveLastOpenedGame(dogKey, page);
            if (icon == null) continue;
            icon.FillAmount = 0f;
            // The shake runs long after this loop has ended, so it uses the final mLastGameIndex
            // and may move a different tile from the one that filled.
            InterfaceTweens.Fill(icon, 1f, FILL_TIME).SetEase(Ease.Linear).SetDelay(FILL_DELAY).OnComplete(ShakeLastGameIcon);
        }

        if (mBackground != null) mBackground.LocalPosition = BackgroundHidden;
        if (mSwapBtn != null)
        {
            mSwapBtn.Node.LocalPosition = SwapOff;
            // The tab stays disabled until it has arrived, so a tap cannot start a swap before the
            // one Show makes itself.
            mSwapBtn.IsEnabled = false;
        }
        mSwapShowed = false;
        if (mSwapBtn == null) return;
        Tweens.LocalPosition(mSwapBtn.Node, SwapIn, SLIDE_TIME).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (mScrollViewPanel != null) PanelSpring.Begin(mScrollViewPanel.Node, Vector3.Zero, 5f);
            if (mSwapBtn != null) mSwapBtn.IsEnabled = true;
            Swap(true, null);
        });
    }

    /// <summary>Slides the tiles and the tab away, then hides the strip.</summary>
    public void Hide()
    {
        if (mSwapBtn != null) mSwapBtn.IsEnabled = false;
        // The steps are chained through callbacks: tiles first, then the tab, and the node is
        // switched off last because the slides have to be seen. Without a tab the node goes off as
        // soon as the tiles are away.
        Swap(false, () =>
        {
            if (mSwapBtn == null)
            {
                Node.SetActive(false);
                return;
            }
            Tweens.LocalPosition(mSwapBtn.Node, SwapOff, SLIDE_TIME).SetEase(Ease.InBack).OnComplete(() => Node.SetActive(false));
        });
    }

    /// <summary>
    /// Passes null instead of true or false, leaving the direction to Swap.
    /// </summary>
    public void OnClickSwap() => Swap(null);

    // ---- touches on a tile -------------------------------------------------------------------------

    bool OnTouchIconBegin(DragObject sender)
    {
        // Sets the resting scale to one whatever the tile's size is now, since the touch may land
        // while a shake has it swollen towards 1.2.
        sender.StartScale = Vector3.One;
        mIsMoved = false;
        // Holds where the touch began; OnIconMove does not update it, so the upward distance is
        // the total since the press and not the last step.
        mLastTouchPos = TouchRouter.CurrentTouch?.Position ?? Vector2.Zero;
        return false;
    }

    bool OnIconMove(DragObject sender, Vector2 delta)
    {
        // Any movement, even sideways, stops the release from counting as a tap, so scrolling the
        // row does not choose a game.
        mIsMoved = true;
        var touch = TouchRouter.CurrentTouch;
        if (touch == null) return false;
        // The distance is compared in interface units, so the gesture does not depend on pixel
        // density. If two pixels made one unit, a press at height 200 would choose above height
        // 400; a downward drag gives a negative value and chooses nothing.
        if (ToolUtils.Pixel2Ui(touch.Position.Y - mLastTouchPos.Y) > DRAG_UP_SELECT)
        {
            sender.GoBack(true);
            OnSelectGame(sender.Node.Name, Gm.IsGameOpened(mDogKey, sender.Node.Name));
            Scroll?.Press(false);
        }
        return false;
    }

    bool OnTouchIconEnd(DragObject sender)
    {
        if (!mIsMoved) OnSelectGame(sender.Node.Name, Gm.IsGameOpened(mDogKey, sender.Node.Name));
        return false;
    }

    /// <summary>Chooses a tile's game: an open one raises the selection, a closed one shakes the last open tile.</summary>
    public void OnSelectGame(string page, bool isOpened)
    {
        Common.PlaySoundEffect("Common:button");
        if (isOpened) OnGameSelected?.Invoke(Gm.ToPage(page));
        else ShakeLastGameIcon();
    }

    /// <summary>The last open tile swells and settles, unless it is moving already.</summary>
    public void ShakeLastGameIcon()
    {
        // Covers the strip with no tiles, where the index is still 0 but the list is empty.
        if (mLastGameIndex < 0 || mLastGameIndex >= mGameIcons.Count) return;
        var tile = mGameIcons[mLastGameIndex].Node;
        // Repeated taps on closed tiles would otherwise restart the swell; one full shake takes
        // two halves of 0.5 seconds, and requests during it are dropped.
        if (Tweens.IsTweening(tile)) return;
        Tweens.LocalScale(tile, ShakeScale, SHAKE_TIME).SetEase(Ease.InBack).OnComplete(() =>
            Tweens.LocalScale(tile, Vector3.One, SHAKE_TIME).SetEase(Ease.OutBack));
    }
}
