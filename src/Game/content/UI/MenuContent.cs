using PetGame.Content.UI.Base.Animation;
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Content.UI.Common.Prefabs;
using PetGame.Engine;

namespace PetGame.Content.UI;

/// <summary>Registers the corner menu, the small popups and the button bounce clip.</summary>
public static class MenuContent
{
    public static void Register(AssetRegistry assets)
    {
        ButtonClip.Register(assets);
        PopupMenuPrefab.Register(assets);
        UITipPrefab.Register(assets);
        HowPlayPanelPrefab.Register(assets);
        UIPausePrefab.Register(assets);
        UIGameTargetPrefab.Register(assets);
    }
}
