using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>Box colliders that cover a widget's rectangle, with no depth, so touches through the interface camera find it.</summary>
public static class WidgetCollider
{
    /// <summary>Adds a box collider to the widget's object when it has none, and sizes it to the widget's rectangle.</summary>
    public static BoxCollider Fit(Widget widget)
    {
        var box = widget.Node.GetComponent<BoxCollider>() ?? widget.Node.AddComponent<BoxCollider>();
        var r = widget.LocalRect;
        box.Center = new Vector3(r.Center, 0);
        box.Size = new Vector3(r.Width, r.Height, 0);
        return box;
    }

    /// <summary>
    /// Fits a collider on the object to its own widget, or when it has none, to the bounds of the widgets below it.
    /// None when there is nothing to fit to.
    /// </summary>
    public static BoxCollider? Fit(Node node)
    {
        var own = node.GetComponent<Widget>();
        if (own != null) return Fit(own);
        var b = WidgetBounds.Relative(node, node);
        if (b == null) return null;
        var box = node.GetComponent<BoxCollider>() ?? node.AddComponent<BoxCollider>();
        box.Center = new Vector3(b.Value.Center.X, b.Value.Center.Y, 0);
        box.Size = new Vector3(b.Value.Size.X, b.Value.Size.Y, 0);
        return box;
    }

    /// <summary>Adds a box collider of a given size (a zero depth is allowed) centred on the object.</summary>
    public static BoxCollider AddBox(Node node, Vector3 size)
    {
        var box = node.GetComponent<BoxCollider>() ?? node.AddComponent<BoxCollider>();
        box.Center = Vector3.Zero;
        box.Size = size;
        return box;
    }
}

/// <summary>Bounds of interface content.</summary>
public static class WidgetBounds
{
    /// <summary>
    /// The box around every active, enabled widget at or below <paramref name="content"/>, in the space of
    /// <paramref name="relativeTo"/>; none when there is no such widget.
    /// </summary>
    public static Bounds? Relative(Node relativeTo, Node content)
    {
        bool any = false;
        var bounds = new Bounds();
        Accumulate(relativeTo, content, ref any, ref bounds);
        return any ? bounds : null;
    }

    static void Accumulate(Node relativeTo, Node node, ref bool any, ref Bounds bounds)
    {
        if (!node.ActiveInHierarchy) return;
        var list = node.ComponentList;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Widget w || !w.Enabled) continue;
            w.GetWorldCorners(corners);
            for (int k = 0; k < 4; k++)
            {
                var p = relativeTo.InverseTransformPoint(corners[k]);
                if (!any) { bounds = new Bounds(p, p); any = true; }
                else bounds.Encapsulate(p);
            }
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) Accumulate(relativeTo, children[i], ref any, ref bounds);
    }
}
