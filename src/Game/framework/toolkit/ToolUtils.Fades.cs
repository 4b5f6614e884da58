using System.Runtime.InteropServices;
using PetGame.Engine;
using PetGame.Framework.Loading;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    /// <summary>Camera depth of a scene fade's overlay: above every other camera.</summary>
    const float SCENE_FADE_CAMERA_DEPTH = 100f;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class FadeState
    {
        public SharedTools? s_shared;

        public static FadeState Current => GameSession.Of<FadeState>();
    }

    static SharedTools? s_shared
    {
        get => FadeState.Current.s_shared;
        set => FadeState.Current.s_shared = value;
    }

    /// <summary>The one shared object of the tools that keep state between frames (the scene fade), made on first use.</summary>
    public static SharedTools SharedInstance => s_shared ??= new SharedTools();

    /// <summary>
    /// The state of a scene change with a fade: cover the screen, load a scene, uncover. While one runs, further
    /// requests are ignored. The game changes scenes through the loading screen; this is offered for other uses.
    /// </summary>
    public sealed class SharedTools
    {
        public ScreenFade? m_fade;
        public string m_showSceneName = "";
        public bool m_showSceneAdditive;
        public bool m_showSceneReleaseSceneFirst;

        public void _ShowScene(string sceneName, float time, float waitTime, Color loadingColor, Texture? loadingTexture, float rotationZ,
            bool additive, bool releaseScene)
        {
            if (EngineObject.Alive(m_fade)) return;
            m_showSceneName = sceneName;
            m_showSceneAdditive = additive;
            m_showSceneReleaseSceneFirst = releaseScene;
            m_fade = ScreenFade.ShowScreenFade(ScreenFade.FadeMode.FadeIn, loadingColor, loadingTexture, rotationZ, time * 0.5f, waitTime,
                OnScreenFadeInComplete, SCENE_FADE_CAMERA_DEPTH);
            World.Current.Scenes.KeepAcrossLoads(m_fade.Node);
        }

        public void OnScreenFadeInComplete(ScreenFade fade)
        {
            var scenes = World.Current.Scenes;
            if (m_showSceneAdditive) scenes.LoadAdditive(m_showSceneName);
            else if (m_showSceneReleaseSceneFirst)
            {
                // Releasing first means going through the loading screen, which frees the old scene before the new
                // one loads: hand it the target, and let it cover the screen from here.
                LoadingScene.ToNextScene = m_showSceneName;
                LoadingScene.IsLoading = true;
                scenes.Load(LoadingScene.SCENE_NAME);
            }
            else scenes.Load(m_showSceneName);
            HideSceneLoading(fade);
        }

        public void HideSceneLoading(ScreenFade? fade)
        {
            var overlay = fade ?? m_fade;
            if (EngineObject.Alive(overlay)) overlay!.ShowScreenFade(ScreenFade.FadeMode.FadeOut, OnScreenFadeOutComplete, -1f);
        }

        public void OnScreenFadeOutComplete(ScreenFade fade)
        {
            fade.Release();
            m_fade = null;
        }
    }

    public static void ShowScene(string sceneName, float time, float waitTime, bool releaseScene)
        => ShowScene(sceneName, Color.Black, time, waitTime, releaseScene);

    public static void ShowScene(string sceneName, Color loadingColor, float time, float waitTime, bool releaseScene)
        => ShowScene(sceneName, time, waitTime, loadingColor, null, 0f, false, releaseScene);

    public static void ShowScene(string sceneName, Texture loadingTexture, float time, float waitTime, bool releaseScene)
        => ShowScene(sceneName, time, waitTime, Color.White, loadingTexture, 0f, false, releaseScene);

    /// <summary>With a texture's resource path; a path that names no texture does nothing.</summary>
    public static void ShowScene(string sceneName, string loadingTexture, float time, float waitTime, bool releaseScene)
    {
        var assets = World.Current.Assets;
        var texture = assets.Has(loadingTexture) ? assets.Load<Texture>(loadingTexture) : null;
        if (texture == null) return;
        ShowScene(sceneName, texture, time, waitTime, releaseScene);
    }

    public static void ShowScene(string sceneName, float time, float waitTime, Color loadingColor, Texture? loadingTexture, float rotationZ,
        bool additive, bool releaseScene)
        => SharedInstance._ShowScene(sceneName, time, waitTime, loadingColor, loadingTexture, rotationZ, additive, releaseScene);

    // ---- native text --------------------------------------------------------------------------
    // Kept inside the game: they hand out and read raw native memory, so no outside text may reach them.

    /// <summary>A zero-terminated 8-bit copy of the text in native memory; free it with <see cref="ReleaseAnsi"/>.</summary>
    internal static IntPtr CreateAnsi(string str) => Marshal.StringToHGlobalAnsi(str);

    internal static void ReleaseAnsi(IntPtr ptr)
    {
        if (ptr != IntPtr.Zero) Marshal.FreeHGlobal(ptr);
    }

    /// <summary>The zero-terminated 8-bit text at the pointer; "" for none.</summary>
    internal static string AnsiToStr(IntPtr ptr) => ptr == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(ptr) ?? "";

}
