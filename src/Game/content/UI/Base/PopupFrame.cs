using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI.Base;

/// <summary>
/// The parts every popup template carries: the root on the interface layer with a panel of its own (so the popup
/// draws, and its touch blocker picks, above the page), the dimming layer "mask" and the scaling part "Content".
/// </summary>
public static class PopupFrame
{
    /// <summary>Panel depth of popups: above the page's interface.</summary>
    public const int PopupPanelDepth = 100;

    /// <summary>Side of the dimming layer: it covers any screen.</summary>
    const float MaskSize = 6000f;

    /// <summary>
    /// Fills a template root with "mask" and "Content" and returns the content. With blockTouches the dimming layer
    /// catches every tap outside the popup's own widgets, so the page behind cannot be touched while it is open.
    /// </summary>
    public static Node Build(Node root, int panelDepth = PopupPanelDepth, bool blockTouches = true)
        => Build(root, out _, panelDepth, blockTouches);

    /// <summary>As <see cref="Build(Node, int, bool)"/>, handing back the dimming layer too.</summary>
    public static Node Build(Node root, out SpriteWidget mask, int panelDepth = PopupPanelDepth, bool blockTouches = true)
    {
        root.Layer = Layers.UI;
        var panel = root.AddComponent<Panel>();
        panel.Depth = panelDepth;

        mask = InterfaceTools.AddWidget<SpriteWidget>(root, PetGame.Interface.Popups.PopupBoxBase.MASK, depth: 0);
        mask.Set(GameAtlas.Load(), GameSprites.White);
        mask.Size = new Vector2(MaskSize, MaskSize);
        mask.Color = new Color(0.2f, 0.15f, 0.36f, 0f); // a soft dusk, not black
        if (blockTouches) mask.FitCollider = true;

        return InterfaceTools.AddChild(root, PetGame.Interface.Popups.PopupBoxBase.CONTENT);
    }

    /// <summary>
    /// Where the cards that come up over the garden sit: left of the middle, so that their close button stays clear
    /// of the header's portrait and level badge in the top right corner (with or without the banner above it).
    /// </summary>
    public static readonly Vector3 BesideHeader = new(-110f, 0f, 0f);

    /// <summary>A card of the popup panel image under the content, centred, of the given size.</summary>
    public static SpriteWidget Card(Node content, Vector2 size, int depth = 1)
    {
        var card = InterfaceTools.AddWidget<SpriteWidget>(content, "Card", depth);
        card.Set(GameAtlas.Load(), GameSprites.PopupPanel);
        card.Kind = SpriteKind.Sliced;
        card.Size = size;
        return card;
    }

    /// <summary>A label in the game's font.</summary>
    public static LabelWidget Label(Node parent, string name, string text, float size, Color color, Vector2 at, int depth)
    {
        var label = InterfaceTools.AddWidget<LabelWidget>(parent, name, depth);
        label.Font = GameFonts.Load();
        label.FontSize = size;
        label.Text = text;
        label.Color = color;
        label.Node.LocalPosition = new Vector3(at, 0f);
        return label;
    }
}
