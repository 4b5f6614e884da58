using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Scenes;
using Vantor;
using PetGame.Framework.Entities;

namespace PetGame.Home.Pets;

/// <summary>
/// An animal of the home scene. It lives by itself through its stage machine (idling, wandering, walking to a tapped
/// spot, coming when called, lying facing the screen, eating) and talks to the home scene only through its events
/// and the stage names the scene queues. This part holds its body: creation and start, lock, selection and taps.
/// </summary>
public partial class MainAniAI : Animal
{
    public delegate void Event(MainAniAI sender);

    public delegate void DogEvent();

    public delegate void TweenDoneCallback();

    /// <summary>The key under which a bought animal is stored as unlocked.</summary>
    public const string LOCK_KEY_PREFIX = UserData.LOCK_KEY_PREFIX;

    public const string SelectMarkerPath = "Particles/SelectDog/SelectDog";
    public const string SelectMarkerParent = "location_select";

    /// <summary>Priority while selected: the selected kitten gives way to called and locked ones only.</summary>
    public const int SelectedPriority = 60;

    /// <summary>The selected kitten was asked to act on its bubble.</summary>
    public event Event? OnTouchTips;

    /// <summary>A kitten that is not selected was tapped, or its bubble was.</summary>
    public event Event? OnSelected;

    /// <summary>The kitten arrived at the centre point after a call (also before eating).</summary>
    public event Event? OnBeCalled;

    /// <summary>The eat clip has completed.</summary>
    public event DogEvent? OnEatOver;

    /// <summary>The food starts to shrink; the home kitten never raises it.</summary>
    public event DogEvent? OnBeginToEat;

    /// <summary>The home scene; set right after the kitten is created, before it starts.</summary>
    public MainScene? MainScene_ { get; set; }

    /// <summary>Target of free walking; the lowest float in every axis means "not set".</summary>
    public Vector3 DestPos { get; set; } = NotSet;

    public static readonly Vector3 NotSet = new(float.MinValue, float.MinValue, float.MinValue);

    public bool mSelected;

    /// <summary>Whether the animal still waits to be bought.</summary>
    public bool mIsLocked;

    /// <summary>Moves the kitten over the garden; made on creation, off until a stage walks.</summary>
    public NavAgent mAgent = null!;

    /// <summary>Makes a standing kitten something the others path around; made on creation.</summary>
    public NavObstacle mObstacle = null!;

    /// <summary>The animal's behaviour; its stages include "Idle".</summary>
    public StagePerformer mStage = new();

    /// <summary>The selection marker under the feet; made on start.</summary>
    public Node? mSelectedFx;

    // The touch box the base gives the kitten at start: the lying stages switch it, the overlap test reads it.
    Collider? m_body;

    public override bool IsLocked => mIsLocked;

    public StagePerformer Stage => mStage;

    /// <summary>The kitten's touch collider, once it has started.</summary>
    public Collider? BodyCollider => m_body;

    /// <summary>The avoidance priority the animal table gives this kitten at rest.</summary>
    public int TablePriority => Template?.AvoidancePriority ?? 50;

    public bool Selected
    {
        get => mSelected;
        set
        {
            if (value == mSelected) return;
            mSelected = value;
            mSelectedFx?.SetActive(value);
            mAgent.AvoidancePriority = value ? SelectedPriority : TablePriority;
        }
    }

    public static string LockKey(int key) => UserData.LockKey(key);

    // ---- factory ------------------------------------------------------------------------------

    public static new MainAniAI Generate(int key, Node parent) => Generate<MainAniAI>(key, parent);

    public static new MainAniAI Generate(int key, Node parent, Vector3 offset) => Generate<MainAniAI>(key, parent, offset);

    public static new MainAniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget)
        => Replace<MainAniAI>(key, replaceTarget, autoDesrotyTarget);

    // ---- life ---------------------------------------------------------------------------------

    protected override void SuperAwake()
    {
        base.SuperAwake();
        OnPurchased();
        InitStage();
        InitNavAgent();
        InitNavObstacle();
        DestPos = NotSet;
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        m_body = GetComponent<Collider>();
        InitSelected();
        InitTouch();
        InitTips();
        var scene = MainScene_;
        if (scene == null)
        {
            Log.Warn($"Home animal {mKey} started without its home scene; it will not react to food.");
            return;
        }
        scene.OnEventFoodTouchBegin += OnEventFoodTouchBegin;
        scene.OnEventFoodTouchEnd += OnEventFoodTouchEnd;
        scene.OnEventFeedFoodCompleted += OnEventFeedFoodCompleted;
    }

    protected override void OnTick()
    {
        base.OnTick();
        mStage.Update(World.Clock.DeltaTime);
    }

    void InitSelected()
    {
        var parent = ModelPart(SelectMarkerParent);
        var fx = ToolUtils.InstantiatePrefab(SelectMarkerPath, parent, true);
        fx.LocalPosition = new Vector3(0f, 0.001f, 0f);
        // Selected before it started (not on the game's road): the marker still shows.
        fx.SetActive(mSelected);
        mSelectedFx = fx;
    }

    void InitTouch()
    {
        var touch = AddComponent<MainTouchEventDelegate>();
        touch.OnClick += OnClickSelf;
        touch.OnDoubleClick += OnDoubleClickSelf;
    }

    /// <summary>A named part of the model; the root itself when the model lacks it, so a broken model still plays.</summary>
    Node ModelPart(string name)
    {
        var part = ToolUtils.FindGameObjectByNameInAllChildren(Node, name);
        if (part != null) return part;
        Log.Warn($"Home animal {mKey}: its model has no part \"{name}\"; the root stands in.");
        return Node;
    }

    // ---- lock ---------------------------------------------------------------------------------

    /// <summary>Reads the lock again: an animal locked by the table stays locked until it is stored as bought.</summary>
    public override void Unlock()
    {
        mStage.SetNextStage(StageIdle);
        UserData.Instance.SetValue(LockKey(mKey), "false");
        OnPurchased();
    }

    public void OnPurchased()
    {
        var row = Template;
        mIsLocked = row != null && row.IsLock && IsLockedAni();
    }

    /// <summary>Locked unless the stored lock text is exactly "false".</summary>
    public bool IsLockedAni() => UserData.Instance.GetValue(LockKey(mKey)).RealValue != "false";

    /// <summary>Shows or hides the lock prop over a locked kitten (the near view hides it).</summary>
    public void ShowLockObj(bool bshow)
    {
        if (EngineObject.Alive(mLockObject)) mLockObject!.SetActive(bshow);
    }

    // ---- taps ---------------------------------------------------------------------------------

    public void OnClickSelf()
    {
        if (!mSelected) OnSelected?.Invoke(this);
    }

    public void OnDoubleClickSelf()
    {
        if (mSelected) OnTouchTips?.Invoke(this);
    }

    public void OnClickTips()
    {
        if (mSelected) OnTouchTips?.Invoke(this);
        else OnSelected?.Invoke(this);
    }

    /// <summary>Queues the touch reaction with a clip (a rub on the lying kitten, or its own idle nudge).</summary>
    public void TouchDog(string aniName)
    {
        mTouchAni = aniName;
        mStage.SetNextStage(StageLyingOnScreenTouch);
    }

    protected void RaiseTouchTips() => OnTouchTips?.Invoke(this);

    protected void RaiseSelected() => OnSelected?.Invoke(this);

    protected void RaiseBeCalled() => OnBeCalled?.Invoke(this);

    protected void RaiseEatOver() => OnEatOver?.Invoke();

    protected void RaiseBeginToEat() => OnBeginToEat?.Invoke();
}
