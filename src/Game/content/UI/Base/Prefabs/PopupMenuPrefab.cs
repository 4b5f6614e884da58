using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Base.Prefabs;

/// <summary>
/// The corner menu, laid out for the top-left corner: an orange menu button that turns into a close button while
/// open, the home, sound and pause buttons folding out to the right, the camera folding out below, and the
/// more-games button always below the menu button (below the camera while open).
/// </summary>
public static class PopupMenuPrefab
{
    public const string Path = "UI/Base/Prefabs/PopupMenu";

    /// <summary>Above the page's own widgets, below popups and captions.</summary>
    public const int PanelDepth = 60;

    /// <summary>Pixels between the screen corner and the menu button.</summary>
    public static readonly Vector2 CornerMargin = GameConst.CornerMenuMargin;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PanelDepth;
        var anchor = root.AddComponent<ScreenAnchor>();
        anchor.Side = Side.TopLeft;
        anchor.PixelOffset = CornerMargin;

        var menu = root.AddComponent<BasePopupMenu>();
        menu.ButtonAtlas = GameAtlas.Load();
        menu.ButtonMain = GameSprites.MenuMain;
        menu.ButtonMainOpened = GameSprites.MenuClose;
        menu.ButtonHorizontal = new List<string> { GameSprites.MenuHome, GameSprites.MenuSoundOn, GameSprites.MenuPause };
        menu.ButtonVertical = new List<string> { GameSprites.MenuCamera };
        menu.ButtonMusic = GameSprites.MenuSoundOn;
        menu.ButtonMusicMute = GameSprites.MenuSoundOff;
        menu.ButtonMoreGame = GameSprites.MenuMoreGame;
        menu.ClickTarget = root;
        menu.ClickTargetMethod = PopupMenu.CLICK_MESSAGE;
        menu.ClickAnimation = World.Current.Assets.Load<AnimationClip>(ButtonEffect.CLIP_PATH);

        root.AddComponent<PopupMenu>();
    }
}
