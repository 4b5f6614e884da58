/*
 * Gathers named rows of size, painter and nine-slice border, which GameAtlas reads through
 * Images() while it fills its own static table. Each Add method appends to one list and paints
 * nothing; the painters run afterwards, possibly on a worker thread, so they should only read the
 * palette, the kitten looks and their captured values. A name may occur once in the whole atlas,
 * because the builder refuses a repeat. Button symbols scale with the size they are handed, while
 * the gift and the kitten face scale with their canvas. Y points up, and later shapes cover
 * earlier ones.
 */
using System.Numerics;
using PetGame.Content.Entities.Characters;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>
/// The game's own images in the interface atlas, under the names the game sets on its widgets: bright rounded
/// buttons of the corner menu and the play and feed buttons, panels, bars and rings for tinting, the game tiles
/// (each with a greyed twin for a closed game), the kitten, gem and experience icons, the shop's gem packs, the gift
/// and dress-up pictures and arrows. Images are drawn at the size they show on a 720-line screen, so they stay crisp
/// at 1280 x 720. <see cref="GameAtlas"/> packs them with its own rows.
/// </summary>
public static partial class GameSpriteSet
{
    /// <summary>The rows this set adds to the atlas.</summary>
    public static IEnumerable<GameAtlas.Image> Images()
    {
        // A fresh list for each call; the steps below do not depend on one another, so their order
        // decides only the order of the rows.
        var b = new ImageList();
        AddPanels(b);
        AddButtons(b);
        AddIcons(b);
        AddTiles(b);
        AddShop(b);
        AddDressUp(b);
        return b;
    }

    /// <summary>Collects rows the way the atlas builder takes images.</summary>
    sealed class ImageList : List<GameAtlas.Image>
    {
        /// <summary>
        /// An overload beside the inherited one-argument Add, returning the list so that calls can
        /// be chained.
        /// </summary>
        public ImageList Add(string name, int width, int height, Action<AtlasCanvas> paint, SpriteBorder border = default)
        {
            // A single argument fits only the inherited Add, so this stores the row and does not
            // call itself.
            Add(new GameAtlas.Image(name, width, height, paint, border));
            return this;
        }

        /// <summary>
        /// The constant distance of -1000 counts as deep inside the shape, so every pixel is
        /// filled. The border leaves a 2-pixel middle to stretch: at size 8 it is 3 on each side.
        /// </summary>
        public ImageList AddSolid(string name, Color color, int size = 8)
            => Add(name, size, size, c => c.Fill(_ => -1000f, color), SpriteBorder.All(size / 2 - 1));
    }

    // The palette: warm cream, candy colours, a soft brown for outlines and text.
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    /// <summary>
    /// Differs from GameAtlas.Butter, so the two are not interchangeable.
    /// </summary>
    public static readonly Color Butter = Color.FromHex("#FFE9B0");
    /// <summary>
    /// Stronger than GameAtlas.Orange; panels, steps and the feed button here use this one.
    /// </summary>
    public static readonly Color Orange = Color.FromHex("#FFA94D");
    public static readonly Color Pink = Color.FromHex("#FF8FB1");
    public static readonly Color Sky = Color.FromHex("#5BC0EB");
    public static readonly Color Mint = Color.FromHex("#7BD389");
    public static readonly Color Lemon = Color.FromHex("#FFD166");
    public static readonly Color Lilac = Color.FromHex("#B69CFF");
    /// <summary>
    /// The dark tone for outlines and small details, such as the ball's edge, the keyhole and the
    /// clock hands.
    /// </summary>
    public static readonly Color Cocoa = Color.FromHex("#6D4C41");
    public static readonly Color Berry = Color.FromHex("#EF476F");
    static readonly Paint White = Paint.Solid(Color.White);

    /// <summary>The game tiles of the strip, by the page they open.</summary>
    public static readonly string[] GameTiles = { "main_game01", "main_game02", "main_game03", "main_game04", "main_game05", "main_game06" };

    /// <summary>The greyed twin of a game tile (a closed game).</summary>
    public static string Greyed(string tile) => tile + "_gray";

