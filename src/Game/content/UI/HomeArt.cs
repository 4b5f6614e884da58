/*
 * Paints six small pictures in code and hands them out as a lazy sequence of atlas images, each
 * made of a name, a pixel size and a painter. Images only pairs names with painter methods; the
 * drawing happens when a painter is called with a canvas. Painters share no changing state, so
 * they don't depend on each other's order. Within one painter order matters: later shapes cover
 * earlier ones. Coordinates are canvas pixels with y pointing up.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>
/// The home scene's own pictures in the interface atlas: the five treats of the food box (a fish, a drumstick, a
/// bowl of milk, a cookie and a little cake) and the round plate each one sits on.
/// </summary>
public static class HomeArt
{
    /// <summary>The treats' pictures, by food id 1 to 5.</summary>
    public static readonly string[] Foods = { "food_fish", "food_drumstick", "food_milk", "food_cookie", "food_cake" };

    public const string FoodPlate = "food_plate";

    static readonly Color Cocoa = Color.FromHex("#6D4C41");

    /// <summary>
    /// Runs anew on each enumeration, yielding new images with the same names.
    /// </summary>
    public static IEnumerable<GameAtlas.Image> Images()
    {
        yield return new(FoodPlate, 128, 128, Plate);
        // The index must match the painter: food id 1 is Foods[0], so reordering the names alone
        // would show the wrong treat.
        yield return new(Foods[0], 96, 96, Fish);
        yield return new(Foods[1], 96, 96, Drumstick);
        yield return new(Foods[2], 96, 96, Milk);
        yield return new(Foods[3], 96, 96, Cookie);
        yield return new(Foods[4], 96, 96, Cake);
    }

    static void Plate(AtlasCanvas c)
    {
        // Centre 64 and radius 56 leave 8 pixels on each side, room for the shadow that drops 3.
        c.Shadow(p => Sdf.Circle(p, c.Center, 56), new Vector2(0, -3), 4, new Color(0, 0, 0, 0.28f), new RectF(0, 0, 128, 128));
        c.Circle(c.Center, 56, Color.White);
        c.Circle(c.Center, 48, Paint.Vertical(Color.FromHex("#FFF4D6"), Color.FromHex("#FFE0A3")));
        c.Ring(c.Center, 48, 3, new Color(1f, 0.75f, 0.45f, 0.8f));
    }

    static void Fish(AtlasCanvas c)
    {
        var body = new Vector2(54, 48);
        // The tail comes first so that the body, which starts at x = 54 - 32 = 22, hides its tip
        // at x = 28.
        c.Polygon(new[] { new Vector2(28, 48), new Vector2(8, 66), new Vector2(8, 30) }, Color.FromHex("#FFA94D"), 3);
        c.Ellipse(body, new Vector2(32, 21), 0, Paint.Vertical(Color.FromHex("#7CC8F2"), Color.FromHex("#3A86D4")));
        c.Ellipse(body + new Vector2(0, -8), new Vector2(24, 9), 0, new Color(1, 1, 1, 0.55f));
        c.Polygon(new[] { new Vector2(46, 66), new Vector2(60, 66), new Vector2(50, 78) }, Color.FromHex("#FFA94D"), 2);
        c.Circle(new Vector2(72, 53), 6, Color.White);
        c.Circle(new Vector2(73, 53), 3.5f, Cocoa);
        // From 1.1π to 1.9π the sine is negative, so the arc bends below its centre and reads as a
        // smile.
        c.Arc(new Vector2(80, 43), 4, 2, MathF.PI * 1.1f, MathF.PI * 1.9f, Cocoa);
    }

    static void Drumstick(AtlasCanvas c)
    {
        c.Line(new Vector2(30, 28), new Vector2(54, 52), 10, Color.FromHex("#FFF8E7"));
        c.Circle(new Vector2(24, 24), 8, Color.FromHex("#FFF8E7"));
        c.Circle(new Vector2(32, 20), 7, Color.FromHex("#FFF8E7"));
        // Covers the bone's inner end at (54, 52), so the bone seems to enter the meat.
        c.Ellipse(new Vector2(62, 60), new Vector2(26, 21), 0.7f, Paint.Vertical(Color.FromHex("#E9A55B"), Color.FromHex("#B8652B")));
        c.Ellipse(new Vector2(56, 66), new Vector2(10, 6), 0.7f, new Color(1, 1, 1, 0.35f));
    }

    static void Milk(AtlasCanvas c)
    {
        var bowl = new[] { new Vector2(12, 52), new Vector2(84, 52), new Vector2(70, 20), new Vector2(26, 20) };
        c.Ellipse(new Vector2(48, 54), new Vector2(38, 10), 0, Color.White);
        c.Polygon(bowl, Paint.Vertical(Color.FromHex("#FF8FB1"), Color.FromHex("#EF476F")), 6);
        // Drawn after the bowl to overlap its top edge at y = 52, leaving the white ellipse behind
        // as a rim.
        c.Ellipse(new Vector2(48, 55), new Vector2(32, 7), 0, Color.FromHex("#FFFDF7"));
        c.Circle(new Vector2(40, 36), 5, new Color(1, 1, 1, 0.8f));
        c.Circle(new Vector2(56, 36), 5, new Color(1, 1, 1, 0.8f));
        c.Circle(new Vector2(48, 32), 4, new Color(1, 1, 1, 0.8f));
    }

    static void Cookie(AtlasCanvas c)
    {
        c.Circle(c.Center, 36, Paint.Vertical(Color.FromHex("#F6C177"), Color.FromHex("#D9904A")));
        c.Ring(c.Center, 36, 3, Color.FromHex("#C07A3A"));
        // The farthest chip, (30, 34), lies about 23 from the centre; with radius 5 it reaches 28,
        // clear of the ring at 36.
        foreach (var p in new[] { new Vector2(34, 58), new Vector2(58, 62), new Vector2(46, 40), new Vector2(64, 38), new Vector2(30, 34) })
            c.Circle(p, 5, Cocoa);
    }

    static void Cake(AtlasCanvas c)
    {
        c.RoundedRect(new RectF(16, 16, 64, 36), 8, Paint.Vertical(Color.FromHex("#FFE9B0"), Color.FromHex("#F4C27A")));
        c.RoundedRect(new RectF(14, 44, 68, 16), 8, Paint.Vertical(Color.White, Color.FromHex("#FFD6E4")));
        // Centres fall at x = 22, 39, 56 and 73 on the icing's lower edge, y = 44, so the lower
        // halves hang over the sponge as drips.
        for (int i = 0; i < 4; i++) c.Circle(new Vector2(22 + i * 17, 44), 5, Color.White);
        c.Line(new Vector2(48, 60), new Vector2(48, 74), 5, Color.FromHex("#5BC0EB"));
        // Spans y = 74 to 86, so the flame starts where the candle's line ends.
        c.Ellipse(new Vector2(48, 80), new Vector2(4, 6), 0, Color.FromHex("#FFD166"));
        c.Circle(new Vector2(30, 30), 4, Color.FromHex("#EF476F"));
        c.Circle(new Vector2(66, 30), 4, Color.FromHex("#EF476F"));
    }
}
