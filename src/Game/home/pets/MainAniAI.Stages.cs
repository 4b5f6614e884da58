using PetGame.Engine;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using Vantor;
using PetGame.Framework.Entities;

namespace PetGame.Home.Pets;

// The stage machine's table and its roaming and locked stages. Stage names are what the home scene and the unlock
// popup queue, so they never change.
public partial class MainAniAI
{
    public const string StageIdle = "Idle";
    public const string StageAIRoam = "AIRoam";
    public const string StageFreeRoam = "FreeRoam";
    public const string StageIdleLock = "IdleLock";
    public const string StageRunAway = "RunAway";
    public const string StageRunAwayIdle = "RunAwayIdle";
    public const string StageBeCall = "BeCall";
    public const string StageLyingOnScreen = "LyingOnScreen";
    public const string StageLyingOnScreenIdle = "LyingOnScreenIdle";
    public const string StageLyingOnScreenTouch = "LyingOnScreenTouch";
    public const string StageLyingOnScreenLeave = "LyingOnScreenLeave";
    public const string StageRunCenterToEat = "RunCenterToEat";

    public const string LockPropPath = "Entities/Items/Prefab/Dog_Lock";
    public const string UnlockEffectPath = "Particles/Lock/Lock";
    public const string UnlockSound = "Common:button";

    const uint RoamMask = (uint)(RandomPoints.PointTag.CenterArea | RandomPoints.PointTag.OutSide);
    const uint OutsideMask = (uint)RandomPoints.PointTag.OutSide;
    const uint CentreMask = (uint)RandomPoints.PointTag.CenterPoint;

    /// <summary>Priority while begging under the lock: the others walk round a locked kitten.</summary>
    public const int LockedPriority = 1;

    /// <summary>Clip of the next touch reaction while lying.</summary>
    public string mTouchAni = "";

    public string[] _idleLockAnimations = { "E_idle", "Bark_01", "C_wriggling" };
    public int _idleLockAnimationIndex;

    /// <summary>The lock prop over a locked kitten.</summary>
    public Node? mLockObject;

    public string[] _idleAnimations = { "A_play", "B_idle", "SitDown", "Bark_01", "C_wriggling", "Scratch" };
    public int _idleAnimationIndex;

    // The gait FreeRoam chose last; between its two speed marks it keeps it.
    string m_freeRoamClip = "Run";

    void InitStage()
    {
        var s = mStage;
        s.Add(StageIdle, OnIdleEnter, OnIdleUpdate, OnIdleExit);
        s.Add(StageAIRoam, OnAIRoamEnter, OnAIRoamUpdate, OnAIRoamExit);
        s.Add(StageFreeRoam, OnFreeRoamEnter, OnFreeRoamUpdate, OnFreeRoamExit);
        s.Add(StageIdleLock, OnIdleLockEnter, OnIdleLockUpdate, OnIdleLockExit);
        s.Add(StageRunAway, OnRunAwayEnter, OnRunAwayUpdate, OnRunAwayExit);
        s.Add(StageRunAwayIdle, OnRunAwayIdleEnter, OnRunAwayIdleUpdate, OnRunAwayIdleExit);
        s.Add(StageBeCall, OnBeCallEnter, OnBeCallUpdate, OnBeCallExit);
        s.Add(StageLyingOnScreen, OnLyingOnScreenEnter, OnLyingOnScreenUpdate, OnLyingOnScreenExit);
        s.Add(StageLyingOnScreenIdle, OnLyingOnScreenIdleEnter, OnLyingOnScreenIdleUpdate, OnLyingOnScreenIdleExit);
        s.Add(StageLyingOnScreenTouch, OnLyingOnScreenTouchEnter, OnLyingOnScreenTouchUpdate, OnLyingOnScreenTouchExit);
        s.Add(StageLyingOnScreenLeave, OnLyingOnScreenLeaveEnter, OnLyingOnScreenLeaveUpdate, OnLyingOnScreenLeaveExit);
        s.Add(StageRunCenterToEat, OnRunCenterToEatEnter, OnRunCenterToEatUpdate, OnRunCenterToEatExit);
        s.SetNextStage(mIsLocked ? StageIdleLock : StageIdle);
    }

