using PetGame.Arcade.Archery;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Archery;

/// <summary>The archery's "Main Menu": the title with Play and the switches, and the level select.</summary>
public static class ArcheryMenuScene
{
    public static void Register(World world)
    {
        world.Scenes.Register(ArcheryNames.MAIN_MENU, Build);
        world.Scenes.BuildOrder.Add(ArcheryNames.MAIN_MENU);
    }

    public static void Build(Scene scene)
    {
        ArcheryNames.DeclareMessages();
        ArcheryLevelBuilder.AddSoundManagers(World.Current);
    }
}
