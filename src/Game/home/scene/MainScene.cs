using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Home.Pets;

namespace PetGame.Home.Scenes;

/// <summary>The page controller of the home garden "Main": ten kittens, the far and near views, feeding.</summary>
public partial class MainScene : PBase
{
    /// <summary>Root of the scene's art; the food markers are searched under it.</summary>
    public Node? Art;

    /// <summary>The interface root of the scene.</summary>
    public Node? UIRoot;

    /// <summary>The garden's navigation points; the kittens pick their destinations from it.</summary>
    public RandomPoints? NavPoints;

    /// <summary>The ten home animals in key order 1001 to 1010.</summary>
    public readonly List<MainAniAI> mAnimals = new();

    /// <summary>The selected animal, or none.</summary>
    public MainAniAI? mSelectAnimal;

    public MainAniAI? SelectDog => mSelectAnimal;

    /// <summary>Id of the food picked last (1 to 5); the selected kitten reacts to it.</summary>
    public int mFoodID;

    /// <summary>The food in flight or being eaten; the eating kitten destroys it.</summary>
    public Node? CurrFood;

    /// <summary>Feeding mode: selection, calling, ground taps and pans are ignored meanwhile.</summary>
    public bool IsEating;

    /// <summary>Raised by nobody; kittens add a handler for symmetry with the other food hooks.</summary>
    public event Action? OnEventFoodTouchBegin;

    /// <summary>Raised when the player lets go of a food item.</summary>
    public event Action? OnEventFoodTouchEnd;

    /// <summary>Raised when the food has landed at the feeding spot.</summary>
    public event Action? OnEventFeedFoodCompleted;

    public override PageNumber GetPageNum() => PageNumber.Main;

    protected void RaiseFoodTouchBegin() => OnEventFoodTouchBegin?.Invoke();

    protected void RaiseFoodTouchEnd() => OnEventFoodTouchEnd?.Invoke();

    protected void RaiseFeedFoodCompleted() => OnEventFeedFoodCompleted?.Invoke();
}
