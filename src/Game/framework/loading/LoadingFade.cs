using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Toolkit;

namespace PetGame.Framework.Loading;

/// <summary>A fade a loading screen template can bind; the scene change itself fades its panel instead.</summary>
public abstract class LoadingFade : Component
{
    public abstract void FadeIn(float duration, Action? callback);

    public abstract void FadeOut(float duration, Action? callback);
}

/// <summary>
/// A full-screen wash over what a camera draws: a quad in front of the camera, drawn last, in the material of the
/// shader "CustomShader/Color", whose colour (white with an alpha) is what the fades change.
/// </summary>
public sealed class LoadingCameraFade : LoadingFade
{
    public const string ShaderName = "CustomShader/Color";
    const string WashName = "_LoadingWash";

    public Material? mMat;

    /// <summary>
    /// The look of the shader "CustomShader/Color": a flat colour blended over everything drawn before it, drawn
    /// last whatever lies in front.
    /// </summary>
    public static Material NewColorShaderMaterial()
    {
        var m = Material.Transparent(Color.White, null, ShaderName);
        m.ShaderName = ShaderName;
        m.RenderQueue = Material.OverlayQueue;
        m.DepthTest = false;
        m.DoubleSided = true;
        return m;
    }

    public static LoadingCameraFade Create(Node loadingRoot)
    {
        var cameraNode = ToolUtils.FindGameObjectByNameInAllChildren(loadingRoot, "Camera")
            ?? throw new ArgumentException($"\"{loadingRoot.Name}\" has no descendant named \"Camera\".", nameof(loadingRoot));
        return cameraNode.AddComponent<LoadingCameraFade>();
    }

    protected override void OnCreated()
    {
        var shader = World.Assets.Has(ShaderName) ? World.Assets.Load<Material>(ShaderName) : null;
        mMat = new Material(shader ?? NewColorShaderMaterial());
        mMat.Color = new Color(1f, 1f, 1f, 0f);
        BuildWash();
    }

    // The quad sits just past the camera's near plane, on the camera's own layer, large enough for any window.
    void BuildWash()
    {
        var camera = GetComponent<Camera>();
        var wash = new Node(WashName, Node) { Layer = Node.Layer };
        float near = camera?.NearClip ?? 0.3f;
        float z = camera is { Orthographic: true } ? MathF.Max(near, 0f) + 0.01f : near + 0.01f;
        float half = camera is { Orthographic: true } ? camera.OrthographicSize : z * MathF.Tan((camera?.FieldOfView ?? 60f) * MathF.PI / 360f);
        wash.LocalPosition = new Vector3(0, 0, z);
        var mesh = new MeshBuilder().Quad(Vector3.Zero, new Vector2(half * 8f, half * 2.2f)).ToMesh(WashName);
        var renderer = wash.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = mMat;
    }

    public override void FadeIn(float duration, Action? callback)
    {
        var mat = mMat!;
        Tweens.Kill(mat);
        Tweens.To(mat, () => mat.Color, c => mat.Color = c, new Color(1f, 1f, 1f, 1f), duration * 2f, this).OnComplete(callback);
    }

    public override void FadeOut(float duration, Action? callback)
    {
        var mat = mMat!;
        Tweens.Kill(mat);
        Tweens.To(mat, () => mat.Color, c => mat.Color = c, new Color(1f, 1f, 1f, 0f), duration, this).OnComplete(callback);
    }
}

/// <summary>A loading page that scales into place and plays its "open" or "close" clip.</summary>
public sealed class LoadingFade01 : LoadingFade
{
    const float SCALE_TIME = 1.0f;

    public Node? mLoadingPage;

    public static LoadingFade01 Create(Node loadingRoot) => loadingRoot.AddComponent<LoadingFade01>();

    protected override void OnCreated() => mLoadingPage = ToolUtils.FindGameObjectByNameInAllChildren(Node, "Loading");

    // The duration is not used: the page always takes a second to settle.
    public override void FadeIn(float duration, Action? callback) => Play("open", callback);

    public override void FadeOut(float duration, Action? callback) => Play("close", callback);

    void Play(string clip, Action? callback)
    {
        var page = mLoadingPage;
        if (page == null) return;
        Tweens.Kill(page);
        Tweens.LocalScale(page, Vector3.One, SCALE_TIME).OnComplete(callback);
        page.GetComponent<Animation>()?.Play(clip);
    }
}
