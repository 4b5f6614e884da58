using PetGame.Engine;
using PetGame.Framework.App;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The runner's level loader. When it starts it keeps its object across loads and replaces the page scene with the
/// stored level ("Level_1" to "Level_8"), directly, without the loading screen. The page controller sits on the same
/// object, so every level's menu can report to it; the object is given back to the scene when the change back home
/// starts, and the home scene removes any loader that is still there.
/// </summary>
public class DontOnDestroy : KeptLoader
{
    /// <summary>The level it loaded.</summary>
    public int levelId;

    protected override void OnStarted()
    {
        World.Scenes.KeepAcrossLoads(Node);
        levelId = PlayableLevelId();
        World.Scenes.Load(LevelScene(levelId));
    }

    /// <summary>Loads the stored level in place of the current scene, as the loader does; the id it loaded.</summary>
    public static int LoadStoredLevel(World world)
    {
        int id = PlayableLevelId();
        world.Scenes.Load(LevelScene(id));
        return id;
    }
}
