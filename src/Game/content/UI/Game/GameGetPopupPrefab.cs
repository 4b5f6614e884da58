using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Interface.Progression;

namespace PetGame.Content.UI.Game;

/// <summary>
/// A new game's announcement: the game's picture on a glow in the middle of the screen, and a star where it will
/// land in the bottom-right corner. The picture sits directly in the content at the interface root's origin, so
/// its local space is the root's and the corner's place can be used as its destination.
/// </summary>
public static class GameGetPopupPrefab
{
    public const string Path = GameGetPopup.PREFAB_PATH;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var content = PopupFrame.Build(root, blockTouches: true);
        var picture = HudParts.Sprite(content, GameGetPopup.GAME_GET_ICON, HudSprites.GamePicture(1), Vector2.Zero, new Vector2(128f), 3);
        // The glow goes with the picture, under it.
        HudParts.Sprite(picture.Node, GameGetPopup.GAME_GET_LIGHT, HudSprites.Glow, Vector2.Zero, new Vector2(300f), 2, GameAtlas.Sun.WithAlpha(0.85f));
        HudParts.Sprite(content, GameGetPopup.GAME_GET_EFFECT, GameSprites.Star, Vector2.Zero, new Vector2(56f), 1);
    }
}
