/*
 * Lists the archery's pictures for the atlas: Images yields each one as a name, a canvas size, a
 * painter and, for pieces meant to stretch, a border. Simple pictures are painted by a lambda in
 * place, while those with variants share a helper that takes flags or a stride. Painters work in
 * pixels with y rising and lay later shapes over earlier ones, so both the canvas sizes and the
 * order of calls matter.
 */
using System.Numerics;
using PetGame.Content.UI;
using PetGame.Engine;
using PetGame.Engine.UI;
using Image = PetGame.Content.UI.GameAtlas.Image;

namespace PetGame.Content.Scenes.Archery;

/// <summary>
/// The archery's pictures, painted into the game's one atlas so a whole level (world and interface) draws from a
/// single texture: a sunny meadow, a wooden bow, kittens in baskets hanging by ropes, and the targets.
/// </summary>
public static class ArcheryArt
{
    /// <summary>
    /// These names share one atlas with the other screens' pictures, so the prefix keeps them
    /// apart: BarFill here is "arch_bar_fill", while the rally has a BarFill of its own.
    /// </summary>
    public const string Bow = "arch_bow";
    public const string Arrow = "arch_arrow";
    public const string Aim = "arch_aim";
    public const string Rope = "arch_rope";
    public const string Beam = "arch_beam";
    public const string Basket = "arch_basket";
    public const string FaceNormal = "arch_face_normal";
    public const string FaceHit = "arch_face_hit";
    public const string FaceSad = "arch_face_sad";
    public const string FaceDead = "arch_face_dead";
    public const string Puff = "arch_puff";
    public const string BarBack = "arch_bar_back";
    public const string BarFill = "arch_bar_fill";
    public const string Tnt = "arch_tnt";
    public const string Boom = "arch_boom";
    public const string Sheep = "arch_sheep";
    public const string SheepRun = "arch_sheep_run";
    public const string Bird = "arch_bird";
    public const string BirdFlap = "arch_bird_flap";
    public const string Helper = "arch_helper";
    public const string Helper2 = "arch_helper2";
    public const string Portal = "arch_portal";
    public const string PortalFlash = "arch_portal_flash";
    public const string Cloud = "arch_cloud";
    public const string Sun = "arch_sun";
    public const string Hill = "arch_hill";
    public const string Grass = "arch_grass";
    public const string Crate = "arch_crate";
    public const string Cushion = "arch_cushion";
    public const string Flower = "arch_flower";
    public const string MusicOn = "arch_music_on";
    public const string MusicOff = "arch_music_off";
    public const string Hint = "arch_hint";

    /// <summary>
    /// The wood tones are shared by the bow, arrow, beam, basket and crate, so changing one
    /// recolours several pictures together.
    /// </summary>
    static readonly Color Wood = Color.FromHex("#A0522D");
    static readonly Color WoodLight = Color.FromHex("#D2915A");
    static readonly Color WoodDark = Color.FromHex("#6D3B1F");
    static readonly Color Fur = Color.FromHex("#FFB05C");
    static readonly Color FurDark = Color.FromHex("#E07B24");
    static readonly Color Ink = Color.FromHex("#4E342E");
    static readonly Color Blush = Color.FromHex("#FF8FA3");

