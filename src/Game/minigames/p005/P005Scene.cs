using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Interface.Input;

namespace PetGame.Minigames.P005;

/// <summary>
/// Throw and collect on the beach. The player picks a toy from the tray and it appears in the kitten's mouth;
/// confirmed, the camera swings to the throwing view and the kitten turns to face along the beach. A drag over the
/// aim areas draws the arc, and the release makes the kitten fling the toy, which flies along its path with the
/// camera following until it lands. Sea shells the toy passes through burst and pay gems at once; fifty of them win.
/// </summary>
public partial class P005Scene : PMiniGame
{
    public delegate void Event();

    public const string ANIMAL_POS_NAME = "AnimalPos";
    public const string CAM_THROW_POS_NAME = "CamThrowPos";
    public const string GROUND_POS_NAME = "GroundPos";
    public const string FRISBEE_POS_NAME = "FrisbeePos";
    public const string OK_BUTTON_NAME = "OKBtn";
    public const string EMIT_AREA_NAME = "EmitArea";
    public const string DRAG_AREA_01 = "FullScreenDrag01";
    public const string DRAG_AREA_02 = "FullScreenDrag02";
    public const string DRAG_AREA_03 = "FullScreenDrag03";
    public const string SCREEN_WHITE_NAME = "ScreenWhite";
    public const string AIM_MARK_NAME = "AimMark";
    public const string GROUND_COLLIDER_PREFIX = "GroundCollider";
    public const string TONGUE_BONE = "cu_cat_tongue1";
    public const string TOY_TEMPLATE = "Entities/Items/Prefab/Ball0";
    public const string TRAIL_TEMPLATE = "Particles/Frisbee/Frisbee_04";
    public const string TRAIL_PART = "Frisbee_04_A_02";
    public const string BUTTON_SOUND = "Common:button";
    public const string MEOW_SOUND = "Common:CatMiao001";

    public const string WAIT_ENABLE = "WaitEnable";
    public const string WAIT_FOR_THROW = "WaitForThrowFrisbee";
    public const string WAIT_ARRIVE = "WaitFrisbeeArrive";
    public const string FOLLOW_TOY = "MoveCameraToDogTargetPos";

    public static readonly Vector3 CarryPose = new(-0.0096f, 0.0283f, 0.0853f);
    public static readonly Vector3 ThrowPose = new(-0.04f, 0f, 0.077f);
    public const float TOY_SCALE = 0.6f;
    public const float MIN_RELEASE_X = 0.5f;
    public const float FLIGHT_GRAVITY = 3f;
    public const float CAMERA_MOVE_TIME = 1f;
    public const float THROW_YAW = 90f;
    public const float TURN_TIME = 0.5f;
    public const float RELEASE_TO_LAUNCH = 0.5f;
    public const float FOLLOW_START = 0.38f;
    public const float FOLLOW_PERIOD = 0.01f;
    public const float FOLLOW_OFFSET_X = 2.5f;
    public const float FOLLOW_MOVE_TIME = 0.35f;
    public const float LANDING_TO_TRAY = 1f;
    public const float TRAY_TOUCH_BLOCK = 0.5f;
    public const float OK_BUTTON_TIME = 0.25f;
    public const float OK_BUTTON_SMALL = 0.01f;
    public const int SHELLS_TO_WIN = 50;
    public const int WIN_EXP = 100;
    public const int WIN_GEMS_MIN = 10;
    public const int WIN_GEMS_MAX = 19;

    public Node? Art;
    public Node? UIRoot;
    public Node? AnimalPos;
    public P005AniAI? mAniAI;

    public event Event? OnEventTouchBegin;
    public event Event? OnEventPrepared;
    public event Event? OnEventEmitFrisbee;
    public event Event? OnEventDogRotate;
    public event Event? OnEventFrisbeeArrived;
    public event Event? OnEventFrisbeeHitDog;

    public Node? CamThrowPos;
    public Node? OKBtn;
    public readonly List<Node> StarPos = new();
    public readonly List<Node> StableStarPos = new();
    public Node? FrisbeePos { get; set; }
    public Node? TmpFrisbee { get; set; }
    public Node? GroundPos { get; set; }
    public P005ThrowObj? mTrow;
    public DragObject? mDragFullScreen01;
    public DragObject? mDragFullScreen02;
    public DragObject? mDragFullScreen03;
    public DragObject? mDragEmitArea;
    public Node? CurrTrail;
    public ParticleSystem? mEffect01;
    public SpriteWidget? mScrenWhite;
    public P005GameBox? mP005GameBox;
    public bool bShowOkBtn;
    public Vector3 mPos = Vector3.Zero;

