/*
 * Builds the pause card as a node tree in code. Register hands Build to the asset registry under
 * UIPause's template path; when Build runs, it makes the popup frame and card, adds the ribbon,
 * then attaches UIPause to the root and fills its button fields with what RoundButton returns.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Content.UI.Base;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Common.Prefabs;

/// <summary>
/// The pause card: a berry ribbon with the pause sign and three big round buttons, go on (green), play again (blue)
/// and home (red), each bouncing with a click when tapped.
/// </summary>
public static class UIPausePrefab
{
    public const string Path = UIPause.TEMPLATE_PATH;

    static readonly Vector2 CardSize = new(640f, 290f);
    const float ButtonGap = 180f;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var atlas = GameAtlas.Load();
        var content = PopupFrame.Build(root);
        PopupFrame.Card(content, CardSize);

        var ribbon = InterfaceTools.AddSprite(content, atlas, GameSprites.TitlePill, depth: 3);
        ribbon.Kind = SpriteKind.Sliced;
        ribbon.Size = new Vector2(240f, 84f);
        ribbon.Color = MenuArt.PauseBerry;
        // Half the card height puts the ribbon's centre on the card's top edge: 290 / 2 = 145, so
        // the 84-high ribbon spans 103 to 187.
        ribbon.Node.LocalPosition = new Vector3(0f, CardSize.Y / 2, 0f);
        var sign = InterfaceTools.AddSprite(ribbon.Node, atlas, GameSprites.MenuPause, depth: 4);
        sign.Node.LocalScale = new Vector3(0.8f);

        var pause = root.AddComponent<UIPause>();
        pause.BtnContinue = RoundButton(content, atlas, GameSprites.ButtonPlay, "BtnContinue", -ButtonGap);
        pause.BtnReplay = RoundButton(content, atlas, GameSprites.ButtonReplay, "BtnReplay", 0f);
        pause.BtnExit = RoundButton(content, atlas, GameSprites.ButtonExit, "BtnExit", ButtonGap);
    }

    /// <summary>
    /// Relies on AddButton putting a Button on the node it returns. The ! is no runtime check:
    /// without that component, UIPause would be handed null.
    /// </summary>
    static Button RoundButton(Node content, SpriteAtlas? atlas, string sprite, string name, float x)
    {
        var go = WidgetToolsExtends.AddButton(content, atlas, sprite, 4, null, "");
        go.Name = name;
        go.LocalPosition = new Vector3(x, -12f, 0f);
        go.AddComponent<ButtonEffect>();
        return go.GetComponent<Button>()!;
    }
}