    /// <summary>
    /// An iterator: its body runs anew for each enumeration, and the lambdas only paint when they
    /// are called with a canvas.
    /// </summary>
    public static IEnumerable<Image> Images()
    {
        yield return new(Bow, 72, 200, c =>
        {
            // The circle's centre lies left of the canvas, so just a shallow curve shows. Its
            // middle is at x -40 + 100 = 60, and its ends are near x 5, y 11 and 189, which fits
            // 72 by 200.
            c.Arc(new Vector2(-40, 100), 100, 16, -1.1f, 1.1f, Paint.Vertical(WoodLight, Wood));
            c.RoundedRect(new RectF(46, 84, 20, 32), 6, WoodDark);
        });
        yield return new(Arrow, 112, 20, c =>
        {
            // The arrow points along positive x. The shaft runs to 92 while the head starts at 88,
            // and the feathers are painted over its tail, so no gaps show at the joins.
            c.Line(new Vector2(14, 10), new Vector2(92, 10), 5, WoodLight);
            c.Polygon(new[] { new Vector2(88, 2), new Vector2(111, 10), new Vector2(88, 18) }, Color.FromHex("#90A4AE"));
            c.Polygon(new[] { new Vector2(2, 2), new Vector2(22, 10), new Vector2(2, 18), new Vector2(10, 10) }, Color.FromHex("#FF6B6B"));
        });
        yield return new(Aim, 160, 28, c =>
        {
            // Dots sit at x 10, 32 and so on to 120, with 10 clear pixels between them. The last
            // ends at 126, the same gap before the arrowhead at 136.
            for (int i = 0; i < 6; i++) c.Circle(new Vector2(10 + i * 22, 14), 6, new Color(1, 1, 1, 0.9f));
            c.Polygon(new[] { new Vector2(136, 2), new Vector2(159, 14), new Vector2(136, 26) }, new Color(1, 1, 1, 0.95f));
        });
        yield return new(Rope, 16, 64, c =>
        {
            c.RoundedRect(new RectF(4, 0, 8, 64), 3, Color.FromHex("#C8A165"));
            // Strands repeat every 16 pixels, and four fill the height of 64. A copy placed on top
            // starts its first strand at 66, which is 50 + 16, so the rhythm carries on.
            for (int i = 0; i < 4; i++) c.Line(new Vector2(4, i * 16 + 2), new Vector2(12, i * 16 + 10), 2.5f, Color.FromHex("#8D6E3F"));
        });
        // The corner size 10 goes to both the painter and the border. Change them together, or
        // stretching may distort the rounded corners.
        yield return new(Beam, 96, 32, AtlasShapes.Panel(10, Paint.Vertical(WoodLight, Wood), WoodDark, 3), AtlasShapes.PanelBorder(10));
        yield return new(Basket, 112, 72, c =>
        {
            c.RoundedRect(new RectF(6, 4, 100, 56), 18, Paint.Vertical(WoodLight, Wood));
            // Slats stand at x 18, 37, 56, 75 and 94, even about the middle of 112. Their tops at
            // 54 disappear under the rim, which is painted last from y 50.
            for (int i = 0; i < 5; i++) c.Line(new Vector2(18 + i * 19, 10), new Vector2(18 + i * 19, 54), 3, WoodDark);
            c.RoundedRect(new RectF(2, 50, 108, 16), 8, WoodDark);
        });
        yield return new(FaceNormal, 96, 96, c => Face(c, happy: true, hurt: false));
        yield return new(FaceHit, 96, 96, c => Face(c, happy: false, hurt: true));
        yield return new(FaceSad, 96, 96, c => Face(c, happy: false, hurt: false));
        // Same drawing as FaceHit under a second name, so a change to the hurt face shows in both.
        yield return new(FaceDead, 96, 96, c => Face(c, happy: false, hurt: true));
        yield return new(Puff, 128, 96, c =>
        {
            var white = new Color(1, 1, 1, 0.92f);
            c.Circle(new Vector2(40, 40), 30, white);
            c.Circle(new Vector2(80, 44), 34, white);
            c.Circle(new Vector2(62, 64), 28, white);
            c.Star(new Vector2(96, 76), 14, 6, 5, Color.FromHex("#FFD166"));
        });
        yield return new(BarBack, 64, 20, AtlasShapes.Panel(8, Color.White, Ink, 3), AtlasShapes.PanelBorder(8));
        // A negative distance means inside the shape, so a constant -1000 fills the whole canvas
        // with no rounded or softened edge.
        yield return new(BarFill, 16, 12, c => c.Fill(_ => -1000f, Color.White));
        yield return new(Tnt, 88, 88, c =>
        {
            c.RoundedRect(new RectF(4, 4, 80, 80), 10, Paint.Vertical(Color.FromHex("#FF5A5F"), Color.FromHex("#C81D25")));
            c.RoundedRect(new RectF(4, 32, 80, 24), 4, Color.FromHex("#FFF1C1"));
            // The strokes run between y 38 and 50, inside the pale band from 32 to 56, and must
            // come after it to be seen.
            c.Line(new Vector2(20, 44), new Vector2(34, 44), 5, Ink);
            c.Line(new Vector2(27, 38), new Vector2(27, 50), 5, Ink);
            c.Line(new Vector2(40, 38), new Vector2(40, 50), 5, Ink);
            c.Line(new Vector2(40, 50), new Vector2(50, 38), 5, Ink);
            c.Line(new Vector2(50, 38), new Vector2(50, 50), 5, Ink);
            c.Line(new Vector2(56, 44), new Vector2(70, 44), 5, Ink);
            c.Line(new Vector2(63, 38), new Vector2(63, 50), 5, Ink);
        });
        yield return new(Boom, 192, 192, c =>
        {
            c.Star(c.Center, 94, 56, 10, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#FF7B00")));
            c.Star(c.Center, 60, 36, 8, Color.FromHex("#FFF8E7"));
        });
        yield return new(Sheep, 128, 96, c => SheepPicture(c, 0));
        // Both sheep frames use the same canvas size, so swapping one for the other moves the legs
        // and leaves the body in place.
        yield return new(SheepRun, 128, 96, c => SheepPicture(c, 10));
        yield return new(Bird, 96, 64, c => BirdPicture(c, up: true));
        yield return new(BirdFlap, 96, 64, c => BirdPicture(c, up: false));
        yield return new(Helper, 96, 96, c => HelperPicture(c, two: false));
        yield return new(Helper2, 96, 96, c => HelperPicture(c, two: true));
        yield return new(Portal, 104, 104, c =>
        {
            // Discs go from largest to smallest, because each covers the middle of the one before.
            // What remains are rings 10 and 12 wide around the core.
            c.Circle(c.Center, 48, Color.FromHex("#7B2CBF"));
            c.Circle(c.Center, 38, Color.FromHex("#C77DFF"));
            c.Circle(c.Center, 26, Color.FromHex("#E0AAFF"));
            c.Star(c.Center, 16, 7, 4, Color.White);
        });
        yield return new(PortalFlash, 104, 104, c => c.Star(c.Center, 50, 20, 8, Color.FromHex("#F3D9FF")));
        yield return new(Cloud, 192, 96, c =>
        {
            c.Circle(new Vector2(56, 40), 32, Color.White);
            c.Circle(new Vector2(100, 52), 40, Color.White);
            c.Circle(new Vector2(144, 40), 30, Color.White);
            // The bar fills the dips between the puffs along the bottom. Everything is the same
            // opaque white, so the overlaps don't show.
            c.RoundedRect(new RectF(28, 10, 144, 34), 17, Color.White);
        });
        yield return new(Sun, 160, 160, c =>
        {
            // The rays' notches reach in to 60 and the disc ends at 52, which leaves a pale band
            // of 8 between them.
            c.Star(c.Center, 78, 60, 14, Color.FromHex("#FFE38A"));
            c.Circle(c.Center, 52, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#FFB703")));
        });
        // The ellipse is centred on the bottom edge, so its lower half falls off the canvas and
        // the hill gets a flat base, 126 high.
        yield return new(Hill, 256, 128, c => c.Ellipse(new Vector2(128, 0), new Vector2(126, 126), 0, Paint.Vertical(Color.FromHex("#9BE07A"), Color.FromHex("#6CC24A"))));
        yield return new(Grass, 64, 64, c =>
        {
            c.Fill(_ => -1000f, Paint.Vertical(Color.FromHex("#7ED957"), Color.FromHex("#4CAF50")));
            // The light strip fills the top 10 pixels. The border's 12 takes it in with 2 to
            // spare, so the strip keeps its thickness when the ground is stretched.
            c.RoundedRect(new RectF(0, 54, 64, 10), 4, Color.FromHex("#A5E887"));
        }, new SpriteBorder(4, 4, 4, 12));
        yield return new(Crate, 80, 80, c =>
        {
            c.RoundedRect(new RectF(2, 2, 76, 76), 8, Paint.Vertical(WoodLight, Wood));
            c.RoundedRectBorder(new RectF(2, 2, 76, 76), 8, 6, WoodDark);
            c.Line(new Vector2(10, 10), new Vector2(70, 70), 7, WoodDark);
        });
        yield return new(Cushion, 160, 56, c =>
        {
            c.RoundedRect(new RectF(4, 4, 152, 44), 22, Paint.Vertical(Color.FromHex("#FFB3C6"), Color.FromHex("#FF7AA2")));
            c.Circle(new Vector2(50, 30), 4, Color.White);
            c.Circle(new Vector2(80, 30), 4, Color.White);
            c.Circle(new Vector2(110, 30), 4, Color.White);
        });
        yield return new(Flower, 40, 64, c =>
        {
            c.Line(new Vector2(20, 2), new Vector2(20, 40), 4, Color.FromHex("#388E3C"));
            for (int i = 0; i < 5; i++)
            {
                // Five petals, 72 degrees apart. Their centres lie about 10.6 from each other and
                // their radius is 8, so they overlap, hiding the stem's top, and reach no higher
                // than about y 62.6 of 64.
                float a = i * MathF.Tau / 5;
                c.Circle(new Vector2(20 + MathF.Cos(a) * 9, 46 + MathF.Sin(a) * 9), 8, Color.FromHex("#FF8FB1"));
            }
            c.Circle(new Vector2(20, 46), 6, Color.FromHex("#FFD166"));
        });
        yield return new(MusicOn, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.SoundSun, (c, p, s, _) => Note(c, p, s, off: false)));
        yield return new(MusicOff, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.MutedLilac, (c, p, s, _) => Note(c, p, s, off: true)));
        yield return new(Hint, 120, 120, c =>
        {
            c.Circle(c.Center, 56, new Color(1, 1, 1, 0.85f));
            AtlasShapes.Paw(c, c.Center, 70, Color.FromHex("#FF8FB1"));
        });
    }

