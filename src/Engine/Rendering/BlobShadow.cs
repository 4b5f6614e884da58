using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// A soft dark disc on the ground under its object: a cheap shadow that grounds round characters. It sits on a
/// flat ground height, or on the first collider found straight below on the ground layers. All blob shadows of a
/// camera are drawn together in one draw, after opaque things and before transparent ones.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.2f;
    /// <summary>Stretches the disc along the object's forward (long bodies).</summary>
    public float Length { get; set; } = 1f;
    public float Opacity { get; set; } = 0.35f;
    public Color Color { get; set; } = new(0.1f, 0.1f, 0.15f);
    public Vector3 Offset { get; set; }
    /// <summary>The ground's height when no ground layer is given.</summary>
    public float GroundHeight { get; set; }
    /// <summary>Layers searched straight down for the ground; 0 uses <see cref="GroundHeight"/>.</summary>
    public int GroundMask { get; set; }
    /// <summary>The shadow shrinks and fades as its object rises this far above the ground.</summary>
    public float FadeHeight { get; set; } = 1.5f;

    protected internal override void OnEnabled() => World.GetSystem<BlobShadows>().Add(this);
    protected internal override void OnDisabled() => World.GetSystem<BlobShadows>().Remove(this);

    internal bool Ground(out Vector3 at, out float strength)
    {
        var p = Node.TransformPoint(Offset);
        float groundY = GroundHeight;
        if (GroundMask != 0 && World.FindSystem<PhysicsWorld>() is { } physics)
        {
            var hits = BlobShadows.Hits;
            physics.RaycastAll(new Ray(p + Vector3.UnitY * 0.25f, -Vector3.UnitY), 50f, GroundMask, hits);
            var root = Node.Root;
            groundY = float.NaN;
            foreach (var h in hits)
            {
                if (h.Collider.IsTrigger || ReferenceEquals(h.Node.Root, root)) continue;
                groundY = h.Point.Y;
                break;
            }
            if (float.IsNaN(groundY)) { at = default; strength = 0; return false; }
        }
        float height = MathF.Max(0, p.Y - groundY);
        strength = FadeHeight > 0 ? MathX.Clamp01(1 - height / FadeHeight) : 1;
        at = new Vector3(p.X, groundY + 0.004f, p.Z);
        return strength > 0.01f;
    }
}

/// <summary>Draws every blob shadow of a camera as one batch.</summary>
public sealed class BlobShadows : WorldSystem, IDrawContributor
{
    // Scratch for the ground rays; one per thread, as worlds may step side by side.
    [ThreadStatic] static List<RaycastHit>? t_hits;
    internal static List<RaycastHit> Hits => t_hits ??= new();
    readonly List<BlobShadow> m_shadows = new();
    readonly Material m_material = new("Blob shadow")
    {
        Shading = Shading.Unlit, Blend = BlendMode.Alpha, DepthWrite = false, RenderQueue = 2450, DoubleSided = true,
    };

    public int DrawOrder => 1;

    public IReadOnlyList<BlobShadow> Shadows => m_shadows;

    protected internal override void OnAttached() => World.GetSystem<SceneRenderer>().AddContributor(this);

    internal void Add(BlobShadow s)
    {
        if (!m_shadows.Contains(s)) m_shadows.Add(s);
    }

    internal void Remove(BlobShadow s) => m_shadows.Remove(s);

    public void Contribute(DrawPass pass)
    {
        if (m_shadows.Count == 0) return;
        m_material.MainTexture = BuiltinTextures.SoftShadow;
        int mask = pass.Camera.CullingMask;
        int first = pass.BeginImmediate();
        var center = Vector3.Zero;
        int drawn = 0;
        foreach (var s in m_shadows)
        {
            if ((mask & (1 << s.Node.Layer)) == 0 || !s.Ground(out var at, out float strength)) continue;
            float scale = 0.6f + 0.4f * strength;
            float r = s.Radius * scale;
            if (!pass.IsVisible(at, r * MathF.Max(1, s.Length))) continue;
            var fwd = s.Node.Forward;
            fwd.Y = 0;
            fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var side = new Vector3(fwd.Z, 0, -fwd.X) * r;
            var ahead = fwd * r * s.Length;
            var c = s.Color.WithAlpha(s.Opacity * strength).ToColor32();
            pass.AddImmediateQuad(at - side - ahead, at + side - ahead, at + side + ahead, at - side + ahead, Vector2.Zero, Vector2.One, c);
            center += at;
            drawn++;
        }
        if (drawn > 0) pass.EndImmediate(first, m_material, center / drawn);
        else pass.EndImmediate(first, m_material, Vector3.Zero);
    }
}
