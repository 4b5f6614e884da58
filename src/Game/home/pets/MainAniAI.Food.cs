using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;

namespace PetGame.Home.Pets;

// Feeding: only the selected kitten reacts to the food box, runs to the food and eats it.
public partial class MainAniAI
{
    public const string DOG_EAT_FOOD = "DogEatFood";

    /// <summary>Foods up to this id make the kitten beg when the player lets go of them.</summary>
    public const int LastBeggedFood = 4;

    /// <summary>How far short of the food, on the kitten's side, it stops to eat.</summary>
    public const float EatDistance = 0.3f;

    public const float ApproachTime = 0.8f;
    public const float TurnTime = 0.5f;
    public const float BiteDelay = 0.8f;
    public const float ShrinkTime = 0.6f;

    /// <summary>The food this meal is about, taken when the kitten reached the centre; a later pick never replaces it.</summary>
    Node? m_mealFood;

    public void OnEventFoodTouchBegin() { }

    /// <summary>The player let go of a food: the selected kitten begs for it, except for the last food.</summary>
    public void OnEventFoodTouchEnd()
    {
        if (!mSelected || MainScene_ == null || MainScene_.mFoodID > LastBeggedFood) return;
        PlayAnimation("A_cry", WrapMode.Once, 0.3f, 0.6f);
        OnAnimationCompleted -= OnWait01AniCompleted;
        OnAnimationCompleted += OnWait01AniCompleted;
    }

    public void OnWait01AniCompleted()
    {
        PlayAnimation("A_cry", WrapMode.Loop, 0.3f, 0.9f);
        OnAnimationCompleted -= OnWait01AniCompleted;
    }

    /// <summary>The food has landed at the feeding spot: the selected kitten goes for it.</summary>
    public void OnEventFeedFoodCompleted()
    {
        if (mSelected) mStage.SetNextStage(StageRunCenterToEat);
    }

    /// <summary>Arrived at the centre: step up to the food, turn to the screen, then eat.</summary>
    public void DogRunRotateToEat()
    {
        PlayAnimation("Rush", WrapMode.Loop, 0.3f, 0.9f);
        Tweens.Kill(Node);
        var food = MainScene_?.CurrFood;
        m_mealFood = EngineObject.Alive(food) ? food : null;
        var own = Node.Position;
        var spot = own;
        if (m_mealFood != null) spot = EatSpot(own, m_mealFood.Position, EatDistance);
        else Log.Warn($"Home animal {mKey} arrived to eat, but there is no food.");
        Tweens.Position(Node, spot, ApproachTime).SetEase(Ease.Linear)
            .OnComplete(() => RotateDog(180f, StartEating));
    }

    void StartEating()
    {
        PlayAnimation("A_eat", WrapMode.Once, 0.3f, 0.6f);
        After(DOG_EAT_FOOD, BiteDelay, DogEatFood);
        OnAnimationCompleted += OnAniEatCompleted;
    }

    /// <summary>Shrinks the meal's food away and removes it.</summary>
    public void DogEatFood()
    {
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

    public void DogMoveToCenter() => RotateDog(180f, () => { });

    /// <summary>Turns the kitten in the world to the yaw, then runs the callback.</summary>
    public void RotateDog(float angle, TweenDoneCallback call)
    {
        Tweens.Rotation(Node, new Vector3(0f, angle, 0f), TurnTime).SetEase(Ease.Linear)
            .OnComplete(() => call?.Invoke());
    }
}
