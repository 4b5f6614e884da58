using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Interface.Hud;

/// <summary>
/// Copies of a label or a sprite beside the original (same parent, layer and pose), drawing the same way but
/// carrying none of its behaviour: the counters' floating texts and coins.
/// </summary>
internal static class WidgetCopies
{
    public static LabelWidget Label(LabelWidget source)
    {
        var node = Beside(source.Node);
        var copy = node.AddComponent<LabelWidget>();
        copy.Font = source.Font;
        copy.FontSize = source.FontSize;
        copy.Text = source.Text;
        copy.Color = source.Color;
        copy.Depth = source.Depth;
        copy.Pivot = source.Pivot;
        copy.Alignment = source.Alignment;
        copy.Effect = source.Effect;
        copy.EffectColor = source.EffectColor;
        copy.EffectDistance = source.EffectDistance;
        copy.Spacing = source.Spacing;
        return copy;
    }

    public static SpriteWidget Sprite(SpriteWidget source)
    {
        var node = Beside(source.Node);
        var copy = node.AddComponent<SpriteWidget>();
        copy.Set(source.Atlas, source.SpriteName);
        copy.Kind = source.Kind;
        copy.Size = source.Size;
        copy.Color = source.Color;
        copy.Depth = source.Depth;
        copy.Pivot = source.Pivot;
        return copy;
    }

    static Node Beside(Node source)
    {
        var node = new Node(source.Name, source.World) { Layer = source.Layer };
        node.SetParent(source.Parent, keepWorld: false);
        node.LocalPosition = source.LocalPosition;
        node.LocalRotation = source.LocalRotation;
        node.LocalScale = source.LocalScale;
        return node;
    }
}
