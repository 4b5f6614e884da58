using System.Globalization;
using System.Numerics;
using PetGame.Framework.Entities;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Toolkit;
using PetGame.Home.Scenes;

namespace PetGame.Home.Pets;

/// <summary>
/// The kitten of the feed page. It has no stages, bubble or selection: it stands on the page's centre spot, sits
/// down or barks now and then, begs when a treat is let go, and when the treat has landed runs to it, eats it and
/// runs back, all by tweens and clip completions.
/// </summary>
public class FeedAniAI : Animal
{
    public delegate void DogEvent();

    public delegate void TweenDoneCallback();

    public const string WAIT_FOR_INIT = "WaitForInit";
    public const string WAIT_FOR_SIT_DOWN = "WaitForSitDown";
    public const string DOG_EAT_FOOD = "DogEatFood";
    public const string RUN_TO_CENTER = "RunToCenter";
    public const string REAL_TARGET_NAME = "RealTarget";
    public const string ART_NAME = "Art";
    public const string MOUTH_NAME = "Mouth_x";
    public const string EAT_EFFECT_PREFIX = "Particles/EatFood/EatFood_0";
    public const string EAT_EFFECT_CHILD = "EatFood";

    public const float InitDelay = 0.5f;
    public const float SitDownFirst = 3f;
    public const float SitDownPeriod = 6f;
    public const float AgentRadius = 0.25f;
    public const float SphereRadius = 0.2f;
    public static readonly Vector3 SphereCenter = new(0f, 0.28f, 0.09f);

    /// <summary>Foods up to this id make the kitten beg when the player lets go of them.</summary>
    public const int LastBeggedFood = 4;

    public const float EatDistance = 0.3f;
    public const float ApproachTime = 0.8f;
    public const float TurnTime = 0.5f;
    public const float BiteDelay = 0.8f;
    public const float ShrinkTime = 0.6f;
    public const float TurnBackYaw = 180f;
    public const float RunDelay = 0.5f;
    public const float RunTime = 0.8f;

    /// <summary>The feed page; the page sets it right after making the kitten.</summary>
    public FeedScene? FeedScene_ { get; set; }

    /// <summary>When set, the periodic sit or bark is skipped.</summary>
    public bool bTouchedDog;

    public NavAgent mAgent = null!;

    public Node? RealTarget;

    public event DogEvent? OnEatOver;
    public event DogEvent? OnMoveToCenterOver;
    public event DogEvent? OnBeginToEat;

    public readonly List<ParticleSystem> mEatEffect = new();

    /// <summary>The food of this meal, taken when the kitten set off for it, so a later pick never takes its place.</summary>
    Node? m_mealFood;

    public static new FeedAniAI Generate(int key, Node parent) => Generate<FeedAniAI>(key, parent);

    public static new FeedAniAI Generate(int key, Node parent, Vector3 offset) => Generate<FeedAniAI>(key, parent, offset);

    public static new FeedAniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<FeedAniAI>(key, replaceTarget, autoDesrotyTarget);

    protected override void OnTick() => base.OnTick();

    protected override void SuperAwake()
    {
        base.SuperAwake();
        InitNavAgent();
        InitTarget();
        StartPlayAnimation();
        After(WAIT_FOR_INIT, InitDelay, WaitForInit);
    }

    protected override void SuperStart() => base.SuperStart();

    // The agent marks where the kitten is; it never walks it, the tweens do.
    void InitNavAgent()
    {
        var agent = AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.Speed = 1f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 100f;
        agent.StoppingDistance = 0f;
        agent.Halted = true;
        agent.Speed = 0f;
        mAgent = agent;
    }

    void InitTarget()
    {
        var art = World.Find(ART_NAME);
        RealTarget = new Node(REAL_TARGET_NAME);
        if (art != null) RealTarget.SetParent(art, keepWorld: false);
        else Log.Warn($"Feed animal {mKey}: the scene has no \"{ART_NAME}\" for its \"{REAL_TARGET_NAME}\".");
    }

    void StartPlayAnimation()
    {
        PlayAnimation("Idle_01", WrapMode.Loop, 0.3f, 0.9f);
        StartRandomPlay();
    }

    void StartRandomPlay()
    {
        CancelTimed(WAIT_FOR_SIT_DOWN);
        Every(WAIT_FOR_SIT_DOWN, SitDownFirst, SitDownPeriod, WaitForSitDown);
    }

    /// <summary>Stops the periodic sit or bark until the kitten is next back on its spot.</summary>
    public void CancelRandomPlay() => CancelTimed(WAIT_FOR_SIT_DOWN);

    /// <summary>The page has set itself by now: the kitten listens to it and takes its round touch body.</summary>
    public void WaitForInit()
    {
        var page = FeedScene_;
        if (page == null) Log.Error($"Feed animal {mKey}: no feed page was set within {InitDelay} s.");
        else
        {
            page.OnEventTouchBegin += OnEventTouchBegin;
            page.OnEventTouchEnd += OnEventTouchEnd;
            page.OnEventFeedFoodCompleted += OnEventFeedFoodCompleted;
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) World.DestroyImmediate(box);
        var sphere = AddComponent<SphereCollider>();
        sphere.Radius = SphereRadius;
        sphere.Center = SphereCenter;
    }

