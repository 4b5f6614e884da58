/*
 * Fills a new world with the game's content by calling the registration method of each content
 * area in turn. It builds no scene itself: builders, templates and resources are handed over under
 * names, and other code asks for them by name afterwards. There is no error handling, so a call
 * that throws leaves the areas after it unregistered.
 */
using PetGame.Engine;

namespace PetGame.Content;

/// <summary>Registers every scene, template and resource the game is made of.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = "Start";

    /// <summary>
    /// Content classes are named relative to PetGame.Content, the enclosing namespace, which is why
    /// no using lines are needed for them.
    /// </summary>
    public static void RegisterAll(World world)
    {
        // Passes the builder method without calling it, so registering the start scene does not
        // build it.
        world.Scenes.Register(FirstScene, StartScene.Build);
        // The returned system is dropped; the call is here for the effect of asking for it.
        world.GetSystem<Framework.State.SaveNotice>();
        Scenes.Garden.GardenScene.Register(world);
        UI.InterfaceContent.Register(world.Assets);
        UI.MenuContent.Register(world.Assets);
        LoadingScenes.Register(world);
        Prefabs.CameraScreenFade.Register(world);
        CustomShader.ColorShader.Register(world);
        Entities.Characters.KittenModels.Register(world);
        Entities.Props.Foods.Register(world);
        Entities.Items.Markers.Register(world);
        Entities.Items.Toys.Register(world);
        Minigames.Gadgets.DrawingBoardResources.Register(world);
        Minigames.Gadgets.FluidWaveResources.Register(world);
        Entities.Items.BathItems.Register(world);
        Entities.Items.SoftBubbles.Register(world);
        Entities.Items.Treasures.Register(world);
        Projectors.ShadowProjector.Register(world);
        Particles.ParticleEffects.Register(world);
        Audio.GameSounds.Register(world);
        Gallery.ContentGallery.Register(world);
        // Adds three showcase scenes to the same scene registry as the game's own.
        Gallery.GadgetShowcase.Register(world);
        Effect.LineTextures.Register(world);
        UI.PhotoArt.Register(world);
        UI.Base.SnapshotTemplate.Register(world);
        UI.Base.SnapshotWaterMarkTemplate.Register(world);
        UI.Game.TakePhotoShortCutTemplate.Register(world);
        UI.Game.GameInterfaceContent.Register(world);
        UI.Game.HomePrefabs.Register(world.Assets);
        Scenes.Bath.BathScene.Register(world);
        Scenes.Cups.CupScene.Register(world);
        Scenes.Idle.IdleScene.Register(world);
        Scenes.Feed.FeedFoodScene.Register(world);
        Scenes.Pages.SidePageScenes.Register(world);
        Scenes.Rally.RallyScene.Register(world);
        Scenes.Kick.KickScene.Register(world);
        Scenes.Beach.BeachScene.Register(world);
        Scenes.Runner.RunnerPageScene.Register(world);
        Scenes.Archery.ArcheryContent.Register(world);
    }
}
