using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>
/// The art of the photo screens (the photo panel, the watermark and the camera shortcut): a group of images of the
/// game's interface atlas, the game's font, and the veil behind the photo (a translucent texture of its own, since
/// the panel sets the veil's alpha to 1 when it shows).
/// </summary>
public static class PhotoArt
{
    public const string BackdropPath = "UI/Photo/Backdrop";

    // Image names of the group.
    public const string Card = "photo_card";
    public const string PhotoMat = "photo_mat";
    public const string Pill = "photo_pill";
    public const string Ribbon = "photo_ribbon";
    public const string Paw = "photo_paw";
    public const string Close = GameSprites.ButtonClose;
    public const string Share = "btn_share";
    public const string Email = "btn_email";
    public const string Photos = "btn_photos";
    public const string CameraButton = "btn_camera";
    public const string NewBadge = "badge_new";

    static Color Cream => GameAtlas.Cream;
    static Color Orange => GameAtlas.Orange;
    public static Color Brown => GameAtlas.Brown;
    static readonly Color Sky = Color.FromHex("#4FC3F7");
    static readonly Color Grape = Color.FromHex("#B388FF");
    static readonly Color Leaf = Color.FromHex("#66BB6A");
    static Color Sun => GameAtlas.Sun;

    /// <summary>The photo screens' images, packed into the game's interface atlas with the others.</summary>
    public static IReadOnlyList<GameAtlas.Image> Images => s_images ??= BuildImages();
    static IReadOnlyList<GameAtlas.Image>? s_images;

    public static void Register(World world) => world.Assets.Register(BackdropPath, BuildBackdrop);

    public static SpriteAtlas? Atlas(World world) => world.Assets.Has(GameAtlas.ResourcePath) ? world.Assets.Load<SpriteAtlas>(GameAtlas.ResourcePath) : null;

    public static InterfaceFont? Font(World world) => world.Assets.Has(GameFonts.ResourcePath) ? world.Assets.Load<InterfaceFont>(GameFonts.ResourcePath) : null;

    public static Texture? Backdrop(World world) => world.Assets.Has(BackdropPath) ? world.Assets.Load<Texture>(BackdropPath) : null;

    /// <summary>A sprite of the interface atlas under the parent, at its image size.</summary>
    public static SpriteWidget Sprite(Node parent, string name, string image, int depth, Vector3 at)
    {
        var sprite = InterfaceTools.AddWidget<SpriteWidget>(parent, name, depth);
        sprite.Set(Atlas(parent.World), image);
        sprite.MakePixelPerfect();
        sprite.Node.LocalPosition = at;
        return sprite;
    }

    /// <summary>A label in the game's font.</summary>
    public static LabelWidget Label(Node parent, string name, string text, float size, Color color, int depth, Vector3 at)
    {
        var label = InterfaceTools.AddWidget<LabelWidget>(parent, name, depth);
        label.Font = Font(parent.World);
        label.FontSize = size;
        label.Text = text;
        label.Color = color;
        label.Node.LocalPosition = at;
        return label;
    }

    /// <summary>A round button of the atlas with a collider fitted to it.</summary>
    public static Button RoundButton(Node parent, string name, string image, int depth, Vector3 at)
    {
        var sprite = Sprite(parent, name, image, depth, at);
        sprite.FitCollider = true;
        return sprite.Node.AddComponent<Button>();
    }

