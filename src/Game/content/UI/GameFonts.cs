using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>
/// The game's label font: rounded Comfortaa for Latin text with WenQuanYi Micro Hei for Chinese, both shipped in
/// the fonts folder next to the program. Read once per process and registered as the resource
/// <see cref="ResourcePath"/>; a missing or damaged font file gives way to the built-in font, logged once.
/// </summary>
public static class GameFonts
{
    public const string ResourcePath = PetGame.Framework.App.SharedArt.FontPath;

    /// <summary>The name some of the game's interface asks for the same font by.</summary>
    public const string LabelFontPath = "Font/Berlin";

    const string MainFile = "Comfortaa-Bold.ttf";
    const string FallbackFile = "wqy-microhei.ttc";

    static readonly Lazy<InterfaceFont> s_font = new(LoadFromDisk, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fonts");

    public static void Register(AssetRegistry assets)
    {
        assets.Register(ResourcePath, () => s_font.Value);
        assets.Register(LabelFontPath, () => s_font.Value);
    }

    /// <summary>
    /// Starts reading the font files on a worker: the splash's first frame needs the font, and the fallback face's
    /// character map takes a few milliseconds to read, which then run beside the window's set-up.
    /// </summary>
    public static void ReadInBackground() => MadeAhead.Start("The interface font", () => _ = s_font.Value);

    /// <summary>The font of the running world; none (with a log line) when its files are missing.</summary>
    public static InterfaceFont? Load() => World.Current.Assets.Load<InterfaceFont>(ResourcePath);

    static InterfaceFont LoadFromDisk()
        => InterfaceFont.Load("Comfortaa", Path.Combine(Folder, MainFile), Path.Combine(Folder, FallbackFile));
}
