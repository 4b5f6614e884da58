using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Home.Scenes;
using PetGame.Framework.Entities;

namespace PetGame.Game.Tests.Home.Pets;

/// <summary>The home controller with its food hooks raisable from tests; it sits on an inactive node, so its page life never runs.</summary>
public sealed class TestMainScene : MainScene
{
    public void FoodLetGo() => RaiseFoodTouchEnd();

    public void FoodLanded() => RaiseFeedFoodCompleted();
}

/// <summary>
/// A small garden for home kittens: flat ground with a 14 x 14 walkable area round the origin, a point grid with the
/// centre point at the origin, four near-centre points two units away on the axes and four outside corners, and the
/// home controller. Kittens stand under "Animals" at the origin, so the lying spot is (0, -0.03, -1.78) in the world.
/// </summary>
public sealed class HomeGarden : IDisposable
{
    readonly FreshGame m_game = new();

    public HomeGarden(bool fullGrid = true)
    {
        GameContent.RegisterAll(World);
        new Node("_LibraryRoot_").AddComponent<Sound2D>();
        var ground = new Node("Ground") { LayerName = "Ground" };
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0, -0.05f, 0);
        floor.Size = new Vector3(14, 0.1f, 14);
        ground.AddComponent<NavArea>().AddRectangle(Vector2.Zero, new Vector2(14, 14));

        World.Build(() =>
        {
            Grid = new Node("NavPoints").AddComponent<RandomPoints>();
            Grid.Width = Grid.Height = 4;
            Grid.WidthTileNum = Grid.HeightTileNum = 2;
            Grid.CenterPosX = Grid.CenterPosY = 1;
            Grid.CenterRadius = 2.1f;
            // A grid laid beyond the ground keeps only its centre point: no near or outside points to walk to.
            if (!fullGrid) Grid.Offset = new Vector2(40, 40);
        });
        var manager = new Node("Manager");
        manager.SetActive(false);
        Scene = manager.AddComponent<TestMainScene>();
        Scene.NavPoints = Grid;
        Animals = new Node("Animals");
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public FreshGame Game => m_game;
    public RandomPoints Grid { get; private set; } = null!;
    public TestMainScene Scene { get; }
    public Node Animals { get; }

    /// <summary>A kitten at a spot, started and through its first tick.</summary>
    public MainAniAI Kitten(int key, Vector3 at, bool selected = false)
    {
        var kitten = MainAniAI.Generate(key, Animals, at);
        kitten.CurShadowType = Animal.ShadowType.None;
        kitten.MainScene_ = Scene;
        Scene.mAnimals.Add(kitten);
        Host.Step();
        if (selected) Select(kitten);
        return kitten;
    }

    public void Select(MainAniAI kitten)
    {
        if (Scene.mSelectAnimal != null) Scene.mSelectAnimal.Selected = false;
        Scene.mSelectAnimal = kitten;
        kitten.Selected = true;
    }

    /// <summary>Steps until the kitten is in the stage; false after the timeout.</summary>
    public bool RunUntilStage(MainAniAI kitten, string stage, float timeout)
        => Host.RunUntil(() => kitten.Stage.GetCurStage() == stage, timeout);

    public void Dispose() => m_game.Dispose();
}
