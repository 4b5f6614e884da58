using System.Numerics;

namespace PetGame.Engine;

/// <summary>One ray hit on a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    /// <summary>The surface normal at the hit, facing the ray's origin side.</summary>
    public Vector3 Normal;
    public float Distance;
    /// <summary>Texture coordinate at the hit, on mesh colliders that carry texture coordinates; zero elsewhere.</summary>
    public Vector2 TextureCoord;
    /// <summary>Triangle index on mesh colliders; -1 elsewhere.</summary>
    public int TriangleIndex;

    public Node Node => Collider.Node;

    /// <summary>The body the hit collider moves with, if any.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
