using System.Globalization;
using System.Numerics;
using PetGame.Framework.Entities;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Loading;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Interface.Hud;
using PetGame.Interface.Input;

namespace PetGame.Home.Scenes;

/// <summary>
/// The feed page: the selected kitten on a kitchen floor of its own, the food box with the five treats, a picked
/// treat flying into the dish, the kitten running to eat it, the price taken afterwards and experience flying in.
/// The camera follows the kitten through the zones it walks into. The page never completes and has no badge;
/// the back key and the corner menu take the player home.
/// </summary>
public class FeedScene : PMiniGame
{
    public delegate void TouchEvent();

    public const string ANIMAL_POS_NAME = "AnimalPos";
    public const string CAM_FOLLOW_TARGET_NAME = "CamFollowTarget";
    public const string FOOD_ROOT_NAME = "Food";
    public const string DOG_BOWL_NAME = "PR_DogBowl";
    public const string POUR_POS_NAME = "PourPos";
    public const string DISH_POS_NAME = "DishPos";
    public const string CAM_POUR_POS_NAME = "CamPourPos";
    public const string FOOD_START_POS_NAME = "FoodStartPos";
    public const string FOOD_END_POS_NAME = "FoodEndPos";
    public const string SLIDER_NAME = "Slider";
    public const string MOVE_CAMERA = "MoveCameraToDogTargetPos";
    public static readonly string[] CameraTriggers = { "CamTriggerLeft", "CamTriggerRight", "CamTriggerFront" };

    public const string FOOD_PREFIX = MainScene.FOOD_PREFIX;
    public const string FOOD_SHADOW = MainScene.FOOD_SHADOW;
    public const string FOOD_HINT_FX = MainScene.FOOD_HINT_FX;
    public const float FOOD_FLIGHT_TIME = MainScene.FOOD_FLIGHT_TIME;
    public const float FOOD_FLIGHT_SCALE = 2f;
    public const int EXP_PER_GEM = MainScene.EXP_PER_GEM;
    public const float AUTO_SCROLL_STRENGTH = 5f;
    public const float AUTO_SCROLL_DELAY = 0.3f;

    /// <summary>The camera's height and distance behind the kitten while it follows.</summary>
    public const float CAMERA_FOLLOW_HEIGHT = 0.688f;
    public const float CAMERA_FOLLOW_BACK = 2.38f;
    public const float CAMERA_FOLLOW_TIME = 0.75f;
    public const float CAMERA_FOLLOW_PERIOD = 0.1f;

    public Node? Art;
    public Node? UIRoot;

    public Node? CurrFood;
    public FeedAniAI? mAniAI;
    public Node? AnimalPos;
    public Node? DogDish, PourPos, DishPos, CamPourPos;
    public Node? CamFollowTarget;

    /// <summary>Declared for a pouring step the page does not have.</summary>
    public Node? CurrPour;
    /// <summary>
    /// The dish's liquid surface for that step (a fluid wave of the mini-games' gadgets, which sit above the home and
    /// so are held by their component base); the page neither sets nor reads it.
    /// </summary>
    public Component? mFluid;
    public ParticleSystem? mFlowEffect;
    public readonly List<Node> DogWaters = new();

    public readonly List<Node> Foods = new();
    public Node? FoodRoot;
    public Vector3 mDishStartPos;
    public Vector3 mCamStartPos, mCamStartRot;

    public event TouchEvent? OnEventTouchBegin;
    public event TouchEvent? OnEventTouchEnd;
    public event TouchEvent? OnEventFeedFoodCompleted;
    public event TouchEvent? OnEventFeedWaterCompleted;
    public event TouchEvent? OnEventPourBegin;
    public event TouchEvent? OnEventPourCompleted;

    // The page raises only the touch end and the landing; these are for a page that pours water as well.
    protected void RaiseTouchBegin() => OnEventTouchBegin?.Invoke();
    protected void RaiseFeedWaterCompleted() => OnEventFeedWaterCompleted?.Invoke();
    protected void RaisePourBegin() => OnEventPourBegin?.Invoke();
    protected void RaisePourCompleted() => OnEventPourCompleted?.Invoke();

    /// <summary>Never raised, so the page never ends by it.</summary>
    public int mFoodCount;
    public const int MAX_FOOD_COUNT = 6;

