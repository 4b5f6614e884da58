using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Framework.App;

/// <summary>Small builders for the framework's own screens, so each screen reads as a list of its parts.</summary>
internal static class ArtBuild
{
    public static SpriteWidget Sprite(Node parent, SpriteAtlas? atlas, string image, int depth, Vector2 position,
        Vector2? size = null, Color? color = null, SpriteKind kind = SpriteKind.Simple)
    {
        var s = InterfaceTools.AddSprite(parent, atlas, image, depth);
        s.Kind = kind;
        if (size is { } wh) s.Size = wh;
        if (color is { } c) s.Color = c;
        s.Node.LocalPosition = new Vector3(position, 0);
        return s;
    }

    public static LabelWidget Label(Node parent, InterfaceFont? font, string text, float fontSize, Color color, Vector2 position, int depth,
        string name = "Label")
    {
        var label = InterfaceTools.AddWidget<LabelWidget>(parent, name, depth);
        label.Font = font;
        label.FontSize = fontSize;
        label.Text = text;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        label.Node.LocalPosition = new Vector3(position, 0);
        return label;
    }

    /// <summary>A widget that takes every touch over the whole screen (and far beyond), drawing nothing.</summary>
    public static Widget TouchBlocker(Node parent, int depth)
    {
        var w = InterfaceTools.AddWidget<Widget>(parent, "TouchBlocker", depth);
        w.Size = new Vector2(9999, 9999);
        w.FitCollider = true;
        return w;
    }

    /// <summary>A sprite with a collider and a button that runs the action when tapped.</summary>
    public static Button Button(Node parent, SpriteAtlas? atlas, string image, int depth, Vector2 position, Vector2 size, Action onClick,
        string name = "Button", Color? color = null)
    {
        var s = Sprite(parent, atlas, image, depth, position, size, color, atlas?.Find(image)?.Border.IsZero == false ? SpriteKind.Sliced : SpriteKind.Simple);
        s.Node.Name = name;
        s.FitCollider = true;
        var button = s.Node.AddComponent<Button>();
        button.AddClick(onClick);
        return button;
    }
}
