/*
 * Keeps a node's pose as a local position, rotation and scale, and derives its world matrix and
 * world rotation on demand. Local setters store the value and mark the node dirty; world setters
 * convert into the parent's space and then go through the local ones. World getters call
 * EnsureWorld, which brings the ancestors up to date first. A node with a clean cache therefore
 * has clean ancestors, and MarkWorldDirty relies on that.
 */
using System.Numerics;

namespace PetGame.Engine;

public sealed partial class Node
{
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    Matrix4x4 m_world = Matrix4x4.Identity;
    Quaternion m_worldRotation = Quaternion.Identity;
    bool m_worldDirty = true;

    /// <summary>Bumped whenever this object's world transform may have changed; renderers and colliders cache against it.</summary>
    public int TransformVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        // Normalised so that rounding from repeated Rotate calls does not build up into a scale in
        // the world matrix.
        set { m_localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEuler
    {
        get => MathX.ToEuler(m_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return m_world.Translation; }
        set
        {
            // Under a top-level parent at (10, 0, 0), unrotated and scaled by 2, a world x of 14
            // is stored as local x 2.
            LocalPosition = m_parent == null ? value : m_parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return m_worldRotation; }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left.
            LocalRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
        }
    }

    public Vector3 Euler
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => m_parent == null ? m_localScale : m_parent.LossyScale * m_localScale;

    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return m_world; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// World to local without a full matrix inverse, so an axis scaled to zero maps to 0 instead of NaN.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Ancestors are undone from the root down, then this node's translation, rotation and
        // scale, the reverse of the order in EnsureWorld.
        var parentLocal = m_parent == null ? world : m_parent.InverseTransformPoint(world);
        var p = Vector3.Transform(parentLocal - m_localPosition, Quaternion.Inverse(m_localRotation));
        return new Vector3(SafeDiv(p.X, m_localScale.X), SafeDiv(p.Y, m_localScale.Y), SafeDiv(p.Z, m_localScale.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // A local delta turns with the node but is not scaled by it, as it is added in the
        // parent's space.
        if (worldSpace) Position += delta;
        else LocalPosition += Vector3.Transform(delta, m_localRotation);
    }

    /// <summary>Turns about the object's own axes by the given degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * MathX.Euler(eulerDegrees);

    /// <summary>Turns the object so its forward points at the target, keeping its up toward worldUp.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    internal void MarkWorldDirty()
    {
        // Descendants of a dirty node are dirty already, so the walk down can stop here.
        if (m_worldDirty) { TransformVersion++; return; }
        m_worldDirty = true;
        TransformVersion++;
        for (int i = 0; i < m_children.Count; i++) m_children[i].MarkWorldDirty();
    }

    void EnsureWorld()
    {
        if (!m_worldDirty) return;
        // Numerics multiplies row vectors, so the leftmost matrix acts first: scale, rotate,
        // translate, then the parent's matrix. Quaternion products are written the other way
        // round, parent on the left.
        var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
        if (m_parent == null)
        {
            m_world = local;
            m_worldRotation = m_localRotation;
        }
        else
        {
            m_world = local * m_parent.LocalToWorld;
            m_worldRotation = Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        }
        m_worldDirty = false;
    }
}