    /// <summary>The round's toy has been confirmed: the OK button and the tray's second tap are spent until it lands.</summary>
    public bool mRoundConfirmed;

    /// <summary>The mark at the end of the arc while it shows; hidden otherwise.</summary>
    public Node? mAimMark;
    public bool mArcShown;

    /// <summary>The camera the page moves, found once: the follow runs every frame of a flight.</summary>
    public Camera? mMainCamera;

    public override PageNumber GetPageNum() => PageNumber.P005;

    // ---- page life -------------------------------------------------------------------------------------

    protected override void SuperAwake()
    {
        base.SuperAwake();
        Initilize();
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        // The scene's camera can be looked up by its tag once the scene is in place.
        mMainCamera ??= Camera.Main;
    }

    protected override void InitGame() => base.InitGame();

    protected override void SuperDestroy() => base.SuperDestroy();

    public void Initilize()
    {
        AnimalPos = Find(ANIMAL_POS_NAME);
        if (AnimalPos != null)
        {
            mAniAI = P005AniAI.Replace(GameManager.Instance.SelectedAniKey, AnimalPos, true);
            mAniAI.P005Scene_ = this;
        }
        else
        {
            Log.Error($"{nameof(P005Scene)}: no \"{ANIMAL_POS_NAME}\" under the art for the kitten.");
        }

        ShowTray();

        CamThrowPos = Find(CAM_THROW_POS_NAME);
        GroundPos = Find(GROUND_POS_NAME);
        InitStarSlots();
        FrisbeePos = Find(FRISBEE_POS_NAME);
        var tongue = mAniAI == null ? null : ToolUtils.FindGameObjectByNameInAllChildren(mAniAI.Node, TONGUE_BONE);
        if (FrisbeePos != null && tongue != null)
        {
            FrisbeePos.SetParent(tongue, keepWorld: false);
            FrisbeePos.LocalPosition = CarryPose;
        }

        OKBtn = UIRoot == null ? null : ToolUtils.FindGameObjectByNameInAllChildren(UIRoot, OK_BUTTON_NAME);
        var ok = OKBtn?.GetComponent<DragObject>();
        if (ok != null) ok.OnTouchBegin += OnClickOKBtn;

        mStarBrake = Find(STAR_BRAKE_NAME)?.GetComponent<ParticleSystem>();

        mDragFullScreen01 = AimArea(DRAG_AREA_01, true);
        mDragFullScreen02 = AimArea(DRAG_AREA_02, true);
        mDragFullScreen03 = AimArea(DRAG_AREA_03, true);
        mDragEmitArea = AimArea(EMIT_AREA_NAME, false);
        mAimMark = Find(AIM_MARK_NAME);
        mAimMark?.SetActive(false);

        var white = World.Find(GameConst.UIRootName) is { } uiRoot ? ToolUtils.FindGameObjectByNameInAllChildren(uiRoot, SCREEN_WHITE_NAME) : null;
        mScrenWhite = white?.GetComponent<SpriteWidget>();
        white?.SetActive(false);
    }

    DragObject? AimArea(string name, bool deactivate)
    {
        var area = Find(name);
        var drag = area?.GetComponent<DragObject>();
        if (drag == null)
        {
            Log.Error($"{nameof(P005Scene)}: no aim area \"{name}\" with a touch component under the art.");
            return null;
        }
        if (deactivate) area!.SetActive(false);
        drag.OnMoving += OnTouchAreaMoving;
        drag.OnTouchBegin += OnTouchAreaBegin;
        drag.OnTouchEnd += OnTouchAreaEnd;
        return drag;
    }

    void ShowTray()
    {
        mP005GameBox = P005GameBox.Generate();
        mP005GameBox.OnItemSelected += OnFrisbeeSelected;
        mP005GameBox.OnItemCompleted += OnFrisbeeCompleted;
    }

    // ---- picking and confirming -----------------------------------------------------------------------

    public void OnFrisbeeSelected(DragObject sender)
    {
        OnEventTouchBegin?.Invoke();
        ShowFrisbee(sender);
        Common.PlaySoundEffect(BUTTON_SOUND);
    }

