using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Framework.App;

/// <summary>
/// The interface art the framework's own screens draw with (the loading screen, the splash, the ad and
/// leaderboard panels): images of the game's one interface atlas and its label font, registered as resources by the
/// game's content. Code that draws with them copes when they are missing (a test world without the content draws
/// nothing).
/// </summary>
public static class SharedArt
{
    public const string AtlasPath = "UI/Atlas/GameAtlas";

    /// <summary>The splash's own few images, in a small atlas of their own, so its first frame need not wait for the whole one.</summary>
    public const string SplashAtlasPath = "UI/Atlas/SplashAtlas";
    public const string FontPath = "Font/Main";

    // Image names of the framework's own images in the atlas (white shapes the screens tint).
    public const string Panel = "base_panel";
    public const string Pill = "base_pill";
    public const string CloseButton = "base_btn_close";
    public const string White = "base_white";
    public const string Paw = "base_paw";
    public const string Kitten = "base_kitten";
    public const string Star = "base_star";
    public const string Heart = "base_heart";
    public const string Gem = "base_gem";
    public const string Flower = "base_flower";
    public const string Cloud = "base_cloud";

    public static SpriteAtlas? Atlas(World world) => Load<SpriteAtlas>(world, AtlasPath);

    /// <summary>The splash's atlas, or the whole one where the content registers none.</summary>
    public static SpriteAtlas? SplashAtlas(World world) => Load<SpriteAtlas>(world, SplashAtlasPath) ?? Atlas(world);

    public static InterfaceFont? Font(World world) => Load<InterfaceFont>(world, FontPath);

    static T? Load<T>(World world, string path) where T : class
        => world.Assets.Has(path) ? world.Assets.Load<T>(path) : null;
}
