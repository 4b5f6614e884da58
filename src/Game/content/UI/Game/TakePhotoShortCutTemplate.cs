using PetGame.Framework.Capture;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI.Game;

/// <summary>
/// "UI/Game/Prefabs/TakePhotoShortCut": a round orange camera button "Icon" for the bottom-left corner, with the
/// red star badge "new" on its shoulder. The shortcut's code rests it out of the screen and slides it in.
/// </summary>
public static class TakePhotoShortCutTemplate
{
    public const string Path = TakePhotoShortCut.TEMPLATE;

    public static void Register(World world) => world.Assets.RegisterTemplate(Path, Build);

    static void Build(Node root)
    {
        root.Layer = Layers.UI;
        PhotoArt.RoundButton(root, TakePhotoShortCut.ICON_BUTTON, PhotoArt.CameraButton, depth: 20, new Vector3(74, 78, 0));
        PhotoArt.Sprite(root, TakePhotoShortCut.NEW_BADGE, PhotoArt.NewBadge, depth: 22, new Vector3(112, 120, 0));
    }
}
