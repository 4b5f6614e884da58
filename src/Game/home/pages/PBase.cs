using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Capture;
using PetGame.Framework.Loading;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;
using PetGame.Interface.Popups;
using PetGame.Tables;

namespace PetGame.Home.Pages;

/// <summary>
/// The base of every page controller; each scene holds exactly one, and its page number names the scene. It gives
/// every page the same life: on creation the shared interface (corner menu, photo panel, watermark, touch blocker,
/// scene header, caption dialog) and the ads; on start the interface camera and the page's music; touches blocked
/// until the loading screen has gone, then the page's <see cref="InitGame"/> once; the back key after every frame;
/// scene changes, camera moves and the photo flow. Pages override the hooks, each calling the base first.
/// </summary>
public abstract class PBase : Component
{
    public const string MENU_TEMPLATE = "UI/Base/Prefabs/PopupMenu";
    public const string SNAPSHOT_TEMPLATE = "UI/Base/Prefabs/Snapshot";
    public const string WATERMARK_TEMPLATE = "UI/Base/Prefabs/SnapshotWaterMark";
    public const string DIALOG_TEMPLATE = "UI/Base/Prefabs/DialogBox";
    public const string MENU_NAME = GameConst.CornerMenuName;
    public const string SNAPSHOT_NAME = "Snapshot";
    public const string WATERMARK_NAME = "SnapshotWaterMark";
    public const string EVENT_MASK_NAME = "Event Mask";
    public const string DIALOG_NAME = "DialogBox";
    public const string ADS_MASK_NAME = "AdsMask";
    public const string TOP_ANCHOR_PATH = GameConst.UIRootName + "/Screen_Top";
    public const string DIALOG_PARENT_PATH = GameConst.UIRootName + "/Screen_BottomLeft";
    public const string LOADING_CHECK = "OnIsLoadingCheck";
    public const string DO_SNAPSHOT = "DoSnapshot";
    public const string CAMERA_SOUND = "Audio/camera";
    public const string HOME_SCENE = GameConst.HomeSceneName;
    public const string LOADING_SCENE = "LoadingScene";
    public const int EVENT_MASK_DEPTH = 999;
    public const float EVENT_MASK_SIZE = 9999f;
    public const float LOADING_CHECK_PERIOD = 0.3f;
    public const float SNAPSHOT_DELAY = 0.15f;
    public const float WATERMARK_WAIT = 0.1f;
    public const int WATERMARK_CAMERA_DEPTH = -10;
    public static readonly Vector3 UIRootPlace = new(90, 90, 0);

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class PageState
    {
        public PageNumber LastLoadedPage = PageNumber.None;

        public static PageState Current => GameSession.Of<PageState>();
    }

    /// <summary>The page number of the page controller created last.</summary>
    public static PageNumber LastLoadedPage
    {
        get => PageState.Current.LastLoadedPage;
        set => PageState.Current.LastLoadedPage = value;
    }

    /// <summary>True while a scene change runs; the loading screen raises and clears it, pages only read it.</summary>
    public static bool IsLoading
    {
        get => LoadingScene.IsLoading;
        set => LoadingScene.IsLoading = value;
    }

    public Snapshot? mSnapshot;
    public Node? mSnapshotWaterMark;

    /// <summary>The full-screen touch blocker; active means touches are blocked.</summary>
    public Panel? mEventMask;

    public Node? mGameMenu;
    public ScreenAnchor? mTopAnchor;
    public DialogBox? mDialogBox;

    /// <summary>The scene header of the selected animal; pages add gems and experience through it.</summary>
    public AniInfoBox? InfoBox;

    Texture? m_snapshotTexture;

    // ---- hooks --------------------------------------------------------------------------------------

    /// <summary>Builds the shared interface.</summary>
    protected virtual void SuperAwake()
    {
        CloseTheMultiTouch();
        AutoInitLeftTopButton();
        AutoInitSnapShot();
        AutoInitSnapShotWatermark();
        AutoInitEventMask();
        AutoInitTopAnchor();
        AutoInitInfoBox();
        AutoInitDialogBox();
        ToolUtils.ShowInterstitial();
        ToolUtils.ShowBanner();
    }

