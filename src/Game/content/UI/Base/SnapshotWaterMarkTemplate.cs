using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI.Base;

/// <summary>
/// "UI/Base/Prefabs/SnapshotWaterMark": what is laid over a photo. The part "Texture" shows the capture at full
/// screen size (the capture code sizes it); over it, in the bottom-right corner, a little sign with a paw and the
/// game's name, and a paw in the top-left corner.
/// </summary>
public static class SnapshotWaterMarkTemplate
{
    public const string Path = "UI/Base/Prefabs/SnapshotWaterMark";

    /// <summary>Over the rest of the interface, so the capture covers it while the watermark is drawn.</summary>
    public const int PanelDepth = 900;

    public static void Register(World world) => world.Assets.RegisterTemplate(Path, Build);

    static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PanelDepth;

        var photo = InterfaceTools.AddWidget<TextureWidget>(root, "Texture", depth: 0);
        photo.Size = new Vector2(1280, 720);

        var corner = ScreenAnchor.Create(root, "WaterMarkCorner", Side.BottomRight).Node;
        var sign = PhotoArt.Sprite(corner, "Sign", PhotoArt.Pill, depth: 1, new Vector3(-190, 58, 0));
        sign.Kind = SpriteKind.Sliced;
        sign.Size = new Vector2(320, 74);
        var paw = PhotoArt.Sprite(sign.Node, "Paw", PhotoArt.Paw, depth: 2, new Vector3(-118, 2, 0));
        paw.Size = new Vector2(54, 54);
        paw.Node.LocalEuler = new Vector3(0, 0, 14);
        var name = PhotoArt.Label(sign.Node, "GameName", "Kitten Garden", 32, PhotoArt.Brown, depth: 3, new Vector3(28, 0, 0));
        name.Effect = TextEffect.Shadow;
        name.EffectColor = new Color(1, 0.85f, 0.6f, 0.9f);
        name.EffectDistance = new Vector2(1.5f, -1.5f);

        var topLeft = ScreenAnchor.Create(root, "WaterMarkTopLeft", Side.TopLeft).Node;
        var bigPaw = PhotoArt.Sprite(topLeft, "CornerPaw", PhotoArt.Paw, depth: 1, new Vector3(52, -52, 0));
        bigPaw.Color = new Color(1, 1, 1, 0.8f);
        bigPaw.Node.LocalEuler = new Vector3(0, 0, -20);
    }
}
