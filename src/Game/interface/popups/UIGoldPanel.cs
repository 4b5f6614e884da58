using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Tables;

namespace PetGame.Interface.Popups;

/// <summary>
/// The gold exchange: the gold packs in a horizontal scroll list. A tap on a pack reports its gold and its price
/// in gems to whoever subscribed; the panel itself changes no amount.
/// </summary>
public class UIGoldPanel : PopupBoxBase
{
    public delegate void OnStoreGoldExchangeCallback(int count, int price);

    public const string PREFAB_PATH = "UI/Common/Prefabs/UIGoldPanel";

    public event OnStoreGoldExchangeCallback? OnGoldExchangeCallback;

    /// <summary>Set in the template; the popup base finds its content by name.</summary>
    public Node? Content;

    /// <summary>The list the items go in; set in the template.</summary>
    public ScrollPanel? ScrollView;

    /// <summary>The close button; may be left unset.</summary>
    public Button? BtnClose;

    protected List<GoldItem> mGoldItems = new();

    public IReadOnlyList<GoldItem> Items => mGoldItems;

    // The base hides the panel when it is made, so it starts (and builds its items) at its first show.
    protected override void SuperStart()
    {
        base.SuperStart();
        InitGoldStoreItem();
        BtnClose?.AddClick(this, nameof(CloseGoldPanel));
    }

    public void InitGoldStoreItem()
    {
        mGoldItems = new List<GoldItem>();
        if (ScrollView == null) return;
        float x = 0f;
        foreach (var (key, _) in GoldTemplate.Dic())
        {
            var item = GoldItem.Generate(ScrollView.Node);
            mGoldItems.Add(item);
            item.DiamondID = key;
            item.Node.LocalPosition = new System.Numerics.Vector3(x, 0f, 0f);
            item.OnGoldExchangeCallback += OnStoreExchangeGold;
            var bounds = WidgetBounds.Relative(item.Node, item.Node);
            x += bounds?.Size.X ?? 0f;
        }
        WidgetToolsExtends.ScrollViewAutoScroll(ScrollView, 3f, 0.3f);
    }

    public void RefreshItem()
    {
        foreach (var item in mGoldItems) item.Dirty();
    }

    public void CloseGoldPanel() => Hide(() => { }, false);

    public void OnStoreExchangeGold(int count, int price) => OnGoldExchangeCallback?.Invoke(count, price);
}