    /// <summary>
    /// The two flags work separately: hurt chooses crossed or round eyes, while happy chooses the
    /// mouth and leaves out the tear. The ears come first so that the head covers their bases.
    /// </summary>
    static void Face(AtlasCanvas c, bool happy, bool hurt)
    {
        c.Polygon(new[] { new Vector2(12, 52), new Vector2(22, 92), new Vector2(44, 70) }, FurDark, 3);
        c.Polygon(new[] { new Vector2(84, 52), new Vector2(74, 92), new Vector2(52, 70) }, FurDark, 3);
        c.Circle(new Vector2(48, 46), 38, Paint.Vertical(Fur, FurDark));
        c.Ellipse(new Vector2(48, 34), new Vector2(20, 14), 0, Color.FromHex("#FFE3C2"));
        if (hurt)
        {
            c.Line(new Vector2(28, 56), new Vector2(38, 48), 4, Ink);
            c.Line(new Vector2(28, 48), new Vector2(38, 56), 4, Ink);
            c.Line(new Vector2(58, 56), new Vector2(68, 48), 4, Ink);
            c.Line(new Vector2(58, 48), new Vector2(68, 56), 4, Ink);
        }
        else
        {
            c.Circle(new Vector2(33, 52), 7, Ink);
            c.Circle(new Vector2(63, 52), 7, Ink);
            // Both glints shift the same way, by 2 right and 3 up, as from one light; they are not
            // mirrored like the rest of the face.
            c.Circle(new Vector2(35, 55), 2.5f, Color.White);
            c.Circle(new Vector2(65, 55), 2.5f, Color.White);
        }
        c.Circle(new Vector2(48, 38), 4, Blush);
        // With y rising, angles from 207 to 333 degrees trace the bottom of the circle, a smile
        // whose lowest point is y 25. The other branch traces a circle's top, peaking at 29, so
        // both mouths sit at about the same height.
        if (happy) c.Arc(new Vector2(48, 34), 9, 3, MathF.PI * 1.15f, MathF.PI * 1.85f, Ink);
        else
        {
            c.Arc(new Vector2(48, 20), 9, 3, MathF.PI * 0.2f, MathF.PI * 0.8f, Ink);
            c.Ellipse(new Vector2(24, 40), new Vector2(3, 6), 0, Color.FromHex("#5BC0EB"));
        }
        c.Circle(new Vector2(22, 38), 6, new Color(1, 0.56f, 0.64f, 0.5f));
        c.Circle(new Vector2(74, 38), 6, new Color(1, 0.56f, 0.64f, 0.5f));
    }