    /// <summary>Buttons of the corner menu, named as the menu's click table names them.</summary>
    public static readonly string[] MenuButtons =
    {
        "Menu", "MenuOpened", "Btn_Camera", "Home", "Btn_SoundOn", "Btn_SoundOff", "Pause", "but_info", "but_app", "but_gamecenter",
        "Btn_MoreGame", "Btn_Home",
    };

    /// <summary>
    /// The position picks the number of gems in AddShop, from 1 up to 12; a further name needs an
    /// entry in its gem table too.
    /// </summary>
    public static readonly string[] GemPacks = { "pic_g001", "pic_g002", "pic_g003", "pic_g004", "pic_g005" };
    /// <summary>
    /// Paired by index with s_giftColours, which must have at least as many entries.
    /// </summary>
    public static readonly string[] GiftBoxes = { "GiftBox_01", "GiftBox_02", "GiftBox_03", "GiftBox_04" };
    /// <summary>
    /// Despite the names, AddIcons paints kitten faces for these, without the round frame.
    /// </summary>
    public static readonly string[] DogIcons = { "Icon_dog_01", "Icon_dog_02", "Icon_dog_03", "Icon_dog_04" };
    /// <summary>
    /// Framed faces of the first four kitten looks, in the same order.
    /// </summary>
    public static readonly string[] PonyIcons = { "PonyIcon_01", "PonyIcon_02", "PonyIcon_03", "PonyIcon_04" };

    /// <summary>Dress-up item pictures: "Icon_&lt;word&gt;_01" .. "_12" for collars, clothes, glasses and hats.</summary>
    public static readonly string[] DressWords = { "Collar", "Clothes", "Glasses", "Hat" };

    /// <summary>
    /// Yields 4 * 12 = 48 names, word by word, with two-digit numbers such as Icon_Collar_01. They
    /// have to agree with the names AddDressUp registers.
    /// </summary>
    public static IEnumerable<string> DressIcons()
    {
        foreach (var w in DressWords)
            for (int i = 1; i <= 12; i++) yield return $"Icon_{w}_{i:00}";
    }

    // ---- panels, bars and rings -------------------------------------------------------------------------

    static void AddPanels(ImageList b)
    {
        b.AddSolid("mask", Color.Black);
        // Panel and PanelBorder must be given the same corner radius, and shadow: true whenever a
        // shadow colour is passed; otherwise the nine-slice cuts through a corner and stretches
        // it.
        b.Add("panel", 64, 64, AtlasShapes.Panel(22, Paint.Vertical(Cream, Butter), Orange, 4, new Color(0, 0, 0, 0.3f)), AtlasShapes.PanelBorder(22, shadow: true));
        b.Add("panel_blue", 64, 64, AtlasShapes.Panel(22, Paint.Vertical(Color.FromHex("#E8F7FF"), Color.FromHex("#C6EBFF")), Sky, 4, new Color(0, 0, 0, 0.3f)), AtlasShapes.PanelBorder(22, shadow: true));
        b.Add("panel_pink", 64, 64, AtlasShapes.Panel(22, Paint.Vertical(Color.FromHex("#FFF0F5"), Color.FromHex("#FFD6E4")), Pink, 4, new Color(0, 0, 0, 0.3f)), AtlasShapes.PanelBorder(22, shadow: true));
        // White with only a faint dark rim, so a widget's tint shows almost unchanged.
        b.Add("tile", 96, 96, AtlasShapes.Panel(20, Color.White, new Color(0, 0, 0, 0.12f), 3), AtlasShapes.PanelBorder(20));
        b.Add("bar", 36, 36, AtlasShapes.Panel(16, Color.White), AtlasShapes.PanelBorder(16));
        b.Add("bar_frame", 40, 40, AtlasShapes.Panel(18, new Color(0.45f, 0.33f, 0.28f, 0.35f), Color.White, 3), AtlasShapes.PanelBorder(18));
        b.Add("strip", 64, 48, AtlasShapes.Panel(22, new Color(1, 1, 1, 0.92f), Orange, 3, new Color(0, 0, 0, 0.25f)), AtlasShapes.PanelBorder(22, shadow: true));
        b.Add("glow", 64, 64, c => c.Fill(p => Sdf.Circle(p, c.Center, 6), Paint.Solid(Color.White), null, 50));
        // The experience ring (white, tinted and filled by its widget), its track and the dot that rides its end.
        b.Add("ring", 120, 120, c => c.Ring(c.Center, 50, 14, Color.White));
        // The track repeats the ring's centre, radius and thickness, so the coloured ring drawn
        // above it covers it exactly.
        b.Add("ring_back", 120, 120, c =>
        {
            c.Circle(c.Center, 58, new Color(1, 1, 1, 0.95f));
            c.Ring(c.Center, 50, 14, new Color(0.86f, 0.8f, 0.72f));
        });
        // The radius of 10 in a 24-pixel image leaves 2 clear pixels on each side for a smooth
        // edge.
        b.Add("ring_edge", 24, 24, c => { c.Circle(c.Center, 10, Color.White); c.Circle(c.Center, 6, Lemon); });
    }

