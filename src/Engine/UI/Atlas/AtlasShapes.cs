/*
 * Draws interface pictures by describing shapes as signed distances, which the canvas fills with a
 * paint. Panel and RoundButton draw nothing when called: they return a painter that reads the
 * canvas size when it runs, so one painter suits images of different sizes. The symbol methods
 * draw at once, placing their parts as fractions of size around center with y pointing up, so they
 * scale freely. No state is kept between calls; within a method, later draws cover earlier ones.
 */
using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// Ready-made pictures for atlas images: symbols drawn in a square of <c>size</c> pixels around <c>center</c>, and
/// painters for whole images (round buttons, nine-slice panels). All edges are anti-aliased.
/// </summary>
public static class AtlasShapes
{
    // ---- painters for whole images --------------------------------------------------------------

    /// <summary>A rounded panel filling the image, with an optional border inside its edge and a soft lower shadow.</summary>
    public static Action<AtlasCanvas> Panel(float radius, Paint fill, Color? border = null, float borderWidth = 0f, Color? shadow = null)
        => c =>
        {
            float s = shadow.HasValue ? 3f : 0f;
            // With a shadow, a 40x40 image gives x 3 to 37 and y 4 to 37. The extra pixel at the
            // bottom leaves room for the shadow, which falls downwards.
            var r = new RectF(s, s + 1, c.Width - 2 * s, c.Height - 2 * s - 1);
            // Drawn before the fill, so the panel covers all but the part that shows around it.
            if (shadow is { } sc)
                c.Shadow(p => Sdf.RoundedRect(p, r, radius), new Vector2(0, -2), 3f, sc, r);
            c.RoundedRect(r, radius, fill);
            if (border is { } bc && borderWidth > 0) c.RoundedRectBorder(r, radius, borderWidth, bc);
        };

    /// <summary>The nine-slice border that keeps a panel's corners whole.</summary>
    public static SpriteBorder PanelBorder(float radius, bool shadow = false) => SpriteBorder.All((int)MathF.Ceiling(radius) + (shadow ? 4 : 1) + 1);

    /// <summary>A round button: a disc with a light top and a darker rim, and a symbol drawn on it.</summary>
    public static Action<AtlasCanvas> RoundButton(Color color, Action<AtlasCanvas, Vector2, float>? symbol = null, Color? symbolColor = null)
        => c =>
        {
            // Raised one pixel to leave more room below for the shadow disc, which sits two pixels
            // lower than the button.
            var center = c.Center + new Vector2(0, 1);
            float r = MathF.Min(c.Width, c.Height) / 2f - 3f;
            c.Fill(p => Sdf.Circle(p, center + new Vector2(0, -2), r), Paint.Solid(new Color(0, 0, 0, 0.25f)), null, 3f);
            c.Circle(center, r, Shade(color, 0.78f));
            // The inner disc is 3 smaller and 1.5 higher, so the rim is 1.5 pixels wide at the top
            // and 4.5 at the bottom. Its radius is positive only when the image's smaller side
            // exceeds 12 pixels.
            c.Circle(center + new Vector2(0, 1.5f), r - 3f, Paint.Vertical(Tint(color, 0.25f), color));
            // The symbol methods also take a paint, so a caller wraps one in a lambda that
            // supplies it.
            symbol?.Invoke(c, center, r * 1.05f);
        };

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    /// <summary>
    /// Moves each channel the fraction f of its way to white, keeping alpha: 0.5 with f 0.25
    /// becomes 0.625.
    /// </summary>
    static Color Tint(Color c, float f) => new(c.R + (1 - c.R) * f, c.G + (1 - c.G) * f, c.B + (1 - c.B) * f, c.A);

    // ---- symbols ------------------------------------------------------------------------------

    public static void Plus(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        // The round ends add t / 2, so each arm reaches 0.34 + 0.07 = 0.41 of size, inside the
        // half side of 0.5.
        float h = size * 0.34f, t = size * 0.14f;
        c.Fill(p => Sdf.Union(Sdf.Capsule(p, center - new Vector2(h, 0), center + new Vector2(h, 0), t / 2),
                              Sdf.Capsule(p, center - new Vector2(0, h), center + new Vector2(0, h), t / 2)), paint, Box(center, size));
    }

    public static void Close(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        // Here h is measured along each axis, so a diagonal arm is about 0.27 * 1.41 = 0.38 of
        // size long before its round end.
        float h = size * 0.27f, t = size * 0.14f;
        c.Fill(p => Sdf.Union(Sdf.Capsule(p, center + new Vector2(-h, -h), center + new Vector2(h, h), t / 2),
                              Sdf.Capsule(p, center + new Vector2(-h, h), center + new Vector2(h, -h), t / 2)), paint, Box(center, size));
    }

