using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Font;

/// <summary>
/// The game's label font "Font/Berlin": a rounded Latin face with a Chinese fallback (the bubble's level line and the
/// Chinese string table need it). The font files ship in fonts/ beside the program, under their licences.
/// </summary>
public static class GameFonts
{
    public const string Path = "Font/Berlin";
    public const string MainFile = "Comfortaa-Bold.ttf";
    public const string FallbackFile = "wqy-microhei.ttc";

    public static string Folder => System.IO.Path.Combine(AppContext.BaseDirectory, "fonts");

    public static void Register(World world)
        => world.Assets.Register(Path, () => InterfaceFont.Load("Berlin", System.IO.Path.Combine(Folder, MainFile), System.IO.Path.Combine(Folder, FallbackFile)));
}