    /// <summary>
    /// The stride moves the feet outwards and leaves the leg tops where the wool hides them: 10
    /// takes the feet from x 40 and 84 to 30 and 94. The sheep faces left, unlike the bird, which
    /// matters when a sprite is flipped.
    /// </summary>
    static void SheepPicture(AtlasCanvas c, float stride)
    {
        c.Line(new Vector2(40 - stride, 8), new Vector2(44, 30), 8, Ink);
        c.Line(new Vector2(84 + stride, 8), new Vector2(80, 30), 8, Ink);
        foreach (var (x, y) in new[] { (36f, 48f), (60f, 58f), (86f, 48f), (48f, 36f), (74f, 36f), (60f, 44f) }) c.Circle(new Vector2(x, y), 20, Color.White);
        c.Ellipse(new Vector2(20, 54), new Vector2(15, 12), 0.2f, Color.FromHex("#5D4037"));
        c.Circle(new Vector2(16, 56), 3, Color.White);
    }

    static void BirdPicture(AtlasCanvas c, bool up)
    {
        c.Ellipse(new Vector2(46, 30), new Vector2(30, 20), 0, Paint.Vertical(Color.FromHex("#5BC0EB"), Color.FromHex("#2E86AB")));
        c.Polygon(new[] { new Vector2(74, 34), new Vector2(94, 28), new Vector2(74, 22) }, Color.FromHex("#FFB703"));
        c.Circle(new Vector2(64, 38), 5, Color.White);
        c.Circle(new Vector2(65, 38), 2.5f, Ink);
        // Both wings are rooted within the body, which spans y 10 to 50. Their tips at 62 and 4
        // stick out above or below it, so the two frames read as a flap.
        var wing = up ? new[] { new Vector2(30, 34), new Vector2(44, 62), new Vector2(56, 34) } : new[] { new Vector2(30, 30), new Vector2(44, 4), new Vector2(56, 30) };
        c.Polygon(wing, Color.FromHex("#A2D2FF"), 2);
    }