    // ---- buttons -----------------------------------------------------------------------------------------

    static void AddButtons(ImageList b)
    {
        // The corner menu's own buttons ("Menu", "Btn_Camera", "Btn_Home", the sound pair, "Pause", "Btn_MoreGame")
        // are painted with the menu (GameAtlas, the menu block); these are the rest.
        Action<AtlasCanvas> Round(Color colour, Action<AtlasCanvas, Vector2, float> symbol) => AtlasShapes.RoundButton(colour, symbol);
        // The lambda supplies the white paint, because Round expects a symbol that takes only a
        // canvas, a centre and a size.
        b.Add("MenuOpened", 88, 88, Round(Orange, (c, p, s) => AtlasShapes.Close(c, p, s, White)));
        b.Add("Home", 88, 88, Round(Sky, (c, p, s) => AtlasShapes.Home(c, p, s, White)));
        // Info has exactly the signature Round expects, so it is passed without a wrapper; Grid,
        // Trophy, Podium, Replay and FishSymbol work the same way.
        b.Add("but_info", 88, 88, Round(Lilac, Info));
        b.Add("but_app", 88, 88, Round(Sky, Grid));
        b.Add("but_gamecenter", 88, 88, Round(Lemon, Trophy));
        b.Add("BtnClose", 72, 72, Round(Berry, (c, p, s) => AtlasShapes.Close(c, p, s, White)));
        b.Add("BtnBoard", 72, 72, Round(Lilac, Podium));
        b.Add("Btn_OK", 88, 88, Round(Mint, (c, p, s) => AtlasShapes.Check(c, p, s, White)));
        // The gem is reduced to 0.8 of the symbol size, and it keeps its own blue instead of the
        // usual white.
        b.Add("Btn_Buy", 88, 88, Round(Lemon, (c, p, s) => AtlasShapes.Gem(c, p, s * 0.8f, Sky)));
        b.Add("Btn_Video", 88, 88, Round(Berry, (c, p, s) => AtlasShapes.Play(c, p, s, White)));
        b.Add("Btn_Replay", 88, 88, Round(Sky, Replay));
        // The big play button by the selected kitten, and the feed button beside it.
        b.Add("Btn_Play", 132, 132, Round(Mint, (c, p, s) => AtlasShapes.Play(c, p, s, White)));
        b.Add("Btn_Feed", 104, 104, Round(Orange, FishSymbol));
        // Angle 0 points right and angles turn anticlockwise, so pi makes the same arrow point
        // left.
        b.Add("Goback", 88, 88, Round(Sky, (c, p, s) => AtlasShapes.Arrow(c, p, s, MathF.PI, White)));
        b.Add("Forward", 88, 88, Round(Sky, (c, p, s) => AtlasShapes.Arrow(c, p, s, 0, White)));
        // The tab that slides the strip and the food box in and out.
        b.Add("SwapButton", 96, 64, c =>
        {
            // A 4-pixel margin all round (4 + 88 + 4 = 96 and 4 + 56 + 4 = 64) keeps room for the
            // shadow.
            var r = new RectF(4, 4, 88, 56);
            c.Shadow(p => Sdf.RoundedRect(p, r, 24), new Vector2(0, -2), 3, new Color(0, 0, 0, 0.25f), r);
            c.RoundedRect(r, 24, Paint.Vertical(Color.FromHex("#FFC58A"), Orange));
            AtlasShapes.Arrow(c, c.Center + new Vector2(0, 1), 44, MathF.PI / 2, White);
        });
        // Each pass of a foreach has its own variables, so the painter can capture angle directly
        // and still see the right value later.
        foreach (var (name, angle) in new[] { ("arrow_right", 0f), ("arrow_up", MathF.PI / 2), ("arrow_left", MathF.PI), ("arrow_down", -MathF.PI / 2) })
            b.Add(name, 64, 64, c => AtlasShapes.Arrow(c, c.Center, 60, angle, Paint.Vertical(Color.White, Butter)));
    }