    public int mFoodID;
    public Vector3 mCenterPos;
    public Slider? mProgressSlider;
    public Node? mFoodEffect { get; set; }
    public FeedGameBox? MFeedGameBox;
    public Node? FoodStartPos, FoodEndPos;
    public int mNeedSteps = 4;

    /// <summary>From a treat's throw until the kitten is back on its spot.</summary>
    public bool mIsTouchScreenEffect;

    public int mCurrID;
    public int mFoodIndex;

    public override PageNumber GetPageNum() => PageNumber.FeedFood;

    protected override void SuperAwake()
    {
        base.SuperAwake();
        Initilize();
    }

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame() => base.InitGame();

    public void Initilize()
    {
        InitAnimal();
        InitDesk();
        InitDish();
        InitProgressBarPanel();
    }

    Node? Marker(string name)
    {
        var node = ToolUtils.FindGameObjectByNameInAllChildren(Art, name);
        if (node == null) Log.Error($"{nameof(FeedScene)}: no \"{name}\" under the art.");
        return node;
    }

    public void InitAnimal()
    {
        AnimalPos = Marker(ANIMAL_POS_NAME);
        if (AnimalPos == null) return;
        mCenterPos = AnimalPos.Position;
        var ani = FeedAniAI.Replace(GameManager.Instance.SelectPonyKey, AnimalPos, true);
        mAniAI = ani;
        ani.CurShadowType = Animal.ShadowType.None;
        ani.FeedScene_ = this;
        CamFollowTarget = Marker(CAM_FOLLOW_TARGET_NAME);
        CamFollowTarget?.SetParent(ani.Node, keepWorld: true);
        ani.AddComponent<RigidBody>().IsKinematic = true;
        ani.AddComponent<TriggerEvent>().OnEventTriggerEnter += OnDogTriggerEnter;
        ani.OnEatOver += OnDogEatOver;
        ani.OnMoveToCenterOver += DogMoveToCenterOver;
        ani.OnBeginToEat += OnBeginToEat;
        FoodRoot = Marker(FOOD_ROOT_NAME);
        if (FoodRoot != null) Foods.AddRange(FoodRoot.Children);
    }

    public void InitDesk()
    {
        MFeedGameBox = FeedGameBox.Generate();
        MFeedGameBox.OnItemSelected += OnFoodSelected;
        var box = MFeedGameBox;
        MFeedGameBox.Show(() =>
        {
            var scroll = box.mScrollViewPanel?.GetComponent<ScrollPanel>();
            if (scroll != null) WidgetToolsExtends.ScrollViewAutoScroll(scroll, AUTO_SCROLL_STRENGTH, AUTO_SCROLL_DELAY);
        });
    }

    public void InitDish()
    {
        DogDish = Marker(DOG_BOWL_NAME);
        PourPos = Marker(POUR_POS_NAME);
        DishPos = Marker(DISH_POS_NAME);
        CamPourPos = Marker(CAM_POUR_POS_NAME);
        FoodStartPos = Marker(FOOD_START_POS_NAME);
        FoodEndPos = Marker(FOOD_END_POS_NAME);
        var cam = World.FindWithTag("MainCamera");
        if (cam == null) return;
        mCamStartPos = cam.Position;
        mCamStartRot = cam.Euler;
    }

    public void InitProgressBarPanel()
    {
        mProgressSlider = ToolUtils.FindComponent<Slider>(UIRoot, SLIDER_NAME);
        if (mProgressSlider == null)
        {
            Log.Error($"{nameof(FeedScene)}: no \"{SLIDER_NAME}\" under the interface root.");
            return;
        }
        mProgressSlider.Value = 0f;
    }

    /// <summary>A treat the player can afford: it flies to the dish; one treat at a time until it is eaten.</summary>
    public void OnFoodSelected(DragObject sender)
    {
        if (MFeedGameBox != null) MFeedGameBox.OnItemSelected -= OnFoodSelected;
        mFoodID = sender.Tag;
        OnEventTouchEnd?.Invoke();
        mCurrID = sender.Tag;
        FeedFoodEvent(sender);
    }

    public void FeedFoodEvent(DragObject sender)
    {
        if (FoodStartPos == null) return;
        var food = ToolUtils.InstantiatePrefab(FOOD_PREFIX + sender.Tag.ToString(CultureInfo.InvariantCulture), FoodStartPos, false);
        CurrFood = food;
        if (sender.Tag == 2) food.LocalRotation = MathX.Euler(MainScene.TiltedFoodAngles);
        ShowFood();
        ToolUtils.InstantiatePrefab(FOOD_SHADOW, food, true);
    }