    static void HelperPicture(AtlasCanvas c, bool two)
    {
        c.Circle(c.Center, 44, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#FFB703")));
        c.Circle(c.Center, 34, Color.FromHex("#FFF8E7"));
        // A lone arrow sits 6 right of centre. In a pair each moves out by 12, and the second is
        // turned by half a circle so they point apart.
        AtlasShapes.Arrow(c, c.Center + new Vector2(two ? 12 : 6, 0), 30, 0, Color.FromHex("#FF6B6B"));
        if (two) AtlasShapes.Arrow(c, c.Center - new Vector2(12, 0), 30, MathF.PI, Color.FromHex("#FF6B6B"));
    }

    /// <summary>
    /// Offsets and thicknesses are fractions of s around p, so the note scales with its button. For
    /// s = 100 the stem stands 8 left of p, from 26 below to 34 above. The slash is drawn last to
    /// cross the whole note.
    /// </summary>
    static void Note(AtlasCanvas c, Vector2 p, float s, bool off)
    {
        var white = Paint.Solid(Color.White);
        c.Ellipse(p + new Vector2(-s * 0.22f, -s * 0.28f), new Vector2(s * 0.16f, s * 0.12f), -0.4f, white);
        c.Line(p + new Vector2(-s * 0.08f, -s * 0.26f), p + new Vector2(-s * 0.08f, s * 0.34f), s * 0.08f, white);
        c.Line(p + new Vector2(-s * 0.08f, s * 0.34f), p + new Vector2(s * 0.26f, s * 0.2f), s * 0.1f, white);
        if (off) c.Line(p + new Vector2(-s * 0.42f, s * 0.42f), p + new Vector2(s * 0.42f, -s * 0.42f), s * 0.1f, Color.FromHex("#FF6B6B"));
    }
}
