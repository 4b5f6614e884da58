using PetGame.Engine.Desktop;

namespace PetGame.App;

public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(GameInfo.Title, world =>
    {
        PetGame.Content.GameContent.RegisterAll(world);
        world.Scenes.Load(PetGame.Content.GameContent.FirstScene);
    });
}

static class GameInfo
{
    public const string Title = "Kitten Garden";
}
