using System.Numerics;

namespace PetGame.Engine.UI;

public enum SpriteKind
{
    /// <summary>The image stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the border keeps its pixel size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part of the image shows, by the fill amount and method.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A widget showing one named image of an atlas. Filled sprites show the part given by <see cref="FillAmount"/>:
/// horizontal from the left, vertical from the bottom, radial clockwise from the top (each reversed by
/// <see cref="FillInvert"/>).
/// </summary>
public sealed class SpriteWidget : Widget
{
    SpriteAtlas? m_atlas;
    string? m_spriteName;
    SpriteKind m_kind;
    FillMethod m_fillMethod = FillMethod.Radial360;
    float m_fillAmount = 1f;
    bool m_fillInvert;
    bool m_fillCenter = true;

    public SpriteAtlas? Atlas
    {
        get => m_atlas;
        set { if (!ReferenceEquals(m_atlas, value)) { m_atlas = value; MarkChanged(); } }
    }

    public string? SpriteName
    {
        get => m_spriteName;
        set { if (m_spriteName != value) { m_spriteName = value; MarkChanged(); } }
    }

    protected override void OnClipSprite(string sprite) => SpriteName = sprite;

    /// <summary>The image shown, or none (no atlas, "none", or a name the atlas lacks).</summary>
    public AtlasSprite? Sprite => m_atlas?.Find(m_spriteName);

    public SpriteKind Kind
    {
        get => m_kind;
        set { if (m_kind != value) { m_kind = value; MarkChanged(); } }
    }

    public FillMethod FillMethod
    {
        get => m_fillMethod;
        set { if (m_fillMethod != value) { m_fillMethod = value; MarkChanged(); } }
    }

