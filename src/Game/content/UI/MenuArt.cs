using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>
/// Painters of the corner menu's buttons and of the small popups' pictures. A menu button is a glossy disc in a
/// bright colour inside a thick white ring, so it reads on grass, sky and cream alike, with a white symbol that
/// casts a soft shadow.
/// </summary>
public static class MenuArt
{
    public const int ButtonSize = 96;

    public static readonly Color MenuOrange = Color.FromHex("#FF9F43");
    public static readonly Color CloseCoral = Color.FromHex("#FF6B6B");
    public static readonly Color CameraSky = Color.FromHex("#4DB6F5");
    public static readonly Color HomeMint = Color.FromHex("#4CCB7A");
    public static readonly Color SoundSun = Color.FromHex("#FFC233");
    public static readonly Color MutedLilac = Color.FromHex("#A99BC9");
    public static readonly Color PauseBerry = Color.FromHex("#F0679E");
    public static readonly Color MoreViolet = Color.FromHex("#9B6CF0");

    /// <summary>A round button of the given colour with a symbol (centre, size) in white.</summary>
    public static Action<AtlasCanvas> Button(Color color, Action<AtlasCanvas, Vector2, float, Paint> symbol)
        => c =>
        {
            var center = c.Center + new Vector2(0, 1.5f);
            float r = MathF.Min(c.Width, c.Height) / 2f - 4f;
            c.Fill(p => Sdf.Circle(p, center + new Vector2(0, -2.5f), r), Paint.Solid(new Color(0, 0, 0, 0.28f)), null, 3.5f);
            c.Circle(center, r, Paint.Vertical(Color.White, Color.FromHex("#F1E9FF")));
            float inner = r - 6f;
            c.Circle(center, inner, Shade(color, 0.8f));
            c.Circle(center + new Vector2(0, 1.5f), inner - 2.5f, Paint.Vertical(Tint(color, 0.3f), color));
            // A soft gloss across the top of the disc.
            c.Ellipse(center + new Vector2(0, inner * 0.48f), new Vector2(inner * 0.62f, inner * 0.28f), 0f, new Color(1, 1, 1, 0.28f));
            float size = inner * 1.25f;
            var shadow = Shade(color, 0.55f);
            shadow.A = 0.45f;
            symbol(c, center + new Vector2(0, -2f), size, shadow);
            symbol(c, center, size, Color.White);
        };

    /// <summary>Three rounded bars: the menu.</summary>
    public static void Bars(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        float h = size * 0.27f, t = size * 0.13f, gap = size * 0.2f;
        c.Fill(p =>
        {
            float d = float.MaxValue;
            for (int i = -1; i <= 1; i++)
            {
                var y = new Vector2(0, i * gap);
                d = Sdf.Union(d, Sdf.Capsule(p, center + y - new Vector2(h, 0), center + y + new Vector2(h, 0), t / 2));
            }
            return d;
        }, paint, Box(center, size));
    }

    /// <summary>Four rounded tiles: more games.</summary>
    public static void Tiles(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        float half = size * 0.12f, step = size * 0.16f, r = size * 0.06f;
        c.Fill(p =>
        {
            float d = float.MaxValue;
            foreach (var (x, y) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
                d = Sdf.Union(d, Sdf.RoundedBox(p, center + new Vector2(x * step, y * step), new Vector2(half), r));
            return d;
        }, paint, Box(center, size));
    }

    /// <summary>A round arrow going anticlockwise: play again.</summary>
    public static void Replay(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        float radius = size * 0.24f, t = size * 0.12f;
        const float from = 0.9f, to = 5.6f;
        var end = center + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        // The head sits at the arc's start and points along it, against the arc's direction.
        var along = new Vector2(MathF.Sin(from), -MathF.Cos(from));
        var side = new Vector2(MathF.Cos(from), MathF.Sin(from));
        var head = new[] { end + side * size * 0.15f, end - side * size * 0.15f, end + along * size * 0.17f };
        c.Fill(p => Sdf.Union(Sdf.Arc(p, center, radius, t, from, to), Sdf.Polygon(p, head) - size * 0.02f), paint, Box(center, size));
    }

    /// <summary>A pointing arrow between the how-to-play steps.</summary>
    public static void NextArrow(AtlasCanvas c)
        => AtlasShapes.Arrow(c, c.Center, c.Width * 0.95f, 0f, Paint.Vertical(Color.FromHex("#FFB36B"), Color.FromHex("#F27D3A")));

    /// <summary>A light bulb: the tip's picture.</summary>
    public static void Bulb(AtlasCanvas c)
    {
        var glass = new Vector2(c.Width / 2f, c.Height * 0.6f);
        float r = c.Width * 0.3f;
        c.Fill(p => Sdf.Circle(p, glass, r + 9f), Paint.Solid(new Color(1f, 0.9f, 0.4f, 0.45f)), null, 8f);
        c.Circle(glass, r, Paint.Vertical(Color.FromHex("#FFF6B0"), Color.FromHex("#FFCF3F")));
        var neck = new Vector2(c.Width / 2f, c.Height * 0.28f);
        c.Fill(p => Sdf.RoundedBox(p, neck, new Vector2(r * 0.45f, r * 0.3f), 4f), Paint.Solid(Color.FromHex("#FFB703")));
        c.Fill(p => Sdf.RoundedBox(p, neck - new Vector2(0, r * 0.45f), new Vector2(r * 0.38f, r * 0.2f), 4f), Paint.Solid(Color.FromHex("#8D8D9F")));
        c.Ellipse(glass + new Vector2(-r * 0.35f, r * 0.3f), new Vector2(r * 0.18f, r * 0.28f), 0.5f, new Color(1, 1, 1, 0.8f));
    }

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    static Color Tint(Color c, float f) => new(c.R + (1 - c.R) * f, c.G + (1 - c.G) * f, c.B + (1 - c.B) * f, c.A);

    static RectF Box(Vector2 center, float size) => new(center.X - size / 2, center.Y - size / 2, size, size);
}
