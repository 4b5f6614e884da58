using PetGame.Engine;
using PetGame.Framework.State;

namespace PetGame.Home.Pages;

/// <summary>
/// The mini-game page to start a new game from: the base life only, so the play-time badge is all it has and its
/// time-out ends it with the small reward.
/// </summary>
public class BaseSceneCopy : PMiniGame
{
    public Node? Art;
    public Node? UIRoot;

    public override PageNumber GetPageNum() => PageNumber.None;

    protected override void SuperAwake() => base.SuperAwake();

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame() => base.InitGame();

    public void Initilize() { }

    public void InitEffect() { }

    public void OnDogEatOver() { }

    public void DogMoveToCenterOver() { }

    public void OnBeginToEat() { }
}