    public void OnFrisbeeCompleted(DragObject sender) => GameReadyGo();

    public bool OnClickOKBtn(DragObject sender)
    {
        GameReadyGo();
        return false;
    }

    /// <summary>The picked toy appears in the kitten's mouth in place of any toy before it; the OK button pops once a round.</summary>
    public void ShowFrisbee(DragObject sender)
    {
        if (!bShowOkBtn)
        {
            ShowOKBtn();
            bShowOkBtn = true;
        }
        if (TmpFrisbee != null) World.Destroy(TmpFrisbee);
        if (FrisbeePos == null) return;
        var tag = sender.Tag.ToString(CultureInfo.InvariantCulture);
        var toy = ToolUtils.InstantiatePrefab(TOY_TEMPLATE + tag, FrisbeePos, false);
        toy.LocalRotation = Quaternion.Identity;
        toy.LocalPosition = Vector3.Zero;
        toy.LocalScale = new Vector3(TOY_SCALE);
        toy.Name = tag;
        TmpFrisbee = toy;
    }

    public void ShowOKBtn()
    {
        if (OKBtn == null) return;
        OKBtn.SetActive(true);
        OKBtn.LocalScale = new Vector3(OK_BUTTON_SMALL);
        Tweens.Kill(OKBtn);
        Tweens.LocalScale(OKBtn, Vector3.One, OK_BUTTON_TIME).SetEase(Ease.InOutBack);
    }

    public void HideOKBtn()
    {
        if (OKBtn == null) return;
        var button = OKBtn;
        button.SetActive(true);
        button.LocalScale = Vector3.One;
        Tweens.Kill(button);
        Tweens.LocalScale(button, new Vector3(OK_BUTTON_SMALL), OK_BUTTON_TIME).SetEase(Ease.InOutBack).OnComplete(() => button.SetActive(false));
    }

    /// <summary>Confirms the held toy, once a round: the OK button and the tray's second tap are spent until it lands.</summary>
    public void GameReadyGo()
    {
        if (!bShowOkBtn || mRoundConfirmed || TmpFrisbee == null) return;
        mRoundConfirmed = true;
        HideOKBtn();
        HideCurFrisbeeUI();
        CurrTrail = ToolUtils.InstantiatePrefab(TRAIL_TEMPLATE, TmpFrisbee, true);
        var part = ToolUtils.FindGameObjectByNameInAllChildren(CurrTrail, TRAIL_PART);
        mEffect01 = part?.GetComponent<ParticleSystem>();
        mEffect01?.Stop();
        Common.PlaySoundEffect(BUTTON_SOUND);
    }

    public void HideCurFrisbeeUI()
    {
        var tray = mP005GameBox;
        if (tray == null) return;
        tray.Hide(() =>
        {
            InitThrow();
            MoveCameraToThrowPos();
        });
    }

    public void InitThrow()
    {
        if (TmpFrisbee == null) return;
        mTrow = TmpFrisbee.AddComponent<P005ThrowObj>();
        if (GroundPos != null) mTrow.TargetPos = GroundPos.Position;
        mTrow.InitTarget();
    }

    // ---- the throwing view ---------------------------------------------------------------------------------

