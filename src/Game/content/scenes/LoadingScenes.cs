using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Loading;

namespace PetGame.Content;

/// <summary>
/// The two scenes of a scene change. "LoadingScene" is the loading screen: a warm full-screen panel with a bobbing
/// kitten, a trail of paw prints that walk across while the next scene loads, and a tip. It has an interface root of
/// its own on its own layer, drawn over the pages' interface. "LoadingBlankScene" is the empty scene in between.
/// </summary>
public static class LoadingScenes
{
    public const string RootName = "LoadingScreen";
    public const string LayerName = "Loading";

    /// <summary>Above the pages' interface camera (10), below the platform services' overlay (50).</summary>
    public const float CameraDepth = 20f;

    public static readonly string[] Tips =
    {
        "Tap a kitten to say hello!",
        "Kittens love a game of ball.",
        "A fed kitten is a happy kitten.",
        "Play games to earn shiny gems.",
        "Take a photo of your kittens!",
        "Every game helps your kitten grow.",
    };

    // Well away from the garden and from the pages' interface root.
    static readonly Vector3 s_place = new(-90f, 120f, 0f);

    public static void Register(World world)
    {
        world.Scenes.Register(LoadingScene.SCENE_NAME, BuildLoading);
        world.Scenes.Register(LoadingScene.BLANK_SCENE_NAME, BuildBlank);
    }

    static void BuildBlank(Scene scene)
    {
        var node = new Node(LoadingScene.BLANK_SCENE_NAME);
        node.AddComponent<LoadingBlankScene>();
        // The loading screen covers everything meanwhile; this only keeps the window from showing a stale picture.
        var camera = new Node("Camera").AddComponent<Camera>();
        camera.Background = PetGame.Engine.Color.FromHex("#FFD6C9");
        camera.CullingMask = 0;
    }

    static void BuildLoading(Scene scene)
    {
        var world = World.Current;
        var atlas = SharedArt.Atlas(world);
        var font = SharedArt.Font(world);

        var root = InterfaceRoot.Create(RootName, Layers.Get(LayerName));
        root.Node.LocalPosition = s_place;
        var camera = root.Camera?.GetComponent<Camera>();
        if (camera != null) camera.Depth = CameraDepth;
        var screen = root.Node;
        var loading = screen.AddComponent<LoadingScene>();

        ArtBuild.TouchBlocker(screen, 0);
        var bg = ArtBuild.Sprite(screen, atlas, BaseArt.LoadingImage, 1, Vector2.Zero, new Vector2(6000, 800));
        bg.Node.Name = "Background";
        loading.SpriteBg = bg.Node;

        // Soft hearts and stars drifting in the background.
        var sparkles = new (float x, float y, string image, float size)[]
        {
            (-470, 210, SharedArt.Heart, 46), (500, 190, SharedArt.Star, 52), (-330, -200, SharedArt.Star, 38),
            (380, -170, SharedArt.Heart, 40), (-620, 20, SharedArt.Star, 30), (640, 40, SharedArt.Heart, 34),
        };
        for (int i = 0; i < sparkles.Length; i++)
        {
            var s = sparkles[i];
            var sprite = ArtBuild.Sprite(screen, atlas, s.image, 2, new Vector2(s.x, s.y), new Vector2(s.size, s.size), new PetGame.Engine.Color(1, 1, 1, 0.7f));
            Tweens.LocalPosition(sprite.Node, sprite.Node.LocalPosition + new Vector3(0, 16, 0), 1.4f + i * 0.2f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.PingPong);
        }

        var kitten = ArtBuild.Sprite(screen, atlas, SharedArt.Kitten, 4, new Vector2(0, 90), new Vector2(220, 220));
        kitten.Node.Name = "Kitten";
        loading.SpriteLogo = kitten;
        Tweens.LocalPosition(kitten.Node, kitten.Node.LocalPosition + new Vector3(0, 18, 0), 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.PingPong);
        Tweens.LocalRotation(kitten.Node, new Vector3(0, 0, 6), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.PingPong);

        var label = ArtBuild.Label(screen, font, "Loading...", 54, BaseArt.Coral, new Vector2(0, -70), 5, "LoadingLabel");
        label.Effect = TextEffect.Outline;
        label.EffectColor = PetGame.Engine.Color.White;
        label.EffectDistance = new Vector2(3, 3);

        loading.CHRUN = BuildPawTrail(screen, atlas);
        loading.SpriteLoading = loading.CHRUN.GetComponentInChildren<SpriteWidget>(true);

        var tipCard = ArtBuild.Sprite(screen, atlas, SharedArt.Pill, 5, new Vector2(0, -250), new Vector2(700, 64), new PetGame.Engine.Color(1, 1, 1, 0.75f), SpriteKind.Sliced);
        tipCard.Node.Name = "TipCard";
        var tip = Tips[world.Random.RangeExclusive(0, Tips.Length)];
        loading.LabelTips = ArtBuild.Label(tipCard.Node, font, "Tip: " + tip, 28, BaseArt.Ink, Vector2.Zero, 6, "Tips");
    }

    /// <summary>Paw prints stepping left to right in turn, as if a kitten walked past.</summary>
    static Node BuildPawTrail(Node screen, SpriteAtlas? atlas)
    {
        var trail = InterfaceTools.AddChild(screen, "CHRUN");
        trail.LocalPosition = new Vector3(0, -150, 0);
        const int Steps = 7;
        for (int i = 0; i < Steps; i++)
        {
            float x = (i - (Steps - 1) / 2f) * 78f;
            float y = i % 2 == 0 ? -12f : 12f;
            var paw = ArtBuild.Sprite(trail, atlas, SharedArt.Paw, 5, new Vector2(x, y), new Vector2(46, 46), BaseArt.Coral.WithAlpha(0f));
            paw.Node.Name = "Paw" + i;
            paw.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
            InterfaceTweens.Alpha(paw, 0.9f, 0.35f).SetDelay(i * 0.16f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.PingPong);
        }
        return trail;
    }
}