    // ---- Idle: idle clips, then off wandering unless selected or blocked --------------------------------

    // Made once: a method group makes a new delegate at every += and -=, and a roaming kitten passes through
    // its idle stage every few seconds.
    AnimationCompletedWithName? m_idleAniCompleted, m_idleLockAniCompleted;
    AnimationCompletedWithName IdleAniCompleted => m_idleAniCompleted ??= OnIdleAniCompleted;
    AnimationCompletedWithName IdleLockAniCompleted => m_idleLockAniCompleted ??= OnIdleLockAniCompleted;

    void OnIdleEnter(Stage stage)
    {
        _idleAnimationIndex = 0;
        RndStrs(_idleAnimations);
        PlayAnimation(_idleAnimations[_idleAnimationIndex++], WrapMode.Loop, 0.6f, 0.6f);
        OnAnimationCompletedWithName += IdleAniCompleted;
    }

    void OnIdleUpdate(Stage stage) { }

    void OnIdleExit(Stage stage) => OnAnimationCompletedWithName -= IdleAniCompleted;

    void OnIdleAniCompleted(string name, Entity sender, int loopTimes)
    {
        if (name != "Idle_01")
        {
            PlayAnimation("Idle_01", WrapMode.Loop, 0.3f, 0.9f);
            return;
        }
        // One to three cycles of the plain stand.
        if (World.Random.RangeInclusive(0, 2) >= loopTimes) return;
        if (mSelected || IsBlockedBySelected())
        {
            if (_idleAnimationIndex >= _idleAnimations.Length)
            {
                _idleAnimationIndex = 0;
                RndStrs(_idleAnimations);
            }
            PlayAnimation(_idleAnimations[_idleAnimationIndex++], WrapMode.Loop, 0.3f, 0.6f);
        }
        else mStage.SetNextStage(StageAIRoam);
    }

    // ---- AIRoam: wander to a point near the centre or farther out ---------------------------------------

    void OnAIRoamEnter(Stage stage) => mObstacle.Enabled = false;

    void OnAIRoamUpdate(Stage stage)
    {
        if (stage.LoopTimes == 1)
        {
            int index = QueryPoint(RoamMask);
            mAgent.Enabled = true;
            // Without a point the agent gets no path, which the later ticks take for arrival.
            if (index >= 0) AgentGotoDestion(index);
            return;
        }
        bool arrived = !mAgent.HasPath || mAgent.RemainingDistance < 0.5f;
        if ((arrived || IsBlockedBySelected()) && stage.TickTime > 0.3f)
        {
            mAgent.Halted = true;
            mStage.SetNextStage(StageIdle);
        }
    }

    void OnAIRoamExit(Stage stage)
    {
        mAgent.Enabled = false;
        mObstacle.Enabled = true;
    }

    // ---- FreeRoam: walk to DestPos, re-aimed every tick ------------------------------------------------

    void OnFreeRoamEnter(Stage stage) => mObstacle.Enabled = false;

    void OnFreeRoamUpdate(Stage stage)
    {
        if (stage.LoopTimes == 1)
        {
            mAgent.Enabled = true;
            mAgent.SetDestination(FreeRoamTarget());
            mAgent.Speed = 1f;
            m_freeRoamClip = "Run";
            PlayAnimation("Run", WrapMode.Loop, 0.15f, 0.9f);
            return;
        }
        // A new ground tap moves the target of a kitten already walking.
        mAgent.SetDestination(FreeRoamTarget());
        if ((!mAgent.HasPath || mAgent.RemainingDistance < 0.03f) && stage.TickTime > 0.6f)
        {
            mAgent.Halted = true;
            mStage.SetNextStage(StageIdle);
            return;
        }
        float remaining = mAgent.RemainingDistance;
        if (remaining < 0.4f) mAgent.Speed = 0.4f;
        else if (remaining > 0.6f) mAgent.Speed = 1f;
        float speed = mAgent.Velocity.Length();
        if (speed < 0.5f) m_freeRoamClip = "Run";
        else if (speed > 0.7f) m_freeRoamClip = "Rush";
        if (!IsClipPlaying(m_freeRoamClip)) PlayAnimation(m_freeRoamClip, WrapMode.Loop, 0.15f, 0.9f);
    }