    /// <summary>
    /// Draws a dot above a stem in fractions of the size s: at s = 100 the dot is 22 above the
    /// centre and the stem runs from 8 above to 25 below.
    /// </summary>
    static void Info(AtlasCanvas c, Vector2 p, float s)
    {
        c.Circle(p + new Vector2(0, s * 0.22f), s * 0.07f, White);
        c.Line(p + new Vector2(0, s * 0.08f), p + new Vector2(0, -s * 0.25f), s * 0.13f, White);
    }

    static void Grid(AtlasCanvas c, Vector2 p, float s)
    {
        // The two loops take only -1 and 1, giving four squares. With centres 0.14 out and sides
        // of 0.22, the gap between them is 0.06 of the size.
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                c.RoundedRect(new RectF(p.X + x * s * 0.14f - s * 0.11f, p.Y + y * s * 0.14f - s * 0.11f, s * 0.22f, s * 0.22f), s * 0.05f, White);
    }

    /// <summary>
    /// The bowl narrows from 0.48 to 0.24 of the size; the handles, stem and foot are all white and
    /// overlap or touch, so they merge into one outline.
    /// </summary>
    static void Trophy(AtlasCanvas c, Vector2 p, float s)
    {
        c.Polygon(new[] { p + new Vector2(-0.24f, 0.26f) * s, p + new Vector2(0.24f, 0.26f) * s, p + new Vector2(0.12f, -0.06f) * s, p + new Vector2(-0.12f, -0.06f) * s }, White, s * 0.04f);
        c.Ring(p + new Vector2(-0.24f, 0.14f) * s, s * 0.09f, s * 0.05f, White);
        c.Ring(p + new Vector2(0.24f, 0.14f) * s, s * 0.09f, s * 0.05f, White);
        c.Line(p + new Vector2(0, -0.06f) * s, p + new Vector2(0, -0.2f) * s, s * 0.08f, White);
        c.RoundedRect(new RectF(p.X - s * 0.16f, p.Y - s * 0.3f, s * 0.32f, s * 0.1f), s * 0.03f, White);
    }

    static void Podium(AtlasCanvas c, Vector2 p, float s)
    {
        // Three touching columns of this width, starting 1.5 widths left of the centre, keep the
        // podium centred. They share a base and differ only in height: 0.3, 0.5 and 0.2.
        float w = s * 0.17f;
        c.RoundedRect(new RectF(p.X - w * 1.5f, p.Y - s * 0.26f, w, s * 0.3f), s * 0.03f, White);
        c.RoundedRect(new RectF(p.X - w * 0.5f, p.Y - s * 0.26f, w, s * 0.5f), s * 0.03f, White);
        c.RoundedRect(new RectF(p.X + w * 0.5f, p.Y - s * 0.26f, w, s * 0.2f), s * 0.03f, White);
    }