    /// <summary>The interface camera's clip planes and the page's music.</summary>
    protected virtual void SuperStart()
    {
        var uiCamera = SceneInterfaceCamera();
        if (uiCamera != null)
        {
            uiCamera.NearClip = -10f;
            uiCamera.FarClip = 10f;
        }
        PlayBackgroundMusic();
    }

    /// <summary>The page starts its play here, once, when the loading screen has gone.</summary>
    protected virtual void InitGame() { }

    protected virtual void AutoInitLeftTopButton()
    {
        DestroyHeld(mGameMenu);
        mGameMenu = null;
        var uiRoot = UIRoot();
        if (uiRoot == null) return;
        var menu = InterfaceTools.AddChild(uiRoot, ToolUtils.InstantiatePrefab(MENU_TEMPLATE));
        menu.Name = MENU_NAME;
        mGameMenu = menu;
        var popupMenu = menu.GetComponent<PopupMenu>();
        if (popupMenu != null) popupMenu.OnClickTakePhoto += OnClickTakePhoto;
    }

    protected virtual void AutoInitSnapShot()
    {
        DestroyHeld(mSnapshot?.Node);
        mSnapshot = null;
        var uiRoot = UIRoot();
        if (uiRoot == null) return;
        var panel = InterfaceTools.AddChild(uiRoot, ToolUtils.InstantiatePrefab(SNAPSHOT_TEMPLATE));
        panel.Name = SNAPSHOT_NAME;
        mSnapshot = panel.GetComponent<Snapshot>();
        if (mSnapshot != null) mSnapshot.OnClickClose += OnSnapshotClickClose;
    }

    /// <summary>The page's own clean-up, run when it is destroyed.</summary>
    protected virtual void SuperDestroy() { }

    /// <summary>Before the capture: the ad mask goes and touches stay blocked.</summary>
    protected virtual void OnNotifySnapshotBefore()
    {
        var adsMask = AdsMask();
        if (adsMask != null) adsMask.SetActive(false);
        SetSceneTouchEnable(false);
    }

    /// <summary>After the photo is shown: the ad mask comes back and touches open, unless the page is leaving.</summary>
    protected virtual void OnNotifySnapshotAfter()
    {
        var adsMask = AdsMask();
        if (adsMask != null) adsMask.SetActive(true);
        // A scene change that started meanwhile keeps the page blocked until it goes.
        if (!IsLoading) SetSceneTouchEnable(true);
    }

    protected virtual void OnNotifySnapshotClose() { }

    public abstract PageNumber GetPageNum();