    public void WaitForSitDown()
    {
        if (bTouchedDog) return;
        if (World.Random.RangeExclusive(1, 3) == 1)
        {
            PlayAnimation("SitDown", WrapMode.Once, 0.3f, 0.6f);
            OnAnimationCompleted += OnAniSitDownCompleted;
        }
        else
        {
            PlayAnimation("Bark_01", WrapMode.Once, 0.3f, 0.6f);
            OnAnimationCompleted += OnAniBarkCompleted;
        }
    }

    public void OnAniSitDownCompleted()
    {
        PlayAnimation("Idle_01", WrapMode.Loop, 0.3f, 0.9f);
        OnAnimationCompleted -= OnAniSitDownCompleted;
    }

    public void OnAniBarkCompleted()
    {
        PlayAnimation("Idle_01", WrapMode.Loop, 0.3f, 0.9f);
        OnAnimationCompleted -= OnAniBarkCompleted;
    }

    public void OnEventTouchBegin() { }

    /// <summary>The player let go of a treat: the kitten begs for it, except for the last one.</summary>
    public void OnEventTouchEnd()
    {
        if (FeedScene_ != null && FeedScene_.mFoodID <= LastBeggedFood)
        {
            PlayAnimation("A_cry", WrapMode.Once, 0.3f, 0.6f);
            OnAnimationCompleted -= OnWait01AniCompleted;
            OnAnimationCompleted += OnWait01AniCompleted;
        }
        CancelRandomPlay();
    }

    public void OnWait01AniCompleted()
    {
        PlayAnimation("A_cry", WrapMode.Loop, 0.3f, 0.9f);
        OnAnimationCompleted -= OnWait01AniCompleted;
    }

    /// <summary>The treat has landed: the kitten goes for it.</summary>
    public void OnEventFeedFoodCompleted()
    {
        CancelRandomPlay();
        DogRunRotateToEat();
    }

    /// <summary>Runs up to the treat, turns to the player, then eats.</summary>
    public void DogRunRotateToEat()
    {
        PlayAnimation("Rush", WrapMode.Loop, 0.3f, 0.9f);
        Tweens.Kill(Node);
        var food = FeedScene_?.CurrFood;
        m_mealFood = EngineObject.Alive(food) ? food : null;
        var own = Node.Position;
        var spot = own;
        if (m_mealFood != null) spot = EatSpot(own, m_mealFood.Position, EatDistance);
        else Log.Warn($"Feed animal {mKey} went to eat, but there is no food.");
        Tweens.Position(Node, spot, ApproachTime).SetEase(Ease.Linear)
            .OnComplete(() => RotateDog(TurnBackYaw, StartEating));
    }

    void StartEating()
    {
        PlayAnimation("A_eat", WrapMode.Once, 0.3f, 0.6f);
        After(DOG_EAT_FOOD, BiteDelay, DogEatFood);
        OnAnimationCompleted += OnAniEatCompleted;
    }

    /// <summary>Tells the page the treat is being eaten, then shrinks it away.</summary>
    public void DogEatFood()
    {
        OnBeginToEat?.Invoke();
        var food = m_mealFood;
        m_mealFood = null;
        ShrinkAway(food, ShrinkTime);
    }

    public void OnAniEatCompleted()
    {
        PlayAnimation("Idle_01", WrapMode.Loop, 0.3f, 0.9f);
        OnAnimationCompleted -= OnAniEatCompleted;
        OnEatOver?.Invoke();
        DogMoveToCenter();
    }

    public void DogMoveToCenter() => RotateDog(TurnBackYaw, () => After(RUN_TO_CENTER, RunDelay, RunToCenter));

    /// <summary>Back to the page's centre spot, then waiting again.</summary>
    public void RunToCenter()
    {
        PlayAnimation("Rush", WrapMode.Loop, 0.3f, 0.9f);
        RotateDog(TurnBackYaw, () =>
        {
            Tweens.Kill(Node);
            var center = FeedScene_ != null ? FeedScene_.mCenterPos : Node.Position;
            Tweens.Position(Node, center, RunTime).SetEase(Ease.Linear).OnComplete(() =>
            {
                OnMoveToCenterOver?.Invoke();
                StartRandomPlay();
                PlayAnimation("Idle_01", WrapMode.Loop, 0.3f, 0.9f);
            });
        });
    }

    /// <summary>Turns the kitten in the world to the yaw, then runs the callback.</summary>
    public void RotateDog(float angle, TweenDoneCallback call)
    {
        Tweens.Rotation(Node, new Vector3(0f, angle, 0f), TurnTime).SetEase(Ease.Linear)
            .OnComplete(() => call?.Invoke());
    }

    /// <summary>Eat sparkles at the mouth, kept stopped; nothing calls it yet.</summary>
    public void InitEffect()
    {
        var mouth = ToolUtils.FindGameObjectByNameInAllChildren(Node, MOUTH_NAME) ?? Node;
        for (int n = 1; n <= 5; n++)
        {
            var fx = ToolUtils.InstantiatePrefab(EAT_EFFECT_PREFIX + n.ToString(CultureInfo.InvariantCulture), mouth, true);
            var ps = ToolUtils.FindComponent<ParticleSystem>(fx, EAT_EFFECT_CHILD);
            if (ps == null) continue;
            ps.Stop();
            mEatEffect.Add(ps);
        }
    }

    public void OnEventFeedWaterCompleted() => CancelRandomPlay();
}