    static void Replay(AtlasCanvas c, Vector2 p, float s)
    {
        // The arc covers 5 of about 6.28 radians and leaves its gap on the right, around angle 0.
        c.Arc(p, s * 0.24f, s * 0.1f, 0.6f, 5.6f, White);
        // Uses the arc's start angle and radius again, so a change to either must be made in both
        // places or the arrowhead leaves the line.
        var tip = p + new Vector2(MathF.Cos(0.6f), MathF.Sin(0.6f)) * s * 0.24f;
        // The long corner points down into the gap, which makes the symbol read as a clockwise
        // turn.
        c.Polygon(new[] { tip + new Vector2(-0.14f, 0.08f) * s, tip + new Vector2(0.1f, 0.1f) * s, tip + new Vector2(0.02f, -0.14f) * s }, White, s * 0.02f);
    }

    static void FishSymbol(AtlasCanvas c, Vector2 p, float s)
    {
        c.Ellipse(p + new Vector2(0.06f, 0) * s, new Vector2(0.26f, 0.16f) * s, 0, White);
        // The tail's point at -0.16 lies inside the body, whose left end is at 0.06 - 0.26 =
        // -0.20, so the two join.
        c.Polygon(new[] { p + new Vector2(-0.16f, 0) * s, p + new Vector2(-0.36f, 0.16f) * s, p + new Vector2(-0.36f, -0.16f) * s }, White, s * 0.03f);
        // The eye has the feed button's own colour and so looks like a hole in the white fish.
        c.Circle(p + new Vector2(0.18f, 0.04f) * s, s * 0.035f, Orange);
    }

    // ---- icons -------------------------------------------------------------------------------------------

