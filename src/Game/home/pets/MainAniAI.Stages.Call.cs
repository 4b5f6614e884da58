using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using Vantor;

namespace PetGame.Home.Pets;

// The called kitten's stages: run to the centre, lie down facing the screen, react to touches, get up again; and
// the run to the centre before a meal.
public partial class MainAniAI
{
    public const string START_LYING = "OnStartLyingOnScreen";

    /// <summary>Priority while called or going to eat: the others make way.</summary>
    public const int CalledPriority = 10;

    /// <summary>Where the kitten lies facing the screen, in the space of the animals' parent.</summary>
    public static readonly Vector3 LyingSpot = new(0f, -0.03f, -1.78f);

    public static readonly Vector3 LyingEuler = new(0f, -180f, 0f);

    public const float LyingSlideTime = 0.6f;
    public const float LyingClipDelay = 0.5f;

    /// <summary>Before this many seconds a call without a path counts as sitting down, not arrival.</summary>
    public const float ArrivalTime = 1f;

    public const float LyingNudgeTime = 3f;

    // ---- BeCall and RunCenterToEat -------------------------------------------------------------------

    void OnBeCallEnter(Stage stage) => mObstacle.Enabled = false;

    void OnBeCallUpdate(Stage stage) => RunToCentre(stage, eatOnArrival: false);

    void OnBeCallExit(Stage stage) => LeaveCentreRun();

    void OnRunCenterToEatEnter(Stage stage) => mObstacle.Enabled = false;

    void OnRunCenterToEatUpdate(Stage stage) => RunToCentre(stage, eatOnArrival: true);

    void OnRunCenterToEatExit(Stage stage) => LeaveCentreRun();

    void RunToCentre(Stage stage, bool eatOnArrival)
    {
        if (stage.LoopTimes == 1)
        {
            int index = QueryPoint(CentreMask);
            PlayAnimation("Rush", WrapMode.Loop, 0.3f, 0.9f);
            mAgent.Enabled = true;
            // Without a centre point no path is set, so the kitten sits and then lies down where it is.
            if (index >= 0) mAgent.SetDestination(PointPos(index));
            mAgent.AvoidancePriority = CalledPriority;
            mAgent.Speed = 1f;
            return;
        }
        if (mAgent.HasPath)
        {
            if (mAgent.RemainingDistance < 0.5f)
            {
                if (!IsClipPlaying("Run")) PlayAnimation("Run", WrapMode.Loop, 0.3f, 0.9f);
                mAgent.Speed = 0.4f;
            }
            else if (!IsClipPlaying("Rush")) PlayAnimation("Rush", WrapMode.Loop, 0.1f, 0.9f);
            return;
        }
        if (stage.TickTime < ArrivalTime)
        {
            PlayAnimation("SitDown", WrapMode.Loop, 0.1f, 0.6f);
            return;
        }
        mAgent.Halted = true;
        mStage.SetNextStage(StageLyingOnScreen);
        OnBeCalled?.Invoke(this);
        if (eatOnArrival) DogRunRotateToEat();
    }

    void LeaveCentreRun()
    {
        mAgent.AvoidancePriority = TablePriority;
        mAgent.Enabled = false;
    }

    // ---- LyingOnScreen: turn and slide to the lying spot, then lie down --------------------------------

    void OnLyingOnScreenEnter(Stage stage)
    {
        Tweens.LocalRotation(Node, LyingEuler, LyingSlideTime).SetEase(Ease.Linear);
        Tweens.LocalPosition(Node, LyingSpot, LyingSlideTime).SetEase(Ease.Linear);
        // Not cancelled on exit: the kitten lies down even if the stage was left meanwhile.
        After(START_LYING, LyingClipDelay, OnStartLyingOnScreen);
        mAgent.Enabled = false;
        SetBodyEnabled(false);
    }

    public void OnStartLyingOnScreen()
    {
        PlayAnimation("A_bucket", WrapMode.Once, 0.1f, 0.9f);
        OnAnimationCompleted += OnLyingOnScreenCompleted;
    }

    void OnLyingOnScreenCompleted()
    {
        OnAnimationCompleted -= OnLyingOnScreenCompleted;
        mStage.SetNextStage(StageLyingOnScreenIdle);
    }

    void OnLyingOnScreenUpdate(Stage stage) { }

    void OnLyingOnScreenExit(Stage stage)
    {
        OnAnimationCompleted -= OnLyingOnScreenCompleted;
        mAgent.Enabled = true;
        SetBodyEnabled(true);
    }

    // ---- LyingOnScreenIdle: lie facing the screen, nudging itself now and then --------------------------

    void OnLyingOnScreenIdleEnter(Stage stage)
    {
        SetBodyEnabled(false);
        mAgent.Enabled = false;
        PlayAnimation("A_bucket", WrapMode.Loop, 0.1f, 0.9f);
    }

    void OnLyingOnScreenIdleUpdate(Stage stage)
    {
        if (stage.TickTime > LyingNudgeTime) TouchDog("A_bucket");
    }

    void OnLyingOnScreenIdleExit(Stage stage)
    {
        SetBodyEnabled(true);
        mAgent.Enabled = true;
    }

    // ---- LyingOnScreenTouch: one touch reaction ----------------------------------------------------------

    void OnLyingOnScreenTouchEnter(Stage stage)
    {
        mAgent.Enabled = false;
        PlayAnimation(mTouchAni, WrapMode.Once, 0.1f, 0.9f);
        OnAnimationCompleted += OnTouchAnimationOver;
    }

    void OnTouchAnimationOver()
    {
        mStage.SetNextStage(StageLyingOnScreenIdle);
        OnAnimationCompleted -= OnTouchAnimationOver;
    }

    void OnLyingOnScreenTouchUpdate(Stage stage) { }

    void OnLyingOnScreenTouchExit(Stage stage)
    {
        mAgent.Enabled = true;
        OnAnimationCompleted -= OnTouchAnimationOver;
    }

    // ---- LyingOnScreenLeave: get up, then settle where it is --------------------------------------------

    void OnLyingOnScreenLeaveEnter(Stage stage)
    {
        PlayAnimation("A_cry", WrapMode.Once, 0.1f, 0.9f);
        OnAnimationCompleted += OnLyingOnScreenLeaveCompleted;
    }

    void OnLyingOnScreenLeaveCompleted()
    {
        OnAnimationCompleted -= OnLyingOnScreenLeaveCompleted;
        DestPos = Node.Position;
        mStage.SetNextStage(StageFreeRoam);
    }

    void OnLyingOnScreenLeaveUpdate(Stage stage) { }

    void OnLyingOnScreenLeaveExit(Stage stage) => OnAnimationCompleted -= OnLyingOnScreenLeaveCompleted;
}
