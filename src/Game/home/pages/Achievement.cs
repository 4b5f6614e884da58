using PetGame.Framework.State;
using PetGame.Interface.Input;

namespace PetGame.Home.Pages;

/// <summary>An achievement page with the common page life only; its arrow is scene data the page does not read.</summary>
public class Achievement : PBase
{
    public DragObject? mDragArrow;

    public override PageNumber GetPageNum() => PageNumber.None;

    protected override void SuperAwake() => base.SuperAwake();

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame() => base.InitGame();
}
