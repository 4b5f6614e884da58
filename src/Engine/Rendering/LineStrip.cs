using System.Numerics;

namespace PetGame.Engine;

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once.</summary>
    Stretch,
    /// <summary>The texture repeats along the line, TextureScale.X times per world unit.</summary>
    Tile,
    /// <summary>
    /// The texture repeats TextureScale.X times per length of one line width, measured where the line is: a pixel-wide
    /// line's dots stay as long as the line is wide at any distance from the camera.
    /// </summary>
    TilePerWidth,
}

/// <summary>
/// A line through points drawn as a strip that faces the camera, its width in screen pixels (or world units), with a
/// colour that may fade along it, a texture that can tile and scroll, and optional caps at both ends.
/// </summary>
public sealed class LineStrip : Component, IRenderable
{
    readonly List<Vector3> m_points = new();
    Material? m_material, m_startMaterial, m_endMaterial;

    /// <summary>The points; edit them freely (world space unless <see cref="WorldSpace"/> is off).</summary>
    public List<Vector3> Points => m_points;

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        m_points.Clear();
        foreach (var p in points) m_points.Add(p);
    }

    public bool WorldSpace { get; set; } = true;

    public float Width { get; set; } = 3f;
    /// <summary>Width at the last point; the width tapers to it along the line. None keeps Width.</summary>
    public float? EndWidth { get; set; }
    /// <summary>Widths are pixels on screen; off: world units.</summary>
    public bool WidthInPixels { get; set; } = true;

    public Color Color { get; set; } = Color.White;
    /// <summary>Colour at the last point; none keeps Color.</summary>
    public Color? EndColor { get; set; }

    public Texture? Texture { get; set; }
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Tile;
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Added to the offset every second (a flowing texture).</summary>
    public Vector2 ScrollSpeed { get; set; }

    public Texture? StartCap { get; set; }
    public Texture? EndCap { get; set; }
    /// <summary>Cap length in the width's units; none makes caps square.</summary>
    public float? CapLength { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    public int RenderQueue { get; set; } = Material.TransparentQueue;

    protected internal override void OnEnabled() => World.GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisabled() => World.GetSystem<RenderWorld>().Remove(this);

    protected internal override void OnFrame()
    {
        if (ScrollSpeed != Vector2.Zero) TextureOffset += ScrollSpeed * World.Clock.DeltaTime;
    }

    Material MaterialFor(ref Material? slot, Texture? texture)
    {
        slot ??= new Material("Line") { Shading = Shading.Unlit, DepthWrite = false, DoubleSided = true };
        slot.MainTexture = texture;
        slot.Blend = Blend == BlendMode.Opaque ? BlendMode.Alpha : Blend;
        slot.RenderQueue = RenderQueue;
        return slot;
    }

    public void AddDraws(DrawPass pass)
    {
        int n = m_points.Count;
        if (n < 2) return;
        var toWorld = WorldSpace ? Matrix4x4.Identity : Node.LocalToWorld;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(W(i, toWorld), W(i - 1, toWorld));
        if (total <= 1e-6f) return;

        int first = pass.BeginImmediate();
        float along = 0;
        Vector3 prevL = default, prevR = default;
        float prevU = 0;
        Color32 prevC = default;
        bool havePrev = false;
        float widths = 0;
        for (int i = 0; i < n; i++)
        {
            var p = W(i, toWorld);
            if (i > 0)
            {
                var q = W(i - 1, toWorld);
                float step = Vector3.Distance(p, q);
                along += step;
                if (TextureMode == LineTextureMode.TilePerWidth) widths += step / WorldWidth(pass, (p + q) / 2, along / total);
            }
            float f = along / total;
            if (!Side(pass, i, toWorld, f, out var offset)) { havePrev = false; continue; }
            var l = p - offset;
            var r = p + offset;
            float u = TextureMode switch
            {
                LineTextureMode.Stretch => f * TextureScale.X,
                LineTextureMode.TilePerWidth => widths * TextureScale.X,
                _ => along * TextureScale.X,
            } + TextureOffset.X;
            var c = ColorAt(f);
            if (havePrev)
            {
                var v = pass.ImmediateVertices;
                float v0 = TextureOffset.Y, v1 = TextureOffset.Y + TextureScale.Y;
                v.Add(new FlatVertex(prevL, new Vector2(prevU, v0), prevC));
                v.Add(new FlatVertex(prevR, new Vector2(prevU, v1), prevC));
                v.Add(new FlatVertex(r, new Vector2(u, v1), c));
                v.Add(new FlatVertex(prevL, new Vector2(prevU, v0), prevC));
                v.Add(new FlatVertex(r, new Vector2(u, v1), c));
                v.Add(new FlatVertex(l, new Vector2(u, v0), c));
            }
            prevL = l; prevR = r; prevU = u; prevC = c; havePrev = true;
        }
        var center = (W(0, toWorld) + W(n - 1, toWorld)) / 2;
        pass.EndImmediate(first, MaterialFor(ref m_material, Texture), center, Node);

        if (StartCap != null) Cap(pass, 0, 1, toWorld, 0f, ref m_startMaterial, StartCap);
        if (EndCap != null) Cap(pass, n - 1, n - 2, toWorld, 1f, ref m_endMaterial, EndCap);
    }

    Vector3 W(int i, in Matrix4x4 toWorld) => WorldSpace ? m_points[i] : Vector3.Transform(m_points[i], toWorld);

    Color32 ColorAt(float f) => (EndColor is { } end ? Color.Lerp(Color, end, f) : Color).ToColor32();

    float WidthAt(float f) => EndWidth is { } end ? Width + (end - Width) * f : Width;

    // The line's width in world units at a point (never zero, so lengths can be counted in widths).
    float WorldWidth(DrawPass pass, Vector3 p, float f)
    {
        float unit = WidthInPixels ? pass.UnitsPerPixel(pass.DepthOf(p)) : 1;
        return MathF.Max(WidthAt(f) * unit, 1e-6f);
    }

    // Half the strip's width at point i, as a world offset across the line on screen. False when the point is behind the camera.
    bool Side(DrawPass pass, int i, in Matrix4x4 toWorld, float f, out Vector3 offset)
    {
        offset = default;
        int n = m_points.Count;
        var p = W(i, toWorld);
        float depth = pass.DepthOf(p);
        if (!pass.IsOrthographic && depth <= 1e-3f) return false;
        var a = Screen(pass, W(Math.Max(i - 1, 0), toWorld));
        var b = Screen(pass, W(Math.Min(i + 1, n - 1), toWorld));
        var d = b - a;
        if (d.LengthSquared() < 1e-14f) d = Vector2.UnitX;
        d = Vector2.Normalize(d);
        float half = WidthAt(f) / 2 * (WidthInPixels ? pass.UnitsPerPixel(depth) : 1);
        offset = (pass.CameraRight * -d.Y + pass.CameraUp * d.X) * half;
        return true;
    }

    static Vector2 Screen(DrawPass pass, Vector3 p)
    {
        var rel = p - pass.CameraPosition;
        float x = Vector3.Dot(rel, pass.CameraRight), y = Vector3.Dot(rel, pass.CameraUp);
        if (pass.IsOrthographic) return new Vector2(x, y);
        float z = MathF.Max(Vector3.Dot(rel, pass.CameraForward), 1e-3f);
        return new Vector2(x / z, y / z);
    }

    void Cap(DrawPass pass, int end, int inner, in Matrix4x4 toWorld, float f, ref Material? slot, Texture texture)
    {
        var p = W(end, toWorld);
        float depth = pass.DepthOf(p);
        if (!pass.IsOrthographic && depth <= 1e-3f) return;
        var outward = Screen(pass, p) - Screen(pass, W(inner, toWorld));
        if (outward.LengthSquared() < 1e-14f) return;
        outward = Vector2.Normalize(outward);
        float unit = WidthInPixels ? pass.UnitsPerPixel(depth) : 1;
        float width = WidthAt(f);
        var along = (pass.CameraRight * outward.X + pass.CameraUp * outward.Y) * (CapLength ?? width) * unit;
        var across = (pass.CameraRight * -outward.Y + pass.CameraUp * outward.X) * width / 2 * unit;
        int first = pass.BeginImmediate();
        pass.AddImmediateQuad(p - across, p + across, p + across + along, p - across + along, Vector2.Zero, Vector2.One, ColorAt(f));
        pass.EndImmediate(first, MaterialFor(ref slot, texture), p, Node);
    }
}
