using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// Tools over the interface toolkit: the UI root, buttons and sprites built in code, fading, tinting and
/// re-layering a whole interface subtree, swapping its atlas, and the scroll hint that shows a list's far end and
/// springs back.
/// </summary>
public class WidgetToolsExtends
{
    /// <summary>Seconds below which the scroll hint springs back at once instead of waiting.</summary>
    const float MIN_SCROLL_HINT_DELAY = 0.001f;

    public WidgetToolsExtends() { }

    /// <summary>The active "UI Root" object of the loaded scenes, or none.</summary>
    public static Node? GetActiveUIRootGameObject() => World.Current.Find(GameConst.UIRootName);

    /// <summary>The root component on the active "UI Root", or none.</summary>
    public static InterfaceRoot? GetActiveUIRoot() => GetActiveUIRootGameObject()?.GetComponent<InterfaceRoot>();

    /// <summary>
    /// A new child of the parent named after the image: a button whose tween target is the image's sprite, with a
    /// collider the size of the image, calling the named method of the target on a click (no binding without one).
    /// </summary>
    public static Node AddButton(Node parent, SpriteAtlas? atlas, string spriteName, int depth, Component? onClickTarget, string onClickMethod)
    {
        var child = InterfaceTools.AddChild(parent, spriteName);
        child.SetActive(false);
        child.Name = spriteName;
        var button = child.AddComponent<Button>();
        var sprite = AddSprite(child, atlas, spriteName, depth);
        button.TweenTarget = sprite.Node;
        var image = atlas?.Find(spriteName);
        WidgetCollider.AddBox(child, new Vector3(image?.Width ?? 0, image?.Height ?? 0, 0));
        child.SetActive(true);
        if (onClickTarget != null) button.AddClick(onClickTarget, onClickMethod);
        return child;
    }

    /// <summary>A new child of the object showing the image at its pixel size, named after the image.</summary>
    public static SpriteWidget AddSprite(Node go, SpriteAtlas? atlas, string spriteName, int depth)
        => InterfaceTools.AddSprite(go, atlas, spriteName, depth);

    /// <summary>A new child showing the same image of the same atlas at the same size, named "&lt;name&gt;(Clone)".</summary>
    public static SpriteWidget CloneSprite(SpriteWidget fromSprite, Node toParent, int depth)
    {
        var clone = InterfaceTools.AddWidget<SpriteWidget>(toParent, fromSprite.Node.Name + "(Clone)", depth);
        clone.Set(fromSprite.Atlas, fromSprite.SpriteName);
        clone.Width = fromSprite.Width;
        clone.Height = fromSprite.Height;
        return clone;
    }

    public static void FadeOutChildren(Node go, float time, bool stopAllAction, bool inactive)
        => FadeOutChildren(go, time, stopAllAction, inactive, go);

    /// <summary>
    /// Fades every widget of the subtree to transparent, skipping objects inactive by their own flag. With
    /// <paramref name="inactive"/>, the first widget met down the first-child line deactivates
    /// <paramref name="inActiveGo"/> when its fade ends; no other fade carries that action.
    /// </summary>
    public static void FadeOutChildren(Node go, float time, bool stopAllAction, bool inactive, Node inActiveGo)
    {
        if (!go.ActiveSelf) return;
        var widget = go.GetComponent<Widget>();
        if (widget != null)
        {
            if (stopAllAction) Tweens.Kill(widget);
            var c = widget.Color;
            var tween = InterfaceTweens.Color(widget, new Color(c.R, c.G, c.B, 0f), time);
            if (inactive) tween.OnComplete(() => inActiveGo.SetActive(false));
            inactive = false;
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FadeOutChildren(children[i], time, stopAllAction, inactive, inActiveGo);
            inactive = false;
        }
    }

    /// <summary>
    /// Fades every widget of the subtree in from transparent, skipping objects inactive by their own flag; with
    /// <paramref name="active"/> the object itself is activated first.
    /// </summary>
    public static void FadeInChildren(Node go, float time, bool stopAllAction, bool active)
    {
        if (active) go.SetActive(true);
        if (!go.ActiveSelf) return;
        var widget = go.GetComponent<Widget>();
        if (widget != null)
        {
            if (stopAllAction) Tweens.Kill(widget);
            var c = widget.Color;
            widget.Alpha = 0f;
            InterfaceTweens.Color(widget, new Color(c.R, c.G, c.B, 1f), time);
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) FadeInChildren(children[i], time, stopAllAction, false);
    }

    /// <summary>Tints every widget of the subtree, inactive ones included, stopping their running tweens first.</summary>
    public static void TintToChildren(Node go, Color color, float time)
    {
        var widget = go.GetComponent<Widget>();
        if (widget != null)
        {
            Tweens.Kill(widget);
            InterfaceTweens.Color(widget, color, time);
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) TintToChildren(children[i], color, time);
    }

    /// <summary>Moves the drawing depth of every widget of the subtree, inactive ones included, by the offset.</summary>
    public static void SetChildrenZOrder(Node go, int offset) => InterfaceTools.OffsetDepths(go, offset);

    /// <summary>Switches every sprite of the subtree to the atlas, where the atlas holds the sprite's image.</summary>
    public static void ChangeChildrenUISpriteAtlas(Node? go, SpriteAtlas atlas)
    {
        if (go == null) return;
        var sprite = go.GetComponent<SpriteWidget>();
        if (sprite != null && atlas.Has(sprite.SpriteName)) sprite.Atlas = atlas;
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) ChangeChildrenUISpriteAtlas(children[i], atlas);
    }

    /// <summary>
    /// The scroll hint: shows the far end of the list at once (its bottom, or its right end), then after the delay
    /// springs back to the start with the given strength. A list that scrolls both ways is only reset.
    /// </summary>
    public static void ScrollViewAutoScroll(ScrollPanel scrollView, float strength, float delay)
    {
        scrollView.ResetPosition();
        var node = scrollView.Node;
        var start = node.LocalPosition;
        var size = scrollView.ContentBounds?.Size ?? Vector3.Zero;
        switch (scrollView.Movement)
        {
            case ScrollMovement.Vertical:
                scrollView.MoveRelative(new Vector3(0, size.Y, 0));
                break;
            case ScrollMovement.Horizontal:
                scrollView.MoveRelative(new Vector3(-size.X, 0, 0));
                break;
            default:
                return;
        }
        scrollView.RestrictWithinBounds(true);
        void Spring() => PanelSpring.Begin(node, start, strength);
        if (delay > MIN_SCROLL_HINT_DELAY)
        {
            Tweens.Kill(node);
            // A scale tween to the scale it has changes nothing: it only measures the delay, and stops with the list.
            Tweens.LocalScale(node, node.LocalScale, delay).OnComplete(Spring);
        }
        else Spring();
    }
}
