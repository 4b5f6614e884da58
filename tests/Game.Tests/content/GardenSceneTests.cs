/*
 * Starts the game from its first scene and stops as soon as the garden becomes active, then
 * inspects it. The constructor does this for each test, so every test begins at the same frame and
 * decides itself how far to run on. The first two tests look at the untouched layout: named
 * objects, cameras, placeholders and the walkable grid. The last two step the host to check the
 * running page, a tap, the draw budget and the lighting.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Scenes.Garden;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Toolkit;
using PetGame.Home.Scenes;
using PetGame.Interface.Input;

namespace PetGame.Game.Tests.content;

/// <summary>The shipped home garden, reached the way the game reaches it: the splash hands over to "Main".</summary>
public sealed class GardenSceneTests : IDisposable
{
    readonly FreshGame m_game = new();

    public GardenSceneTests()
    {
        // Offline, so no interstitial covers the garden.
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        // Has to precede the load, because the first scene is itself part of the registered
        // content.
        GameContent.RegisterAll(World);
        World.Scenes.Load(GameContent.FirstScene);
        // Stops on the frame "Main" is built: nothing of it has started yet, so the placeholders are still there.
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveName == GardenLayout.SceneName, 6f), "the start-up never reached the garden");
    }

    public void Dispose() => m_game.Dispose();

    World World => m_game.World;
    HeadlessHost Host => m_game.Host;

    Node Find(string path) => World.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"no \"{path}\"");

    [Fact]
    public void The_garden_holds_every_object_the_home_controller_and_the_kittens_look_up()
    {
        foreach (var (name, _) in GardenScene.Anchors) Assert.NotNull(Find("UI Root/" + name).GetComponent<ScreenAnchor>());
        Assert.NotNull(Find("UI Root").GetComponent<InterfaceRoot>()!.Camera);

        var touch = Find("UI Root/Screen_Center/MainTouch");
        Assert.NotNull(touch.GetComponent<MainTouch>());
        Assert.NotNull(touch.GetComponent<BoxCollider>());
        // The touch area is itself a widget and is left out, as it could not be deeper than
        // itself. Every other widget needs a strictly greater depth; an equal one fails too.
        var widgets = World.FindComponents<Widget>().Where(w => w.Node != touch).ToList();
        Assert.All(widgets, w => Assert.True(w.Depth > touch.GetComponent<Widget>()!.Depth, $"{w.Node.Path} lies under the touch area"));
        var gems = Find("UI Root/Screen_TopRight/GetDiamond");
        Assert.NotNull(gems.GetComponent<DragObject>());
        Assert.NotNull(gems.GetComponent<BoxCollider>());

        var far = Find("Art/FarCamera");
        Assert.InRange(far.Position.X, -6f, 6f);
        Assert.NotNull(Find("Art/NearCamera"));
        var camera = Find("Art/Camera");
        Assert.Same(camera.GetComponent<Camera>(), Camera.Main);
        Assert.False(camera.GetComponent<Camera>()!.Orthographic);
        Assert.Equal(far.Position, camera.Position);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(far.Rotation, camera.Rotation) > 0.9999f);
        var blur = Find("Art/Camera/BlurQuad");
        Assert.False(blur.ActiveSelf);
        Assert.Equal(BlendMode.Alpha, blur.GetComponent<MeshRenderer>()!.SharedMaterial!.Blend);
        Assert.NotNull(blur.GetComponent<ITintable>());

        var art = Find("Art");
        Assert.NotNull(ToolUtils.FindGameObjectByNameInAllChildren(art, "FoodStartPos"));
        Assert.NotNull(ToolUtils.FindGameObjectByNameInAllChildren(art, "FoodEndPos"));
        // Ten placeholders, keys 1001 to 1010, each at half scale.
        for (int key = 1001; key <= 1010; key++)
        {
            var placeholder = Find("Animals/" + key);
            Assert.Equal(new Vector3(0.5f), placeholder.LocalScale);
            Assert.NotEqual("Ground", placeholder.LayerName);
        }

        // Exactly one collider may be on the Ground layer, which is why the placeholders above are
        // checked to be off it.
        var ground = World.FindComponents<Collider>().Where(c => c.Node.LayerName == "Ground").ToList();
        Assert.Single(ground);
        Assert.Equal(GardenGround.ColliderName, ground[0].Node.Name);

        var page = World.FindComponent<MainScene>()!;
        // Compares identity, not names: the page's references must point to the very nodes found
        // by path.
        Assert.Same(art, page.Art);
        Assert.Same(Find("UI Root"), page.UIRoot);
        Assert.Same(Find("Art/NavPoints").GetComponent<RandomPoints>(), page.NavPoints);
    }

    [Fact]
    public void Every_grid_tag_has_a_point_and_the_grid_the_food_spot_and_the_way_to_the_lying_spot_are_walkable()
    {
        var grid = World.FindComponent<MainScene>()!.NavPoints!;
        // Nothing was dropped as unreachable: the grid and the lawn agree.
        Assert.Equal((GardenLayout.GridColumns + 1) * (GardenLayout.GridRows + 1), grid.Points.Count);
        foreach (var tag in new[] { RandomPoints.PointTag.CenterPoint, RandomPoints.PointTag.CenterArea, RandomPoints.PointTag.OutSide })
            Assert.Contains(grid.Points, p => (p.pointTag & (uint)tag) != 0);
        Assert.All(grid.Points, p => Assert.NotEqual(0, Navigation.MaskAt(p.Pos)));

        // Equality, unlike the bit test above, asks for a point with this tag and no other, and
        // Single demands that there is just one.
        var centre = grid.Points.Single(p => p.pointTag == (uint)RandomPoints.PointTag.CenterPoint).Pos;
        // LyingSpot is local to the "Animals" node and must be brought into world space before it
        // is compared with grid points.
        var lying = Find("Animals").TransformPoint(GardenLayout.LyingSpot);
        var food = Find("Art/FoodEndPos").Position;
        foreach (var spot in new[] { lying, food })
        {
            Assert.NotEqual(0, Navigation.MaskAt(spot));
            // A raycast that returns true means the walkable surface is interrupted on the
            // straight line between the two points.
            Assert.False(Navigation.Raycast(centre, spot, NavArea.AllAreas, out _), $"the lawn breaks between the centre and {spot}");
        }
        // The called kitten's slide from the centre to the lying spot is short.
        Assert.InRange(Vector3.Distance(centre, lying), 0.1f, 0.6f);
    }

    [Fact]
    public void The_page_life_runs_without_errors_and_a_tap_on_the_lawn_reaches_the_ground()
    {
        // The constructor stopped before anything had started, so this run is what lets the page's
        // components come to life and log any errors.
        Host.RunFor(2f);
        Assert.Empty(m_game.Errors());

        var touch = Find("UI Root/Screen_Center/MainTouch").GetComponent<MainTouch>()!;
        var hits = new List<Vector3>();
        touch.OnTouchGround += p => hits.Add(p);
        var lawn = new Vector3(2.5f, 0f, -1.6f);
        // A round trip: the lawn point is projected to the screen, tapped there, and the reported
        // ground point must lie within 0.05 of where it began.
        var screen = Camera.Main!.WorldToScreenPoint(lawn);
        Host.Tap(new Vector2(screen.X, screen.Y));
        Host.Step(2);
        // One tap must raise the event once; a second report would fail here.
        var hit = Assert.Single(hits);
        Assert.True(Vector3.Distance(lawn, hit) < 0.05f, $"the tap landed at {hit}");

        // Ten kittens at three draws each, the garden's patches in view and the interface. The software renderer
        // pays for triangles far more than for draws, so the garden is cut into patches the camera can leave out;
        // the budget still catches a batch that falls apart into one draw per shape.
        Assert.InRange(World.GetSystem<SceneRenderer>().LastFrameDrawCalls, 1, 125);
    }

    [Fact]
    public void The_garden_lights_the_world_while_it_is_there_and_gives_the_light_back_when_it_goes()
    {
        var light = World.GetSystem<SceneLighting>();
        Host.Step();
        // Taken after a step, as a value tuple, so it keeps the garden's numbers once the scene
        // has gone.
        var garden = (light.SunIntensity, light.SkyColor);
        World.Scenes.Load(PetGame.Framework.Loading.LoadingScene.BLANK_SCENE_NAME);
        Host.Step(2);
        // Without this check, a garden that never changed the light would pass the comparison with
        // the defaults below.
        Assert.NotEqual(garden, (light.SunIntensity, light.SkyColor));
        // A newly constructed SceneLighting supplies the expected defaults, so the test holds no
        // copy of their values.
        Assert.Equal((new SceneLighting().SunIntensity, new SceneLighting().SkyColor), (light.SunIntensity, light.SkyColor));
    }
}
