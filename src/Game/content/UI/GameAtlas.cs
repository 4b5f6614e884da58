using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Content.UI;

/// <summary>The names of the images in the game's interface atlas.</summary>
public static class GameSprites
{
    /// <summary>A plain white block, tinted by its widget: dimming layers, touch catchers, bars.</summary>
    public const string White = "white";

    /// <summary>A band that darkens towards the bottom of the screen, behind the caption strip.</summary>
    public const string DimBand = "dim_band";

    /// <summary>The caption strip: a nine-slice pill, white so its widget colour shows.</summary>
    public const string CaptionStrip = "caption_strip";

    /// <summary>The round kitten badge at the caption's left end.</summary>
    public const string KittenBadge = "kitten_badge";

    /// <summary>A popup's card: a nine-slice cream panel with an orange rim and a soft shadow.</summary>
    public const string PopupPanel = "popup_panel";

    /// <summary>A popup's title ribbon: a nine-slice pill, white so its widget colour shows.</summary>
    public const string TitlePill = "title_pill";

    /// <summary>A white disc, tinted by its widget: bubbles, bushes, clouds.</summary>
    public const string Disc = "disc";

    public const string ButtonClose = "btn_close";
    public const string ButtonOk = "btn_ok";
    public const string Paw = "paw";
    public const string Star = "star";
    public const string Heart = "heart";
    public const string Gem = "gem";

    // ---- the corner menu and the small popups ----
    // The menu's buttons are named after their images, and the menu's handler tells them apart by these names.

    public const string MenuMain = Interface.Popups.PopupMenu.BUTTON_MENU;
    public const string MenuClose = "Menu_Close";
    public const string MenuCamera = Interface.Popups.PopupMenu.BUTTON_CAMERA;
    public const string MenuHome = Interface.Popups.PopupMenu.BUTTON_HOME_SCENE;
    public const string MenuSoundOn = Interface.Popups.PopupMenu.BUTTON_SOUND_ON;
    public const string MenuSoundOff = "Btn_SoundOff";
    public const string MenuPause = Interface.Popups.PopupMenu.BUTTON_PAUSE;
    public const string MenuMoreGame = Interface.Popups.PopupMenu.BUTTON_MORE_GAME;

    public const string ButtonPlay = "btn_play";
    public const string ButtonReplay = "btn_replay";
    public const string ButtonExit = "btn_exit";
    public const string NextArrow = "arrow_next";
    public const string TipBulb = "tip_bulb";
}

/// <summary>
/// The game's interface atlas: every interface image, painted in code and packed into one texture so the interface
/// draws in few batches. It is a table of named images: add a row to <see cref="Images"/> (or a group of rows) to
/// grow it. Built once per process and registered as the resource <see cref="ResourcePath"/>.
/// </summary>
public static partial class GameAtlas
{
    public const string ResourcePath = "UI/Atlas/GameAtlas";

    /// <summary>One image of the atlas: its name, its size in pixels, its painter and its nine-slice border.</summary>
    public sealed record Image(string Name, int Width, int Height, Action<AtlasCanvas> Paint, SpriteBorder Border = default);

    // The palette: bright, warm and soft, as a children's game wants.
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color Butter = Color.FromHex("#FFE9C2");
    public static readonly Color Orange = Color.FromHex("#F4A261");
    public static readonly Color Brown = Color.FromHex("#6D4C41");
    public static readonly Color Sky = Color.FromHex("#5BC0EB");
    public static readonly Color Pink = Color.FromHex("#FF8FB1");
    public static readonly Color Mint = Color.FromHex("#7BD389");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Sun = Color.FromHex("#FFD166");

    static readonly Paint White = Paint.Solid(Color.White);

    /// <summary>Every image of the atlas: the interface kit's, the game's own set, the framework screens', the photo screens'.</summary>
    public static readonly IReadOnlyList<Image> Images =
        KitImages().Concat(GameSpriteSet.Images()).Concat(Base.BaseArt.Images()).Concat(PhotoArt.Images)
            .Concat(HomeArt.Images()).Concat(RallyArt.Images()).Concat(ThrowArt.Images())
            .Concat(Scenes.Archery.ArcheryArt.Images()).ToArray();