    public void ShowFood()
    {
        var food = CurrFood;
        if (food == null) return;
        food.LocalScale = Vector3.One * FOOD_FLIGHT_SCALE;
        MFeedGameBox?.Hide();
        mIsTouchScreenEffect = true;
        SetSceneTouchEnable(false);
        var end = FoodEndPos;
        if (end == null) return;
        Tweens.Position(food, end.Position, FOOD_FLIGHT_TIME).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            food.SetParent(end, keepWorld: true);
            mFoodEffect = ToolUtils.InstantiatePrefab(FOOD_HINT_FX, end, true);
            SetSceneTouchEnable(true);
            OnEventFeedFoodCompleted?.Invoke();
        });
    }

    /// <summary>The kitten has eaten: the treat's price is taken and its experience flies in.</summary>
    public void OnDogEatOver()
    {
        if (EngineObject.Alive(mFoodEffect)) World.Destroy(mFoodEffect!);
        mFoodEffect = null;
        if (MFeedGameBox != null)
        {
            MFeedGameBox.OnItemSelected -= OnFoodSelected;
            MFeedGameBox.OnItemSelected += OnFoodSelected;
        }
        int charge = MainScene.ChargeFor(mCurrID);
        if (charge != 0) InfoBox?.MinusGem(charge);
        AddExp(charge);
    }

    /// <summary>Five experience per gem fly from the kitten to its icon and are added when they land; no popup.</summary>
    public void AddExp(int gemcount)
    {
        if (!EngineObject.Alive(mAniAI)) return;
        var ani = mAniAI!;
        var target = InfoBox != null ? InfoBox.GetPonyIconPos() : Vector3.Zero;
        RewardsGetEffect.Show(EXP_PER_GEM * gemcount, ani.Node, target, exp =>
        {
            if (!EngineObject.Alive(ani)) return;
            int oldLevel = ani.Level;
            ani.Exp += exp;
            InfoBox?.ResetExp(ani.Level != oldLevel);
        }, RewardsGetEffect.RewardsType.Exp);
    }

    /// <summary>The kitten is back on its spot: the camera stops following and the box comes back.</summary>
    public void DogMoveToCenterOver()
    {
        CancelTimed(MOVE_CAMERA);
        if (mFoodCount > MAX_FOOD_COUNT) return;
        mIsTouchScreenEffect = false;
        mAniAI?.PlayAnimation("Idle_01", WrapMode.Loop, 0.3f, 0.9f);
        MFeedGameBox?.Show(() => { });
    }

    public void OnBeginToEat() { }

    /// <summary>Walking into one of the camera zones starts the camera following the kitten.</summary>
    public void OnDogTriggerEnter(Collider col)
    {
        if (Array.IndexOf(CameraTriggers, col.Node.Name) < 0) return;
        CancelTimed(MOVE_CAMERA);
        MoveCameraToDogTargetPos();
        Every(MOVE_CAMERA, CAMERA_FOLLOW_PERIOD, CAMERA_FOLLOW_PERIOD, MoveCameraToDogTargetPos);
    }

    public void MoveCameraToDogTargetPos()
    {
        var cam = World.FindWithTag("MainCamera");
        if (cam == null || !EngineObject.Alive(mAniAI)) return;
        var at = mAniAI!.Node.LocalPosition;
        Tweens.Kill(cam);
        Tweens.LocalPosition(cam, new Vector3(at.X, CAMERA_FOLLOW_HEIGHT, at.Z - CAMERA_FOLLOW_BACK), CAMERA_FOLLOW_TIME).SetEase(Ease.Linear);
    }

    /// <summary>Home through the loading screen; the page has no button for it.</summary>
    public void GoHome() => LoadingScene.GotoScene(HOME_SCENE);

    /// <summary>Hides the desk's treats one by one from the last shown; nothing starts it.</summary>
    public void HideFood()
    {
        if (mFoodIndex < 0 || mFoodIndex >= Foods.Count)
        {
            CancelTimed(nameof(HideFood));
            return;
        }
        Foods[mFoodIndex].SetActive(false);
        mFoodIndex--;
        if (mFoodIndex < 0) CancelTimed(nameof(HideFood));
    }

    public void InitEffect() { }
}
