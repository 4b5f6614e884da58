using System.Numerics;
using PetGame.Engine;
using PetGame.Content.UI.Base;
using PetGame.Engine.UI;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Common.Prefabs;

/// <summary>
/// A sunny ribbon that hangs below the top edge of the screen with a star at each end and the page's goal in its
/// label "Target". Made for the top anchor: at rest it hangs from its parent's origin; hidden it is 200 units up,
/// out of sight.
/// </summary>
public static class UIGameTargetPrefab
{
    public const string Path = UIGameTarget.TEMPLATE_PATH;

    /// <summary>Above the page, below the corner menu and popups.</summary>
    public const int PanelDepth = 50;

    static readonly Vector2 RibbonSize = new(640f, 112f);
    const float RibbonY = -76f;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var atlas = GameAtlas.Load();
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PanelDepth;

        var ribbon = InterfaceTools.AddSprite(root, atlas, GameSprites.TitlePill, depth: 1);
        ribbon.Node.Name = "Ribbon";
        ribbon.Kind = SpriteKind.Sliced;
        ribbon.Size = RibbonSize;
        ribbon.Color = GameAtlas.Sun;
        ribbon.Node.LocalPosition = new Vector3(0f, RibbonY, 0f);
        foreach (var side in new[] { -1f, 1f })
        {
            var star = InterfaceTools.AddSprite(ribbon.Node, atlas, GameSprites.Star, depth: 2);
            star.Node.LocalPosition = new Vector3(side * (RibbonSize.X / 2 - 44f), 2f, 0f);
        }
        var label = PopupFrame.Label(ribbon.Node, "Target", "", 32f, GameAtlas.Brown, Vector2.Zero, depth: 3);
        label.MaxWidth = RibbonSize.X - 170f;

        root.AddComponent<UIGameTarget>();
    }
}
