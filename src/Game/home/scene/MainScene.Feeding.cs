using PetGame.Home.Pets;
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;
using PetGame.Interface.Input;

namespace PetGame.Home.Scenes;

// Feeding the selected kitten in the garden: the food box, the food's flight, the charge and the experience.
public partial class MainScene
{
    public const string FOOD_PREFIX = "Entities/Props/Prefab/Food_00";
    public const string FOOD_SHADOW = "Projectors/ShadowProjector";
    public const string FOOD_HINT_FX = "Particles/FoodHint/FoodHint";
    public const float FOOD_FLIGHT_TIME = 0.8f;
    public const float FOOD_FLIGHT_SCALE = 1.5f;
    public const int EXP_PER_GEM = 5;
    public static readonly Vector3 TiltedFoodAngles = new(52f, 0f, 0f);

    /// <summary>Gems taken once a food is eaten, by food id 1 to 5 (the cake costs 6 to pick but 4 to eat).</summary>
    // The garden's markers the food flies between; the garden's builder names them with these.
    public const string FOOD_START_POS = "FoodStartPos";
    public const string FOOD_END_POS = "FoodEndPos";

    public static readonly int[] FoodCharges = { 5, 2, 3, 4, 4 };

    public static int ChargeFor(int foodId) => foodId >= 1 && foodId <= FoodCharges.Length ? FoodCharges[foodId - 1] : 0;

    public void InitFeed()
    {
        FoodStartPos = ToolUtils.FindGameObjectByNameInAllChildren(Art, FOOD_START_POS);
        FoodEndPos = ToolUtils.FindGameObjectByNameInAllChildren(Art, FOOD_END_POS);
        mFeedGameBox = FeedGameBox.Generate();
        mFeedGameBox.OnItemSelected += OnFoodSelected;
        mFeedGameBox.OnEventIsShow += OnEventIsShow;
    }

    /// <summary>The play button's feed button: the food box comes in for the selected kitten.</summary>
    public void OnEventClickFeed()
    {
        if (!HasSelectedAnimal || mFeedGameBox == null) return;
        IsEating = true;
        mFeedGameBox.Show(() => mGameEnterIcon?.Hide());
    }

    /// <summary>A food the player can afford: it flies to the eating spot, and the other kittens scatter.</summary>
    public void OnFoodSelected(DragObject sender)
    {
        // One food at a time, until this one is eaten.
        if (mFeedGameBox != null) mFeedGameBox.OnItemSelected -= OnFoodSelected;
        mFoodID = sender.Tag;
        RaiseFoodTouchEnd();
        mCurrID = sender.Tag;
        FeedFoodEvent(sender);
        mGameEnterIcon?.Hide();
        if (mFarCamera != null) MoveCamera(mFarCamera, VIEW_MOVE_TIME, () => { }, Ease.Linear);
        foreach (var ani in mAnimals)
            if (!ani.Selected && !ani.mIsLocked) ani.mStage.SetNextStage(MainAniAI.StageRunAway);
    }

    public void FeedFoodEvent(DragObject sender)
    {
        if (FoodStartPos == null) return;
        var food = ToolUtils.InstantiatePrefab(FOOD_PREFIX + sender.Tag.ToString(CultureInfo.InvariantCulture), FoodStartPos, false);
        CurrFood = food;
        if (sender.Tag == 2) food.LocalRotation = MathX.Euler(TiltedFoodAngles);
        ShowFood();
        ToolUtils.InstantiatePrefab(FOOD_SHADOW, food, true);
    }

    /// <summary>The food flies to the eating spot with touches held; there the kitten is told to come and eat.</summary>
    public void ShowFood()
    {
        var food = CurrFood;
        if (food == null) return;
        food.LocalScale = Vector3.One * FOOD_FLIGHT_SCALE;
        mFeedGameBox?.Hide();
        SetSceneTouchEnable(false);
        var end = FoodEndPos;
        if (end == null) return;
        Tweens.Position(food, end.Position, FOOD_FLIGHT_TIME).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            food.SetParent(end, keepWorld: true);
            mFoodEffect = ToolUtils.InstantiatePrefab(FOOD_HINT_FX, end, true);
            SetSceneTouchEnable(true);
            RaiseFeedFoodCompleted();
        });
    }

    /// <summary>The kitten has eaten: the food's price is taken, experience flies in and the box comes back.</summary>
    public void OnDogEatOver()
    {
        if (EngineObject.Alive(mFoodEffect)) World.Destroy(mFoodEffect!);
        mFoodEffect = null;
        if (mFeedGameBox != null)
        {
            mFeedGameBox.OnItemSelected -= OnFoodSelected;
            mFeedGameBox.OnItemSelected += OnFoodSelected;
        }
        int charge = ChargeFor(mCurrID);
        if (charge != 0) InfoBox?.MinusGem(charge);
        AddExp(charge);
        foreach (var ani in mAnimals)
            if (!ani.Selected && !ani.mIsLocked) ani.mStage.SetNextStage(MainAniAI.StageIdle);
        mFeedGameBox?.Show(() => { });
    }

    public void OnBeginToEat() { }

    /// <summary>A food's experience (five per gem) flies to the level icon and is added when it lands; no popup.</summary>
    public void AddExp(int gemcount)
    {
        if (!EngineObject.Alive(mSelectAnimal)) return;
        var ani = mSelectAnimal!;
        var target = InfoBox != null ? InfoBox.GetPonyIconPos() : Vector3.Zero;
        RewardsGetEffect.Show(EXP_PER_GEM * gemcount, ani.Node, target, exp =>
        {
            if (!EngineObject.Alive(ani)) return;
            int oldLevel = ani.Level;
            ani.Exp += exp;
            ani.ChangeLevel();
            InfoBox?.ResetExp(ani.Level != oldLevel);
        }, RewardsGetEffect.RewardsType.Exp);
    }

    /// <summary>The box's tab was pressed: feeding ends, the play button comes back and the kitten settles.</summary>
    public void OnEventIsShow()
    {
        mGameEnterIcon?.Show(PLAY_SPRITE);
        IsEating = false;
        if (EngineObject.Alive(mSelectAnimal)) mSelectAnimal!.mStage.SetNextStage(MainAniAI.StageIdle);
    }
}
