using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Loading;

namespace PetGame.Content.Prefabs;

/// <summary>
/// The screen fade overlay "Prefabs/_CameraScreenFade": an orthographic camera that draws only its own layer over
/// everything before it, and a quad "_ScreenFade" in front of it whose colour and texture the fade sets.
/// </summary>
public static class CameraScreenFade
{
    public const string LayerName = "ScreenFade";

    // Far below the garden, so the scene's cameras never see the quad.
    static readonly Vector3 s_place = new(0f, -1000f, 0f);

    public static void Register(World world) => world.Assets.RegisterTemplate(ScreenFade.TemplatePath, Build);

    static void Build(Node root)
    {
        int layer = Layers.Get(LayerName);
        root.Layer = layer;
        root.LocalPosition = s_place;
        var camera = root.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.NearClip = 0.1f;
        camera.FarClip = 10f;
        camera.ClearFlags = CameraClear.DepthOnly;
        camera.CullingMask = 1 << layer;
        camera.Depth = 100f;
        root.AddComponent<ScreenFade>();

        var quad = new Node(ScreenFade.QuadName, root) { Layer = layer };
        quad.LocalPosition = new Vector3(0, 0, 1f);
        quad.LocalScale = ScreenFade.PlainQuadScale;
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Quad(Vector3.Zero, Vector2.One).ToMesh(ScreenFade.QuadName);
        var material = Material.Transparent(Color.Black, null, "ScreenFade");
        material.RenderQueue = Material.OverlayQueue;
        material.DepthTest = false;
        material.DoubleSided = true;
        renderer.SharedMaterial = material;
    }
}