    // A target never written stands for "stay here": the far-off sentinel is no place to walk to.
    System.Numerics.Vector3 FreeRoamTarget() => DestPos == NotSet ? Node.Position : DestPos;

    void OnFreeRoamExit(Stage stage)
    {
        mAgent.Enabled = false;
        mObstacle.Enabled = true;
    }

    // ---- IdleLock: beg under the lock until bought -----------------------------------------------------

    void OnIdleLockEnter(Stage stage)
    {
        RndStrs(_idleLockAnimations);
        _idleLockAnimationIndex = 0;
        PlayAnimation("D_chodai", WrapMode.Loop, 0.1f, 0.9f);
        OnAnimationCompletedWithName += IdleLockAniCompleted;
        mAgent.AvoidancePriority = LockedPriority;
        mLockObject = ToolUtils.InstantiatePrefab(LockPropPath, Node, true);
    }

    void OnIdleLockUpdate(Stage stage)
    {
        if (!mIsLocked) mStage.SetNextStage(StageIdle);
    }

    void OnIdleLockExit(Stage stage)
    {
        OnAnimationCompletedWithName -= IdleLockAniCompleted;
        mAgent.AvoidancePriority = TablePriority;
        // The unlock popup plays the same sound in the same frame; once is enough.
        if (!Common.IsPlaySoundEffect(UnlockSound)) Common.PlaySoundEffect(UnlockSound);
        ToolUtils.InstantiatePrefab(UnlockEffectPath, Node, true);
        if (EngineObject.Alive(mLockObject)) World.Destroy(mLockObject!);
        mLockObject = null;
    }

    void OnIdleLockAniCompleted(string name, Entity sender, int loopTimes)
    {
        if (name != "D_chodai")
        {
            PlayAnimation("D_chodai", WrapMode.Loop, 0.3f, 0.9f);
            return;
        }
        // Four to six cycles of begging between the other clips.
        if (World.Random.RangeInclusive(3, 5) >= loopTimes) return;
        if (_idleLockAnimationIndex >= _idleLockAnimations.Length)
        {
            RndStrs(_idleLockAnimations);
            _idleLockAnimationIndex = 0;
        }
        PlayAnimation(_idleLockAnimations[_idleLockAnimationIndex++], WrapMode.Loop, 0.3f, 0.9f);
    }

    // ---- RunAway: make room at an outside point and stay there ------------------------------------------

    void OnRunAwayEnter(Stage stage) => mObstacle.Enabled = false;

    void OnRunAwayUpdate(Stage stage)
    {
        if (stage.LoopTimes != 1) return;
        int index = QueryPoint(OutsideMask);
        mAgent.Enabled = true;
        if (index >= 0)
        {
            AgentGotoDestion(index);
            return;
        }
        // Nowhere to run: it has arrived where it stands.
        mAgent.Halted = true;
        mStage.SetNextStage(StageIdle);
    }

    void OnRunAwayExit(Stage stage) { }

    // ---- RunAwayIdle: registered, entered by nothing ---------------------------------------------------

    void OnRunAwayIdleEnter(Stage stage) => PlayAnimation("Idle_01", WrapMode.Loop, 0.1f, 0.9f);

    void OnRunAwayIdleUpdate(Stage stage) { }

    void OnRunAwayIdleExit(Stage stage) { }
}
