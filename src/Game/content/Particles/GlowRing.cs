using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Engine;

namespace PetGame.Content.Particles;

/// <summary>
/// A flat glowing ring on the ground that either pulses and turns (selection, hints) or grows once and fades away
/// (tap marks). It fades through its own material's alpha.
/// </summary>
public sealed class GlowRing : Component
{
    MeshRenderer? m_renderer;
    Vector3 m_baseScale;
    float m_time;

    /// <summary>Grow from <see cref="StartScale"/> to <see cref="EndScale"/> once over <see cref="Seconds"/>, fading out; else pulse forever.</summary>
    public bool Once { get; set; }
    public float Seconds { get; set; } = 1.2f;
    public float StartScale { get; set; } = 1f;
    public float EndScale { get; set; } = 1f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float Spin { get; set; }
    public float Alpha { get; set; } = 1f;

    /// <summary>A ring of the given radius and colour, soft on both edges, made once per name.</summary>
    public static Mesh RingMesh(string name, float radius, float width, Color32 colour) => PropKit.Mesh(name, b =>
    {
        const int segments = 48;
        float[] rs = { radius - width, radius - width * 0.35f, radius + width * 0.35f, radius + width };
        byte[] alpha = { 0, 255, 255, 0 };
        int first = b.VertexCount;
        for (int r = 0; r < rs.Length; r++)
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.PI * 2 * s / segments;
                // Little gaps make it read as a dashed, turning ring rather than a flat hoop.
                byte dash = (byte)(alpha[r] * (0.55f + 0.45f * MathF.Abs(MathF.Cos(a * 6))));
                b.AddVertexColoured(new Vector3(MathF.Cos(a) * rs[r], 0.004f, MathF.Sin(a) * rs[r]), Vector3.UnitY, new Vector2(s / (float)segments, r / 3f), PropKit.WithAlpha(colour, dash));
            }
        for (int r = 0; r + 1 < rs.Length; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = first + r * (segments + 1) + s;
                b.AddQuad(i, i + 1, i + segments + 2, i + segments + 1);
            }
    });

    public static readonly Material RingMaterial = new("Glow Ring")
    {
        Shading = Shading.Unlit, Blend = BlendMode.Additive, DepthWrite = false, DoubleSided = true, RenderQueue = 2900, ShaderName = "Glow",
    };

    /// <summary>Adds a ring child to an effect.</summary>
    public static GlowRing Add(Node parent, Mesh mesh, Action<GlowRing> setup)
    {
        var node = new Node("Ring", parent);
        PropKit.Show(node, mesh, RingMaterial);
        var ring = node.AddComponent<GlowRing>();
        setup(ring);
        return ring;
    }

    protected override void OnCreated()
    {
        m_renderer = GetComponent<MeshRenderer>();
        m_baseScale = Node.LocalScale;
        Apply(0);
    }

    protected override void OnFrame()
    {
        m_time += World.Clock.DeltaTime;
        Apply(m_time);
    }

    void Apply(float t)
    {
        float scale, alpha;
        if (Once)
        {
            float u = MathX.Clamp01(t / Seconds);
            float ease = 1 - (1 - u) * (1 - u);
            scale = MathX.Lerp(StartScale, EndScale, ease);
            alpha = Alpha * (1 - u * u);
        }
        else
        {
            float wave = MathF.Sin(t / Seconds * MathF.PI * 2);
            scale = StartScale * (1 + 0.06f * wave);
            alpha = Alpha * (0.75f + 0.25f * wave);
        }
        Node.LocalScale = m_baseScale * scale;
        if (Spin != 0) Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * Spin * MathX.Deg2Rad);
        if (m_renderer != null) m_renderer.Material.Color = Color.White.WithAlpha(alpha);
    }
}
