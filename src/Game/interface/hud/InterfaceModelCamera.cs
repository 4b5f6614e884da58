using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Interface.Hud;

/// <summary>
/// The camera that draws 3D things shown in the interface (a kitten in a popup, a reward's burst) over the
/// interface's flat widgets: it sits with the interface camera, sees only the "UI3D" layer and draws after it.
/// One per UI root, made when first needed.
/// </summary>
public static class InterfaceModelCamera
{
    public const string OBJECT_NAME = "ModelCamera";
    public const string LAYER_NAME = "UI3D";

    /// <summary>Above the pages' interface (10), below the loading screen (20).</summary>
    public const float DEPTH = 11f;

    /// <summary>World units the camera stands behind the interface's plane.</summary>
    const float BACK_OFF = 5f;

    public static int Layer => Layers.Get(LAYER_NAME);

    /// <summary>The model camera of the UI root above the object, made when missing; none outside an interface.</summary>
    public static Camera? Ensure(Node inInterface)
    {
        var root = InterfaceRoot.Of(inInterface);
        if (root == null) return null;
        var existing = root.Node.Find(OBJECT_NAME);
        if (existing != null) return existing.GetComponent<Camera>();
        var ui = root.Camera?.GetComponent<Camera>();
        var node = new Node(OBJECT_NAME, root.Node) { Layer = Layer };
        var cam = node.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ui?.OrthographicSize ?? 1f;
        // It sees what the interface camera sees, from a little way back: a model reaching in front of the
        // interface's plane still lies ahead of this camera, so its lighting faces the right way.
        cam.NearClip = 0.01f;
        cam.FarClip = BACK_OFF + 10f;
        cam.Depth = DEPTH;
        cam.ClearFlags = CameraClear.DepthOnly;
        cam.CullingMask = 1 << Layer;
        node.Position = (ui?.Node.Position ?? root.Node.Position) - new System.Numerics.Vector3(0f, 0f, BACK_OFF);
        return cam;
    }

    /// <summary>Puts the object and everything under it on the model layer, so the model camera draws it.</summary>
    public static void Show(Node model)
    {
        model.SetLayerRecursively(Layer);
        Ensure(model);
    }
}