    public static void Check(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        float t = size * 0.14f;
        var a = center + new Vector2(-0.3f, 0.02f) * size;
        // Both strokes share this low point, and their round ends form a smooth joint there.
        var b = center + new Vector2(-0.08f, -0.2f) * size;
        var d = center + new Vector2(0.32f, 0.24f) * size;
        c.Fill(p => Sdf.Union(Sdf.Capsule(p, a, b, t / 2), Sdf.Capsule(p, b, d, t / 2)), paint, Box(center, size));
    }

    public static void Play(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        float r = size * 0.05f;
        var v = new[]
        {
            center + new Vector2(-0.2f, 0.28f) * size,
            center + new Vector2(0.3f, 0f) * size,
            center + new Vector2(-0.2f, -0.28f) * size,
        };
        c.Polygon(v, paint, r);
    }

    public static void Pause(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        // Bars 0.15 wide with centres 0.15 either side of the middle leave a gap of 0.15, equal to
        // one bar.
        var half = new Vector2(0.075f, 0.26f) * size;
        float r = size * 0.05f;
        var a = center - new Vector2(0.15f * size, 0);
        var b = center + new Vector2(0.15f * size, 0);
        c.Fill(p => Sdf.Union(Sdf.RoundedBox(p, a, half, r), Sdf.RoundedBox(p, b, half, r)), paint, Box(center, size));
    }

    public static void Home(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        var roof = new[]
        {
            center + new Vector2(-0.36f, 0.02f) * size,
            center + new Vector2(0f, 0.34f) * size,
            center + new Vector2(0.36f, 0.02f) * size,
        };
        var body = new Vector2(0, -0.14f) * size + center;
        var bodyHalf = new Vector2(0.24f, 0.2f) * size;
        var door = new Vector2(0, -0.2f) * size + center;
        var doorHalf = new Vector2(0.07f, 0.14f) * size;
        float r = size * 0.04f;
        // Subtracting r from the roof's distance grows it by r and rounds its corners. The door
        // reaches down to -0.36, past the body's bottom at -0.34, so the doorway is open below.
        c.Fill(p => Sdf.Subtract(Sdf.Union(Sdf.Polygon(p, roof) - r, Sdf.RoundedBox(p, body, bodyHalf, r)), Sdf.RoundedBox(p, door - new Vector2(0, 0.02f * size), doorHalf, r)),
            paint, Box(center, size));
    }

    public static void Camera(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        var body = center + new Vector2(0, -0.04f) * size;
        var bodyHalf = new Vector2(0.36f, 0.24f) * size;
        var bump = center + new Vector2(-0.1f, 0.22f) * size;
        var bumpHalf = new Vector2(0.12f, 0.06f) * size;
        var lens = center + new Vector2(0, -0.05f) * size;
        float r = size * 0.07f;
        // The order matters: the hole of 0.16 is cut first and the disc of 0.1 added after,
        // leaving a clear ring 0.06 wide. Added earlier, the disc would be cut away too.
        c.Fill(p => Sdf.Union(
                Sdf.Subtract(Sdf.Union(Sdf.RoundedBox(p, body, bodyHalf, r), Sdf.RoundedBox(p, bump, bumpHalf, r * 0.6f)), Sdf.Circle(p, lens, 0.16f * size)),
                Sdf.Circle(p, lens, 0.1f * size)),
            paint, Box(center, size));
    }

    /// <summary>
    /// Returns a distance instead of drawing, so SoundOn and SoundOff can join the speaker with
    /// their own marks in a single fill.
    /// </summary>
    static float Speaker(Vector2 p, Vector2 center, float size)
    {
        var box = center + new Vector2(-0.22f, 0) * size;
        var cone = new[]
        {
            center + new Vector2(-0.2f, 0.09f) * size,
            center + new Vector2(0.02f, 0.26f) * size,
            center + new Vector2(0.02f, -0.26f) * size,
            center + new Vector2(-0.2f, -0.09f) * size,
        };
        return Sdf.Union(Sdf.RoundedBox(p, box, new Vector2(0.08f, 0.09f) * size, 0.03f * size), Sdf.Polygon(p, cone) - 0.02f * size);
    }

    public static void SoundOn(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        var o = center + new Vector2(0.02f, 0) * size;
        float t = size * 0.07f;
        // The speaker moves left to make room for the waves. Radii 0.14 and 0.27 with thickness
        // 0.07 leave a gap of 0.06 between the arcs.
        c.Fill(p => Sdf.Union(Speaker(p, center - new Vector2(0.06f * size, 0), size),
                Sdf.Union(Sdf.Arc(p, o, 0.14f * size, t, -0.8f, 0.8f), Sdf.Arc(p, o, 0.27f * size, t, -0.85f, 0.85f))),
            paint, Box(center, size));
    }

    public static void SoundOff(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        float t = size * 0.07f, h = size * 0.1f;
        var x = center + new Vector2(0.22f, 0) * size;
        // The speaker moves a little further left than in SoundOn, because the cross spans 0.085
        // to 0.355 of size to the right of center.
        c.Fill(p => Sdf.Union(Speaker(p, center - new Vector2(0.08f * size, 0), size),
                Sdf.Union(Sdf.Capsule(p, x + new Vector2(-h, -h), x + new Vector2(h, h), t / 2), Sdf.Capsule(p, x + new Vector2(-h, h), x + new Vector2(h, -h), t / 2))),
            paint, Box(center, size));
    }

