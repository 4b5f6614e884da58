namespace PetGame.Engine.Tests.UI;

/// <summary>The fonts the repository ships, as copied next to the tests.</summary>
public static class FontFiles
{
    static string Dir => Path.Combine(AppContext.BaseDirectory, "fonts");

    public static byte[] Latin => File.ReadAllBytes(Path.Combine(Dir, "Comfortaa-Bold.ttf"));
    public static byte[] Chinese => File.ReadAllBytes(Path.Combine(Dir, "wqy-microhei.ttc"));
}
