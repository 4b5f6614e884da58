using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Content;

/// <summary>
/// The first scene: the application object, and the game's logo (the splash object "game": a kitten, "Kitten
/// Garden" and a paw) over a garden of sky, clouds, hills and flowers. The logo is laid out small; the start-up
/// grows it into place.
/// </summary>
public static class StartScene
{
    public static readonly PetGame.Engine.Color Garden = PetGame.Engine.Color.FromHex("#7CC46C");
    public static readonly PetGame.Engine.Color Sky = PetGame.Engine.Color.FromHex("#BDE8FF");

    /// <summary>The logo's scale before it grows in.</summary>
    public const float SplashStartScale = 0.3f;

    public static void Build(Scene scene)
    {
        var world = World.Current;
        var atlas = SharedArt.SplashAtlas(world);
        var font = SharedArt.Font(world);

        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        cameraNode.LocalPosition = new Vector3(0, 1, -10);
        var camera = cameraNode.AddComponent<PetGame.Engine.Camera>();
        camera.Background = Sky;

        new Node("Application").AddComponent<ApplicationScene>();
        new Node("Garden Warm-up").AddComponent<GardenWarmUp>();

        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ui.LocalPosition = new Vector3(90, 90, 0);
        BuildGarden(ui, atlas);
        BuildLogo(ui, atlas, font);
    }

    static void BuildGarden(Node ui, SpriteAtlas? atlas)
    {
        var garden = InterfaceTools.AddChild(ui, "Garden");
        garden.AddComponent<Panel>().Depth = 0;
        ArtBuild.Sprite(garden, atlas, BaseArt.SkyImage, 0, Vector2.Zero, new Vector2(6000, 800));

        var clouds = new[] { new Vector3(-430, 235, 0.9f), new Vector3(390, 270, 1.1f), new Vector3(60, 300, 0.7f), new Vector3(-860, 300, 0.8f), new Vector3(820, 200, 0.9f) };
        for (int i = 0; i < clouds.Length; i++)
        {
            var cloud = ArtBuild.Sprite(garden, atlas, SharedArt.Cloud, 1, new Vector2(clouds[i].X, clouds[i].Y));
            cloud.Node.LocalScale = new Vector3(clouds[i].Z);
            Tweens.LocalPosition(cloud.Node, cloud.Node.LocalPosition + new Vector3(i % 2 == 0 ? 40 : -40, 0, 0), 6f + i)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.PingPong);
        }

        var ground = ScreenAnchor.Create(garden, "Ground", Side.Bottom).Node;
        var back = ArtBuild.Sprite(ground, atlas, BaseArt.HillImage, 2, new Vector2(-350, 0), new Vector2(2600, 330), PetGame.Engine.Color.FromHex("#B8E6A0"));
        back.Pivot = Side.Bottom;
        var front = ArtBuild.Sprite(ground, atlas, BaseArt.HillImage, 3, new Vector2(300, 0), new Vector2(2600, 230), Garden);
        front.Pivot = Side.Bottom;
        var flowers = new (float x, float y, float size, string hex)[]
        {
            (-560, 70, 48, "#FFB5C2"), (-470, 110, 36, "#FFFFFF"), (-330, 60, 52, "#FFD166"), (-180, 100, 40, "#FFB5C2"),
            (190, 95, 44, "#FFFFFF"), (330, 58, 54, "#FF8FAB"), (470, 104, 38, "#FFD166"), (590, 66, 48, "#FFFFFF"),
            (-760, 80, 44, "#FFD166"), (760, 86, 42, "#FFB5C2"),
        };
        foreach (var f in flowers)
        {
            var flower = ArtBuild.Sprite(ground, atlas, SharedArt.Flower, 4, new Vector2(f.x, f.y), new Vector2(f.size, f.size), PetGame.Engine.Color.FromHex(f.hex));
            Tweens.LocalRotation(flower.Node, new Vector3(0, 0, 8), 1.6f + f.size / 40f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.PingPong);
        }
    }

    static void BuildLogo(Node ui, SpriteAtlas? atlas, InterfaceFont? font)
    {
        var game = InterfaceTools.AddChild(ui, ApplicationScene.SPLASH_OBJECT_NAME);
        game.AddComponent<Panel>().Depth = 5;
        game.LocalPosition = new Vector3(0, 30, 0);
        game.LocalScale = new Vector3(SplashStartScale);

        var kitten = ArtBuild.Sprite(game, atlas, SharedArt.Kitten, 1, new Vector2(0, 150), new Vector2(250, 250));
        kitten.Node.Name = "Kitten";
        var plaque = ArtBuild.Sprite(game, atlas, SharedArt.Panel, 2, new Vector2(0, -60), new Vector2(780, 170), BaseArt.Cream, SpriteKind.Sliced);
        plaque.Node.Name = "Plaque";
        var title = ArtBuild.Label(plaque.Node, font, "Kitten Garden", 96, BaseArt.Coral, new Vector2(-20, 4), 3, "Title");
        title.Effect = TextEffect.Shadow;
        title.EffectColor = new PetGame.Engine.Color(0.43f, 0.3f, 0.25f, 0.18f);
        title.EffectDistance = new Vector2(2, -3);
        var paw = ArtBuild.Sprite(plaque.Node, atlas, SharedArt.Paw, 4, new Vector2(350, 58), new Vector2(96, 96), BaseArt.Honey);
        paw.Node.Name = "Paw";
        paw.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var heart = ArtBuild.Sprite(game, atlas, SharedArt.Heart, 3, new Vector2(150, 240), new Vector2(54, 54), BaseArt.Blush);
        heart.Node.Name = "Heart";
        var subtitle = ArtBuild.Label(game, font, "Ten kittens to love", 38, BaseArt.Ink, new Vector2(0, -185), 3, "Subtitle");
        subtitle.Effect = TextEffect.Outline;
        subtitle.EffectColor = PetGame.Engine.Color.White;
    }
}

/// <summary>
/// The garden that follows the splash needs all ten kittens and its lawn; painting their meshes, coats and the lawn
/// on workers while the splash shows takes about a third of a second off the garden's opening. They start once the
/// splash's first frame is up, so they take no cores from the interface atlas and the first frame that wait on it.
/// </summary>
public sealed class GardenWarmUp : Component
{
    int m_frames;

    protected override void OnFrame()
    {
        if (++m_frames < 2) return;
        Entities.Characters.KittenMeshes.WarmAllInBackground();
        Scenes.Garden.GardenGround.WarmLawnInBackground();
        Enabled = false;
    }
}

