using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Something that draws in 3D for every camera whose culling mask holds its object's layer. The render world
/// asks each live one to add its draws to a camera's pass.
/// </summary>
public interface IRenderable
{
    Node Node { get; }

    /// <summary>Adds this frame's draws for the pass's camera (culling already checked the layer).</summary>
    void AddDraws(DrawPass pass);
}

/// <summary>
/// Base of the components that draw a mesh with a material. <see cref="SharedMaterial"/> may be used by many
/// renderers; reading <see cref="Material"/> gives this renderer its own copy first (so a colour change touches only it).
/// </summary>
public abstract class Renderer : Component, IRenderable
{
    Material? m_shared;
    Material? m_own;

    public Material? SharedMaterial
    {
        get => m_own ?? m_shared;
        set { m_shared = value; m_own = null; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get => m_own ??= m_shared != null ? new Material(m_shared) { Name = m_shared.Name + " (Instance)" } : new Material();
        set => m_own = value;
    }

    public bool HasOwnMaterial => m_own != null;

    /// <summary>The material draws use: the own copy when there is one, else the shared one, else a plain white one.</summary>
    protected Material DrawMaterial => m_own ?? m_shared ?? s_default;

    static readonly Material s_default = new("Default");

    /// <summary>The world box of what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnabled() => World.GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisabled() => World.GetSystem<RenderWorld>().Remove(this);

    public abstract void AddDraws(DrawPass pass);

    /// <summary>The world box of a local box under a matrix.</summary>
    protected static Bounds Transformed(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - ext, c + ext);
    }
}

/// <summary>Draws one mesh placed by its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds => Mesh is { } m ? Transformed(m.Bounds, Node.LocalToWorld) : new Bounds(Node.Position, Node.Position);

    public override void AddDraws(DrawPass pass)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.IsDestroyed) return;
        var world = Node.LocalToWorld;
        var b = Transformed(mesh.Bounds, world);
        if (!pass.IsVisible(b)) return;
        pass.AddMesh(mesh, DrawMaterial, world, Node);
    }
}