    /// <summary>How much of a filled sprite shows, 0..1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (m_fillAmount != value) { m_fillAmount = value; if (m_kind == SpriteKind.Filled) MarkChanged(); }
        }
    }

    public bool FillInvert
    {
        get => m_fillInvert;
        set { if (m_fillInvert != value) { m_fillInvert = value; MarkChanged(); } }
    }

    /// <summary>Whether a sliced sprite draws its middle part.</summary>
    public bool FillCenter
    {
        get => m_fillCenter;
        set { if (m_fillCenter != value) { m_fillCenter = value; MarkChanged(); } }
    }

    /// <summary>Sets the atlas and image in one go.</summary>
    public void Set(SpriteAtlas? atlas, string? spriteName)
    {
        Atlas = atlas;
        SpriteName = spriteName;
    }

    /// <summary>Sizes the widget to its image's pixels (a sliced sprite keeps its size, never below its border).</summary>
    public override void MakePixelPerfect()
    {
        var s = Sprite;
        if (s == null) { base.MakePixelPerfect(); return; }
        if (m_kind == SpriteKind.Sliced)
        {
            var b = s.Border;
            SetSize(MathF.Max(MathF.Round(Width), b.Left + b.Right), MathF.Max(MathF.Round(Height), b.Bottom + b.Top));
            return;
        }
        SetSize(s.Width, s.Height);
    }

    protected internal override Texture? MainTexture => m_atlas?.Texture;

    protected internal override void BuildGeometry(WidgetGeometry geometry)
    {
        var s = Sprite;
        if (s == null) return;
        var r = LocalRect;
        switch (m_kind)
        {
            case SpriteKind.Sliced when !s.Border.IsZero:
                BuildSliced(geometry, s, r);
                break;
            case SpriteKind.Filled:
                BuildFilled(geometry, s, r);
                break;
            default:
                geometry.AddQuad(r.X, r.Y, r.XMax, r.YMax, s.Uv0, s.Uv1);
                break;
        }
    }

    void BuildSliced(WidgetGeometry g, AtlasSprite s, RectF r)
    {
        var b = s.Border;
        // Borders shrink together when the rectangle is smaller than they are.
        float sx = b.Left + b.Right > r.Width ? r.Width / (b.Left + b.Right) : 1f;
        float sy = b.Bottom + b.Top > r.Height ? r.Height / (b.Bottom + b.Top) : 1f;
        Span<float> xs = stackalloc float[] { r.X, r.X + b.Left * sx, r.XMax - b.Right * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b.Bottom * sy, r.YMax - b.Top * sy, r.YMax };
        Span<float> us = stackalloc float[] { s.Uv0.X, s.UvAt(b.Left, 0).X, s.UvAt(s.Width - b.Right, 0).X, s.Uv1.X };
        Span<float> vs = stackalloc float[] { s.Uv0.Y, s.UvAt(0, b.Bottom).Y, s.UvAt(0, s.Height - b.Top).Y, s.Uv1.Y };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !m_fillCenter) continue;
                g.AddQuad(xs[x], ys[y], xs[x + 1], ys[y + 1], new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
    }

    void BuildFilled(WidgetGeometry g, AtlasSprite s, RectF r)
    {
        float f = m_fillAmount;
        if (f <= 0f) return;
        switch (m_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f;
                float x0 = m_fillInvert ? r.XMax - w : r.X, x1 = x0 + w;
                g.AddQuad(x0, r.Y, x1, r.YMax, UvOf(s, r, x0, r.Y), UvOf(s, r, x1, r.YMax));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f;
                float y0 = m_fillInvert ? r.YMax - h : r.Y, y1 = y0 + h;
                g.AddQuad(r.X, y0, r.XMax, y1, UvOf(s, r, r.X, y0), UvOf(s, r, r.XMax, y1));
                break;
            }
            default:
                BuildRadial(g, s, r, f);
                break;
        }
    }

    static Vector2 UvOf(AtlasSprite s, RectF r, float x, float y)
        => s.UvAt((x - r.X) / MathF.Max(r.Width, 1e-6f) * s.Width, (y - r.Y) / MathF.Max(r.Height, 1e-6f) * s.Height);

    /// <summary>A fan from the centre: the boundary points at the swept angles, with the corners passed on the way.</summary>
    void BuildRadial(WidgetGeometry g, AtlasSprite s, RectF r, float f)
    {
        if (f >= 1f)
        {
            g.AddQuad(r.X, r.Y, r.XMax, r.YMax, s.Uv0, s.Uv1);
            return;
        }
        var c = r.Center;
        float dir = m_fillInvert ? 1f : -1f;      // clockwise on screen is a falling angle
        float start = MathF.PI / 2f;               // from the top
        float sweep = f * 2f * MathF.PI;
        Span<float> cornerAngles = stackalloc float[4];
        cornerAngles[0] = MathF.Atan2(r.YMax - c.Y, r.XMax - c.X);
        cornerAngles[1] = MathF.Atan2(r.YMax - c.Y, r.X - c.X);
        cornerAngles[2] = MathF.Atan2(r.Y - c.Y, r.X - c.X);
        cornerAngles[3] = MathF.Atan2(r.Y - c.Y, r.XMax - c.X);
        // Collect the corners passed, as distances along the sweep.
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        for (int i = 0; i < 4; i++)
        {
            float d = (cornerAngles[i] - start) * dir;
            d %= 2f * MathF.PI;
            if (d < 0) d += 2f * MathF.PI;
            if (d > 1e-5f && d < sweep) stops[n++] = d;
        }
        stops[n++] = sweep;
        stops.Slice(0, n).Sort();
        var uc = UvOf(s, r, c.X, c.Y);
        var prev = EdgePoint(r, c, start);
        for (int i = 1; i < n; i++)
        {
            var next = EdgePoint(r, c, start + dir * stops[i]);
            if (dir < 0) g.AddTriangle(c, uc, prev, UvOf(s, r, prev.X, prev.Y), next, UvOf(s, r, next.X, next.Y));
            else g.AddTriangle(c, uc, next, UvOf(s, r, next.X, next.Y), prev, UvOf(s, r, prev.X, prev.Y));
            prev = next;
        }
    }

    /// <summary>Where the ray from the centre at the angle leaves the rectangle.</summary>
    static Vector2 EdgePoint(RectF r, Vector2 c, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float hw = r.Width / 2f, hh = r.Height / 2f;
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
