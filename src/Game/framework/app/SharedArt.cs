using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Framework.App;

/// <summary>
/// The interface art the framework's own screens draw with (the loading screen, the splash, the ad and
/// leaderboard panels): one atlas and the rounded font, registered as resources by the game's content. Code that
/// draws with them copes when they are missing (a test world without the content draws nothing).
/// </summary>
public static class SharedArt
{
    public const string AtlasPath = "UI/Base/Atlas/Base";
    public const string FontPath = "UI/Base/Fonts/Rounded";

    // Image names of the atlas.
    public const string Panel = "panel";
    public const string Pill = "pill";
    public const string CloseButton = "btn_close";
    public const string White = "white";
    public const string Paw = "paw";
    public const string Kitten = "kitten";
    public const string Star = "star";
    public const string Heart = "heart";
    public const string Gem = "gem";
    public const string Flower = "flower";
    public const string Cloud = "cloud";

    public static SpriteAtlas? Atlas(World world) => Load<SpriteAtlas>(world, AtlasPath);

    public static InterfaceFont? Font(World world) => Load<InterfaceFont>(world, FontPath);

    static T? Load<T>(World world, string path) where T : class
        => world.Assets.Has(path) ? world.Assets.Load<T>(path) : null;
}
