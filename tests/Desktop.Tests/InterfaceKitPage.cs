/*
 * Builds an interface page for a window test: a camera with a plain sky colour, then a UI tree
 * whose anchors hold a garden, a caption box and a popup. Setup does this in one pass, and its
 * order matters: templates are registered before they are instantiated, and the caption box is
 * handed to the game state before a caption is requested. Backdrop draws the garden from tinted
 * atlas sprites and stays under the rest through its panel depth. BuildPopup is the template
 * callback that fills the popup's node and ends by attaching the component Setup shows.
 */
using System.Numerics;
using PetGame.Content.UI;
using PetGame.Content.UI.Base;
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A page of the interface kit for the window test: a garden backdrop, a caption shown through the game state and
/// a level-up style popup coming in over it.
/// </summary>
public static class InterfaceKitPage
{
    /// <summary>
    /// Setup uses this key twice, to register BuildPopup and to instantiate its result, so both
    /// uses must stay equal.
    /// </summary>
    const string PopupPath = "UI/Test/Prefabs/KitPopup";

    public static void Setup(World world)
    {
        InterfaceContent.Register(world.Assets);
        world.Assets.RegisterTemplate(PopupPath, BuildPopup);

        var cam = new Node("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Background = Color.FromHex("#BDE7FF");

        var root = InterfaceRoot.Create();
        root.Node.LocalPosition = new Vector3(90, 90, 0);
        var ui = root.Node;
        var center = ScreenAnchor.Create(ui, "Screen_Center", Side.Center).Node;
        var bottomLeft = ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft).Node;
        Backdrop(ScreenAnchor.Create(ui, "Screen_Bottom", Side.Bottom).Node, ScreenAnchor.Create(ui, "Screen_Top", Side.Top).Node);

        // The box starts hidden and goes into the game state first, so that ShowDialog finds a box
        // for text 1019.
        var dialogNode = ToolUtils.InstantiatePrefab(DialogBoxPrefab.Path, bottomLeft, true);
        dialogNode.Name = "DialogBox";
        dialogNode.SetActive(false);
        GameManager.Instance.mDialogBox = dialogNode.GetComponent<DialogBox>();
        GameManager.Instance.ShowDialog(1019, 30);

        // The lookup succeeds because BuildPopup adds KitPopup to the root node itself; on a child
        // node it would give null here.
        var popup = ToolUtils.InstantiatePrefab(PopupPath, center, true).GetComponent<KitPopup>()!;
        popup.Show(0.2f, null);
    }

    /// <summary>Sky, clouds, rolling hills and a few flowers, drawn under everything.</summary>
    internal static void Backdrop(Node bottom, Node top)
    {
        var atlas = GameAtlas.Load();
        // Hills and flowers hang from the bottom anchor and clouds from the top one, so each group
        // keeps to its own screen edge.
        var back = InterfaceTools.AddChild(bottom, "Backdrop");
        back.AddComponent<Panel>().Depth = -50;
        // Flattens the disc to 0.62 of its width: size 900 gives an ellipse of 900 by 558.
        SpriteWidget Disc(Node parent, Vector2 at, float size, string hex, int depth)
        {
            var d = InterfaceTools.AddSprite(parent, atlas, GameSprites.Disc, depth);
            d.Size = new Vector2(size, size * 0.62f);
            d.Color = Color.FromHex(hex);
            d.Node.LocalPosition = new Vector3(at, 0);
            return d;
        }
        // Rising depths 0, 1 and 2 lay each hill over the one before; the flowers follow at 3.
        Disc(back, new Vector2(-520, 40), 900, "#9ED98F", 0);
        Disc(back, new Vector2(480, 20), 1000, "#8FD17E", 1);
        Disc(back, new Vector2(0, -120), 1900, "#7CC46C", 2);
        string[] petals = { "#FF8FB1", "#FFD166", "#FFFFFF", "#FF8FB1", "#FFD166" };
        // Nine flowers run from x -560 to 560, while height, scale and colour cycle by remainder.
        // Flower 4 lands at x 0, y 178, with scale 0.45 and the fifth colour.
        for (int i = 0; i < 9; i++)
        {
            var flower = InterfaceTools.AddSprite(back, atlas, GameSprites.Star, depth: 3);
            flower.Color = Color.FromHex(petals[i % petals.Length]);
            flower.Node.LocalPosition = new Vector3(-560 + i * 140, 150 + (i % 3) * 28, 0);
            flower.Node.LocalScale = new Vector3(0.45f + (i % 2) * 0.15f);
        }
        var sky = InterfaceTools.AddChild(top, "Clouds");
        sky.AddComponent<Panel>().Depth = -50;
        // Each y is negative because it counts down from the top anchor. The third number scales
        // the whole cloud, so the 170-wide puff is 102 wide at 0.6.
        foreach (var (x, y, s) in new[] { (-420f, -120f, 1f), (380f, -90f, 0.8f), (40f, -170f, 0.6f) })
        {
            var cloud = InterfaceTools.AddChild(sky, "Cloud");
            cloud.LocalPosition = new Vector3(x, y, 0);
            cloud.LocalScale = new Vector3(s);
            Disc(cloud, new Vector2(-60, -10), 130, "#FFFFFF", 0);
            Disc(cloud, new Vector2(0, 20), 170, "#FFFFFF", 0);
            Disc(cloud, new Vector2(70, -5), 140, "#FFFFFF", 0);
        }
    }

