/*
 * Holds the runner's track layouts as plain data and turns each one into a scene that can be
 * loaded by name. The table is static, so it is made once per process, while registration writes
 * into the world it is given and has to run for each new world. RunnerPageScene.Register makes
 * that call after registering its own page. From then on a level is reached through its scene
 * name, and the callback stored with that name hands the new scene and its plan to LevelBuilder.
 */
using PetGame.Arcade.Runner;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Runner;

/// <summary>
/// The eight levels, "Level_1" to "Level_8": each a plan for the one level builder. They grow longer and trickier:
/// the first teaches building at a tutorial stop, later ones add turns, thorns to climb over, speed strips and wider
/// gaps; every level ends on the ten finish tiles.
/// </summary>
public static class RunnerLevels
{
    /// <summary>
    /// The first argument is the id that the scene name is made from, so ids must stay unique; the
    /// position in this array does not matter. Pieces are listed in running order: each plan opens
    /// on a Floor, closes with FinishRun, and has a Floor on both sides of every Gap and Turn. The
    /// number given to an item is smaller than the length of its own Floor, as with the thorns at
    /// 8.5 on a floor of 13. Gaps run from 2 to 3.5; if they share units with RunnerArt.PlankAlong
    /// (0.396), covering them end to end takes 6 to 9 planks.
    /// </summary>
    public static readonly IReadOnlyList<LevelPlan> All = new[]
    {
        new LevelPlan(1, 30, "meadow", new TrackPiece[]
        {
            new Floor(9f, Items: new TrackItem[] { new TutorialStop(7.5f) }),
            new Gap(2f),
            new Floor(14f, Items: new TrackItem[] { new StepCrate(6f) }),
            new Gap(2.2f),
            new Floor(8f),
            new FinishRun(),
        }),
        new LevelPlan(2, 20, "candy", new TrackPiece[]
        {
            new Floor(12f),
            new Gap(2.5f),
            new Floor(10f, Items: new TrackItem[] { new StepCrate(4f) }),
            new Gap(3f),
            new Floor(10f, Items: new TrackItem[] { new StepCrate(4f) }),
            new FinishRun(),
        }),
        new LevelPlan(3, 24, "sunset", new TrackPiece[]
        {
            new Floor(10f),
            new Gap(2.5f),
            new Floor(8f, Items: new TrackItem[] { new StepCrate(3f) }),
            new Turn(),
            new Floor(10f, Items: new TrackItem[] { new Thorns(6f) }),
            new Gap(2.5f),
            new Floor(9f, Items: new TrackItem[] { new StepCrate(4f) }),
            new FinishRun(),
        }),
        new LevelPlan(4, 24, "mint", new TrackPiece[]
        {
            new Floor(13f, Items: new TrackItem[] { new Thorns(8.5f) }),
            new Gap(2.5f),
            new Floor(8f, Rise: 1.2f),
            new Gap(3f),
            new Floor(10f, Items: new TrackItem[] { new StepCrate(3f), new StepCrate(7f) }),
            new Gap(3f),
            new Floor(9f, Items: new TrackItem[] { new StepCrate(4f) }),
            new FinishRun(),
        }),
        new LevelPlan(5, 24, "meadow", new TrackPiece[]
        {
            new Floor(10f, Items: new TrackItem[] { new SpeedStrip(5f) }),
            new Gap(3f),
            new Floor(12f, Items: new TrackItem[] { new StepCrate(4f) }),
            new Gap(3.5f),
            new Floor(12f, Items: new TrackItem[] { new StepCrate(5f) }),
            new FinishRun(),
        }),
        new LevelPlan(6, 22, "candy", new TrackPiece[]
        {
            new Floor(9f),
            new Gap(3f),
            new Floor(8f, Items: new TrackItem[] { new Thorns(4f) }),
            new Turn(),
            new Floor(9f, Items: new TrackItem[] { new StepCrate(3f) }),
            new Gap(2.5f),
            new Floor(8f, Rise: 1.2f),
            new Gap(3f),
            new Floor(10f, Items: new TrackItem[] { new StepCrate(4f) }),
            new FinishRun(),
        }),
        new LevelPlan(7, 26, "sunset", new TrackPiece[]
        {
            new Floor(10f, Items: new TrackItem[] { new StepCrate(4f) }),
            new Gap(3f),
            new Floor(10f, Items: new TrackItem[] { new SpeedStrip(2f), new Thorns(7f) }),
            new Gap(3.5f),
            new Floor(10f, Items: new TrackItem[] { new StepCrate(5f) }),
            new Turn(),
            new Floor(10f),
            new Gap(3f),
            new Floor(12f, Items: new TrackItem[] { new StepCrate(5f) }),
            new FinishRun(),
        }),
        new LevelPlan(8, 30, "mint", new TrackPiece[]
        {
            new Floor(11f, Items: new TrackItem[] { new Thorns(8f) }),
            new Gap(3f),
            new Floor(9f, Items: new TrackItem[] { new StepCrate(4f) }),
            new Gap(2.5f),
            new Floor(8f, Rise: 1.2f, Items: new TrackItem[] { new StepCrate(1.5f), new SpeedStrip(3.5f) }),
            new Gap(3.5f),
            new Floor(10f, Items: new TrackItem[] { new Thorns(6f) }),
            new Turn(),
            new Floor(10f, Items: new TrackItem[] { new StepCrate(3f) }),
            new Gap(3.5f),
            new Floor(12f, Items: new TrackItem[] { new StepCrate(5f) }),
            new FinishRun(),
        }),
    };

    /// <summary>
    /// Only fills the world's registries; no level is laid out until its scene is built.
    /// </summary>
    public static void Register(World world)
    {
        // Puts the two platform templates in the same world as the levels, so they can be found by
        // the time a level runs.
        RunnerArt.Register(world);
        // The loop variable is new on each pass, so every callback keeps its own plan: the scene
        // named for id 3 builds plan 3, not the last one in the table. Loading a level again
        // reuses the same plan object, so building must not alter it.
        foreach (var plan in All) world.Scenes.Register(RunnerKeys.LevelScene(plan.Id), scene => LevelBuilder.Build(scene, plan));
    }
}
