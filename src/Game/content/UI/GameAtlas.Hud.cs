/*
 * Names the interface images of the header, rewards and progression screens and paints most of
 * them in code. HudImages pairs a name and a pixel size with a painter that draws on a canvas, and
 * widgets later ask for the image by the same name. Painters lay shapes from back to front, so the
 * order of calls decides what covers what. Coordinates are pixels with y pointing up, which is why
 * shadows are shifted by a negative y. The ring images share one radius and band width so that
 * they line up when stacked.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>The names of the header's, the rewards' and the progression screens' images.</summary>
public static class HudSprites
{
    /// <summary>The experience ring: a white band, filled radially and tinted by its widget.</summary>
    public const string Ring = "hud_ring";

    /// <summary>The badge under the ring: a white disc with the ring's empty track.</summary>
    public const string RingBack = "hud_ring_back";

    /// <summary>The marker at the end of the ring's filled arc, drawn to the right of its origin at the band's radius.</summary>
    public const string RingEdge = "hud_ring_edge";

    /// <summary>The first kitten's icon, as the animal table names it.</summary>
    public const string KittenIcon = "Icon_ani_01";

    /// <summary>
    /// These constants are also the keys HudImages yields its pictures under, so a new name here
    /// needs an entry there before a widget can show it.
    /// </summary>
    public const string Trophy = "hud_trophy";
    public const string ExpStar = "hud_exp";
    public const string ClockBack = "hud_clock_back";
    public const string ClockFill = "hud_clock_fill";
    public const string ClockFace = "hud_clock_face";
    public const string Lock = "hud_lock";
    public const string Coin = "hud_coin";
    public const string Cup = "hud_cup";
    public const string Glow = "hud_glow";
    public const string NewMark = "hud_new";
    public const string Gift = "hud_gift";
    public const string Video = "hud_video";
    public const string Check = "hud_check";

    /// <summary>A game's picture, as the mini-game table names them ("main_game01" .. "main_game06").</summary>
    public static string GamePicture(int n) => "main_game0" + n;

    /// <summary>A gold pack's picture, as the gold table names them ("pic_g001" .. "pic_g005").</summary>
    public static string GoldPack(int n) => "pic_g00" + n;
}

public static partial class GameAtlas
{
    /// <summary>Centre radius and width of the experience ring's band in the ring image (128 pixels).</summary>
    public const float RingRadius = 54.5f;
    /// <summary>
    /// The band runs from 47 to 62 pixels from the centre (54.5 less and plus 7.5), which just fits
    /// the 64-pixel half width of the ring image.
    /// </summary>
    const float RingBand = 15f;

    /// <summary>
    /// Holds the same brown as HudParts.Ink but is declared separately, so changing one leaves the
    /// other as it was.
    /// </summary>
    static readonly Color Ink = Color.FromHex("#6D4C41");

    /// <summary>
    /// As an iterator it creates an image entry only when the caller asks for the next one.
    /// </summary>
    static IEnumerable<Image> HudImages()
    {
        yield return new(HudSprites.Ring, 128, 128, c => c.Ring(c.Center, RingRadius, RingBand, Color.White));
        yield return new(HudSprites.RingBack, 144, 144, RingBack);
        yield return new(HudSprites.RingEdge, 72, 28, c =>
        {
            // The knob sits RingRadius from the left edge, so turning the image about the middle
            // of that edge carries the knob along the band's centre line.
            var p = new Vector2(RingRadius, c.Height / 2f);
            c.Circle(p, 11f, Color.White);
            c.Circle(p, 7.5f, Paint.Vertical(Color.FromHex("#FFE066"), Orange));
        });
        yield return new(HudSprites.Trophy, 88, 88, AtlasShapes.RoundButton(Color.FromHex("#FFC24B"), (c, p, s) => TrophyCup(c, p, s * 0.62f, Color.White)));
        yield return new(HudSprites.ExpStar, 72, 72, c =>
        {
            c.Fill(p => Sdf.Circle(p, c.Center + new Vector2(0, -2), 32f), Paint.Solid(new Color(0, 0, 0, 0.25f)), null, 3f);
            c.Circle(c.Center, 32f, Color.FromHex("#B05CE0"));
            // The face is 3 pixels smaller than the rim and raised by 1, leaving 2 pixels of rim
            // above and 4 below, which reads as thickness.
            c.Circle(c.Center + new Vector2(0, 1), 29f, Paint.Vertical(Color.FromHex("#E3A8FF"), Color.FromHex("#B66BE8")));
            AtlasShapes.Star(c, c.Center, 46f, Color.White);
        });
        yield return new(HudSprites.ClockBack, 96, 96, c =>
        {
            c.Fill(p => Sdf.Circle(p, c.Center + new Vector2(0, -2), 44f), Paint.Solid(new Color(0, 0, 0, 0.25f)), null, 3f);
            c.Circle(c.Center, 44f, Color.White);
            c.Circle(c.Center, 37f, Color.FromHex("#EADFCB"));
        });
        // Has the radius of the inset disc in ClockBack, so a full fill covers that disc exactly
        // and leaves the white rim visible; being white, it takes its widget's tint unchanged.
        yield return new(HudSprites.ClockFill, 96, 96, c => c.Circle(c.Center, 37f, Color.White));
        yield return new(HudSprites.ClockFace, 96, 96, c =>
        {
            for (int i = 0; i < 12; i++)
            {
                // Twelve ticks stand 30 degrees apart, counted from the right: i = 0 points to
                // three o'clock and i = 3 straight up.
                float a = i * MathF.PI / 6f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Line(c.Center + dir * 30f, c.Center + dir * 34f, 3f, new Color(0.43f, 0.3f, 0.25f, 0.7f));
            }
            c.Line(c.Center, c.Center + new Vector2(0, 24), 5f, Ink);
            c.Line(c.Center, c.Center + new Vector2(16, -6), 5f, Ink);
            c.Circle(c.Center, 5f, Coral);
        });
        yield return new(HudSprites.Lock, 96, 96, c =>
        {
            var body = new RectF(16, 8, 64, 52);
            // The shackle is a whole ring centred on the body's top edge (8 + 52 = 60); the body,
            // painted later, hides its lower half and leaves an arch.
            c.Ring(new Vector2(48, 60), 20f, 9f, Color.FromHex("#B0BEC5"));
            c.Fill(p => Sdf.RoundedRect(p, body, 12f), Paint.Solid(new Color(0, 0, 0, 0.25f)), null, 3f);
            c.RoundedRect(body, 12f, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#F4A300")));
            c.Circle(new Vector2(48, 38), 7f, Ink);
            c.Line(new Vector2(48, 36), new Vector2(48, 22), 6f, Ink);
        });
        yield return new(HudSprites.Coin, 64, 64, c => CoinAt(c, c.Center, 28f));
        yield return new(HudSprites.Cup, 128, 128, c => TrophyCup(c, c.Center, 116f, Color.White));
        yield return new(HudSprites.Glow, 128, 128, c =>
        {
            // Rays and core are white at partial opacity, so the widget's colour decides the hue:
            // the same image serves as sun rays, gem glow and reward trail.
            var rays = Sdf.StarPoints(c.Center, 62f, 16f, 12);
            c.Polygon(rays, new Color(1, 1, 1, 0.35f));
            c.Fill(p => Sdf.Circle(p, c.Center, 22f), Paint.Solid(new Color(1, 1, 1, 0.9f)), null, 36f);
        });
        yield return new(HudSprites.NewMark, 40, 40, c =>
        {
            c.Circle(c.Center, 18f, Color.White);
            c.Circle(c.Center, 15f, Coral);
            // The bar and the dot below it form an exclamation mark.
            c.Line(c.Center + new Vector2(0, 9), c.Center + new Vector2(0, -1), 5f, Color.White);
            c.Circle(c.Center + new Vector2(0, -8), 2.8f, Color.White);
        });
        yield return new(HudSprites.Gift, 72, 72, c =>
        {
            var box = new RectF(10, 6, 52, 40);
            c.RoundedRect(box, 6f, Paint.Vertical(Color.FromHex("#FF9EBB"), Color.FromHex("#F25C8A")));
            c.RoundedRect(new RectF(6, 40, 60, 16), 5f, Paint.Vertical(Color.FromHex("#FFB8CC"), Color.FromHex("#FF7FA6")));
            // Painted after the box and lid so that it crosses both: it spans y 6 to 56, from the
            // box's bottom to the lid's top, and is centred on x = 36. The two bow loops mirror
            // each other about that line.
            c.RoundedRect(new RectF(31, 6, 10, 50), 2f, Color.FromHex("#FFD166"));
            c.Ellipse(new Vector2(27, 60), new Vector2(9, 6), 0.5f, Color.FromHex("#FFD166"));
            c.Ellipse(new Vector2(45, 60), new Vector2(9, 6), -0.5f, Color.FromHex("#FFD166"));
        });
        yield return new(HudSprites.Video, 88, 88, AtlasShapes.RoundButton(Coral, (c, p, s) => AtlasShapes.Play(c, p, s, Paint.Solid(Color.White))));
        yield return new(HudSprites.Check, 64, 64, c =>
        {
            c.Circle(c.Center, 28f, Color.White);
            c.Circle(c.Center, 24f, Mint);
            AtlasShapes.Check(c, c.Center, 40f, Paint.Solid(Color.White));
        });
        // The kitten icon, the game tiles and the gem packs come with the game's own sprite set.
    }

    static void RingBack(AtlasCanvas c)
    {
        // The disc needs more room than the ring, hence 144 pixels instead of 128; the track below
        // reuses the ring's radius and band, so both match when centred on each other at the same
        // scale.
        c.Fill(p => Sdf.Circle(p, c.Center + new Vector2(0, -3), 66f), Paint.Solid(new Color(0, 0, 0, 0.3f)), null, 4f);
        c.Circle(c.Center, 66f, Color.White);
        c.Ring(c.Center, RingRadius, RingBand, Color.FromHex("#EADFCB"));
    }

    static void TrophyCup(AtlasCanvas c, Vector2 center, float size, Color color)
    {
        // Turns fractions of the cup's size into canvas pixels, so one shape serves both the
        // button and the large cup. With size 116 and centre (64, 64), P(0.3, 0.42) gives (98.8,
        // 112.72).
        Vector2 P(float x, float y) => center + new Vector2(x, y) * size;
        c.Ring(P(-0.3f, 0.18f), size * 0.12f, size * 0.06f, color);
        c.Ring(P(0.3f, 0.18f), size * 0.12f, size * 0.06f, color);
        // The bowl overlaps the inner side of both handle rings; all share one colour, so the
        // joints do not show.
        c.Polygon(new[] { P(-0.3f, 0.42f), P(0.3f, 0.42f), P(0.22f, 0.02f), P(0.06f, -0.12f), P(-0.06f, -0.12f), P(-0.22f, 0.02f) }, color, size * 0.03f);
        c.RoundedRect(new RectF(center.X - size * 0.06f, center.Y - size * 0.3f, size * 0.12f, size * 0.2f), size * 0.02f, color);
        c.RoundedRect(new RectF(center.X - size * 0.22f, center.Y - size * 0.44f, size * 0.44f, size * 0.12f), size * 0.04f, color);
    }

    static void CoinAt(AtlasCanvas c, Vector2 center, float r)
    {
        c.Fill(p => Sdf.Circle(p, center + new Vector2(0, -2), r), Paint.Solid(new Color(0, 0, 0, 0.25f)), null, 2f);
        c.Circle(center, r, Color.FromHex("#E09B00"));
        // The fixed 3-pixel inset does not scale with r, so the radius must stay above 3 for a
        // face to remain; at r = 28 the face has radius 25.
        c.Circle(center + new Vector2(0, 1), r - 3f, Paint.Vertical(Color.FromHex("#FFE680"), Color.FromHex("#FFC21A")));
        AtlasShapes.Star(c, center, r * 1.1f, Color.FromHex("#FFF3B0"));
    }

    static readonly string[] s_gameColours = { "#5BC0EB", "#7BD389", "#F4A261", "#FF8FB1", "#B388EB", "#FFD166" };
}
