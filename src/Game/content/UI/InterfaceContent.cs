using PetGame.Content.UI.Base.Prefabs;
using PetGame.Engine;

namespace PetGame.Content.UI;

/// <summary>Registers the interface's shared resources (atlas, font) and the base templates.</summary>
public static class InterfaceContent
{
    public static void Register(AssetRegistry assets)
    {
        GameAtlas.Register(assets);
        GameFonts.Register(assets);
        DialogBoxPrefab.Register(assets);
    }
}
