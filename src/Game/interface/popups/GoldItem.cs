/*
 * Fills one gold pack from its GoldTemplate row and reports a tap on it with that row's count and
 * price. Generate instantiates the prefab, and the owner then sets DiamondID and subscribes to
 * OnGoldExchangeCallback. OnStarted attaches the drag handlers and binds the template's parts,
 * which Refresh needs before it can write anything. The touch handlers share mIsMoved, so a press
 * that turned into a drag is not reported as a tap.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;
using PetGame.Tables;

namespace PetGame.Interface.Popups;

/// <summary>A gold pack of the exchange: its picture, its gold and its price; a tap without a drag reports it.</summary>
public class GoldItem : DirtyObject
{
    public delegate void OnStoreGoldExchangeCallback(int count, int price);

    public const string PREFAB_PATH = "UI/Common/Prefabs/GoldItem";

    // The parts of the template this component looks up; its builder names them with these.
    public const string ICON = "icon";
    public const string COUNT = "count";
    public const string PRICE = "price";
    public const string CONTENT = "Content";

    public event OnStoreGoldExchangeCallback? OnGoldExchangeCallback;

    protected string mGoldID = "";
    protected Vector2 mTouchPos;
    protected DragObject? mDragObject;
    protected SpriteWidget? mIcon;
    protected LabelWidget? mCount;
    protected LabelWidget? mPrice;
    protected Widget? mContent;
    protected bool mIsMoved;

    /// <summary>
    /// The key of the GoldTemplate row, used by both Refresh and the click. Setting it only marks
    /// the item dirty, so it writes no widget itself and may be set before the parts are bound.
    /// </summary>
    public string DiamondID
    {
        get => mGoldID;
        set
        {
            mGoldID = value;
            Dirty();
        }
    }

    public static GoldItem Generate(Node parent)
    {
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        return node.GetComponent<GoldItem>()
            ?? throw new InvalidOperationException($"The template \"{PREFAB_PATH}\" carries no gold item.");
    }

    protected override void OnStarted()
    {
        mDragObject = Node.AddComponent<DragObject>();
        mDragObject.OnTouchBegin += OnTouchItemBegin;
        mDragObject.OnMoving += OnItemMoving;
        mDragObject.OnClick += OnClickItem;
        mDragObject.CanDragMove = false;
        mDragObject.TouchEffectPositionBy = Vector3.Zero;
        mDragObject.TouchEffectRotationBy = Vector3.Zero;
        mDragObject.TouchEffectScaleBy = new Vector3(0.1f, 0.1f, 0.1f);
        mDragObject.EffectDuration = 0.15f;
        Node.AddComponent<DragScroller>();
        BindElement();
    }

    public void BindElement()
    {
        mIcon = ToolUtils.FindComponent<SpriteWidget>(Node, ICON);
        mCount = ToolUtils.FindComponent<LabelWidget>(Node, COUNT);
        mPrice = ToolUtils.FindComponent<LabelWidget>(Node, PRICE);
        mContent = ToolUtils.FindComponent<Widget>(Node, CONTENT);
    }

    /// <summary>
    /// Leaves the widgets as they are when the id is empty or has no row, and skips any part that
    /// was not found.
    /// </summary>
    public override void Refresh()
    {
        if (string.IsNullOrEmpty(mGoldID)) return;
        var row = GoldTemplate.Tem(mGoldID);
        if (row == null) return;
        if (mIcon != null) mIcon.SpriteName = row.Icon;
        if (mCount != null) mCount.Text = row.Count.ToString(CultureInfo.InvariantCulture);
        if (mPrice != null) mPrice.Text = row.Price.ToString(CultureInfo.InvariantCulture);
    }

    bool OnTouchItemBegin(DragObject sender)
    {
        mTouchPos = TouchRouter.CurrentTouch?.Position ?? Vector2.Zero;
        mIsMoved = false;
        return false;
    }

    bool OnItemMoving(DragObject sender, Vector2 delta)
    {
        // Stays set until the next touch begins, so the click that ends this drag still sees it.
        mIsMoved = true;
        return false;
    }

    bool OnClickItem(DragObject sender)
    {
        // Looks the row up again, so the values reported come from the table and not from the
        // label text: a row with count 500 and price 20 raises (500, 20).
        var row = GoldTemplate.Tem(mGoldID);
        if (mIsMoved || row == null) return false;
        OnGoldExchangeCallback?.Invoke(row.Count, row.Price);
        return false;
    }
}
