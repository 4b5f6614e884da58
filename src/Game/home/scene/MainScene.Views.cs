/*
 * Holds the handlers of the garden's four views and the camera moves that link them. A called
 * kitten starts the far-to-near view, where the camera follows it until OnDogBeCalled stops the
 * follow and moves to the near marker; arriving there opens the near view. The back button leads
 * the other way, and the far view is entered once the camera has returned. Kitten events are added
 * when a view is entered and removed when it is left, so they act in that view alone. The follow
 * and the pan write the same camera position, so each kills the camera's running tween before it
 * takes over.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Interface.Input;
using Vantor;
using PetGame.Framework.Entities;

namespace PetGame.Home.Scenes;

// The four views, the camera moves between them, the far-view pan and ground taps, the near-view buttons.
public partial class MainScene
{
    public const float VIEW_MOVE_TIME = 0.6f;
    /// <summary>
    /// A drag may pull the camera slightly past the resting limit. Let go at x = 6.15, it glides
    /// back to 6; let go at 5.9, it stays.
    /// </summary>
    public const float PAN_LIMIT = 6.2f;
    public const float PAN_REST_LIMIT = 6f;
    /// <summary>
    /// World units per interface unit: a drag of 100 moves the camera's target by 0.3.
    /// </summary>
    public const float PAN_FACTOR = 0.003f;
    public const float PAN_STEP_TIME = 0.15f;
    public const float PAN_BACK_TIME = 0.3f;
    public const float FOLLOW_RATE = 4f;
    public const float GROUND_TAP_SETTLE = 0.15f;
    public const float MENU_SLIDE_TIME = 0.3f;
    public const float MENU_HIDDEN_OFFSET = -100f;
    public const string MOVE_TIP_FX = "Particles/move_tip/move_tip";
    public const float RUB_RAY_LENGTH = 100f;
    public const float RUB_STEP = 3f;

    static Node? MainCameraNode => Camera.Main?.Node;

    // ---- far view -----------------------------------------------------------------------------------

    void OnFarViewEnter(Stage stage)
    {
        // Must mirror OnFarViewExit. A handler left behind would be added again on the next visit
        // and run twice per tap.
        foreach (var ani in mAnimals)
        {
            ani.OnSelected += OnAniSelected;
            ani.OnTouchTips += OnTouchDogTips;
        }
        // The touch area is enabled only when the camera has arrived, so a pan can't start from a
        // position still in motion.
        if (mFarCamera != null) MoveCamera(mFarCamera, VIEW_MOVE_TIME, () => mMainTouch?.Enable(true), Ease.OutBack);
    }

    void OnFarViewUpdate(Stage stage) { }

    void OnFarViewExit(Stage stage)
    {
        foreach (var ani in mAnimals)
        {
            ani.OnSelected -= OnAniSelected;
            ani.OnTouchTips -= OnTouchDogTips;
        }
        mMainTouch?.Enable(false);
    }

    // ---- far to near: the camera follows the called kitten sideways ------------------------------------

    void OnFarToNearEnter(Stage stage)
    {
        var camera = MainCameraNode;
        // A pan or view move still running would write the camera's position against the follow.
        if (camera != null) Tweens.Kill(camera);
        // Each call starts the ramp from zero, so the camera eases into the follow instead of
        // jerking.
        mAutoMovingFactor = 0f;
        Framework.Audio.Common.PlaySoundEffect("Common:button");
        foreach (var ani in mAnimals) ani.OnBeCalled += OnDogBeCalled;
        mCanAutoMoveCamera = true;
    }

    void OnFarToNearUpdate(Stage stage)
    {
        // OnDogBeCalled clears this flag before it starts the move to the near marker; following
        // on would pull against that move.
        if (!mCanAutoMoveCamera) return;
        var camera = MainCameraNode;
        if (camera == null || mFarCamera == null || !EngineObject.Alive(mSelectAnimal)) return;
        camera.Position = FollowStep(camera.Position, mSelectAnimal!.Node.Position, mFarCamera.Position, World.Clock.DeltaTime, mAutoMovingFactor);
        // Raised after the step, so the first frame doesn't move the camera; the full rate is
        // reached after about one second.
        mAutoMovingFactor = Math.Clamp(mAutoMovingFactor + World.Clock.DeltaTime, 0f, 1f);
    }

    /// <summary>One frame of the follow: towards the kitten's x at the far marker's height and depth, at a ramped rate.</summary>
    public static Vector3 FollowStep(Vector3 camera, Vector3 animal, Vector3 farMarker, float dt, float factor)
    {
        var target = new Vector3(animal.X, farMarker.Y, farMarker.Z);
        // With dt 0.02 and factor 0.5, k is 0.02 * 4 * 0.5 = 0.04, so the camera closes 4% of the
        // gap. The clamp makes a very long frame land on the target instead of overshooting it.
        float k = Math.Clamp(dt * FOLLOW_RATE * factor, 0f, 1f);
        return camera + (target - camera) * k;
    }

    void OnFarToNearExit(Stage stage)
    {
        foreach (var ani in mAnimals) ani.OnBeCalled -= OnDogBeCalled;
    }

    // ---- near view ----------------------------------------------------------------------------------

    void OnNearViewEnter(Stage stage)
    {
        mNearViewGoback?.Show(0.5f);
        if (EngineObject.Alive(mSelectAnimal)) mMainGameBox?.Show(mSelectAnimal!.mKey);
        if (BlurQuad != null)
        {
            BlurQuad.SetActive(true);
            // A fresh tweener is added on each visit; OnClickGoBack reverses it and destroys it
            // when the fade-out ends.
            var fade = BlurQuad.AddComponent<AlphaTweener>();
            fade.From = 0f;
            fade.To = 1f;
            fade.ResetToBeginning();
            fade.Enabled = true;
        }
        // The locks are hidden for the near view only; OnNearToFarEnter shows them again.
        foreach (var ani in mAnimals)
            if (ani.mIsLocked) ani.ShowLockObj(false);
    }

    void OnNearViewUpdate(Stage stage) { }

    void OnNearViewExit(Stage stage)
    {
        mMainGameBox?.Hide();
        mNearViewTouch?.Node.SetActive(false);
        mNearViewGoback?.Hide();
    }

    // ---- near to far --------------------------------------------------------------------------------

    void OnNearToFarEnter(Stage stage)
    {
        var performer = mStagePerformer;
        if (mFarCamera != null) MoveCamera(mFarCamera, VIEW_MOVE_TIME, () => performer?.SetNextStage(FAR_VIEW), Ease.Linear);
        foreach (var ani in mAnimals)
        {
            // The order decides: the selected kitten gets up from the screen, a locked one only
            // gets its lock back, and the others, which ran off at the call, go back to roaming.
            if (ani.Selected) ani.mStage.SetNextStage(MainAniAI.StageLyingOnScreenLeave);
            else if (ani.mIsLocked) ani.ShowLockObj(true);
            else ani.mStage.SetNextStage(MainAniAI.StageAIRoam);
        }
    }

    void OnNearToFarUpdate(Stage stage) { }

    void OnNearToFarExit(Stage stage)
    {
        // OnTouchDogTips hid the bubble, the play button and the menu; they come back here, once
        // the camera has reached the far marker.
        if (EngineObject.Alive(mSelectAnimal)) mSelectAnimal!.ShowCallObject();
        mGameEnterIcon?.Show(PLAY_SPRITE);
        ShowMainUi();
    }

    /// <summary>The near view's back button: back to the garden, and the blur fades away and goes.</summary>
    public void OnClickGoBack()
    {
        mStagePerformer?.SetNextStage(NEAR_TO_FAR);
        var fade = BlurQuad?.GetComponent<AlphaTweener>();
        // The change of view is already queued, so the back button works without a blur as well.
        if (fade == null) return;
        var quad = BlurQuad!;
        fade.From = 1f;
        fade.To = 0f;
        fade.Enabled = true;
        // The quad is switched off only after it has faded out, otherwise the blur would vanish at
        // once.
        fade.OnFinished = () =>
        {
            World.Destroy(fade);
            quad.SetActive(false);
        };
    }

    // ---- far-view pan ---------------------------------------------------------------------------------

    public void OnMainTouchTouchBegin()
    {
        if (IsEating) return;
        var camera = MainCameraNode;
        // The pan starts from where the camera really is, which may be partway through a tween.
        if (camera != null) mTouchCameraPos = camera.Position;
    }

    public void OnMainTouchMoving(Vector2 deltaInUi)
    {
        if (IsEating) return;
        // The camera moves against the finger, so the garden seems to follow it. Movement is
        // summed on the target and not on the camera, so nothing is lost while the short tween
        // lags behind.
        mTouchCameraPos.X = Math.Clamp(mTouchCameraPos.X - PAN_FACTOR * deltaInUi.X, -PAN_LIMIT, PAN_LIMIT);
        var camera = MainCameraNode;
        if (camera == null) return;
        Tweens.Kill(camera);
        Tweens.Position(camera, mTouchCameraPos, PAN_STEP_TIME).SetEase(Ease.Linear);
    }

    public void OnMainTouchTouchEnd()
    {
        if (IsEating) return;
        if (mTouchCameraPos.X >= -PAN_REST_LIMIT && mTouchCameraPos.X <= PAN_REST_LIMIT) return;
        mTouchCameraPos.X = Math.Clamp(mTouchCameraPos.X, -PAN_REST_LIMIT, PAN_REST_LIMIT);
        var camera = MainCameraNode;
        if (camera == null) return;
        Tweens.Kill(camera);
        Tweens.Position(camera, mTouchCameraPos, PAN_BACK_TIME).SetEase(Ease.Linear);
    }

    /// <summary>A tap on the ground sends the selected kitten there and marks the spot.</summary>
    public void OnMainTouchClickGround(Vector3 posInWorld)
    {
        if (IsEating || !HasSelectedAnimal) return;
        var ani = mSelectAnimal!;
        var current = ani.mStage.GetCurStageInstance();
        // A kitten already roaming freely keeps its stage and just gets a new destination. One
        // whose current stage is no older than 0.15 keeps that stage too; with no current stage
        // the change is made at once.
        if (ani.mStage.GetCurStage() != "FreeRoam" && (current == null || current.TickTime > GROUND_TAP_SETTLE))
            ani.mStage.SetNextStage(MainAniAI.StageFreeRoam);
        // Drops the height of the hit, so the destination and the marker lie at ground level, y =
        // 0.
        var spot = new Vector3(posInWorld.X, 0f, posInWorld.Z);
        ani.DestPos = spot;
        if (Art == null) return;
        var tip = ToolUtils.InstantiatePrefab(MOVE_TIP_FX, Art, true);
        tip.Position = spot;
    }

    /// <summary>A kitten that is really selected: feeding and ground taps need one (a locked tap leaves none).</summary>
    bool HasSelectedAnimal => EngineObject.Alive(mSelectAnimal) && mSelectAnimal!.Selected;

    // ---- the corner menu slides away while a kitten is called -------------------------------------------

    public void HideMainUi() => SlideMenu(ToolUtils.Ui2Pixel(MENU_HIDDEN_OFFSET), Ease.InBack, fromRest: false);

    public void ShowMainUi() => SlideMenu(0f, Ease.OutBack, fromRest: true);

    // The menu comes back to its margin from the corner, taken from where it rested before the first slide. It
    // leaves to the plain offset: taken from the margin, its buttons would still peek in at the edge.
    float? m_menuRestX;

    void SlideMenu(float offsetX, Ease ease, bool fromRest)
    {
        var anchor = mGameMenu?.GetComponent<ScreenAnchor>();
        if (anchor == null) return;
        // Stored on the first slide only, because a later one may start from a hidden or half-way
        // offset. If the menu first rested at -12, each return ends at 0 + -12 = -12.
        m_menuRestX ??= anchor.PixelOffsetX;
        if (fromRest) offsetX += m_menuRestX.Value;
        // The anchor has to keep running during the slide so that it applies the changing offset;
        // RunOnce is set again when the slide ends.
        anchor.Enabled = true;
        anchor.RunOnce = false;
        Tweens.Kill(anchor);
        InterfaceTweens.PixelOffsetX(anchor, offsetX, MENU_SLIDE_TIME).SetEase(ease).OnComplete(() => anchor.RunOnce = true);
    }

    // ---- the rub surface (never switched on, kept whole) ------------------------------------------------

    bool OnTouchAniBegin(DragObject sender)
    {
        _lastTouched = null;
        _touchLength = 0f;
        MoveRubFx();
        mTouchAniFx?.Play();
        return false;
    }

    bool OnTouchAniMoving(DragObject sender, Vector2 delta)
    {
        MoveRubFx();
        var touch = TouchRouter.CurrentTouch;
        var camera = Camera.Main;
        if (touch == null || camera == null) return false;
        var ray = ToolUtils.ScreenRayFromNearPlane(camera, touch.Position);
        // The shifted bit limits the ray to the kittens' touch layer, so other colliders don't
        // block it.
        if (!World.GetSystem<PhysicsWorld>().Raycast(ray, out var hit, RUB_RAY_LENGTH, 1 << Layers.Get(Animal.TouchLayer))) return false;
        var part = hit.Collider.Node.GetComponent<TouchAnimation>();
        if (part == null) return false;
        // A rub counts on a single body part: sliding onto another one starts the length again
        // from zero.
        if (!ReferenceEquals(part, _lastTouched))
        {
            _lastTouched = part;
            _touchLength = 0f;
        }
        float step = delta.Length();
        if (step < RUB_STEP) return false;
        _touchLength += step;
        // The length must exceed TouchValue. With a value of 10, three steps of 4 make 12 and
        // trigger the reaction, and the count restarts; steps shorter than 3 add nothing but don't
        // reset the sum.
        if (_touchLength <= part.TouchValue) return false;
        _touchLength = 0f;
        if (EngineObject.Alive(mSelectAnimal)) mSelectAnimal!.TouchDog(part.AniamtionName);
        return false;
    }

    bool OnTouchAniEnd(DragObject sender)
    {
        _lastTouched = null;
        _touchLength = 0f;
        mTouchAniFx?.Stop();
        return false;
    }

    void MoveRubFx()
    {
        var touch = TouchRouter.CurrentTouch;
        var ui = InterfaceCamera.MainCamera;
        // Without a current touch or an interface camera the particles stay where they were.
        if (touch == null || ui == null || mTouchAniFx == null) return;
        mTouchAniFx.Node.Position = ui.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
    }
}
