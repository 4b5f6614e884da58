using System.Globalization;
using PetGame.Engine;
using PetGame.Framework.Loading;

namespace PetGame.Desktop.Tests.Road;

/// <summary>
/// A window program with the game's content and two plain scenes of its own, "RoadA" (blue) and "RoadB" (orange),
/// that log every press, release and back key they get. A click in the right half of "RoadA" goes to "RoadB"
/// through the loading screen; the back key in "RoadB" comes back. It proves the road's tools on a scene change
/// until the game's own scenes can be driven.
/// </summary>
public static class RoadFixture
{
    public const string SceneA = "RoadA";
    public const string SceneB = "RoadB";
    public static readonly Color Blue = Color.FromHex("#3060C0");
    public static readonly Color Orange = Color.FromHex("#F09030");

    public static void Setup(World world)
    {
        PetGame.Content.GameContent.RegisterAll(world);
        world.Scenes.Register(SceneA, _ => Build(SceneA, Blue));
        world.Scenes.Register(SceneB, _ => Build(SceneB, Orange));
        PetGame.App.Debug.SceneProbe.Install(world);
        world.Scenes.Load(SceneA);
    }

    static void Build(string name, Color background)
    {
        var camera = new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Background = background;
        new Node("Input log").AddComponent<InputLog>().SceneName = name;
    }

    sealed class InputLog : Component
    {
        public string SceneName = "";

        protected override void OnFrame()
        {
            var input = World.Input;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.Touches[i];
                // Window pixels from the top, as the driver gives them.
                int x = (int)MathF.Round(t.Position.X), y = (int)MathF.Round(World.Screen.Height - t.Position.Y);
                if (t.Phase == TouchPhase.Began) Log.Info(string.Format(CultureInfo.InvariantCulture, "Road fixture: press at {0},{1} in {2}.", x, y, SceneName));
                if (t.Phase != TouchPhase.Ended) continue;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Road fixture: release at {0},{1} in {2}.", x, y, SceneName));
                if (SceneName == SceneA && x > World.Screen.Width / 2) LoadingScene.GotoScene(SceneB);
            }
            if (!input.GetKeyUp(Key.Back)) return;
            Log.Info($"Road fixture: back key in {SceneName}.");
            if (SceneName == SceneB) LoadingScene.GotoScene(SceneA);
        }
    }
}