    /// <summary>An arrow pointing along the angle (radians; 0 points right).</summary>
    public static void Arrow(AtlasCanvas c, Vector2 center, float size, float angle, Paint paint)
    {
        var shape = new[]
        {
            new Vector2(-0.32f, 0.09f), new Vector2(0.02f, 0.09f), new Vector2(0.02f, 0.26f), new Vector2(0.34f, 0f),
            new Vector2(0.02f, -0.26f), new Vector2(0.02f, -0.09f), new Vector2(-0.32f, -0.09f),
        };
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        // Turns each point counter-clockwise about the origin before scaling and moving it, so the
        // arrow turns about center. At a quarter turn the tip (0.34, 0) becomes (0, 0.34),
        // pointing up.
        var v = shape.Select(q => center + new Vector2(q.X * cs - q.Y * sn, q.X * sn + q.Y * cs) * size).ToArray();
        c.Polygon(v, paint, size * 0.03f);
    }

    public static void Star(AtlasCanvas c, Vector2 center, float size, Paint paint)
        => c.Star(center, size * 0.48f, size * 0.22f, 5, paint, size * 0.04f);

    public static void Heart(AtlasCanvas c, Vector2 center, float size, Paint paint) => c.Heart(center, size * 0.9f, paint);

    /// <summary>A cut gem: a crown and a pointed base, with lighter and darker facets of the colour.</summary>
    public static void Gem(AtlasCanvas c, Vector2 center, float size, Color color)
    {
        Vector2 P(float x, float y) => center + new Vector2(x, y) * size;
        var outline = new[] { P(-0.44f, 0.12f), P(-0.24f, 0.36f), P(0.24f, 0.36f), P(0.44f, 0.12f), P(0f, -0.42f) };
        // The base must come first: the facets below leave its lower right part uncovered, and
        // that part serves as the darkest facet.
        c.Polygon(outline, Shade(color, 0.8f), size * 0.02f);
        c.Polygon(new[] { P(-0.24f, 0.36f), P(0.24f, 0.36f), P(0.14f, 0.12f), P(-0.14f, 0.12f) }, Tint(color, 0.45f));
        c.Polygon(new[] { P(-0.44f, 0.12f), P(-0.24f, 0.36f), P(-0.14f, 0.12f) }, Tint(color, 0.2f));
        c.Polygon(new[] { P(0.44f, 0.12f), P(0.24f, 0.36f), P(0.14f, 0.12f) }, color);
        c.Polygon(new[] { P(-0.14f, 0.12f), P(0.14f, 0.12f), P(0f, -0.42f) }, Tint(color, 0.1f));
        c.Polygon(new[] { P(-0.44f, 0.12f), P(-0.14f, 0.12f), P(0f, -0.42f) }, color);
        // A short, mostly opaque white glint, drawn last so that it lies on the crown.
        c.Fill(p => Sdf.Capsule(p, P(-0.16f, 0.3f), P(-0.05f, 0.3f), size * 0.025f), Paint.Solid(new Color(1, 1, 1, 0.8f)), Box(center, size));
    }

    /// <summary>A paw print: a round pad and four toes.</summary>
    public static void Paw(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        Vector2 P(float x, float y) => center + new Vector2(x, y) * size;
        c.Fill(p =>
        {
            float d = Sdf.Ellipse(p, P(0, -0.14f), new Vector2(0.23f, 0.19f) * size);
            // A positive angle leans a toe's top to the left and a negative one to the right, so
            // the toes fan outwards. Mirrored toes need opposite signs.
            d = Sdf.Union(d, Sdf.Ellipse(p, P(-0.33f, 0.08f), new Vector2(0.09f, 0.12f) * size, 0.35f));
            d = Sdf.Union(d, Sdf.Ellipse(p, P(-0.13f, 0.28f), new Vector2(0.09f, 0.12f) * size, 0.12f));
            d = Sdf.Union(d, Sdf.Ellipse(p, P(0.13f, 0.28f), new Vector2(0.09f, 0.12f) * size, -0.12f));
            d = Sdf.Union(d, Sdf.Ellipse(p, P(0.33f, 0.08f), new Vector2(0.09f, 0.12f) * size, -0.35f));
            return d;
        }, paint, Box(center, size));
    }

    /// <summary>
    /// The square handed to Fill as the symbol's area, given by its lower-left corner: center (32,
    /// 32) and size 30 give (17, 17, 30, 30). Keep a symbol's parts, stroke width included, within
    /// half of size from center on both axes.
    /// </summary>
    static RectF Box(Vector2 center, float size) => new(center.X - size / 2, center.Y - size / 2, size, size);
}