    static void BuildPopup(Node root)
    {
        var atlas = GameAtlas.Load();
        var content = PopupFrame.Build(root);
        // The card's top edge lies at 10 + 420 / 2 = 220 and its bottom at -200, which is why the
        // title pill at 214 and the OK button at -200 straddle its edges. Resizing the card means
        // moving them too.
        PopupFrame.Card(content, new Vector2(600, 420)).Node.LocalPosition = new Vector3(0, 10, 0);

        var pill = InterfaceTools.AddSprite(content, atlas, GameSprites.TitlePill, depth: 3);
        pill.Kind = SpriteKind.Sliced;
        pill.Size = new Vector2(320, 86);
        pill.Color = GameAtlas.Orange;
        pill.Node.LocalPosition = new Vector3(0, 214, 0);
        // The title is a child of the pill, so a zero offset keeps it on the pill wherever that
        // moves.
        var title = PopupFrame.Label(pill.Node, "Title", GameManager.Instance.GetString(1008), 46, Color.White, Vector2.Zero, depth: 4);
        title.Effect = TextEffect.Outline;
        title.EffectColor = Color.FromHex("#C0632A");

        var badge = InterfaceTools.AddSprite(content, atlas, GameSprites.KittenBadge, depth: 3);
        badge.Node.LocalPosition = new Vector3(0, 70, 0);
        badge.Node.LocalScale = new Vector3(1.45f);
        PopupFrame.Label(content, "Level", GameManager.Instance.GetString(1009) + "3", 44, GameAtlas.Brown, new Vector2(0, -52), depth: 3);
        foreach (var (x, y, s) in new[] { (-96f, -112f, 0.8f), (0f, -124f, 1f), (96f, -112f, 0.8f) })
        {
            var star = InterfaceTools.AddSprite(content, atlas, GameSprites.Star, depth: 3);
            star.Node.LocalPosition = new Vector3(x, y, 0);
            star.Node.LocalScale = new Vector3(s);
        }
        var ok = InterfaceTools.AddSprite(content, atlas, GameSprites.ButtonOk, depth: 4);
        ok.Node.LocalPosition = new Vector3(0, -200, 0);
        ok.FitCollider = true;
        var close = InterfaceTools.AddSprite(content, atlas, GameSprites.ButtonClose, depth: 4);
        close.Node.LocalPosition = new Vector3(278, 196, 0);
        close.Node.LocalScale = new Vector3(0.8f);
        close.FitCollider = true;
        root.AddComponent<KitPopup>();
    }

    /// <summary>The popup of the page: the base's life, nothing added.</summary>
    sealed class KitPopup : PopupBoxBase { }
}
