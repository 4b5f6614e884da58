using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI.Game;

/// <summary>Small builders the game's interface templates share: sprites and labels of the one atlas and font.</summary>
internal static class HudParts
{
    public static readonly Color Ink = Color.FromHex("#6D4C41");
    public static readonly Color OrangeRim = Color.FromHex("#C0632A");

    public static SpriteWidget Sprite(Node parent, string name, string image, Vector2 at, Vector2 size, int depth, Color? color = null)
    {
        var s = InterfaceTools.AddWidget<SpriteWidget>(parent, name, depth);
        s.Set(GameAtlas.Load(), image);
        s.Size = size;
        if (color is { } c) s.Color = c;
        s.Node.LocalPosition = new Vector3(at, 0f);
        return s;
    }

    public static SpriteWidget Sliced(Node parent, string name, string image, Vector2 at, Vector2 size, int depth, Color? color = null)
    {
        var s = Sprite(parent, name, image, at, size, depth, color);
        s.Kind = SpriteKind.Sliced;
        return s;
    }

    public static LabelWidget Label(Node parent, string name, string text, float size, Color color, Vector2 at, int depth, Color? outline = null)
    {
        var label = InterfaceTools.AddWidget<LabelWidget>(parent, name, depth);
        label.Font = GameFonts.Load();
        label.FontSize = size;
        label.Text = text;
        label.Color = color;
        label.Node.LocalPosition = new Vector3(at, 0f);
        if (outline is { } o)
        {
            label.Effect = TextEffect.Outline;
            label.EffectColor = o;
            label.EffectDistance = new Vector2(2f, 2f);
        }
        return label;
    }

    /// <summary>A pill-shaped button face: a tinted title pill with a white outlined caption.</summary>
    public static SpriteWidget Pill(Node parent, string name, string caption, Vector2 at, Vector2 size, Color color, Color rim, int depth, float fontSize = 34f)
    {
        var pill = Sliced(parent, name, GameSprites.TitlePill, at, size, depth, color);
        Label(pill.Node, name + "Label", caption, fontSize, Color.White, Vector2.Zero, depth + 1, rim);
        return pill;
    }
}

/// <summary>Touchable parts of the game's popups.</summary>
internal static class HudTouch
{
    /// <summary>A button face that takes taps through a touch component: it swells a little while pressed and never drags.</summary>
    public static Interface.Input.DragObject Press(Widget face)
    {
        face.FitCollider = true;
        var touch = face.Node.AddComponent<Interface.Input.DragObject>();
        touch.CanDragMove = false;
        touch.TouchEffectScaleBy = new Vector3(0.1f, 0.1f, 0f);
        touch.EffectDuration = 0.2f;
        return touch;
    }

    /// <summary>A button face that takes taps through the toolkit's button: its click list runs on a tap.</summary>
    public static Button Click(Widget face)
    {
        face.FitCollider = true;
        return face.Node.AddComponent<Button>();
    }
}
