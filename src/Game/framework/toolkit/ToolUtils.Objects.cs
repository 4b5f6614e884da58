using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    /// <summary>
    /// A copy of the template at the resource path, as a new top-level object of the current scene. A path that
    /// names no template is an error of the caller's: it throws and creates nothing.
    /// </summary>
    public static Node InstantiatePrefab(string path)
    {
        var assets = World.Current.Assets;
        if (!assets.HasTemplate(path))
            throw new ArgumentException($"There is no template at \"{path}\" to copy.", nameof(path));
        return assets.Instantiate(path)!;
    }

    /// <summary>A copy of the template placed at the parent's origin (see <see cref="AddChild"/>).</summary>
    public static Node InstantiatePrefab(string path, Node parent, bool layerFollowParent)
    {
        var copy = InstantiatePrefab(path);
        AddChild(parent, copy, layerFollowParent);
        return copy;
    }

    /// <summary>
    /// Puts the child under the parent, exactly at the parent's origin with its orientation and scale, wherever it
    /// was before. With layerFollowParent only the child itself takes the parent's layer; its descendants keep theirs.
    /// The child's active flag is left alone.
    /// </summary>
    public static void AddChild(Node parent, Node child, bool layerFollowParent)
    {
        if (layerFollowParent) child.Layer = parent.Layer;
        child.SetParent(parent, keepWorld: false);
        child.LocalScale = Vector3.One;
        child.LocalRotation = Quaternion.Identity;
        child.LocalPosition = Vector3.Zero;
    }

    /// <summary>The first direct child with exactly that name, active or not; none for a missing parent.</summary>
    public static Node? FindGameObjectByName(Node? parent, string name)
    {
        if (parent == null) return null;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsPendingDestroy && child.Name == name) return child;
        }
        return null;
    }

    /// <summary>
    /// The first descendant with that name, inactive ones included: at every object all of its children are compared
    /// before any grandchild, then the children's subtrees are searched in child order. The parent itself is never
    /// compared. Meant for binding a template's parts once, not for every frame.
    /// </summary>
    public static Node? FindGameObjectByNameInAllChildren(Node? parent, string name)
        => parent == null ? null : parent.FindInDescendants(name);

    /// <summary>The component of type T on the named descendant; none when the part or the component is missing.</summary>
    public static T? FindComponent<T>(Node? root, string name) where T : class
        => FindGameObjectByNameInAllChildren(root, name)?.GetComponent<T>();

    /// <summary>
    /// The direct child of the active "UI Root" with that name, made when it is missing: a new empty object at the
    /// world origin, attached keeping its world place, with unit local scale. None, with an error line, when the
    /// scene has no active UI root.
    /// </summary>
    public static Node? FindOrCreateAnchorObject(string name)
    {
        var world = World.Current;
        var uiRoot = world.Find(GameConst.UIRootName);
        if (uiRoot == null)
        {
            Log.Error($"No active \"{GameConst.UIRootName}\" to hold the anchor \"{name}\".");
            return null;
        }
        var anchor = FindGameObjectByName(uiRoot, name);
        if (anchor != null) return anchor;

        anchor = new Node(name, world);
        anchor.SetParent(uiRoot, keepWorld: true);
        anchor.LocalScale = Vector3.One;
        return anchor;
    }

    /// <summary>
    /// The anchor object of that name under the UI root (<see cref="FindOrCreateAnchorObject"/>), given an anchor
    /// component with the side when it has none; an anchor that is there keeps its own side.
    /// </summary>
    public static Node? FindAndCreateAnchor(string name, Side side)
    {
        var node = FindOrCreateAnchorObject(name);
        if (node == null) return null;
        if (node.GetComponent<ScreenAnchor>() == null) node.AddComponent<ScreenAnchor>().Side = side;
        return node;
    }
}
