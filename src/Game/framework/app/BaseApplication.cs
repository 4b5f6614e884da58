using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Audio;
using PetGame.Framework.Services;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Tables;

namespace PetGame.Framework.App;

/// <summary>
/// The application object: the one of the process. When it is created it builds the persistent root
/// "_LibraryRoot_" with the services that outlive every scene (the native message bridge, the ad controller and
/// the sound player), sets up the game state and signs in to the game services; it and the root are kept across
/// scene loads. Late in every frame it runs the framework's late pass (the photo watermark).
/// </summary>
public class BaseApplication : Component
{
    public const string LIBRARY_ROOT_NAME = "_LibraryRoot_";
    public const string ONLY_ONE_INSTANCE = "Library: There can be only one instance for Application.";
    const int TARGET_FRAME_RATE = 60;

    public enum MoreGameEvent { Show = 0, Close = 1, Selected = 2 }

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class ApplicationState
    {
        public BaseApplication? s_instance;

        public static ApplicationState Current => GameSession.Of<ApplicationState>();
    }

    static BaseApplication? s_instance
    {
        get => ApplicationState.Current.s_instance;
        set => ApplicationState.Current.s_instance = value;
    }

    /// <summary>Whether the sound player is created.</summary>
    public bool Sound2dEnabled = true;

    /// <summary>Whether the sound player keeps its audio listener.</summary>
    public bool SoundListener = true;

    /// <summary>The ad controller; made at start-up unless the scene sets one.</summary>
    public AdsController? mAdsController;

    /// <summary>The persistent root made at start-up.</summary>
    public Node? LibraryRoot { get; private set; }

    public static BaseApplication? AppInstance => s_instance is { IsDestroyed: false } live ? live : null;

    public AdsController? AD => mAdsController;

    public void SetSound2dEnabled(bool enable)
    {
        Sound2dEnabled = enable;
        if (enable) Sound2D.CreateAudioListener();
        else Sound2D.RemoveAudioListener();
    }

    /// <summary>The game-service sign-in's result; only logged, nothing depends on it.</summary>
    public void LoginResult(bool success) => Log.Info("Login success: " + (success ? "True" : "False"));

    // ---- engine callbacks ---------------------------------------------------------------------

    protected sealed override void OnCreated() => SuperOnAwake();

    protected sealed override void OnStarted() => SuperOnStart();

    protected sealed override void OnLateFrame()
    {
        SuperLateUpdate();
        ToolUtils.LateFramePass();
    }

    // ---- hooks --------------------------------------------------------------------------------

    /// <summary>Start-up, in a fixed order; a second application object stops at the first step.</summary>
    protected virtual void SuperOnAwake()
    {
        // Throwing from creation leaves this object without any further hook, so the running services stay untouched.
        if (AppInstance != null) throw new InvalidOperationException(ONLY_ONE_INSTANCE);
        World.Clock.TargetFrameRate = TARGET_FRAME_RATE;
        s_instance = this;

        var root = new Node(LIBRARY_ROOT_NAME, World);
        World.Scenes.KeepAcrossLoads(root);
        LibraryRoot = root;
        root.AddComponent<NativeDelegate>();
        if (!EngineObject.Alive(mAdsController)) mAdsController = root.AddComponent<AdsController>();

        GameManager.Instance.mGameLanguage = GAME_LANGUAGE.ENGLISH;
        LocalGameServices.SignIn(LoginResult);

        if (Sound2dEnabled)
        {
            root.AddComponent<Sound2D>();
            if (!SoundListener) Sound2D.RemoveAudioListener();
        }

        TweenDriver.Init(World);
        World.Scenes.KeepAcrossLoads(Node);
    }

    protected virtual void SuperOnStart() => OnApplicationStart();

    protected virtual void SuperLateUpdate() { }

    protected virtual void OnApplicationStart() { }

    public virtual void OnApplicationWillEnterForeground() { }

    public virtual void OnApplicationDidEnterBackground() { }

    public virtual void OnMoreGameEvent(MoreGameEvent e) { }

}
