/*
 * Paints the sprites and finds the font that the splash, the loading screen and the service panels
 * share. Register gives the asset registry BuildAtlas and, if the main font file exists, a font
 * loader, each under a SharedArt path. BuildAtlas adds one entry per sprite name with a painter
 * that draws in that entry's own pixels, y pointing up; the larger pictures have their own Paint
 * methods. Later shapes cover earlier ones, so the order of calls inside a painter matters.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Content.UI.Base;

/// <summary>
/// The atlas and font of the framework's own screens: the splash, the loading screen and the platform services'
/// panels. Everything is painted in code: soft rounded shapes in warm colours.
/// </summary>
public static class BaseArt
{
    // Names of the backdrops painted for the splash and the loading screen.
    public const string SkyImage = "bg_sky";
    public const string LoadingImage = "bg_loading";
    public const string HillImage = "hill";

    public static readonly Color Ink = Color.FromHex("#6D4C41");
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color Coral = Color.FromHex("#FF8C69");
    public static readonly Color Honey = Color.FromHex("#FFB703");
    public static readonly Color Grass = Color.FromHex("#7CC46C");
    public static readonly Color Blush = Color.FromHex("#FFB5C2");

    public static void Register(World world)
    {
        world.Assets.Register(SharedArt.AtlasPath, BuildAtlas);
        var fonts = Path.Combine(AppContext.BaseDirectory, "fonts");
        // The main file is checked here, during registration, and decides whether the font path
        // exists at all. The fallback is checked only when the loader runs, and a missing one is
        // passed as null.
        string main = Path.Combine(fonts, "Comfortaa-Bold.ttf"), fallback = Path.Combine(fonts, "wqy-microhei.ttc");
        // A build without the shipped fonts (a bare test run) draws no text rather than failing.
        if (File.Exists(main))
            world.Assets.Register(SharedArt.FontPath, () => InterfaceFont.Load("Rounded", main, File.Exists(fallback) ? fallback : null));
    }

    public static SpriteAtlas BuildAtlas()
    {
        var b = new AtlasBuilder();
        b.AddSolid(SharedArt.White, Color.White);
        // The radius 26 is given to both the painter and the border; change them together, or the
        // rounded corners will stretch with the panel.
        b.Add(SharedArt.Panel, 96, 96, AtlasShapes.Panel(26, Color.White, new Color(0.93f, 0.88f, 0.8f), 3, new Color(0, 0, 0, 0.18f)),
            AtlasShapes.PanelBorder(26, shadow: true));
        // The 30 pixel tall shape with radius 15 has half-round ends. Each end takes 1 pixel of
        // margin plus 15 of radius, hence the border of 16, which leaves 64 - 32 = 32 columns to
        // stretch.
        b.Add(SharedArt.Pill, 64, 32, c => c.RoundedRect(new RectF(1, 1, 62, 30), 15, Color.White), new SpriteBorder(16, 15, 16, 15));
        b.Add(SharedArt.CloseButton, 96, 96, AtlasShapes.RoundButton(Coral, (c, at, size) => AtlasShapes.Close(c, at, size, Color.White)));
        b.Add(SharedArt.Paw, 96, 96, c => AtlasShapes.Paw(c, c.Center, 90, Color.White));
        b.Add(SharedArt.Star, 64, 64, c => AtlasShapes.Star(c, c.Center, 60, Color.White));
        b.Add(SharedArt.Heart, 64, 64, c => AtlasShapes.Heart(c, c.Center, 56, Color.White));
        b.Add(SharedArt.Gem, 96, 96, c => AtlasShapes.Gem(c, c.Center, 90, Color.FromHex("#4CC9F0")));
        b.Add(SharedArt.Flower, 64, 64, PaintFlower);
        b.Add(SharedArt.Cloud, 160, 80, PaintCloud);
        b.Add(SharedArt.Kitten, 256, 256, PaintKitten);
        // A constant distance of -1000 counts as deep inside the shape everywhere, so the gradient
        // fills the image with no soft edge. The colours change only with height, so 16 columns
        // are enough.
        b.Add(SkyImage, 16, 128, c => c.Fill(_ => -1000f, Paint.Vertical(Color.FromHex("#8FD3FF"), Color.FromHex("#E8F8FF"))));
        b.Add(LoadingImage, 16, 128, c => c.Fill(_ => -1000f, Paint.Vertical(Color.FromHex("#FFE3B3"), Color.FromHex("#FFC6D9"))));
        b.Add(HillImage, 256, 96, PaintHill);
        return b.Build("Base");
    }

    static void PaintFlower(AtlasCanvas c)
    {
        var at = c.Center;
        for (int i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart, and the quarter turn points the first one straight up.
            // They reach 15 + 12 = 27 pixels from the centre, inside the half size of 32.
            float a = i * MathF.Tau / 5 + MathF.PI / 2;
            c.Circle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15, 12, Color.White);
        }
        // Painted last, to cover the petals' inner ends.
        c.Circle(at, 10, Honey);
    }

    static void PaintCloud(AtlasCanvas c)
    {
        // Joining the shapes before the fill gives the cloud a single gradient, with no seams
        // where the circles overlap.
        c.Fill(p => Sdf.Union(Sdf.Union(Sdf.Circle(p, new Vector2(52, 34), 26), Sdf.Circle(p, new Vector2(86, 44), 32)),
                Sdf.Union(Sdf.Circle(p, new Vector2(118, 32), 24), Sdf.RoundedBox(p, new Vector2(84, 24), new Vector2(58, 14), 14))),
            Paint.Vertical(Color.White, new Color(0.9f, 0.95f, 1f)));
    }

    /// <summary>
    /// The distance is negative below the wave, so that side is filled. The edge swings between 50
    /// and 74, and one and a half waves bring it back to 62 at both sides.
    /// </summary>
    static void PaintHill(AtlasCanvas c)
    {
        // A gentle rise across the width: the top edge is a soft wave.
        // Light at the crest, deeper below; each hill is tinted its own green.
        c.Fill(p => p.Y - (62 + 12 * MathF.Sin(p.X / 256f * MathF.Tau * 1.5f)), Paint.Vertical(Color.White, new Color(0.78f, 0.82f, 0.78f)));
    }

    /// <summary>An orange tabby kitten's face: ears, cheeks, big eyes, a pink nose, whiskers and forehead stripes.</summary>
    static void PaintKitten(AtlasCanvas c)
    {
        var fur = Paint.Vertical(Color.FromHex("#FFC178"), Color.FromHex("#F59A45"));
        var dark = Color.FromHex("#D9782E");
        var pink = Color.FromHex("#FF9EB1");
        var eye = Color.FromHex("#3E2C23");
        Vector2 P(float x, float y) => new(x, y);

        // Ears come before the head, whose ellipse then hides their bases. Left and right points
        // mirror around x = 128, so paired x values add up to 256.
        c.Polygon(new[] { P(40, 150), P(58, 240), P(118, 182) }, fur, 8);
        c.Polygon(new[] { P(216, 150), P(198, 240), P(138, 182) }, fur, 8);
        c.Polygon(new[] { P(58, 160), P(66, 218), P(106, 180) }, pink, 4);
        c.Polygon(new[] { P(198, 160), P(190, 218), P(150, 180) }, pink, 4);
        c.Ellipse(P(128, 112), P(104, 88), 0, fur);
        for (int i = -1; i <= 1; i++) c.Line(P(128 + i * 18, 196 - MathF.Abs(i) * 6), P(128 + i * 14, 170 - MathF.Abs(i) * 4), 9, dark);
        c.Ellipse(P(104, 78), P(32, 26), 0, Color.FromHex("#FFF1DE"));
        c.Ellipse(P(152, 78), P(32, 26), 0, Color.FromHex("#FFF1DE"));
        c.Circle(P(60, 88), 16, new Color(1f, 0.55f, 0.65f, 0.45f));
        c.Circle(P(196, 88), 16, new Color(1f, 0.55f, 0.65f, 0.45f));
        foreach (float x in new[] { 88f, 168f })
        {
            c.Ellipse(P(x, 122), P(17, 22), 0, eye);
            // Both eyes use the same offsets, not mirrored ones, so the light seems to come from
            // one side.
            c.Circle(P(x + 6, 131), 7, Color.White);
            c.Circle(P(x - 5, 114), 3.5f, Color.White);
        }
        c.Polygon(new[] { P(116, 98), P(140, 98), P(128, 86) }, pink, 4);
        // A smiling "w" under the nose.
        c.Line(P(128, 86), P(128, 78), 4, eye);
        // Half a turn from pi draws the lower half of the circle. The arcs meet at 119 + 9 = 137 -
        // 9 = 128, where the line from the nose ends.
        c.Arc(P(119, 78), 9, 4, MathF.PI, MathF.Tau, eye);
        c.Arc(P(137, 78), 9, 4, MathF.PI, MathF.Tau, eye);
        // Whiskers start 8 apart and end 16 apart, so they fan out: the top one rises from 84 to
        // 94, the bottom one falls from 68 to 62.
        foreach (var side in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
                c.Line(P(128 + side * 44, 84 - i * 8), P(128 + side * 104, 94 - i * 16), 3, new Color(0.35f, 0.25f, 0.2f, 0.8f));
    }
}
