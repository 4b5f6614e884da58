using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Capture;

namespace PetGame.Content.UI.Base;

/// <summary>
/// "UI/Base/Prefabs/Snapshot": the photo panel. A dark veil "MaskTexture" over the scene, and the frame
/// "SnapshotBg": a rounded card holding the photo "SnapshotTexture" on a mat, a "Say cheese!" ribbon, the close
/// button at its top-right corner and a row of three buttons under the photo (share, e-mail, keep in the photos).
/// The photo area is 16:9, so a photo of a 16:9 window fills it without stretching the frame.
/// </summary>
public static class SnapshotTemplate
{
    public const string Path = "UI/Base/Prefabs/Snapshot";

    /// <summary>Above every other panel of a page, its touch blocker included.</summary>
    public const int PanelDepth = 1000;

    public const float PhotoWidth = 768;
    public const float PhotoHeight = 432;

    public static void Register(World world) => world.Assets.RegisterTemplate(Path, Build);

    static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PanelDepth;

        var veil = InterfaceTools.AddWidget<TextureWidget>(root, "MaskTexture", depth: 0);
        veil.Texture = PhotoArt.Backdrop(root.World);
        veil.Size = new Vector2(4000, 4000);
        veil.FitCollider = true; // the scene takes no touches while a photo is shown

        var frame = InterfaceTools.AddChild(root, "SnapshotBg");
        frame.LocalPosition = new Vector3(0, 14, 0);
        var card = PhotoArt.Sprite(frame, "Card", PhotoArt.Card, depth: 1, new Vector3(0, -28, 0));
        card.Kind = SpriteKind.Sliced;
        card.Size = new Vector2(PhotoWidth + 64, PhotoHeight + 196);
        var mat = PhotoArt.Sprite(frame, "Mat", PhotoArt.PhotoMat, depth: 2, new Vector3(0, 20, 0));
        mat.Kind = SpriteKind.Sliced;
        mat.Size = new Vector2(PhotoWidth + 16, PhotoHeight + 16);

        var photo = InterfaceTools.AddWidget<TextureWidget>(frame, "SnapshotTexture", depth: 3);
        photo.Size = new Vector2(PhotoWidth, PhotoHeight);
        photo.Node.LocalPosition = new Vector3(0, 20, 0);

        var ribbon = PhotoArt.Sprite(frame, "Ribbon", PhotoArt.Ribbon, depth: 4, new Vector3(0, PhotoHeight / 2 + 44, 0));
        ribbon.Kind = SpriteKind.Sliced;
        ribbon.Size = new Vector2(300, 64);
        var title = PhotoArt.Label(ribbon.Node, "Title", "Say cheese!", 34, Color.White, depth: 5, new Vector3(0, 2, 0));
        title.Effect = TextEffect.Outline;
        title.EffectColor = Color.FromHex("#C8602A");
        title.EffectDistance = new Vector2(2, 2);

        var snapshot = root.AddComponent<Snapshot>();
        float row = -PhotoHeight / 2 - 56;
        Bind(PhotoArt.RoundButton(frame, "ButtonClose", PhotoArt.Close, 6, new Vector3(PhotoWidth / 2 + 24, PhotoHeight / 2 + 48, 0)), snapshot);
        Bind(PhotoArt.RoundButton(frame, "ButtonShare", PhotoArt.Share, 6, new Vector3(-150, row, 0)), snapshot);
        Bind(PhotoArt.RoundButton(frame, "ButtonEmail", PhotoArt.Email, 6, new Vector3(0, row, 0)), snapshot);
        Bind(PhotoArt.RoundButton(frame, "ButtonPhotos", PhotoArt.Photos, 6, new Vector3(150, row, 0)), snapshot);

        // Added after the buttons are bound, so the photo actions run before the panel's own click handling.
        root.AddComponent<BaseSnapshot>();
    }

    static void Bind(Button button, Snapshot snapshot) => button.AddClick(snapshot.OnSnapshotButtonClick);
}
