/*
 * Checks that the registered content holds the scenes, material and templates which the start-up
 * and loading code looks up by name. The constructor registers the content in a new world, and
 * xUnit builds one instance per test, so scenes loaded by one test are not seen by the other;
 * Dispose then ends the game. One test only looks things up, while the other loads scenes and
 * steps the host before searching them.
 */
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Loading;

namespace PetGame.Game.Tests.Framework;

public class FlowContentTests : IDisposable
{
    readonly FreshGame m_game = new();

    public FlowContentTests() => GameContent.RegisterAll(m_game.World);

    public void Dispose() => m_game.Dispose();

    World World => m_game.World;

    [Fact]
    public void The_shipped_content_has_the_scenes_and_resources_the_flow_looks_up_with_the_home_garden()
    {
        // The splash hands over to "Main", the home garden.
        foreach (var scene in new[] { GameContent.FirstScene, ApplicationScene.FIRST_SCENE_NAME, LoadingScene.SCENE_NAME, LoadingScene.BLANK_SCENE_NAME })
            Assert.True(World.Scenes.IsRegistered(scene), scene);
        Assert.NotNull(World.Assets.Load<Material>(LoadingCameraFade.ShaderName));
        Assert.NotNull(SharedArt.Atlas(World));

        var fade = World.Assets.Instantiate(ScreenFade.TemplatePath)!;
        Assert.NotNull(fade.GetComponent<Camera>());
        Assert.NotNull(fade.GetComponent<ScreenFade>());
        Assert.NotNull(fade.Find(ScreenFade.QuadName)!.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void The_first_scene_holds_the_application_and_a_small_splash_and_the_loading_screen_its_parts()
    {
        World.Scenes.Load(GameContent.FirstScene);
        m_game.Host.Step();
        Assert.NotNull(World.FindComponent<ApplicationScene>());
        Assert.True(World.Find(ApplicationScene.SPLASH_OBJECT_NAME)!.LocalScale.X < 1f);

        // Loaded beside the first scene, not in place of it. The step that follows gives the new
        // objects a frame before their parts and the tip text are read.
        World.Scenes.LoadAdditive(LoadingScene.SCENE_NAME);
        m_game.Host.Step();
        var loading = World.FindComponent<LoadingScene>()!;
        Assert.NotNull(loading.FadePanel);
        Assert.NotNull(loading.CHRUN);
        Assert.NotNull(loading.LabelTips);
        Assert.StartsWith("Tip: ", loading.LabelTips!.Text);
    }
}