    static GameAtlas.Image[] BuildImages()
    {
        var white = Paint.Solid(Color.White);
        return new GameAtlas.Image[]
        {
            new(Card, 96, 96, AtlasShapes.Panel(34, Paint.Vertical(Color.White, Cream), Orange, 6f, new Color(0.3f, 0.2f, 0.1f, 0.35f)),
                AtlasShapes.PanelBorder(34, shadow: true)),
            new(PhotoMat, 48, 48, AtlasShapes.Panel(12, Paint.Solid(Brown.WithAlpha(0.9f))), AtlasShapes.PanelBorder(12)),
            new(Pill, 96, 64, AtlasShapes.Panel(28, Paint.Solid(new Color(1, 1, 1, 0.86f)), Orange, 4f), SpriteBorder.All(31)),
            new(Ribbon, 96, 64, AtlasShapes.Panel(26, Paint.Vertical(Sun, Orange), Color.FromHex("#E07B39"), 3f, new Color(0.3f, 0.2f, 0.1f, 0.3f)),
                SpriteBorder.All(31)),
            new(Paw, 72, 72, c => AtlasShapes.Paw(c, c.Center, 66, Orange)),
            new(Share, 112, 112, AtlasShapes.RoundButton(Sky, (c, p, s) => ShareSymbol(c, p, s * 0.85f, white))),
            new(Email, 112, 112, AtlasShapes.RoundButton(Grape, (c, p, s) => Envelope(c, p, s * 0.9f, white))),
            new(Photos, 112, 112, AtlasShapes.RoundButton(Leaf, (c, p, s) => Picture(c, p, s * 0.9f, white))),
            new(CameraButton, 112, 112, AtlasShapes.RoundButton(Orange, (c, p, s) => AtlasShapes.Camera(c, p, s * 1.1f, white))),
            new(NewBadge, 56, 40, c =>
            {
                c.RoundedRect(new RectF(2, 3, 52, 34), 16, Color.FromHex("#E53935"));
                AtlasShapes.Star(c, c.Center + new Vector2(0, 1), 26, Sun);
            }),
        };
    }

    // Three dots joined by two lines: the usual "pass it on" sign.
    static void ShareSymbol(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        Vector2 P(float x, float y) => center + new Vector2(x, y) * size;
        float t = size * 0.07f;
        c.Line(P(-0.22f, 0), P(0.2f, 0.22f), t, paint);
        c.Line(P(-0.22f, 0), P(0.2f, -0.22f), t, paint);
        c.Circle(P(-0.22f, 0), size * 0.12f, paint);
        c.Circle(P(0.2f, 0.22f), size * 0.12f, paint);
        c.Circle(P(0.2f, -0.22f), size * 0.12f, paint);
    }

    static void Envelope(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        Vector2 P(float x, float y) => center + new Vector2(x, y) * size;
        var half = new Vector2(0.32f, 0.22f) * size;
        c.Fill(p => Sdf.RoundedBox(p, center, half, size * 0.04f), paint, new RectF(center.X - half.X - 2, center.Y - half.Y - 2, half.X * 2 + 4, half.Y * 2 + 4));
        var fold = Grape;
        c.Line(P(-0.27f, 0.16f), P(0, -0.04f), size * 0.05f, fold);
        c.Line(P(0.27f, 0.16f), P(0, -0.04f), size * 0.05f, fold);
    }

    // A framed picture of a hill under the sun: "keep it in the photos".
    static void Picture(AtlasCanvas c, Vector2 center, float size, Paint paint)
    {
        Vector2 P(float x, float y) => center + new Vector2(x, y) * size;
        var half = new Vector2(0.32f, 0.25f) * size;
        var box = new RectF(center.X - half.X - 2, center.Y - half.Y - 2, half.X * 2 + 4, half.Y * 2 + 4);
        c.Fill(p => Sdf.Subtract(Sdf.RoundedBox(p, center, half, size * 0.05f), Sdf.RoundedBox(p, center, half - new Vector2(size * 0.06f), size * 0.02f)), paint, box);
        c.Polygon(new[] { P(-0.24f, -0.17f), P(-0.06f, 0.06f), P(0.06f, -0.06f), P(0.13f, 0.02f), P(0.24f, -0.17f) }, paint, 1f);
        c.Circle(P(0.12f, 0.1f), size * 0.06f, paint);
    }

    /// <summary>A dark veil behind the photo: black at 55 %, tinted further by its widget.</summary>
    static Texture BuildBackdrop()
    {
        var texture = new Texture(4, 4, "Photo backdrop");
        texture.Fill(new Color32(24, 18, 12, 150));
        texture.Apply();
        return texture;
    }
}
