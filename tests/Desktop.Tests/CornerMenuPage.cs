using System.Numerics;
using PetGame.Content;
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A garden page with the corner menu folded out, a caption along the bottom and a tip in the middle, as a page
/// shows them after a photo was saved.
/// </summary>
public static class CornerMenuPage
{
    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);

        var cam = new Node("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().Background = Color.FromHex("#BDE7FF");

        var root = InterfaceRoot.Create(GameConst.UIRootName);
        root.Node.LocalPosition = new Vector3(90, 90, 0);
        var ui = root.Node;
        ScreenAnchor.Create(ui, "Screen_Center", Side.Center);
        var bottomLeft = ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft).Node;
        InterfaceKitPage.Backdrop(ScreenAnchor.Create(ui, "Screen_Bottom", Side.Bottom).Node, ScreenAnchor.Create(ui, "Screen_Top", Side.Top).Node);

        ToolUtils.InstantiatePrefab(PopupMenuPrefab.Path, ui, true).Name = "GameMenu";

        var dialogNode = ToolUtils.InstantiatePrefab(DialogBoxPrefab.Path, bottomLeft, true);
        dialogNode.Name = "DialogBox";
        dialogNode.SetActive(false);
        GameManager.Instance.mDialogBox = dialogNode.GetComponent<DialogBox>();

        new Node("PageScript").AddComponent<Script>();
    }

    /// <summary>Opens the menu once it has started, then shows the caption and the tip.</summary>
    sealed class Script : Component
    {
        protected override void OnStarted()
        {
            After("Open", 0.3f, () =>
            {
                BasePopupMenu.Current?.OpenMenu(false);
                GameManager.Instance.ShowDialog(1018, 30);
                UITip.tipContent = GameManager.Instance.GetString(1011);
                UITip.Show();
            });
        }
    }
}
