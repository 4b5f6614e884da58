using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>
/// The rally's pictures in the interface atlas: the bar's rounded track and its sunny filling, and the little
/// tennis ball that crowns it.
/// </summary>
public static class RallyArt
{
    public const string BarTrack = "rally_bar_track";
    public const string BarFill = "rally_bar_fill";
    public const string BallIcon = "rally_ball_icon";

    /// <summary>The track's and the filling's picture size; the rounded ends keep their shape when stretched.</summary>
    public const int BarWidth = 48;
    public const int BarHeight = 160;

    static readonly Color Felt = Color.FromHex("#D8F05A");
    static readonly Color FeltShade = Color.FromHex("#9CCB2E");

    public static IEnumerable<GameAtlas.Image> Images()
    {
        yield return new(BarTrack, BarWidth, BarHeight, Track, SpriteBorder.All(BarWidth / 2));
        yield return new(BarFill, BarWidth, BarHeight, Fill);
        yield return new(BallIcon, 96, 96, Ball);
    }

    static void Track(AtlasCanvas c)
    {
        var r = new RectF(2, 2, c.Width - 4, c.Height - 4);
        c.RoundedRect(r, r.Width / 2f, Color.White);
        var inner = new RectF(7, 7, c.Width - 14, c.Height - 14);
        c.RoundedRect(inner, inner.Width / 2f, Paint.Vertical(Color.FromHex("#E4F4FF"), Color.FromHex("#BFE3FA")));
    }

    // Drawn the track's inner size so the fill sits inside its white rim at every fraction.
    static void Fill(AtlasCanvas c)
    {
        var inner = new RectF(7, 7, c.Width - 14, c.Height - 14);
        c.RoundedRect(inner, inner.Width / 2f, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#FF8A5B")));
        var shine = new RectF(12, 14, 8, c.Height - 28);
        c.RoundedRect(shine, 4f, new Color(1f, 1f, 1f, 0.45f));
    }

    static void Ball(AtlasCanvas c)
    {
        var centre = c.Center;
        c.Fill(p => Sdf.Circle(p, centre + new Vector2(0, -3), 42), Paint.Solid(new Color(0, 0, 0, 0.28f)), null, 4f);
        c.Circle(centre, 42, Color.White);
        c.Circle(centre, 37, Paint.Vertical(Felt, FeltShade));
        // The seam: two white curves bowing towards each other.
        c.Arc(centre + new Vector2(-44, 0), 34, 5, -0.95f, 0.95f, Color.White);
        c.Arc(centre + new Vector2(44, 0), 34, 5, MathF.PI - 0.95f, MathF.PI + 0.95f, Color.White);
        c.Ellipse(centre + new Vector2(-12, 14), new Vector2(10, 6), -0.6f, new Color(1f, 1f, 1f, 0.5f));
    }
}
