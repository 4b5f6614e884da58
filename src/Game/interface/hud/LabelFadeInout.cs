/*
 * Builds a floating text node in code and animates it with tweens alone; the component itself only
 * holds the label. ShowFlyout gets its node from Create, then starts two fades and a drift that
 * run side by side, and leaves removal to a timed AutoDestroy.
 */
using System.Numerics;
using PetGame.Framework.App;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Interface.Hud;

/// <summary>A floating text that fades in, drifts by an offset and fades out, then removes itself.</summary>
public class LabelFadeInout : Component
{
    public const string OBJECT_NAME = "_LabelFadeInout";
    const int FLYOUT_DEPTH = 999;

    /// <summary>
    /// Null until Create assigns it, which ShowFlyout relies on.
    /// </summary>
    public LabelWidget? Label;

    public static LabelFadeInout Create(Node parent, Vector3 pos, string des)
    {
        var node = new Node(OBJECT_NAME, parent.World);
        ToolUtils.AddChild(parent, node, true);
        // Set after parenting, so pos counts in the parent's local space.
        node.LocalPosition = pos;
        var fade = node.AddComponent<LabelFadeInout>();
        var label = node.AddComponent<LabelWidget>();
        label.Font = World.Current.Assets.Load<InterfaceFont>(SharedArt.FontPath);
        label.Text = des;
        // A dark rim keeps the coloured text readable over the scene and over the header alike.
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0.2f, 0.12f, 0.1f, 0.75f);
        fade.Label = label;
        return fade;
    }

    public static LabelFadeInout ShowFlyout(Node parent, Vector3 pos, string des, Vector3 offset, Color color, float duration, int fsize)
    {
        var fade = Create(parent, pos, des);
        var label = fade.Label!;
        label.FontSize = fsize;
        label.Color = color;
        label.Alpha = 0f;
        label.Depth = FLYOUT_DEPTH;
        InterfaceTweens.Alpha(label, 1f, duration / 3f).SetEase(Ease.Linear);
        // Waits for the fade-in: with a duration of 1.5, alpha rises until 0.5, then falls for
        // 1.0, ending together with the drift.
        InterfaceTweens.Alpha(label, 0f, 2f * duration / 3f).SetEase(Ease.Linear).SetDelay(duration / 3f);
        Tweens.LocalPosition(fade.Node, pos + offset, duration).SetEase(Ease.Linear);
        // The extra 0.1 keeps the node alive until the tweens have ended.
        fade.Node.AddComponent<AutoDestroy>().Delay = duration + 0.1f;
        return fade;
    }
}
