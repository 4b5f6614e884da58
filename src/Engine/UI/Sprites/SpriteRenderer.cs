using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// A flat picture in the world: one sprite of an atlas on a quad in its object's x-y plane, with a pivot, flips, a
/// tint and a fill from the left (a draining bar). Its size is the sprite's pixels over <see cref="PixelsPerUnit"/>,
/// or <see cref="Size"/> when that is set, and it scales and turns with its object. Sprites are drawn by the world's
/// <see cref="SpriteBatch"/>, lowest <see cref="SortingOrder"/> first, so a scene of sprites from one atlas costs a
/// draw call per atlas run rather than one per sprite.
/// </summary>
public sealed class SpriteRenderer : Component, IClipLook
{
    static long s_nextSerial;

    /// <summary>Among equal sorting orders, the sprite made first draws first.</summary>
    internal readonly long Serial = Interlocked.Increment(ref s_nextSerial);

    float m_fill = 1f;

    public SpriteAtlas? Atlas { get; set; }

    /// <summary>The sprite's name in the atlas; none or an unknown name draws nothing.</summary>
    public string? SpriteName { get; set; }

    public AtlasSprite? Sprite => Atlas?.Find(SpriteName);

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>World size before the object's scale; none takes it from the sprite's pixels.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The point of the picture that sits on the object, as fractions of its size from the bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>How much of the picture shows, from its left edge: 0..1.</summary>
    public float FillAmount
    {
        get => m_fill;
        set => m_fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The size the quad has in the object's space.</summary>
    public Vector2 LocalSize => Size ?? (Sprite is { } s ? s.Size / MathF.Max(PixelsPerUnit, 1e-6f) : Vector2.Zero);

    protected internal override void OnEnabled() => World.GetSystem<SpriteBatch>().Add(this);
    protected internal override void OnDisabled() => World.GetSystem<SpriteBatch>().Remove(this);

    void IClipLook.ApplyClipColor(Color color) => Color = color;

    void IClipLook.ApplyClipSprite(string sprite) => SpriteName = sprite;

    /// <summary>Adds the quad's two triangles to the pass's immediate vertices; false when nothing shows.</summary>
    internal bool AddQuad(DrawPass pass)
    {
        var sprite = Sprite;
        if (sprite == null || m_fill <= 0f || Color.A <= 0f) return false;
        var size = LocalSize;
        if (size.X <= 0 || size.Y <= 0) return false;
        var m = Node.LocalToWorld;
        float x0 = -Pivot.X * size.X, y0 = -Pivot.Y * size.Y;
        float x1 = x0 + size.X * m_fill, y1 = y0 + size.Y;
        var a = Vector3.Transform(new Vector3(x0, y0, 0), m);
        var b = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var c = Vector3.Transform(new Vector3(x1, y1, 0), m);
        var d = Vector3.Transform(new Vector3(x0, y1, 0), m);
        var centre = (a + c) / 2;
        if (!pass.IsVisible(centre, Vector3.Distance(a, c) / 2)) return false;

        var uv0 = sprite.Uv0;
        var uv1 = sprite.Uv1;
        float uRight = uv0.X + (uv1.X - uv0.X) * m_fill;
        float uA = uv0.X, uB = uRight, vA = uv0.Y, vB = uv1.Y;
        if (FlipX)
        {
            // The flipped picture keeps its left edge on the pivot's side and fills from the left as seen.
            uA = uv1.X;
            uB = uv1.X - (uv1.X - uv0.X) * m_fill;
        }
        if (FlipY) (vA, vB) = (vB, vA);
        var col = Color.ToColor32();
        var v = pass.ImmediateVertices;
        v.Add(new FlatVertex(a, new Vector2(uA, vA), col));
        v.Add(new FlatVertex(b, new Vector2(uB, vA), col));
        v.Add(new FlatVertex(c, new Vector2(uB, vB), col));
        v.Add(new FlatVertex(a, new Vector2(uA, vA), col));
        v.Add(new FlatVertex(c, new Vector2(uB, vB), col));
        v.Add(new FlatVertex(d, new Vector2(uA, vB), col));
        return true;
    }
}

/// <summary>
/// Draws the world's sprites for every camera whose culling mask holds their layer: sorted by sorting order (then
/// the order they were made) and merged into one immediate draw per run of sprites that share an atlas texture.
/// The draws sit in <see cref="Queue"/> at one depth, so the pass keeps them in this order.
/// </summary>
public sealed class SpriteBatch : WorldSystem, IDrawContributor
{
    /// <summary>The render queue of sprite draws: after opaque meshes, before the default transparent queue.</summary>
    public const int Queue = Material.TransparentQueue - 100;

    readonly List<SpriteRenderer> m_sprites = new();
    readonly List<SpriteRenderer> m_visible = new();
    readonly Dictionary<Texture, Material> m_materials = new();

    static readonly Comparison<SpriteRenderer> s_order = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial);

    public int DrawOrder => 10;

    public int Count => m_sprites.Count;

    protected internal override void OnAttached() => World.GetSystem<SceneRenderer>().AddContributor(this);

    internal void Add(SpriteRenderer s)
    {
        if (!m_sprites.Contains(s)) m_sprites.Add(s);
    }

    internal void Remove(SpriteRenderer s) => m_sprites.Remove(s);

    public void Contribute(DrawPass pass)
    {
        int mask = pass.Camera.CullingMask;
        m_visible.Clear();
        for (int i = 0; i < m_sprites.Count; i++)
        {
            var s = m_sprites[i];
            if ((mask & (1 << s.Node.Layer)) != 0 && s.Atlas != null) m_visible.Add(s);
        }
        if (m_visible.Count == 0) return;
        m_visible.Sort(s_order);

        // Every run shares one depth, so the pass's far-to-near sort leaves the runs in this order.
        var depthPoint = pass.CameraPosition + pass.CameraForward;
        Texture? runTexture = null;
        int first = pass.BeginImmediate();
        for (int i = 0; i < m_visible.Count; i++)
        {
            var s = m_visible[i];
            var texture = s.Atlas!.Texture;
            if (!ReferenceEquals(texture, runTexture))
            {
                if (runTexture != null) pass.EndImmediate(first, MaterialFor(runTexture), depthPoint);
                runTexture = texture;
                first = pass.BeginImmediate();
            }
            try { s.AddQuad(pass); }
            catch (Exception ex) { Log.Exception(ex, $"drawing the sprite on \"{s.Node.Name}\""); }
        }
        if (runTexture != null) pass.EndImmediate(first, MaterialFor(runTexture), depthPoint);
        m_visible.Clear();
    }

    Material MaterialFor(Texture texture)
    {
        if (!m_materials.TryGetValue(texture, out var m))
        {
            m = new Material("Sprites") { Shading = Shading.Unlit, DepthWrite = false, DoubleSided = true, Blend = BlendMode.Alpha, MainTexture = texture, RenderQueue = Queue };
            m_materials[texture] = m;
        }
        return m;
    }
}
