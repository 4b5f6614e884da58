using PetGame.Engine;

namespace PetGame.Content.Scenes.Archery;

/// <summary>The archery game's content: its menu, its levels, templates and sounds. Nothing of the pet game loads them.</summary>
public static class ArcheryContent
{
    public static void Register(World world)
    {
        ArcheryPrefabs.Register(world);
        ArcherySounds.Register(world);
        ArcheryMenuScene.Register(world);
        ArcheryLevels.Register(world);
    }
}