    static Image[] KitImages() => new Image[]
    {
        new(GameSprites.White, 8, 8, c => c.Fill(_ => -1000f, Color.White), SpriteBorder.All(3)),
        new(GameSprites.DimBand, 8, 64, c => c.Fill(_ => -1000f, Paint.Vertical(new Color(0, 0, 0, 0), new Color(0, 0, 0, 1))), new SpriteBorder(3, 0, 3, 0)),
        new(GameSprites.CaptionStrip, 96, 96, AtlasShapes.Panel(44, Paint.Vertical(Color.White, new Color(0.9f, 0.9f, 0.92f)), new Color(1, 1, 1, 0.55f), 4), AtlasShapes.PanelBorder(44)),
        new(GameSprites.KittenBadge, 128, 128, KittenBadge),
        new(GameSprites.PopupPanel, 96, 96, AtlasShapes.Panel(34, Paint.Vertical(Cream, Butter), Orange, 5, new Color(0, 0, 0, 0.3f)), AtlasShapes.PanelBorder(34, shadow: true)),
        new(GameSprites.TitlePill, 80, 80, AtlasShapes.Panel(36, Paint.Vertical(Color.White, new Color(0.88f, 0.88f, 0.88f)), new Color(1, 1, 1, 0.7f), 3), AtlasShapes.PanelBorder(36)),
        new(GameSprites.Disc, 64, 64, c => c.Circle(c.Center, 31f, Color.White)),
        new(GameSprites.ButtonClose, 88, 88, AtlasShapes.RoundButton(Coral, (c, p, s) => AtlasShapes.Close(c, p, s, White))),
        new(GameSprites.ButtonOk, 88, 88, AtlasShapes.RoundButton(Mint, (c, p, s) => AtlasShapes.Check(c, p, s, White))),
        new(GameSprites.Paw, 64, 64, c => AtlasShapes.Paw(c, c.Center, 60, Color.FromHex("#8D6E63"))),
        new(GameSprites.Star, 72, 72, c => AtlasShapes.Star(c, c.Center, 68, Paint.Vertical(Color.FromHex("#FFE066"), Color.FromHex("#FFB703")))),
        new(GameSprites.Heart, 64, 64, c => AtlasShapes.Heart(c, c.Center, 60, Paint.Vertical(Color.FromHex("#FF8FA3"), Color.FromHex("#E63946")))),
        new(GameSprites.Gem, 56, 56, c => AtlasShapes.Gem(c, c.Center, 54, Color.FromHex("#4CC9F0"))),

        // ---- the corner menu and the small popups ----
        new(GameSprites.MenuMain, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.MenuOrange, MenuArt.Bars)),
        new(GameSprites.MenuClose, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.CloseCoral, AtlasShapes.Close)),
        new(GameSprites.MenuCamera, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.CameraSky, AtlasShapes.Camera)),
        new(GameSprites.MenuHome, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.HomeMint, AtlasShapes.Home)),
        new(GameSprites.MenuSoundOn, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.SoundSun, AtlasShapes.SoundOn)),
        new(GameSprites.MenuSoundOff, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.MutedLilac, AtlasShapes.SoundOff)),
        new(GameSprites.MenuPause, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.PauseBerry, AtlasShapes.Pause)),
        new(GameSprites.MenuMoreGame, MenuArt.ButtonSize, MenuArt.ButtonSize, MenuArt.Button(MenuArt.MoreViolet, MenuArt.Tiles)),
        new(GameSprites.ButtonPlay, 120, 120, MenuArt.Button(MenuArt.HomeMint, AtlasShapes.Play)),
        new(GameSprites.ButtonReplay, 120, 120, MenuArt.Button(MenuArt.CameraSky, MenuArt.Replay)),
        new(GameSprites.ButtonExit, 120, 120, MenuArt.Button(MenuArt.CloseCoral, AtlasShapes.Home)),
        new(GameSprites.NextArrow, 56, 56, MenuArt.NextArrow),
        new(GameSprites.TipBulb, 96, 96, MenuArt.Bulb),
    };

    static readonly Lazy<SpriteAtlas> s_atlas = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<SpriteAtlas> s_splash = new(BuildSplash, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The atlas, painted on first use and then shared.</summary>
    public static SpriteAtlas Shared => s_atlas.Value;

    /// <summary>
    /// The images the splash shows, again in an atlas of their own: a few milliseconds of painting, where the whole
    /// atlas takes about 1.5 s of work on every core, which the first frame would otherwise wait for.
    /// </summary>
    public static readonly IReadOnlyList<string> SplashImages = new[]
    {
        Base.BaseArt.SkyImage, Base.BaseArt.HillImage, SharedArt.Cloud, SharedArt.Flower, SharedArt.Kitten, SharedArt.Panel, SharedArt.Paw, SharedArt.Heart,
    };

    public static SpriteAtlas Splash => s_splash.Value;

    public static void Register(AssetRegistry assets)
    {
        assets.Register(ResourcePath, () => Shared);
        assets.Register(SharedArt.SplashAtlasPath, () => Splash);
    }

    /// <summary>
    /// Starts painting the atlas on a worker: the application calls it before it opens its window, so the painting
    /// runs while the window and its graphics are set up instead of after them.
    /// </summary>
    public static void PaintInBackground() => MadeAhead.Start("The interface atlases", () => _ = s_splash.Value, () => _ = s_atlas.Value);

    /// <summary>The atlas of the running world.</summary>
    public static SpriteAtlas? Load() => World.Current.Assets.Load<SpriteAtlas>(ResourcePath);

    static IEnumerable<Image> AllImages() => Images.Concat(HudImages()).Concat(GardenImages());

    static SpriteAtlas Build() => Build("Game", AllImages());

    static SpriteAtlas BuildSplash()
    {
        var images = AllImages().Where(i => SplashImages.Contains(i.Name)).ToList();
        if (images.Count != SplashImages.Count)
            throw new InvalidOperationException($"The splash's images {string.Join(", ", SplashImages.Except(images.Select(i => i.Name)))} are not in the atlas.");
        return Build("Splash", images);
    }

    static SpriteAtlas Build(string name, IEnumerable<Image> images)
    {
        var builder = new AtlasBuilder();
        // Every name is painted once: the builder refuses a repeat, so two blocks never clash unseen.
        foreach (var image in images)
            builder.Add(image.Name, image.Width, image.Height, image.Paint, image.Border);
        return builder.Build(name);
    }

    /// <summary>A kitten's face on a round sky-blue badge with a white rim.</summary>
    internal static void KittenBadge(AtlasCanvas c)
    {
        var center = c.Center + new Vector2(0, 2);
        float r = c.Width / 2f - 6f;
        c.Fill(p => Sdf.Circle(p, center + new Vector2(0, -3), r), Paint.Solid(new Color(0, 0, 0, 0.3f)), null, 4f);
        c.Circle(center, r, Color.White);
        c.Circle(center, r - 5f, Paint.Vertical(Color.FromHex("#C9ECFF"), Color.FromHex("#7CC8F2")));

        var head = center + new Vector2(0, -8);
        var fur = Color.FromHex("#FFB26B");
        var furShade = Color.FromHex("#F08A3C");
        var innerEar = Color.FromHex("#FF9FB8");
        Vector2 H(float x, float y) => head + new Vector2(x, y);

        c.Polygon(new[] { H(-38, 6), H(-30, 48), H(-6, 26) }, furShade, 3f);
        c.Polygon(new[] { H(38, 6), H(30, 48), H(6, 26) }, furShade, 3f);
        c.Polygon(new[] { H(-31, 14), H(-27, 38), H(-13, 25) }, innerEar, 2f);
        c.Polygon(new[] { H(31, 14), H(27, 38), H(13, 25) }, innerEar, 2f);
        c.Ellipse(head, new Vector2(40, 33), 0f, Paint.Vertical(Color.FromHex("#FFC98F"), fur));
        c.Ellipse(H(0, -14), new Vector2(17, 12), 0f, Color.FromHex("#FFF1E0"));

        var eye = Color.FromHex("#3E2C23");
        c.Ellipse(H(-15, 3), new Vector2(6, 7.5f), 0f, eye);
        c.Ellipse(H(15, 3), new Vector2(6, 7.5f), 0f, eye);
        c.Circle(H(-13, 6), 2.2f, Color.White);
        c.Circle(H(17, 6), 2.2f, Color.White);
        c.Circle(H(-27, -8), 6f, new Color(1f, 0.45f, 0.55f, 0.45f));
        c.Circle(H(27, -8), 6f, new Color(1f, 0.45f, 0.55f, 0.45f));

        c.Polygon(new[] { H(-5, -6), H(5, -6), H(0, -11) }, Color.FromHex("#FF6F91"), 1.5f);
        c.Arc(H(-4, -13), 4f, 2f, MathF.PI, 2f * MathF.PI, eye);
        c.Arc(H(4, -13), 4f, 2f, MathF.PI, 2f * MathF.PI, eye);

        var whisker = new Color(0.36f, 0.25f, 0.2f, 0.8f);
        c.Line(H(-22, -8), H(-44, -4), 1.6f, whisker);
        c.Line(H(-22, -12), H(-44, -14), 1.6f, whisker);
        c.Line(H(22, -8), H(44, -4), 1.6f, whisker);
        c.Line(H(22, -12), H(44, -14), 1.6f, whisker);
    }
}
