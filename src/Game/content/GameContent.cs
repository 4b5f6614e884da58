using PetGame.Engine;

namespace PetGame.Content;

/// <summary>Registers every scene, template and resource the game is made of.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = "Start";

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(FirstScene, StartScene.Build);
        UI.InterfaceContent.Register(world.Assets);
        LoadingScenes.Register(world);
        UI.Base.BaseArt.Register(world);
        Prefabs.CameraScreenFade.Register(world);
        CustomShader.ColorShader.Register(world);
        Audio.TableSounds.Register(world);
        UI.Game.GameInterfaceContent.Register(world);
    }
}
