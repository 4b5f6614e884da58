/*
 * Builds the home garden and runs its opening steps. SuperStart finds or generates the kittens,
 * markers, buttons and touch areas and wires their events to this class's handlers. InitGame
 * relies on that work: it creates the view machine, selects the kitten InitAnimals stored in
 * mSelectAnimal and pays out the last game's rewards to it. OnFrame then ticks the machine, which
 * is what moves the page from view to view. The snapshot hooks hide interface parts for a photo
 * and bring them back when it closes.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;
using Vantor;
using PetGame.Framework.Entities;

namespace PetGame.Home.Scenes;

// What the home page builds when it starts, and what it does once the loading screen has gone.
public partial class MainScene
{
    /// <summary>
    /// Both ends are included in the loop of InitAnimals, so 1001 to 1010 gives ten possible
    /// kittens.
    /// </summary>
    public const int FIRST_KEY = 1001;
    public const int LAST_KEY = 1010;
    public const string ANIMALS_PATH = "Animals/";
    public const string FAR_CAMERA_PATH = "Art/FarCamera";
    public const string NEAR_CAMERA_PATH = "Art/NearCamera";
    public const string BLUR_QUAD_PATH = "Art/Camera/BlurQuad";
    public const string MAIN_TOUCH_PATH = GameConst.UIRootName + "/Screen_Center/MainTouch";
    public const string CENTER_ANCHOR = "Screen_Center";
    public const string TOUCH_WIDGET_NAME = "TouchWidget";
    public const string TOUCH_DOG_FX = "Particles/touch_dog/touch_dog";
    public const float TOUCH_WIDGET_SIZE = 2000f;
    public const float IK_TARGET_SIZE = 96f;

    static GameManager Gm => GameManager.Instance;

    protected override void SuperAwake() => base.SuperAwake();

    protected override void SuperStart()
    {
        base.SuperStart();
        InitAnimals();
        InitGameEnterIcon();
        InitCameraTransSign();
        InitNearViewGobackBtn();
        InitNearViewTouchWidget();
        InitMainGameBox();
        InitMainTouch();
        InitGetFreeVideo();
        InitFeed();
        Gm.CurrentTipsCount = 0;
    }

    protected override void InitGame()
    {
        base.InitGame();
        InitStage();
        // The kitten passed here is the one already held as selected, so nobody is deselected; the
        // call sets its Selected flag, bubble and header. It returns at once when no place matched
        // the saved key.
        OnAniSelected(mSelectAnimal);
        // Comes after the selection because the payout goes to mSelectAnimal and ends by
        // refreshing the bubble and header written there. With no living kitten it returns early
        // and the pending counts stay in Gm.
        ExcuteRewards();
        // Back from the runner's levels: its level loader has done its work.
        var keeper = World.FindComponent<KeptLoader>(includeInactive: true);
        if (keeper != null) World.Destroy(keeper.Node);
    }

    /// <summary>
    /// Leaving the garden leaves tweens and sounds alone. Only the unlock payment goes: a garden that is gone must
    /// never charge for a later unlock.
    /// </summary>
    protected override void OnDestroying() => UIUnLock.OnLockBuy -= OnLockBuy;

    /// <summary>
    /// Does nothing until InitStage has created the machine.
    /// </summary>
    protected override void OnFrame() => mStagePerformer?.Update(World.Clock.DeltaTime);

    // ---- start steps --------------------------------------------------------------------------------

    public void InitAnimals()
    {
        mAnimals.Clear();
        for (int key = FIRST_KEY; key <= LAST_KEY; key++)
        {
            // Key 1001 looks for "Animals/1001". A key without a place in the scene is skipped, so
            // mAnimals can hold fewer kittens than the range has keys.
            var place = World.FindPath(ANIMALS_PATH + key.ToString(CultureInfo.InvariantCulture));
            if (place == null) continue;
            var ani = Animal.Replace<MainAniAI>(key, place, true);
            ani.CurShadowType = Animal.ShadowType.None;
            ani.MainScene_ = this;
            Anikeys.Add(key);
            ani.Key = key;
            mAnimals.Add(ani);
            // Only remembers which kitten matches the saved key; its Selected flag is set later by
            // OnAniSelected.
            if (key == Gm.SelectedAniKey) mSelectAnimal = ani;
            Gm.InitGameOpenedState();
            // The eating events stay wired whatever the view, unlike the tap events, which the far
            // view adds on entry and removes on exit.
            ani.OnEatOver += OnDogEatOver;
            ani.OnBeginToEat += OnBeginToEat;
        }
        // Subscribed once, outside the loop, so that one purchase is charged once and not once per
        // kitten. The event belongs to the type and not to an instance, so OnDestroying must
        // remove this handler.
        UIUnLock.OnLockBuy += OnLockBuy;
        BlurQuad = World.FindPath(BLUR_QUAD_PATH);
    }

    public void InitGameEnterIcon()
    {
        mGameEnterIcon = GameEnterIcon.Generate();
        mGameEnterIcon.OnClickBtn += OnClickGameEnterIcon;
        mGameEnterIcon.OnEventClickFeed += OnEventClickFeed;
    }

    public void InitCameraTransSign()
    {
        // Either marker may be null. The camera moves that use it are then skipped along with the
        // callbacks that queue the next view, so the view cycle needs both markers in the scene.
        mFarCamera = World.FindPath(FAR_CAMERA_PATH);
        mNearCamera = World.FindPath(NEAR_CAMERA_PATH);
    }

    public void InitNearViewGobackBtn()
    {
        mNearViewGoback = NearViewGoback.Generate();
        mNearViewGoback.OnGoback += OnClickGoBack;
        mNearViewGoback.OnTakePhoto += OnClickTakePhoto;
    }

    /// <summary>The near view's rub surface with its two handles and particles; built, then switched off.</summary>
    public void InitNearViewTouchWidget()
    {
        var center = World.Find(CENTER_ANCHOR);
        // Without the centre anchor the handles and the particles are not built either, so later
        // code must expect these fields to be null.
        if (center == null) return;
        var surface = new Node(TOUCH_WIDGET_NAME);
        ToolUtils.AddChild(center, surface, true);
        var widget = surface.AddComponent<Widget>();
        widget.SetSize(TOUCH_WIDGET_SIZE, TOUCH_WIDGET_SIZE);
        // Below the depth of 0 that CreateIKTarget gives the handles lying on this surface.
        widget.Depth = -1;
        WidgetCollider.Fit(widget);
        mNearViewTouch = surface.AddComponent<DragObject>();
        mNearViewTouch.CanDragMove = false;
        mNearViewTouch.NoTouchEffect = true;
        mNearViewTouch.OnTouchBegin += OnTouchAniBegin;
        mNearViewTouch.OnMoving += OnTouchAniMoving;
        mNearViewTouch.OnTouchEnd += OnTouchAniEnd;
        // The handles added next are children of the surface and so are inactive with it. The
        // particles hang on the centre anchor instead and are stopped separately.
        surface.SetActive(false);
        mLeftIkTarget = CreateIKTarget(surface, "LeftIK");
        mRightIkTarget = CreateIKTarget(surface, "RightIK");
        var fx = ToolUtils.InstantiatePrefab(TOUCH_DOG_FX, center, true);
        // The particle system may sit on the prefab's root or below it; the root is tried first,
        // then the children, inactive ones included.
        mTouchAniFx = fx.GetComponent<ParticleSystem>() ?? fx.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        mTouchAniFx?.Stop();
    }

    /// <summary>
    /// Leaves CanDragMove at its default, while the surface itself has it turned off.
    /// </summary>
    public DragObject CreateIKTarget(Node parent, string name)
    {
        var handle = new Node(name);
        ToolUtils.AddChild(parent, handle, true);
        var widget = handle.AddComponent<Widget>();
        widget.SetSize(IK_TARGET_SIZE, IK_TARGET_SIZE);
        widget.Depth = 0;
        WidgetCollider.Fit(widget);
        var drag = handle.AddComponent<DragObject>();
        drag.NoTouchEffect = true;
        return drag;
    }

    public void InitMainGameBox()
    {
        mMainGameBox = MainGameBox.Generate();
        mMainGameBox.OnGameSelected += OnSelectGame;
    }

    public void InitMainTouch()
    {
        mMainTouch = World.FindPath(MAIN_TOUCH_PATH)?.GetComponent<MainTouch>();
        if (mMainTouch == null) return;
        mMainTouch.OnMoving += OnMainTouchMoving;
        mMainTouch.OnTouchGround += OnMainTouchClickGround;
        mMainTouch.OnTouchBegin += OnMainTouchTouchBegin;
        mMainTouch.OnTouchEnd += OnMainTouchTouchEnd;
    }

    /// <summary>Registers the four views and queues the far view, entered at the next frame.</summary>
    public void InitStage()
    {
        // The views form a ring: OnTouchDogTips queues far-to-near, the camera move begun by
        // OnDogBeCalled queues the near view, OnClickGoBack queues near-to-far, and that view's
        // own camera move queues the far view again.
        mStagePerformer = new StagePerformer();
        mStagePerformer.Add(FAR_VIEW, OnFarViewEnter, OnFarViewUpdate, OnFarViewExit);
        mStagePerformer.Add(FAR_TO_NEAR, OnFarToNearEnter, OnFarToNearUpdate, OnFarToNearExit);
        mStagePerformer.Add(NEAR_VIEW, OnNearViewEnter, OnNearViewUpdate, OnNearViewExit);
        mStagePerformer.Add(NEAR_TO_FAR, OnNearToFarEnter, OnNearToFarUpdate, OnNearToFarExit);
        mStagePerformer.SetNextStage(FAR_VIEW);
    }

    // ---- the photo --------------------------------------------------------------------------------

    protected override void OnNotifySnapshotBefore()
    {
        base.OnNotifySnapshotBefore();
        // The strip is shown by the near view alone, so a photo taken elsewhere leaves it
        // untouched.
        if (CurrentView == NEAR_VIEW) mMainGameBox?.Node.SetActive(false);
        mGameMenu?.SetActive(false);
        mGameEnterIcon?.Node.SetActive(false);
    }

    protected override void OnNotifySnapshotAfter() => base.OnNotifySnapshotAfter();

    protected override void OnNotifySnapshotClose()
    {
        base.OnNotifySnapshotClose();
        // Repeats the test made before the photo, so the strip is not switched on over the far
        // view.
        if (CurrentView == NEAR_VIEW) mMainGameBox?.Node.SetActive(true);
        mGameMenu?.SetActive(true);
        mGameEnterIcon?.Node.SetActive(true);
    }

    /// <summary>The view stage the page is in, "None" before the first frame of play.</summary>
    public string CurrentView => mStagePerformer?.GetCurStage() ?? Stage.NoneName;
}
