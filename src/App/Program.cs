using PetGame.Engine.Desktop;

namespace PetGame.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // The first frame needs the interface atlas and the font; making them beside the window's set-up gets that
        // frame up sooner.
        PetGame.Content.UI.GameAtlas.PaintInBackground();
        PetGame.Content.UI.GameFonts.ReadInBackground();
        return DesktopHost.Run(GameInfo.Title, world =>
        {
            PetGame.Content.GameContent.RegisterAll(world);
            Debug.SceneProbe.Install(world);
            world.Scenes.Load(GameInfo.FirstScene(world));
        });
    }
}

static class GameInfo
{
    public const string Title = "Kitten Garden";

    /// <summary>
    /// The game's first scene, or the registered scene PETGAME_FIRST_SCENE names (the window tests open the content
    /// gallery that way); an unknown name falls back to the game's own first scene.
    /// </summary>
    public static string FirstScene(PetGame.Engine.World world)
    {
        var asked = Environment.GetEnvironmentVariable("PETGAME_FIRST_SCENE");
        if (string.IsNullOrEmpty(asked)) return PetGame.Content.GameContent.FirstScene;
        if (world.Scenes.IsRegistered(asked)) return asked;
        PetGame.Engine.Log.Warn($"PETGAME_FIRST_SCENE names no scene \"{asked}\"; starting as usual.");
        return PetGame.Content.GameContent.FirstScene;
    }
}