    /// <summary>The camera flies to the throwing view, the kitten turns along the beach, and the round is ready.</summary>
    public void MoveCameraToThrowPos()
    {
        var cam = mMainCamera?.Node;
        if (cam == null || CamThrowPos == null) return;
        Tweens.Kill(cam);
        Tweens.Transform(cam, CAMERA_MOVE_TIME)
            .MoveTo(CamThrowPos.Position, world: true)
            .RotateTo(CamThrowPos.Rotation, world: true)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (mAniAI != null) RotateObject(mAniAI.Node, THROW_YAW, OnThrowViewReady);
            });
    }

    public void RotateObject(Node obj, float angle, Action? call)
    {
        Tweens.Rotation(obj, new Vector3(0f, angle, 0f), TURN_TIME).SetEase(Ease.Linear).OnComplete(call);
    }

    /// <summary>The ready step: the aim areas wake, the next shells come, and fifty shells end the game.</summary>
    public void OnThrowViewReady()
    {
        OnEventDogRotate?.Invoke();
        SetAimAreasActive(true);
        StartRoutine(InitStars());
        OnEventPrepared?.Invoke();
        Common.PlaySoundEffect(MEOW_SOUND);
        if (FrisbeePos != null) FrisbeePos.LocalPosition = ThrowPose;
        if (mThowCount >= SHELLS_TO_WIN)
            CompleteGame(0f, WIN_EXP, World.Random.RangeInclusive(WIN_GEMS_MIN, WIN_GEMS_MAX));
    }

    void SetAimAreasActive(bool active)
    {
        mDragFullScreen01?.Node.SetActive(active);
        mDragFullScreen02?.Node.SetActive(active);
        mDragFullScreen03?.Node.SetActive(active);
        mDragEmitArea?.Node.SetActive(active);
    }

    // ---- aiming and releasing ------------------------------------------------------------------------------

    public bool OnTouchAreaBegin(DragObject sender)
    {
        TouchEmitLine();
        return false;
    }

    public bool OnTouchAreaMoving(DragObject sender, Vector2 delta)
    {
        TouchEmitLine();
        return false;
    }

    bool HasThrow => mTrow != null;

    /// <summary>Aims where the finger is: on the aim area itself, or pinned to its edge from the areas around it.</summary>
    public void TouchEmitLine()
    {
        bool hit = CastTouch(out var first);
        var p = hit ? first.Point : Vector3.Zero;
        if (p.X < MIN_RELEASE_X) HideArc();
        if (!hit) return;
        switch (first.Node.Name)
        {
            case EMIT_AREA_NAME:
                mPos = p;
                ShowArc();
                break;
            case DRAG_AREA_01:
                if (CastToEmitArea(p, -Vector3.UnitY, out var below))
                {
                    mPos = below;
                    ShowArc();
                }
                break;
            case DRAG_AREA_02:
                if (CastToEmitArea(p, Vector3.UnitX, out var side))
                {
                    mPos = side;
                    mTrow?.OnShowTargetSelected(mPos, mTrow.MaxNum);
                    HideArc();
                }
                break;
            case DRAG_AREA_03:
                if (CastToEmitArea(p, Vector3.UnitY, out var above))
                {
                    mPos = above;
                    ShowArc();
                }
                break;
        }
        UpdateAimMark();
    }

    void ShowArc()
    {
        if (!HasThrow) return;
        mTrow!.ShowTarget();
        mTrow.OnShowTargetSelected(mPos, mTrow.MaxNum);
        mArcShown = true;
    }

    void HideArc()
    {
        if (!HasThrow) return;
        mTrow!.HideTarget();
        mArcShown = false;
    }

    // The arc itself is drawn faint; a bright mark where it ends shows the child where the toy is aimed.
    void UpdateAimMark()
    {
        if (mAimMark == null) return;
        mAimMark.SetActive(mArcShown && HasThrow);
        if (mArcShown) mAimMark.Position = mPos;
    }

    void HideAimMark()
    {
        mArcShown = false;
        mAimMark?.SetActive(false);
    }

    /// <summary>The release: over the aim area, right of the kitten, the toy is thrown; anything else changes nothing.</summary>
    public bool OnTouchAreaEnd(DragObject sender)
    {
        bool hit = CastTouch(out var first);
        if (hit) mPos = first.Point;
        if (!hit) return false;
        if (first.Point.X < MIN_RELEASE_X || first.Node.Name == DRAG_AREA_02)
        {
            HideArc();
            UpdateAimMark();
            return false;
        }
        SetAimAreasActive(false);
        if (!HasThrow) return false;
        ReposFrisbee();
        mTrow!.HideTarget();
        HideAimMark();
        mEmitCount++;
        OnEventEmitFrisbee?.Invoke();
        PlayOnceThenIdle();
        After(WAIT_FOR_THROW, RELEASE_TO_LAUNCH, WaitForThrowFrisbee);
        return false;
    }

    public void ReposFrisbee()
    {
        if (FrisbeePos == null) return;
        Tweens.Kill(FrisbeePos);
        Tweens.LocalPosition(FrisbeePos, CarryPose, FOLLOW_MOVE_TIME).SetEase(Ease.Linear);
    }

    // ---- the flight and the landing -------------------------------------------------------------------------

    public void WaitForThrowFrisbee()
    {
        var toy = TmpFrisbee;
        if (toy == null || mTrow == null) return;
        toy.SetParent(Art?.Parent, keepWorld: true);
        mTrow.Launch(null, mTrow.TargetPos, mPos, mTrow.VerticalVelocity, FLIGHT_GRAVITY);
        mEffect01?.Play();
        if (toy.GetComponent<MeshCollider>() == null)
        {
            var collider = toy.AddComponent<MeshCollider>();
            collider.Convex = true;
            var mesh = toy.GetComponent<MeshRenderer>()?.Mesh;
            if (mesh != null) collider.SetTriangles(mesh.Vertices, mesh.Triangles);
            toy.AddComponent<RigidBody>().IsKinematic = true;
            toy.AddComponent<TriggerEvent>().OnEventTriggerEnterOther += OnFrisbeeTriggerEnter;
        }
        toy.GetComponent<MeshCollider>()!.IsTrigger = true;
        Every(FOLLOW_TOY, FOLLOW_START, FOLLOW_PERIOD, MoveCameraToDogTargetPos);
    }

    /// <summary>
    /// The camera keeps 2.5 to the right of the flying toy. Each call restarts a 0.35 s linear move towards the toy; as
    /// the next call comes before that move would take its first step (tweens start on the frame after they are made),
    /// the call takes that step itself: the share of the way one frame of the move covers.
    /// </summary>
    public void MoveCameraToDogTargetPos()
    {
        var cam = mMainCamera?.Node;
        if (cam == null || TmpFrisbee == null) return;
        Tweens.Kill(cam);
        var at = cam.Position;
        var target = new Vector3(TmpFrisbee.Position.X + FOLLOW_OFFSET_X, at.Y, at.Z);
        float share = World.Clock.DeltaTime / FOLLOW_MOVE_TIME;
        cam.Position = Vector3.Lerp(at, target, share > 1f ? 1f : share);
    }

    /// <summary>The toy touched the ground: it drops under gravity, the kitten cheers, and a second later the tray is back.</summary>
    public void OnFrisbeeTriggerEnter(Node other, Collider col)
    {
        if (!col.Node.Name.StartsWith(GROUND_COLLIDER_PREFIX, StringComparison.Ordinal) || !bShowOkBtn) return;
        OnEventFrisbeeHitDog?.Invoke();
        var body = other.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;
        PlayOnceThenIdle();
        After(WAIT_ARRIVE, LANDING_TO_TRAY, WaitFrisbeeArrive);
        if (mMainCamera != null) Tweens.Kill(mMainCamera.Node);
        // Gone now, not at the end of the frame: the scripted flight must not move the toy once more.
        if (mTrow != null) World.DestroyImmediate(mTrow);
        mTrow = null;
        bShowOkBtn = false;
        mRoundConfirmed = false;
    }

    public void WaitFrisbeeArrive()
    {
        OnEventFrisbeeArrived?.Invoke();
        P005ThrowObj.RemoveTarget();
        HideAimMark();
        mEffect01?.Stop();
        ShowDesk();
        MoveCameraToThrowPos();
        CancelTimed(FOLLOW_TOY);
    }

    public void ShowDesk()
    {
        SetSceneTouchEnable(false);
        ShowTray();
        After(WAIT_ENABLE, TRAY_TOUCH_BLOCK, WaitEnable);
    }

    public void WaitEnable() => SetSceneTouchEnable(true);

    // "A_play" once, then back to "C_idle"; the handler goes with the clip it waited for.
    void PlayOnceThenIdle()
    {
        var kitten = mAniAI;
        if (kitten == null) return;
        kitten.PlayAnimation(P005AniAI.PLAY, WrapMode.Once, P005AniAI.FADE, P005AniAI.COMPLETED_AT);
        void Done()
        {
            kitten.OnAnimationCompleted -= Done;
            kitten.PlayAnimation(P005AniAI.IDLE, WrapMode.Once, P005AniAI.FADE, P005AniAI.COMPLETED_AT);
        }
        kitten.OnAnimationCompleted += Done;
    }

    // ---- helpers -------------------------------------------------------------------------------------------

    Node? Find(string name) => ToolUtils.FindGameObjectByNameInAllChildren(Art, name);

    bool CastTouch(out RaycastHit hit)
    {
        hit = default;
        var touch = TouchRouter.CurrentTouch;
        var cam = mMainCamera;
        if (touch == null || cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(touch.Position), out hit);
    }

    static bool CastToEmitArea(Vector3 from, Vector3 direction, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!Physics.Raycast(new Ray(from, direction), out var hit) || hit.Node.Name != EMIT_AREA_NAME) return false;
        point = hit.Point;
        return true;
    }
}
