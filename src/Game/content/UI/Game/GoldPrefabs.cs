/*
 * Builds four templates in code: the gold exchange panel, one item of its list, and the gold and
 * gem counters. Register ties each builder to its path. Each builder creates its nodes and adds
 * the class that drives them to the root; the panel and the counters also hand that class direct
 * references to the parts it needs, while the item's main parts are named by GoldItem's constants.
 * Panel and item share a horizontal layout: the list's origin is its left edge, and an item
 * extends to the right of its own origin.
 */
using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Interface.Hud;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The gold exchange panel with its scrolling list, the gold pack item, and the two header counters (gold and a
/// gem amount of their own) for the scenes that place them.
/// </summary>
public static class GoldPrefabs
{
    public const string GoldCounterPath = "UI/Common/Prefabs/GoldCounter";
    public const string DiamondCounterPath = "UI/Common/Prefabs/DiamondCounter";

    /// <summary>The list's visible width; the items start at its left edge.</summary>
    public const float ListWidth = 820f;
    /// <summary>
    /// Sets the item's touch area and, through its half, the centre line of its contents. Side by
    /// side at this width, four items fit in the 820-unit list with 20 units left over.
    /// </summary>
    public const float ItemWidth = 200f;

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(UIGoldPanel.PREFAB_PATH, BuildPanel);
        assets.RegisterTemplate(GoldItem.PREFAB_PATH, BuildItem);
        assets.RegisterTemplate(GoldCounterPath, BuildGoldCounter);
        assets.RegisterTemplate(DiamondCounterPath, BuildDiamondCounter);
    }

    static void BuildPanel(Node root)
    {
        var content = PopupFrame.Build(root, blockTouches: true);
        PopupFrame.Card(content, new Vector2(900f, 420f));
        HudParts.Pill(content, "Title", GameManager.Instance.GetString(1033), new Vector2(0f, 200f), new Vector2(260f, 80f), GameAtlas.Sun, Color.FromHex("#C98A00"), 3, 40f);

        var list = InterfaceTools.AddChild(content, "ScrollView");
        list.LocalPosition = new Vector3(-ListWidth / 2f, -20f, 0f);
        var clip = list.AddComponent<Panel>();
        // One above the popup's own panel, so the list is drawn over the card and not behind it.
        clip.Depth = PopupFrame.PopupPanelDepth + 1;
        // The rectangle is given by its centre in the list's own space. As the list's node sits at
        // x = -410, a centre of 410 and a width of 820 cover local x from 0 to 820, which is -410
        // to 410 on the card. Change the node's offset and this centre together, or the window
        // slides off the card.
        clip.SetClipRect(ListWidth / 2f, 0f, ListWidth, 280f);
        var scroll = list.AddComponent<ScrollPanel>();
        scroll.Movement = ScrollMovement.Horizontal;

        var close = HudParts.Sprite(content, "BtnClose", GameSprites.ButtonClose, new Vector2(424f, 184f), new Vector2(76f), 6);
        var panel = root.AddComponent<UIGoldPanel>();
        panel.Content = content;
        panel.ScrollView = scroll;
        panel.BtnClose = HudTouch.Click(close);
    }

    static void BuildItem(Node root)
    {
        root.Layer = Layers.UI;
        // An invisible widget gives the whole item one touch area. With its pivot on the left it
        // spans x from 0 to 200, so an item placed at the list's origin starts flush with the
        // visible edge.
        var hit = root.AddComponent<Widget>();
        hit.Pivot = Side.Left;
        hit.Size = new Vector2(ItemWidth, 250f);
        hit.FitCollider = true;
        var mid = ItemWidth / 2f;
        var card = InterfaceTools.AddWidget<SpriteWidget>(root, GoldItem.CONTENT, depth: 1);
        card.Set(GameAtlas.Load(), GameSprites.PopupPanel);
        card.Kind = SpriteKind.Sliced;
        // The card is 16 narrower than the item, so it spans 8 to 192 and neighbouring cards show
        // a 16-unit gap while their touch areas still meet.
        card.Size = new Vector2(ItemWidth - 16f, 240f);
        card.Node.LocalPosition = new Vector3(mid, 0f, 0f);
        HudParts.Sprite(root, GoldItem.ICON, HudSprites.GoldPack(1), new Vector2(mid, 36f), new Vector2(110f), 2);
        HudParts.Label(root, GoldItem.COUNT, "0", 32f, HudParts.Ink, new Vector2(mid, -48f), 2);
        HudParts.Sprite(root, "Gem", GameSprites.Gem, new Vector2(mid - 26f, -92f), new Vector2(36f), 2);
        var price = HudParts.Label(root, GoldItem.PRICE, "0", 32f, GameAtlas.Orange, new Vector2(mid - 4f, -94f), 2, HudParts.OrangeRim);
        // Pivoted on the left, the price starts at x = 96, just right of the gem that ends at 92,
        // and longer numbers grow away from it.
        price.Pivot = Side.Left;
        price.Alignment = TextAlignment.Left;
        root.AddComponent<GoldItem>();
    }

    static void BuildGoldCounter(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = AniInfoBoxPrefab.PanelDepth;
        HudParts.Sliced(root, "Bg", GameSprites.PopupPanel, Vector2.Zero, new Vector2(220f, 70f), 1);
        var coin = HudParts.Sprite(root, "GoldIcon", HudSprites.Coin, new Vector2(-76f, 0f), new Vector2(56f), 3);
        var label = HudParts.Label(root, "Number", "0", 34f, HudParts.Ink, new Vector2(-40f, -2f), 2);
        label.Pivot = Side.Left;
        label.Alignment = TextAlignment.Left;
        var counter = root.AddComponent<Gold>();
        // The counter is given the JumpyNumber on the label's node, not the label itself, whereas
        // the gem counter below takes its label directly.
        counter.Number = label.Node.AddComponent<JumpyNumber>();
        counter.GoldIcon = coin.Node;
    }

    static void BuildDiamondCounter(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = AniInfoBoxPrefab.PanelDepth;
        // The visible parts hang under this node while the Diamond component sits on the root, so
        // the Content reference reaches all of them without touching the node that runs the
        // component.
        var content = InterfaceTools.AddChild(root, "Content");
        HudParts.Sliced(content, "Bg", GameSprites.PopupPanel, Vector2.Zero, new Vector2(220f, 70f), 1);
        HudParts.Sprite(content, "Icon", GameSprites.Gem, new Vector2(-76f, 0f), new Vector2(52f), 3);
        var label = HudParts.Label(content, "Count", "0", 34f, HudParts.Ink, new Vector2(-40f, -2f), 2);
        label.Pivot = Side.Left;
        label.Alignment = TextAlignment.Left;
        var counter = root.AddComponent<Diamond>();
        counter.mDiamondCountLabel = label;
        counter.Content = content;
    }
}
