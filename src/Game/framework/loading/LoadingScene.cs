using System.Globalization;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Toolkit;

namespace PetGame.Framework.Loading;

/// <summary>
/// Every scene change after the first goes through <see cref="GotoScene"/>: the loading screen fades in over the
/// old scene, an empty scene drops the old one and releases what nothing uses any more, the target loads in the
/// background, the screen stays up a short while at least and fades out over the new scene, then goes. While this
/// runs <see cref="IsLoading"/> is true, and every page waits for it to clear before it starts its play.
/// The component sits on the loading screen's root object, which carries the panel that fades.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string SCENE_NAME = "LoadingScene";
    public const string BLANK_SCENE_NAME = "LoadingBlankScene";
    public const float FADE_TIME = 1.0f;

    /// <summary>Least seconds from asking for the empty scene to starting the fade-out.</summary>
    public const float LOADING_MIN_TIME = 0.6f;

    const float ASYNC_START_DELAY = 0.3f;
    const float PROGRESS_PERIOD = 0.1f;
    const string TQ_LIBRARY_ROOT_NAME = "_TqLibraryRoot_";

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class LoadingState
    {
        public string ToNextScene = "";
        public bool IsLoading;

        public static LoadingState Current => GameSession.Of<LoadingState>();
    }

    /// <summary>The scene to load next; "" when none.</summary>
    /// <summary>True while a scene change runs; the loading screen raises and clears it, pages only read it.</summary>
    public static bool IsLoading
    {
        get => LoadingState.Current.IsLoading;
        set => LoadingState.Current.IsLoading = value;
    }

    public static string ToNextScene
    {
        get => LoadingState.Current.ToNextScene;
        set => LoadingState.Current.ToNextScene = value;
    }

    // Parts of the screen the scene lays out; the steps do not use them.
    public Node? SpriteBg;
    public SpriteWidget? SpriteLoading;
    public SpriteWidget? SpriteLogo;
    public LabelWidget? LabelTips;

    /// <summary>A part of the screen (the running paws) removed as soon as the target has loaded.</summary>
    public Node? CHRUN;

    SceneLoad? m_asyncLoading;
    float m_startLoadingTime;
    Panel? m_panel;

    /// <summary>The panel whose alpha fades the whole screen.</summary>
    public Panel? FadePanel => m_panel;

    /// <summary>
    /// Starts a change to the named scene. One change at a time: a request while one runs is ignored (with a log
    /// line), so a second request can never leave a loading screen up with nothing to load.
    /// </summary>
    public static void GotoScene(string toSceneKey)
    {
        if (IsLoading)
        {
            Log.Warn($"LoadingScene: a scene change is running; the change to \"{toSceneKey}\" is ignored.");
            return;
        }
        ToolUtils.HideAds();
        ToNextScene = toSceneKey;
        IsLoading = true;
        var world = World.Current;
        world.Scenes.LoadAdditive(SCENE_NAME);
        world.Find(TQ_LIBRARY_ROOT_NAME)?.SetParent(null);
    }

    protected override void OnCreated()
    {
        m_panel = GetComponent<Panel>();
        if (m_panel != null) m_panel.Alpha = 0f;
    }

    protected override void OnStarted()
    {
        World.Scenes.KeepAcrossLoads(Node);
        FadeTo(1f, LoadNextScene);
    }

    void LoadNextScene()
    {
        m_startLoadingTime = (float)World.Clock.RealTimeSinceStart;
        World.Scenes.Load(BLANK_SCENE_NAME);
        After("LoadNextSceneAsync", ASYNC_START_DELAY, LoadNextSceneAsync);
    }

    void LoadNextSceneAsync()
    {
        Log.Info("Start Load Scene Async.");
        var target = ToNextScene;
        if (string.IsNullOrEmpty(target))
        {
            NoTarget("no scene to load");
            return;
        }
        ToNextScene = "";
        m_asyncLoading = World.Scenes.LoadAsync(LoadableOrHome(target));
        if (m_asyncLoading == null)
        {
            NoTarget($"the scene \"{target}\" does not exist");
            return;
        }
        Every("CheckLoadProgress", PROGRESS_PERIOD, PROGRESS_PERIOD, CheckLoadProgress);
    }

    // A game this build does not hold takes the child home rather than leaving it on an empty screen.
    string LoadableOrHome(string target)
    {
        var scenes = World.Scenes;
        if (scenes.IsRegistered(target) || !scenes.IsRegistered(GameConst.HomeSceneName)) return target;
        Log.Warn($"LoadingScene: the scene \"{target}\" does not exist; going home to \"{GameConst.HomeSceneName}\".");
        return GameConst.HomeSceneName;
    }

    // Without a target the change still ends: the screen fades out over the empty scene and the flag clears, so the
    // game never waits behind a loading screen for ever.
    void NoTarget(string why)
    {
        Log.Warn($"LoadingScene: {why}; the loading screen closes.");
        LoadComplete();
    }

    void CheckLoadProgress()
    {
        var load = m_asyncLoading!;
        if (!load.IsDone)
        {
            Log.Info("Loading Scene Async:" + load.Progress.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Log.Info("Loading Scene Async Done.");
        CancelTimed("CheckLoadProgress");
        float wait = MathF.Max(0f, m_startLoadingTime + LOADING_MIN_TIME - (float)World.Clock.RealTimeSinceStart);
        if (EngineObject.Alive(CHRUN)) World.Destroy(CHRUN);
        After("LoadComplete", wait, LoadComplete);
    }

    void LoadComplete() => FadeTo(0f, ReleaseSelf);

    void ReleaseSelf()
    {
        World.DestroyImmediate(Node);
        IsLoading = false;
    }

    void FadeTo(float alpha, Action done)
    {
        if (m_panel == null)
        {
            done();
            return;
        }
        InterfaceTweens.Alpha(m_panel, alpha, FADE_TIME).OnComplete(done);
    }

}