    static void AddIcons(ImageList b)
    {
        // The same picture as the first of PonyIcons, registered under a second name.
        b.Add("Icon_ani_01", 96, 96, c => KittenFace(c, KittenLooks.All[0], withFrame: true));
        for (int i = 0; i < 4; i++)
        {
            // A local per pass, since the painter runs after the loop variable has moved on.
            var look = KittenLooks.All[i];
            b.Add(PonyIcons[i], 96, 96, c => KittenFace(c, look, withFrame: true));
            // Counts down from the tenth look: 9, 8, 7, 6. These never meet the looks 0 to 3
            // above, but the table must hold at least ten.
            var dogLook = KittenLooks.All[9 - i];
            b.Add(DogIcons[i], 96, 96, c => KittenFace(c, dogLook, withFrame: false));
        }
        b.Add("Icon_gem", 56, 56, c => AtlasShapes.Gem(c, c.Center, 54, Sky));
        b.Add("Icon_exp", 56, 56, c => AtlasShapes.Star(c, c.Center, 54, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#FFB703"))));
        b.Add("Icon_heart", 56, 56, c => AtlasShapes.Heart(c, c.Center, 52, Paint.Vertical(Color.FromHex("#FF8FA3"), Berry)));
        b.Add("Icon_paw", 56, 56, c => AtlasShapes.Paw(c, c.Center, 52, Cocoa));
        b.Add("Icon_lock", 56, 56, c =>
        {
            // The shackle goes first so that the lock's body hides its lower part.
            c.Ring(c.Center + new Vector2(0, 8), 12, 6, Color.FromHex("#B0BEC5"));
            c.RoundedRect(new RectF(10, 6, 36, 28), 8, Paint.Vertical(Lemon, Orange));
            c.Circle(c.Center + new Vector2(0, -6), 4, Cocoa);
        });
        b.Add("Icon_time", 56, 56, c =>
        {
            c.Circle(c.Center, 25, Color.White);
            c.Ring(c.Center, 22, 5, Sky);
            // The long hand points up and the short one right, so the clock shows three.
            c.Line(c.Center, c.Center + new Vector2(0, 13), 4, Cocoa);
            c.Line(c.Center, c.Center + new Vector2(9, 0), 4, Cocoa);
        });
        b.Add("Icon_gift", 56, 56, c => GiftPicture(c, Berry, Lemon));
        // The picture is a pill with three dots and holds no text; the dots are 11 apart around
        // the middle, x = 28.
        b.Add("new", 56, 36, c =>
        {
            var r = new RectF(2, 2, 52, 32);
            c.RoundedRect(r, 16, Berry);
            c.Circle(new Vector2(17, 18), 4, Color.White);
            c.Circle(new Vector2(28, 18), 4, Color.White);
            c.Circle(new Vector2(39, 18), 4, Color.White);
        });
        // Same canvas and star size as the golden star of GameAtlas, so swapping the two does not
        // shift or resize it.
        b.Add("star_gray", 72, 72, c => AtlasShapes.Star(c, c.Center, 68, Color.FromHex("#D7CCC8")));
        b.Add("sparkle", 48, 48, c => c.Star(c.Center, 23, 5, 4, Color.White, 1f));
        b.Add("check", 64, 64, c => AtlasShapes.Check(c, c.Center, 64, Color.FromHex("#06D6A0")));
        for (int i = 0; i < GiftBoxes.Length; i++)
        {
            var (box, ribbon) = s_giftColours[i];
            b.Add(GiftBoxes[i], 88, 88, c => GiftPicture(c, box, ribbon));
        }
    }

    /// <summary>
    /// Must stay below the palette: static fields of a file are set in written order, and these
    /// entries copy the palette's values.
    /// </summary>
    static readonly (Color box, Color ribbon)[] s_giftColours =
    {
        (Berry, Lemon), (Sky, Color.White), (Mint, Pink), (Lilac, Lemon),
    };

    static void GiftPicture(AtlasCanvas c, Color box, Color ribbon)
    {
        // Everything below is a fraction of the canvas, so one painter serves both the 56-pixel
        // icon and the 88-pixel boxes.
        float w = c.Width, h = c.Height;
        var body = new RectF(w * 0.14f, h * 0.08f, w * 0.72f, h * 0.52f);
        // The lid starts at 0.56 while the body ends at 0.60, and this overlap prevents a gap
        // between them.
        var lid = new RectF(w * 0.08f, h * 0.56f, w * 0.84f, h * 0.16f);
        c.RoundedRect(body, w * 0.06f, Paint.Vertical(Tint(box, 0.15f), box));
        c.RoundedRect(lid, w * 0.05f, Paint.Vertical(Tint(box, 0.3f), Tint(box, 0.1f)));
        // The ribbon runs from 0.08 to 0.72 of the height, exactly from the body's foot to the
        // lid's top.
        c.RoundedRect(new RectF(w * 0.44f, h * 0.08f, w * 0.12f, h * 0.64f), w * 0.02f, ribbon);
        c.Ellipse(new Vector2(w * 0.36f, h * 0.8f), new Vector2(w * 0.13f, h * 0.08f), 0.5f, ribbon);
        c.Ellipse(new Vector2(w * 0.64f, h * 0.8f), new Vector2(w * 0.13f, h * 0.08f), -0.5f, ribbon);
        // The knot comes last to cover the inner ends of both loops.
        c.Circle(new Vector2(w * 0.5f, h * 0.74f), w * 0.06f, ribbon);
    }

    /// <summary>A round kitten face in the kitten's own colours: ears, big eyes with shine, nose, mouth and blush.</summary>
    static void KittenFace(AtlasCanvas c, KittenLook look, bool withFrame)
    {
        float s = c.Width;
        // The head sits below the middle to make room for the ears: their tips reach 0.44 + 0.42 =
        // 0.86 of the height.
        var centre = new Vector2(s / 2, s * 0.44f);
        if (withFrame) c.Circle(c.Center, s * 0.48f, Paint.Vertical(Color.White, Butter));
        var coat = look.Coat.ToColor();
        var dark = Shade(coat, 0.8f);
        var inner = look.InnerEar.ToColor();
        foreach (float side in new[] { -1f, 1f })
        {
            // Ears are painted before the head, whose ellipse then hides their lower corners; only
            // the tips stick out. The factor side mirrors the shape.
            var ear = new[] { centre + new Vector2(side * 0.3f, 0.05f) * s, centre + new Vector2(side * 0.34f, 0.42f) * s, centre + new Vector2(side * 0.06f, 0.24f) * s };
            c.Polygon(ear, dark, s * 0.03f);
            var earIn = new[] { centre + new Vector2(side * 0.26f, 0.12f) * s, centre + new Vector2(side * 0.3f, 0.34f) * s, centre + new Vector2(side * 0.12f, 0.22f) * s };
            c.Polygon(earIn, inner, s * 0.015f);
        }
        c.Ellipse(centre, new Vector2(0.36f, 0.3f) * s, 0, Paint.Vertical(Tint(coat, 0.12f), coat));
        // The or-list belongs to the pattern test as a whole: a white muzzle appears if WhiteFace
        // is set or the coat is one of these three.
        if (look.WhiteFace || look.Pattern is CoatPattern.Tuxedo or CoatPattern.Calico or CoatPattern.Bicolour)
            c.Ellipse(centre + new Vector2(0, -0.11f) * s, new Vector2(0.16f, 0.11f) * s, 0, look.White.ToColor());
        // The mask mixes a quarter of the coat with three quarters of the marking colour, and lies
        // over the white muzzle if a look has both.
        if (look.Pattern == CoatPattern.Points)
            c.Ellipse(centre + new Vector2(0, -0.07f) * s, new Vector2(0.18f, 0.15f) * s, 0, Color.Lerp(coat, look.Marking.ToColor(), 0.75f));
        // Three forehead stripes that draw closer together towards the eyes, from 0.07 apart to
        // 0.05.
        if (look.Pattern == CoatPattern.Tabby)
            for (int i = -1; i <= 1; i++)
                c.Line(centre + new Vector2(i * 0.07f, 0.27f) * s, centre + new Vector2(i * 0.05f, 0.16f) * s, s * 0.035f, look.Marking.ToColor());
        var iris = look.Iris.ToColor();
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = centre + new Vector2(side * 0.15f, 0.02f) * s;
            c.Ellipse(eye, new Vector2(0.085f, 0.1f) * s, 0, new Color(0.13f, 0.1f, 0.16f));
            // Set 0.01 lower than the dark shape behind it, the iris leaves a rim of 0.032 above
            // and 0.012 below, like an upper lid.
            c.Ellipse(eye + new Vector2(0, -0.01f) * s, new Vector2(0.065f, 0.078f) * s, 0, Paint.Vertical(Shade(iris, 0.7f), Tint(iris, 0.3f)));
            c.Ellipse(eye + new Vector2(0, 0.005f) * s, new Vector2(0.04f, 0.055f) * s, 0, new Color(0.13f, 0.1f, 0.16f));
            // The shine ignores side on purpose of symmetry: it falls to the same side in both
            // eyes, as from one light.
            c.Circle(eye + new Vector2(0.025f, 0.035f) * s, s * 0.026f, Color.White);
            c.Circle(eye + new Vector2(-0.025f, -0.035f) * s, s * 0.012f, Color.White);
            c.Ellipse(centre + new Vector2(side * 0.25f, -0.1f) * s, new Vector2(0.05f, 0.03f) * s, 0, new Color(1f, 0.6f, 0.66f, 0.8f));
        }
        c.Ellipse(centre + new Vector2(0, -0.07f) * s, new Vector2(0.035f, 0.025f) * s, 0, look.Nose.ToColor());
        var mouth = new Color(0.37f, 0.2f, 0.23f);
        // Just under half a circle, on its lower side. The two arcs have their centres 0.03 left
        // and right and a radius of 0.03, so they meet under the nose.
        c.Arc(centre + new Vector2(-0.03f, -0.11f) * s, s * 0.03f, s * 0.014f, MathF.PI * 1.05f, MathF.PI * 1.95f, mouth);
        c.Arc(centre + new Vector2(0.03f, -0.11f) * s, s * 0.03f, s * 0.014f, MathF.PI * 1.05f, MathF.PI * 1.95f, mouth);
    }

    /// <summary>
    /// Scales the colour towards black and keeps alpha: 0.8 turns a channel of 0.5 into 0.4.
    /// Factors from 0 to 1 keep the channels in range.
    /// </summary>
    internal static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    /// <summary>
    /// Moves each channel the given share of the way to white and keeps alpha: 0.3 turns 0.5 into
    /// 0.65, 0 changes nothing and 1 gives white.
    /// </summary>
    internal static Color Tint(Color c, float f) => new(c.R + (1 - c.R) * f, c.G + (1 - c.G) * f, c.B + (1 - c.B) * f, c.A);
}
