using System.Globalization;
using System.Numerics;
using PetGame.Content.Scenes.Garden;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.Entities;
using PetGame.Home.Pets;
using PetGame.Tables;
using PetGame.Tests.Support;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the game starts as it ships and goes on to the home garden. Once the garden has settled it is
/// captured from the far marker ("garden-far"), then the camera moves onto the near marker with a kitten lying at
/// the lying spot and the near view's veil up ("garden-near"). Each capture prints
/// "shot &lt;name&gt; &lt;path&gt;" and "drawcalls &lt;name&gt; &lt;count&gt;".
/// </summary>
public static class GardenWindow
{
    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        world.Scenes.Load(GameContent.FirstScene);
        WindowDriver.Start<GardenDriver>(world, "GARDEN_SHOTS");
    }
}

internal sealed class GardenDriver : WindowDriver
{
    readonly HashSet<string> m_done = new();
    double m_start = -1;

    protected override void OnFrame()
    {
        if (World.Scenes.ActiveName != GardenLayout.SceneName) return;
        if (m_start < 0) m_start = World.Clock.Time;
        double t = World.Clock.Time - m_start;
        if (At(t, 2.5, "far")) Shot("garden-far");
        // The ends of the far view's pan, to check the garden's sides (kept in the folder only).
        if (At(t, 2.6, "pan left")) Pan(-6f);
        if (At(t, 2.8, "pan left shot")) Shot("garden-pan-left");
        if (At(t, 2.9, "pan right")) Pan(6f);
        if (At(t, 3.1, "pan right shot")) Shot("garden-pan-right");
        if (At(t, 3.2, "near")) NearView();
        if (At(t, 4.8, "near shot")) Shot("garden-near");
        if (At(t, 4.9, "quit")) World.RequestQuit();
    }

    bool At(double t, double when, string what) => t >= when && m_done.Add(what);

    static Node Model(int key, Node parent)
    {
        var row = AniTemplate.Tem(key.ToString(CultureInfo.InvariantCulture))!;
        var model = World.Current.Assets.Instantiate(Animal.PrefabFolder + row.PrefabName, parent)!;
        model.SetLayerRecursively(parent.Layer);
        return model;
    }

    void Pan(float x)
    {
        var camera = Camera.Main!.Node;
        camera.Position = new Vector3(x, GardenLayout.FarCameraPosition.Y, GardenLayout.FarCameraPosition.Z);
    }

    // The near view as the player sees it: the camera on its marker, the selected kitten lying in front of it and the veil up.
    void NearView()
    {
        var camera = Camera.Main!.Node;
        var near = World.FindPath(GardenScene.ArtName + "/" + GardenScene.NearCameraName)!;
        camera.Position = near.Position;
        camera.Rotation = near.Rotation;

        var animals = World.Find(GardenScene.AnimalsName)!;
        var lying = animals.Find("1001");
        if (lying != null) World.Destroy(lying);
        var kitten = Model(1001, animals);
        kitten.LocalPosition = GardenLayout.LyingSpot;
        kitten.LocalEuler = new Vector3(0f, GardenLayout.LyingYaw, 0f);
        var animation = kitten.GetComponent<PetGame.Engine.Animation>()!;
        animation["A_bucket"]!.WrapMode = WrapMode.Loop;
        animation.Play("A_bucket");

        var blur = World.FindPath(GardenScene.ArtName + "/" + GardenScene.CameraName + "/" + GardenScene.BlurQuadName)!;
        blur.SetActive(true);
        var tint = blur.GetComponent<MaterialTint>()!;
        tint.Tint = tint.Tint.WithAlpha(1f);
    }

    // Each shot also tells how many draw calls its frame took.
    new void Shot(string name)
    {
        base.Shot(name);
        Console.WriteLine($"drawcalls {name} {World.GetSystem<SceneRenderer>().LastFrameDrawCalls}");
    }
}
