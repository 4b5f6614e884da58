using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The page controller of the runner's page "P003". It plays no game of its own: the loader on its object swaps the
/// page scene for a level, and this controller, kept with it, is where every level's menu reports the result. It has
/// no play-time badge. When a change through the loading screen starts (a result going home, or the back key) the
/// object is given back to the scene being left, so that change takes it and nothing of the page outlives the trip.
/// </summary>
public class P003Scene : PMiniGame
{
    /// <summary>References the scene sets; the page's steps do not read them.</summary>
    public Node? Art;

    public Node? UIRoot;

    public override PageNumber GetPageNum() => PageNumber.P003;

    protected override void SuperAwake() => base.SuperAwake();

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame() => base.InitGame();

    protected override void OnBackKey()
    {
        StopBeingKept();
        base.OnBackKey();
    }

    // A result leaves through the loading screen as well; the first frame of that change lets the object go.
    protected override void OnFrame()
    {
        if (IsLoading && bComplete) StopBeingKept();
    }

    void StopBeingKept()
    {
        if (SceneManager.IsKept(Node)) World.Scenes.StopKeeping(Node);
    }
}