    // ---- life ---------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        LastLoadedPage = GetPageNum();
        TweenDriver.Init(World);
        Every(LOADING_CHECK, LOADING_CHECK_PERIOD, LOADING_CHECK_PERIOD, OnIsLoadingCheck);
        SuperAwake();
    }

    protected override void OnStarted()
    {
        SuperStart();
        var uiRoot = UIRoot();
        if (uiRoot != null) uiRoot.LocalPosition = UIRootPlace;
    }

    // After every frame: the back key leaves any page but the home and title pages, paying nothing.
    protected override void OnLateFrame()
    {
        if (!World.Input.GetKeyUp(Key.Back) || IsLoading) return;
        var page = GetPageNum();
        if (page == PageNumber.Main || page == PageNumber.TitleCg) return;
        OnBackKey();
    }

    /// <summary>The back key's scene change; a mini-game that has already won finishes its win instead.</summary>
    protected virtual void OnBackKey() => GotoScene(HOME_SCENE, LOADING_SCENE);

    /// <summary>
    /// Stops the tweens of this page's scene (objects kept across loads and other scenes keep theirs), every sound
    /// effect, then runs the page's clean-up. A page that declares its own destruction step replaces all of this.
    /// </summary>
    protected override void OnDestroying()
    {
        var scene = Node.Scene;
        Tweens.KillWhere(target => BelongsTo(target, scene));
        Sound2D.StopAllEffect();
        SuperDestroy();
    }

    static bool BelongsTo(object target, Scene scene) => target switch
    {
        Node n => ReferenceEquals(n.Scene, scene),
        Component c => c.Node is { } n && ReferenceEquals(n.Scene, scene),
        _ => false,
    };

    /// <summary>Repeats until no scene change runs; then opens touches and starts the page's play once.</summary>
    public void OnIsLoadingCheck()
    {
        if (IsLoading) return;
        if (EngineObject.Alive(mEventMask)) mEventMask!.Node.SetActive(false);
        CancelTimed(LOADING_CHECK);
        InitGame();
    }

    // ---- services for pages -------------------------------------------------------------------------

    /// <summary>Leaves for the named scene through the loading screen; the second name is not used.</summary>
    public void GotoScene(string sceneName, string loadingSceneName)
    {
        var target = sceneName;
        if (GameTemplate.Dic().TryGetValue(sceneName, out var row) && !string.IsNullOrEmpty(row.StoryScene)) target = row.StoryScene;
        LoadingScene.GotoScene(target);
        SetSceneTouchEnable(false);
    }

    /// <summary>False blocks every touch of the interface and the scene; true opens them again.</summary>
    public void SetSceneTouchEnable(bool enable)
    {
        if (EngineObject.Alive(mEventMask)) mEventMask!.Node.SetActive(!enable);
    }

    /// <summary>Moves the main camera onto the destination's place and turn, read now; the callback runs on arrival.</summary>
    public void MoveCamera(Node dest, float duration, Action? callback, Ease easeType)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warn($"{GetType().Name}: no main camera to move.");
            return;
        }
        var node = camera.Node;
        Tweens.Kill(node);
        Tweens.Transform(node, duration)
            .MoveTo(dest.Position, world: true)
            .RotateTo(dest.Rotation, world: true)
            .SetEase(easeType)
            .OnComplete(callback);
    }

    /// <summary>Stops every sound effect and starts the page's music; a page without music keeps what plays.</summary>
    public void PlayBackgroundMusic()
    {
        Sound2D.StopAllEffect();
        var key = MusicKey(GetPageNum());
        if (key == null) return;
        var row = SoundTemplate.Tem(key);
        if (row == null)
        {
            Log.Warn($"{GetType().Name}: no sound row \"{key}\" for the music.");
            return;
        }
        Sound2D.PlayBackgroundMusic("Audio/" + row.Name, 1.0f);
    }

    /// <summary>The music of a page, by its number; none for pages that keep whatever plays.</summary>
    public static string? MusicKey(PageNumber page) => page switch
    {
        PageNumber.Main or PageNumber.P002 or PageNumber.P003 => "Common:Bg002",
        PageNumber.P001 or PageNumber.P006 => "Common:Bg001",
        PageNumber.P004 or PageNumber.P005 => "Common:Bg003",
        _ => null,
    };

    // ---- the photo ----------------------------------------------------------------------------------

    /// <summary>Takes a photo a moment later; taps in between take just the one.</summary>
    public void OnClickTakePhoto()
    {
        CancelTimed(DO_SNAPSHOT);
        After(DO_SNAPSHOT, SNAPSHOT_DELAY, DoSnapshot);
        SetSceneTouchEnable(false);
        ToolUtils.HideAds();
    }

    public void DoSnapshot()
    {
        OnNotifySnapshotBefore();
        Sound2D.PlayEffectOneShot(CAMERA_SOUND, 1.0f);
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warn($"{GetType().Name}: no main camera to take a photo with.");
            OnNotifySnapshotAfter();
            return;
        }
        m_snapshotTexture = ToolUtils.CaptureScreen(camera, false, -1);
        ToolUtils.AppendWatermarkTemplate(mSnapshotWaterMark, OnWatermarkDone, WATERMARK_WAIT, WATERMARK_CAMERA_DEPTH);
    }

    void OnWatermarkDone(Texture _)
    {
        if (m_snapshotTexture != null) BaseSnapshot.Current?.ShowSnapshot(m_snapshotTexture);
        OnNotifySnapshotAfter();
    }

    public void OnSnapshotClickClose()
    {
        ToolUtils.ReleaseLastScreenshot();
        OnNotifySnapshotClose();
        ToolUtils.ShowBanner();
    }

    // ---- creation steps -----------------------------------------------------------------------------

    public void AutoInitSnapShotWatermark()
    {
        DestroyHeld(mSnapshotWaterMark);
        mSnapshotWaterMark = null;
        var uiRoot = UIRoot();
        if (uiRoot == null) return;
        var watermark = InterfaceTools.AddChild(uiRoot, ToolUtils.InstantiatePrefab(WATERMARK_TEMPLATE));
        watermark.Name = WATERMARK_NAME;
        watermark.SetActive(false);
        mSnapshotWaterMark = watermark;
    }

    public void AutoInitEventMask()
    {
        DestroyHeld(mEventMask?.Node);
        mEventMask = null;
        var uiRoot = UIRoot();
        if (uiRoot == null) return;
        var node = InterfaceTools.AddChild(uiRoot, EVENT_MASK_NAME);
        var panel = node.AddComponent<Panel>();
        panel.Depth = EVENT_MASK_DEPTH;
        node.SetActive(true);
        var catcher = InterfaceTools.AddWidget<Widget>(node, "Widget");
        WidgetCollider.AddBox(catcher.Node, new Vector3(EVENT_MASK_SIZE, EVENT_MASK_SIZE, 0f));
        mEventMask = panel;
    }

    public void AutoInitTopAnchor() => mTopAnchor = World.FindPath(TOP_ANCHOR_PATH)?.GetComponent<ScreenAnchor>();

    void AutoInitInfoBox()
    {
        DestroyHeld(InfoBox?.Node);
        InfoBox = null;
        if (World.FindPath(AniInfoBox.PARENT_PATH) == null)
        {
            Log.Warn($"{GetType().Name}: no \"{AniInfoBox.PARENT_PATH}\" for the scene header.");
            return;
        }
        InfoBox = AniInfoBox.Generate(GameManager.Instance.SelectPonyKey);
    }

    public void AutoInitDialogBox()
    {
        DestroyHeld(mDialogBox?.Node);
        mDialogBox = null;
        var parent = World.FindPath(DIALOG_PARENT_PATH);
        if (parent == null)
        {
            Log.Warn($"{GetType().Name}: no \"{DIALOG_PARENT_PATH}\" for the caption dialog.");
            return;
        }
        var dialog = InterfaceTools.AddChild(parent, ToolUtils.InstantiatePrefab(DIALOG_TEMPLATE));
        mDialogBox = dialog.GetComponent<DialogBox>();
        dialog.Name = DIALOG_NAME;
        dialog.SetActive(false);
        GameManager.Instance.mDialogBox = mDialogBox;
    }

    /// <summary>Turns several-finger input off on this scene's interface cameras.</summary>
    public void CloseTheMultiTouch() => SetMultiTouch(false);

    public void OpenTheMultiTouch() => SetMultiTouch(true);

    void SetMultiTouch(bool on)
    {
        var scene = Node.Scene;
        var cameras = InterfaceCamera.All;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i].GetComponent<Camera>();
            if (camera != null && ReferenceEquals(cameras[i].Node.Scene, scene)) camera.MultiTouch = on;
        }
    }

    public string QueryCurrentPage() => GetPageNum().ToString();

    /// <summary>
    /// Puts the named object at the lower left or right corner of the screen on the main camera's near plane,
    /// pushed outward along the camera's right axis, looking along the ray through that corner.
    /// </summary>
    public void FixedToScreenEdge(string name, bool isLeft, float offset)
    {
        var target = World.Find(name);
        var camera = Camera.Main;
        if (target == null || camera == null) return;
        var corner = new Vector3(isLeft ? 0f : World.Screen.Width, 0f, camera.NearClip);
        var onPlane = camera.ScreenToWorldPoint(corner);
        var right = Vector3.Transform(Vector3.UnitX, camera.Node.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Node.Rotation);
        target.Position = onPlane + right * (isLeft ? -offset : offset);
        var direction = onPlane - camera.Node.Position;
        if (direction.LengthSquared() > 1e-12f) target.Rotation = MathX.LookRotation(Vector3.Normalize(direction), up);
    }

    // ---- helpers ------------------------------------------------------------------------------------

    Node? UIRoot() => World.Find(GameConst.UIRootName);

    Node? AdsMask() => ToolUtils.FindGameObjectByNameInAllChildren(UIRoot(), ADS_MASK_NAME);

    // The interface camera of this page's own root, else the toolkit's first one.
    Camera? SceneInterfaceCamera()
    {
        var root = UIRoot()?.GetComponent<InterfaceRoot>();
        return root?.Camera?.GetComponent<Camera>() ?? InterfaceCamera.MainCamera;
    }

    void DestroyHeld(Node? held)
    {
        if (EngineObject.Alive(held)) World.Destroy(held);
    }
}
