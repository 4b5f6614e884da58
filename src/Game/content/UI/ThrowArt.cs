/*
 * Supplies four interface pictures as atlas entries: Images pairs each name with a canvas size and
 * a painter, which draws once it is called with a canvas. Painters lay shapes from back to front,
 * so the order of calls decides what stays visible. Coordinates are pixels with y rising, fixed to
 * the sizes in Images, so a new size means reworking the numbers.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>
/// The beach game's pictures in the interface atlas: the three toys of its tray (a striped ball, a flying disc with a
/// star, a ball of pink yarn) and the round sandy tile each one sits on.
/// </summary>
public static class ThrowArt
{
    /// <summary>The toys' pictures, by toy number 1 to 3.</summary>
    public static readonly string[] Toys = { "toy_ball", "toy_disc", "toy_yarn" };

    public const string ToyTile = "toy_tile";

    static readonly Color Cocoa = Color.FromHex("#6D4C41");

    public static IEnumerable<GameAtlas.Image> Images()
    {
        yield return new(ToyTile, 128, 128, Tile);
        // Toy number n is Toys[n - 1], so each index must stay paired with its painter: number 2
        // reads Toys[1] and shows the disc.
        yield return new(Toys[0], 96, 96, Ball);
        yield return new(Toys[1], 96, 96, Disc);
        yield return new(Toys[2], 96, 96, Yarn);
    }

    static void Tile(AtlasCanvas c)
    {
        c.Shadow(p => Sdf.Circle(p, c.Center, 56), new Vector2(0, -3), 4, new Color(0, 0, 0, 0.28f), new RectF(0, 0, 128, 128));
        c.Circle(c.Center, 56, Color.White);
        c.Circle(c.Center, 48, Paint.Vertical(Color.FromHex("#BDEBFF"), Color.FromHex("#7FD3F7")));
        c.Ring(c.Center, 48, 3, new Color(0.3f, 0.65f, 0.9f, 0.8f));
    }

    static void Ball(AtlasCanvas c)
    {
        var centre = new Vector2(48, 48);
        c.Circle(centre, 34, Color.White);
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, centre, 34), MathF.Abs(p.X - 36) - 8), Paint.Solid(Color.FromHex("#EF476F")));
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, centre, 34), MathF.Abs(p.X - 62) - 8), Paint.Solid(Color.FromHex("#3C96F0")));
        // A stripe is where the circle and a 16-pixel band overlap. This band spans x 78 to 94,
        // but the circle ends at 82, leaving a sliver.
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, centre, 34), MathF.Abs(p.X - 86) - 8), Paint.Solid(Color.FromHex("#FFCE3C")));
        c.Ring(centre, 34, 3, Cocoa);
        c.Ellipse(new Vector2(38, 62), new Vector2(10, 6), -0.5f, new Color(1, 1, 1, 0.6f));
    }

    static void Disc(AtlasCanvas c)
    {
        c.Ellipse(new Vector2(48, 44), new Vector2(40, 20), 0, Color.FromHex("#6F4BD8"));
        // Set 5 higher and 4 shorter than the rim, so the darker rim shows as a lip below, from y
        // 24 to 33.
        c.Ellipse(new Vector2(48, 49), new Vector2(36, 16), 0, Paint.Vertical(Color.FromHex("#B79CFF"), Color.FromHex("#8A6CF0")));
        c.Star(new Vector2(48, 50), 13, 6, 5, Color.FromHex("#FFD63C"));
        c.Ellipse(new Vector2(30, 56), new Vector2(8, 3), 0.2f, new Color(1, 1, 1, 0.55f));
    }

    static void Yarn(AtlasCanvas c)
    {
        var centre = new Vector2(48, 50);
        c.Circle(centre, 32, Paint.Vertical(Color.FromHex("#FFA8CC"), Color.FromHex("#FF6FA8")));
        for (int i = 0; i < 5; i++)
        {
            float a = 0.4f + i * 0.55f;
            // Each arc bows to the side opposite its shifted centre, so the strands stay about 14
            // to 24 from the middle, inside the radius of 32.
            c.Arc(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10f, 24, 2.5f, a + 1.8f, a + 4.2f, Color.FromHex("#E2487F"));
        }
        c.Ring(centre, 32, 2.5f, Color.FromHex("#D63D74"));
        // The loose end trailing away.
        c.Line(new Vector2(74, 30), new Vector2(88, 14), 3, Color.FromHex("#E2487F"));
        c.Ellipse(new Vector2(36, 64), new Vector2(9, 5), -0.5f, new Color(1, 1, 1, 0.5f));
    }
}
