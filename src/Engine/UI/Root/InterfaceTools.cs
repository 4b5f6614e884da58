namespace PetGame.Engine.UI;

/// <summary>Building interface objects in code.</summary>
public static class InterfaceTools
{
    /// <summary>A new empty child at the parent's origin, unrotated, at unit scale, on the parent's layer.</summary>
    public static Node AddChild(Node parent, string name = "Node") => new(name, parent);

    /// <summary>
    /// Puts an existing object (a template copy) under the parent at its origin, unrotated, at unit scale; its own layer
    /// becomes the parent's when asked (its children keep theirs). The child becomes the parent's last child.
    /// </summary>
    public static Node AddChild(Node parent, Node child, bool takeParentLayer = true)
    {
        child.AttachTo(parent, takeLayer: false);
        child.SetSiblingIndex(parent.ChildCount - 1);
        if (takeParentLayer) child.Layer = parent.Layer;
        return child;
    }

    /// <summary>A new child carrying a widget of the given kind.</summary>
    public static T AddWidget<T>(Node parent, string name = "Widget", int depth = 0) where T : Widget, new()
    {
        var node = AddChild(parent, name);
        var w = node.AddComponent<T>();
        w.Depth = depth;
        return w;
    }

    /// <summary>A new child named after the image, showing it at its pixel size.</summary>
    public static SpriteWidget AddSprite(Node parent, SpriteAtlas? atlas, string spriteName, int depth = 0)
    {
        var s = AddWidget<SpriteWidget>(parent, spriteName, depth);
        s.Set(atlas, spriteName);
        s.MakePixelPerfect();
        return s;
    }

    /// <summary>Sets the depth of every widget at or below the object, inactive ones included, by an offset.</summary>
    public static void OffsetDepths(Node node, int offset)
    {
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Widget w) w.Depth += offset;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) OffsetDepths(children[i], offset);
    }
}
