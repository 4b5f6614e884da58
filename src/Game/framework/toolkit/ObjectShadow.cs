using System.Numerics;
using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>A ground shadow that stays under its target at a fixed height, moved with the physics step.</summary>
public class ObjectShadow : Component
{
    public const string SHADOW_TEMPLATE = "Entities/Items/Prefab/Shadow_Ani";

    /// <summary>The shadow's world height.</summary>
    public float Height;

    /// <summary>The object the shadow follows.</summary>
    public Node? Target;

    /// <summary>A shadow from the shared template beside the object (under its parent, on the parent's layer).</summary>
    public static ObjectShadow Generate(Node go, float height)
    {
        var shadow = go.Parent != null
            ? ToolUtils.InstantiatePrefab(SHADOW_TEMPLATE, go.Parent, true)
            : ToolUtils.InstantiatePrefab(SHADOW_TEMPLATE);
        var follower = shadow.AddComponent<ObjectShadow>();
        follower.Height = height;
        follower.Target = go;
        return follower;
    }

    protected override void OnFixedStep()
    {
        if (!EngineObject.Alive(Target)) return;
        var at = Target!.Position;
        Node.Position = new Vector3(at.X, Height, at.Z);
    }
}
