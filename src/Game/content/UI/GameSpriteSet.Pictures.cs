/*
 * Builds the rows for the game tiles, the shop's gem packs and the dress-up pictures, all drawn
 * from simple shapes. Images() calls AddTiles, AddShop and AddDressUp, which only store painters
 * in the list; the drawing happens later, when the atlas is built. Coordinates are canvas pixels
 * with y pointing up, and a later shape covers an earlier one, so the order of the calls inside a
 * painter matters. The tile painters also take a recolouring function k, which lets one drawing
 * serve both the open and the closed look of a game.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

public static partial class GameSpriteSet
{
    /// <summary>
    /// Tile derives its card from this size, but the tile pictures use literal positions on a
    /// 128-pixel canvas, so a new size means redrawing them too.
    /// </summary>
    const int TileSize = 128;

    // ---- game tiles ----------------------------------------------------------------------------------

    static readonly Action<AtlasCanvas, Func<Color, Color>>[] s_tilePictures = { KickTile, BathTile, StairsTile, CupsTile, ThrowTile, RallyTile };
    /// <summary>
    /// Background colours matched by index to GameTiles and s_tilePictures; the three arrays must
    /// keep the same length and order.
    /// </summary>
    static readonly Color[] s_tileColours =
    {
        Color.FromHex("#8ED8F8"), Color.FromHex("#A8E6F0"), Color.FromHex("#A8E6A1"), Color.FromHex("#FFE08A"), Color.FromHex("#FFC2D6"), Color.FromHex("#FFC58A"),
    };

    /// <summary>
    /// Adds two rows per game from the same painter: one passes colours through unchanged, the
    /// other sends them through Grey.
    /// </summary>
    static void AddTiles(ImageList b)
    {
        for (int i = 0; i < GameTiles.Length; i++)
        {
            // Copied into locals because the painters run after the loop has ended, when i is
            // already 6 and would index past the arrays.
            var picture = s_tilePictures[i];
            var back = s_tileColours[i];
            b.Add(GameTiles[i], TileSize, TileSize, c => Tile(c, back, picture, k => k));
            b.Add(Greyed(GameTiles[i]), TileSize, TileSize, c => Tile(c, back, picture, Grey));
        }
    }

    /// <summary>A closed game's look: the colours washed to a soft grey.</summary>
    static Color Grey(Color c)
    {
        // Brightness as a weighted sum; the weights add up to 1, so white gives 1 and black gives
        // 0.
        float l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        // Squeezes brightness into 0.55 to 0.90, so even dark outlines turn pale: black becomes
        // 0.55 and white 0.90.
        float g = 0.55f + l * 0.35f;
        // The slight lift in blue cools the grey; alpha is kept, so translucent lines stay
        // translucent.
        return new Color(g, g, g * 1.02f, c.A);
    }

    /// <summary>
    /// Paints the shared card, then the game's picture on top. A picture must pass its colours
    /// through k, or they stay bright on the greyed twin.
    /// </summary>
    static void Tile(AtlasCanvas c, Color back, Action<AtlasCanvas, Func<Color, Color>> picture, Func<Color, Color> k)
    {
        // Leaves 4 pixels at the sides and top but 6 at the bottom, where the shadow falls 3
        // pixels lower than the card.
        var r = new RectF(4, 6, TileSize - 8, TileSize - 10);
        c.Shadow(p => Sdf.RoundedRect(p, r, 26), new Vector2(0, -3), 3, new Color(0, 0, 0, 0.28f), r);
        c.RoundedRect(r, 26, k(Color.White));
        // The coloured face sits 6 pixels inside the white rim and covers x 10 to 118 and y 12 to
        // 118. Nothing here clips the picture to it, so pictures have to keep within those bounds
        // themselves.
        var inner = new RectF(r.X + 6, r.Y + 6, r.Width - 12, r.Height - 12);
        c.RoundedRect(inner, 21, Paint.Vertical(k(Tint(back, 0.35f)), k(back)));
        picture(c, k);
    }

    static void KickTile(AtlasCanvas c, Func<Color, Color> k)
    {
        // A hoop on a post and a striped ball flying at it.
        c.Line(new Vector2(88, 20), new Vector2(88, 70), 6, k(Color.FromHex("#B0BEC5")));
        // The hoop's lowest point, 84 - 16 = 68, overlaps the post's top at 70, so the two join
        // without a gap.
        c.Ring(new Vector2(88, 84), 16, 6, k(Berry));
        c.Circle(new Vector2(46, 52), 24, k(Color.White));
        // Intersecting the ball with |x - 46| - 7 keeps a vertical band 14 pixels wide that ends
        // at the ball's edge: x = 50 gives -3, inside, and x = 60 gives 7, outside.
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(46, 52), 24), MathF.Abs(p.X - 46) - 7), Paint.Solid(k(Berry)));
        // The level band is painted second, so it lies over the upright one where they cross.
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(46, 52), 24), MathF.Abs(p.Y - 52) - 6), Paint.Solid(k(Sky)));
        // Drawn after both bands so the outline covers their ends.
        c.Ring(new Vector2(46, 52), 24, 3, k(Cocoa));
        Motion(c, new Vector2(18, 40), k);
    }

    static void BathTile(AtlasCanvas c, Func<Color, Color> k)
    {
        // A tub full of foam with a rubber duck.
        c.RoundedRect(new RectF(20, 26, 88, 36), 16, k(Color.White));
        c.RoundedRect(new RectF(20, 26, 88, 10), 5, k(Color.FromHex("#CFD8DC")));
        // Each entry is x, y and radius. The lower bubbles reach below the tub's top edge at y =
        // 62, so the foam seems to spill over it.
        foreach (var (x, y, r) in new[] { (30f, 66f, 12f), (48f, 72f, 15f), (70f, 70f, 13f), (90f, 64f, 11f), (60f, 86f, 9f) })
            c.Circle(new Vector2(x, y), r, k(Color.FromHex("#F4FBFF")));
        // The duck comes after the foam so that it sits in front of it.
        c.Circle(new Vector2(86, 86), 12, k(Lemon));
        c.Ellipse(new Vector2(80, 76), new Vector2(16, 10), 0, k(Lemon));
        c.Polygon(new[] { new Vector2(96, 88), new Vector2(106, 84), new Vector2(96, 82) }, k(Orange), 1.5f);
        c.Circle(new Vector2(89, 89), 2.5f, k(Cocoa));
        foreach (var (x, y) in new[] { (36f, 98f), (52f, 104f), (44f, 112f) }) c.Ring(new Vector2(x, y), 5, 2, k(Color.White));
    }

    /// <summary>
    /// Steps are 24 wide but only 22 apart, so neighbours overlap by 2 pixels and no seam shows.
    /// </summary>
    static void StairsTile(AtlasCanvas c, Func<Color, Color> k)
    {
        // Steps climbing to a flag.
        for (int i = 0; i < 4; i++)
            c.RoundedRect(new RectF(18 + i * 22, 20, 24, 18 + i * 18), 5, Paint.Vertical(k(Tint(Orange, 0.3f)), k(Orange)));
        // The pole starts at y = 92, the top of the last step: 20 + 18 + 3 * 18.
        c.Line(new Vector2(98, 92), new Vector2(98, 112), 4, k(Cocoa));
        c.Polygon(new[] { new Vector2(100, 112), new Vector2(116, 106), new Vector2(100, 100) }, k(Berry), 1.5f);
        AtlasShapes.Arrow(c, new Vector2(44, 92), 30, MathF.PI / 4, k(Color.White));
    }

    static void CupsTile(AtlasCanvas c, Func<Color, Color> k)
    {
        // Three cups upside down, one lifted over a ball.
        for (int i = 0; i < 3; i++)
        {
            // Cups stand at x = 28, 64 and 100; only the middle one is raised.
            float x = 28 + i * 36, lift = i == 1 ? 26 : 0;
            // The wide end, 30 pixels against 20, is at the bottom, which makes the cup read as
            // upside down.
            var cup = new[] { new Vector2(x - 15, 26 + lift), new Vector2(x + 15, 26 + lift), new Vector2(x + 10, 62 + lift), new Vector2(x - 10, 62 + lift) };
            c.Polygon(cup, Paint.Vertical(k(Tint(Berry, 0.2f)), k(Berry)), 3);
            c.RoundedRect(new RectF(x - 17, 22 + lift, 34, 8), 4, k(Shade(Berry, 0.85f)));
        }
        // The ball's top is at 44 and the raised cup's rim starts at 22 + 26 = 48, so the ball
        // stays fully visible.
        c.Circle(new Vector2(64, 34), 10, k(Lemon));
        c.Star(new Vector2(64, 100), 10, 4.5f, 5, k(Color.White));
    }

    static void ThrowTile(AtlasCanvas c, Func<Color, Color> k)
    {
        // A flying disc over the sand, a shell and a star.
        c.RoundedRect(new RectF(10, 12, 108, 30), 14, k(Color.FromHex("#FFE6B3")));
        c.Ellipse(new Vector2(66, 80), new Vector2(32, 13), -0.25f, k(Lilac));
        // The lighter ellipse shares the tilt but sits 3 pixels higher, which gives the disc a
        // raised middle.
        c.Ellipse(new Vector2(66, 83), new Vector2(22, 8), -0.25f, k(Tint(Lilac, 0.35f)));
        c.Star(new Vector2(34, 34), 12, 5, 5, k(Orange));
        // The term 22 - y is negative only above y = 22, so the circle loses its lower part and
        // the shell gets a flat base.
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(90, 28), 14), 22 - p.Y), Paint.Solid(k(Pink)));
        Motion(c, new Vector2(22, 84), k);
    }

    static void RallyTile(AtlasCanvas c, Func<Color, Color> k)
    {
        // A ball bouncing back and forth over a little net.
        c.RoundedRect(new RectF(12, 16, 104, 8), 4, k(Color.FromHex("#7BD389")));
        c.Line(new Vector2(64, 20), new Vector2(64, 62), 5, k(Color.White));
        // Level strings at y = 28 to 60 and upright ones at x = 52 to 76, both 8 pixels apart,
        // form the mesh.
        for (int y = 28; y <= 60; y += 8) c.Line(new Vector2(50, y), new Vector2(78, y), 3, k(new Color(1, 1, 1, 0.85f)));
        for (int x = 52; x <= 76; x += 8) c.Line(new Vector2(x, 26), new Vector2(x, 60), 2, k(new Color(1, 1, 1, 0.6f)));
        // The trail follows a sine arc: y runs about 70, 82, 88, 86, 76 and ends at the ball,
        // which is painted over the last dot.
        for (int i = 0; i < 5; i++) c.Circle(new Vector2(30 + i * 14, 70 + MathF.Sin(i * 0.7f) * 18), 3, k(new Color(1, 1, 1, 0.8f)));
        c.Circle(new Vector2(98, 78), 15, Paint.Vertical(k(Lemon), k(Orange)));
        c.Arc(new Vector2(98, 78), 15, 2.5f, 2.2f, 4.0f, k(Color.White));
        c.Arc(new Vector2(98, 78), 15, 2.5f, -0.9f, 0.9f, k(Color.White));
    }

    /// <summary>
    /// Three speed lines stacked upwards from the given point, 14, 11 and 8 pixels long.
    /// </summary>
    static void Motion(AtlasCanvas c, Vector2 at, Func<Color, Color> k)
    {
        for (int i = 0; i < 3; i++) c.Line(at + new Vector2(0, i * 10), at + new Vector2(14 - i * 3, i * 10), 4, k(new Color(1, 1, 1, 0.85f)));
    }

    // ---- shop ------------------------------------------------------------------------------------------

    static void AddShop(ImageList b)
    {
        // Bigger packs show more gems, the largest in a chest.
        int[] gems = { 1, 3, 5, 8, 12 };
        for (int i = 0; i < GemPacks.Length; i++)
        {
            int count = gems[i];
            // Only the packs of 8 and 12 gems get the chest.
            bool chest = i >= 3;
            b.Add(GemPacks[i], 112, 112, c =>
            {
                if (chest)
                {
                    c.RoundedRect(new RectF(14, 10, 84, 52), 10, Paint.Vertical(Color.FromHex("#C68B59"), Color.FromHex("#8D5B3A")));
                    c.RoundedRect(new RectF(10, 54, 92, 12), 5, Lemon);
                    c.RoundedRect(new RectF(50, 30, 12, 22), 4, Lemon);
                }
                var rng = new Random(i + 3);
                for (int g = 0; g < count; g++)
                {
                    // Rows hold four gems: 0 to 3 in the first, 4 to 7 in the second and the rest
                    // in the third.
                    float row = g < 4 ? 0 : g < 8 ? 1 : 2;
                    // Columns lie at -27, -9, 9 and 27 from the middle; the second row shifts by
                    // half a column, like bricks, and a small random offset loosens the pile.
                    float x = 56 + (g % 4 - 1.5f) * 18 + (float)rng.NextDouble() * 4 + (row == 1 ? 9 : 0);
                    float y = (chest ? 70 : 36) + row * 14 + (float)rng.NextDouble() * 4;
                    float size = count == 1 ? 78 : count <= 3 ? 46 : 34;
                    // Packs without a chest replace the piled position with a neat one: a single
                    // centred gem, three with the middle one 16 higher, or five in a zigzag
                    // between y = 40 and 62.
                    if (count == 1) { x = 56; y = 56; }
                    else if (count == 3) { x = 34 + g * 22; y = 44 + (g == 1 ? 16 : 0); }
                    else if (count == 5 && !chest) { x = 24 + g * 16; y = 40 + (g % 2) * 22; }
                    AtlasShapes.Gem(c, new Vector2(x, y), size, g % 3 == 2 ? Pink : Sky);
                }
            });
        }
    }

    // ---- dress-up pictures -------------------------------------------------------------------------------

    static readonly Color[] s_dressColours =
    {
        Berry, Sky, Mint, Lemon, Lilac, Orange, Pink, Color.FromHex("#4DB6AC"), Color.FromHex("#90A4AE"), Color.FromHex("#A1887F"), Color.FromHex("#FF7043"), Color.FromHex("#7986CB"),
    };

    /// <summary>
    /// Each number from 1 to 12 gives one picture per kind, all in the same colour; the names must
    /// match those DressIcons returns.
    /// </summary>
    static void AddDressUp(ImageList b)
    {
        for (int i = 1; i <= 12; i++)
        {
            var colour = s_dressColours[i - 1];
            // Later painters need this copy, since i is 13 once the loop is over.
            int n = i;
            b.Add($"Icon_Collar_{i:00}", 64, 64, c => Collar(c, colour, n));
            b.Add($"Icon_Clothes_{i:00}", 64, 64, c => Shirt(c, colour, n));
            b.Add($"Icon_Glasses_{i:00}", 64, 64, c => Glasses(c, colour, n));
            b.Add($"Icon_Hat_{i:00}", 64, 64, c => Hat(c, colour, n));
        }
    }

    static void Collar(AtlasCanvas c, Color colour, int n)
    {
        c.Ring(c.Center + new Vector2(0, 4), 20, 8, Paint.Vertical(Tint(colour, 0.3f), colour));
        // The tag hangs at the ring's lowest point, y = 36 - 20 = 16; even numbers get a disc and
        // odd ones a heart.
        if (n % 2 == 0) c.Circle(new Vector2(32, 12), 7, Lemon);
        else c.Heart(new Vector2(32, 12), 16, Lemon);
    }

    static void Shirt(AtlasCanvas c, Color colour, int n)
    {
        var body = new[]
        {
            new Vector2(20, 8), new Vector2(44, 8), new Vector2(44, 38), new Vector2(54, 32), new Vector2(58, 44), new Vector2(42, 54),
            new Vector2(22, 54), new Vector2(6, 44), new Vector2(10, 32), new Vector2(20, 38),
        };
        c.Polygon(body, Paint.Vertical(Tint(colour, 0.25f), colour), 2);
        // The number picks the print: 3, 6, 9 and 12 a star, 1, 4, 7 and 10 a heart, the others
        // stripes.
        if (n % 3 == 0) c.Star(new Vector2(32, 30), 9, 4, 5, Color.White);
        else if (n % 3 == 1) c.Heart(new Vector2(32, 30), 16, Color.White);
        else for (int y = 16; y < 50; y += 10) c.Line(new Vector2(22, y), new Vector2(42, y), 3, new Color(1, 1, 1, 0.7f));
    }

    static void Glasses(AtlasCanvas c, Color colour, int n)
    {
        bool round = n % 2 == 1;
        foreach (float x in new[] { 18f, 46f })
        {
            if (round) c.Ring(new Vector2(x, 30), 10, 4, colour);
            else c.RoundedRectBorder(new RectF(x - 12, 20, 24, 20), 6, 4, colour);
            // The half-transparent lens lets the face behind the glasses show through.
            c.Circle(new Vector2(x, 30), 7, new Color(0.7f, 0.9f, 1f, 0.5f));
        }
        c.Arc(new Vector2(32, 28), 6, 3, 0.3f, MathF.PI - 0.3f, colour);
    }

    static void Hat(AtlasCanvas c, Color colour, int n)
    {
        // The shape repeats every three numbers while the colour differs, so 1 and 4 are the same
        // cap in two colours.
        switch (n % 3)
        {
            case 0: // a party cone with a pompom
                c.Polygon(new[] { new Vector2(14, 10), new Vector2(50, 10), new Vector2(32, 54) }, Paint.Vertical(Tint(colour, 0.3f), colour), 2);
                c.Circle(new Vector2(32, 54), 6, Lemon);
                break;
            case 1: // a round cap with a brim
                // Only the part of the circle above y = 18 is kept; the brim, from y = 12 to 20,
                // then hides the flat cut.
                c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(32, 18), 20), 18 - p.Y), Paint.Vertical(Tint(colour, 0.3f), colour));
                c.RoundedRect(new RectF(6, 12, 52, 8), 4, Shade(colour, 0.85f));
                break;
            default: // a tiny crown
                c.Polygon(new[] { new Vector2(12, 12), new Vector2(52, 12), new Vector2(54, 46), new Vector2(42, 30), new Vector2(32, 50), new Vector2(22, 30), new Vector2(10, 46) },
                    Paint.Vertical(Lemon, Orange), 2);
                // The crown itself is golden for each number, so this jewel alone carries the
                // item's colour.
                c.Circle(new Vector2(32, 22), 4, colour);
                break;
        }
    }
}
