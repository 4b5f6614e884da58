using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Audio;
using PetGame.Home.Pets;
using PetGame.Interface.Input;

namespace PetGame.Minigames.P004;

public partial class P004Scene
{
    public const float RUN_DELAY = 0.8f;
    public const float SECONDS_PER_METRE = 2f;
    public const float JUMP_DELAY = 0.8f;
    public const float JUMP_TIME = 0.5f;
    public const float TURN_TIME = 0.65f;
    public const float HOME_YAW = 60f;
    public const float COMPLETE_DELAY = 1.0f;
    public const int COMPLETE_EXP = 30;
    public const int COMPLETE_GEMS = 50;

    // ---- the tap -------------------------------------------------------------------------------------------

    /// <summary>A cup was tapped (only possible while the cups take taps): the kitten goes to find out.</summary>
    public bool OnBoxTouchBegin(DragObject sender)
    {
        mCurIndex = sender.Tag;
        ResetBox(sender);
        return false;
    }

    public void ResetBox(DragObject sender)
    {
        EnableCups(false);
        int index = mCurIndex;
        TurnCupsToRest(0f, () => AniMoveToBox(index));
        Common.PlaySoundEffect(TAP_SOUND);
    }

    // ---- the kitten's round trip ------------------------------------------------------------------------------

    public void AniMoveToBox(int index)
    {
        var ani = mAniAI;
        if (!EngineObject.Alive(ani)) return;
        ani!.PlayAnimation(P004AniAI.RUN, WrapMode.Loop, 0.65f, 0.9f);
        var to = StartPos[index - 1].Position;
        float d = Vector3.Distance(ani.Node.Position, to);
        Tweens.Position(ani.Node, to, SECONDS_PER_METRE * d).SetDelay(RUN_DELAY)
            .OnComplete(() => AniRotate(() => AniJumpToBox(index), 0f));
    }

    /// <summary>Stops whatever moves the kitten and turns it to face the given way, then carries on.</summary>
    public void AniRotate(Action callback, float angle)
    {
        var ani = mAniAI;
        if (!EngineObject.Alive(ani)) return;
        Tweens.Kill(ani!.Node);
        Tweens.LocalEulerRotation(ani.Node, new Vector3(0f, angle, 0f), TURN_TIME).OnComplete(callback);
    }

    public void AniJumpToBox(int index)
    {
        var ani = mAniAI;
        if (!EngineObject.Alive(ani)) return;
        ani!.PlayAnimation(P004AniAI.JUMP, WrapMode.Once, 0.65f, 0.9f);
        ani.OnAnimationCompleted += OnAniJumpCompleted;
        Tweens.Position(ani.Node, JumpPos[index - 1].Position, JUMP_TIME).SetDelay(JUMP_DELAY);
    }

    // A finished clip reports again every second frame: the handler takes itself off at the first report.
    public void OnAniJumpCompleted()
    {
        var ani = mAniAI;
        if (!EngineObject.Alive(ani)) return;
        ani!.OnAnimationCompleted -= OnAniJumpCompleted;
        int index = mCurIndex;
        AniRotate(() =>
        {
            if (EngineObject.Alive(mAniAI)) mAniAI!.PlayAnimation(P004AniAI.IDLE, WrapMode.Loop, 0.1f, 0.9f);
            BoxMoveUp(index);
        }, 180f);
        ani.PlayAnimation(P004AniAI.RUN, WrapMode.Loop, 0.25f, 0.9f);
    }

    /// <summary>The kitten stands on its cup: the doors open and show whether the ball is there.</summary>
    public void BoxMoveUp(int index)
    {
        EnableCups(false);
        TurnCupsToRest(0f);
        mGuessCount++;
        var reveal = Once(() => Reveal(index));
        for (int i = 0; i < Doors.Count; i++)
            Tweens.LocalPosition(Doors[i], DoorPos[i], DOOR_OPEN_TIME).SetDelay(DOOR_OPEN_DELAY).OnComplete(reveal);
    }

    /// <summary>The guess pays at once: the right cup 10 gems flying from the kitten, a wrong one 1 gem.</summary>
    public void Reveal(int index)
    {
        if (mGuessIndex == mCurIndex)
        {
            if (EngineObject.Alive(mAniAI) && InfoBox != null) InfoBox.AddGem(mAniAI!.Node, RIGHT_GEMS);
            Common.PlaySoundEffect(RIGHT_SOUND);
        }
        else
        {
            InfoBox?.AddGem(WRONG_GEMS);
            Common.PlaySoundEffect(WRONG_SOUND);
        }
        AniJumpToStartPos(index);
    }

    public void AniJumpToStartPos(int index)
    {
        var ani = mAniAI;
        if (!EngineObject.Alive(ani)) return;
        ani!.PlayAnimation(P004AniAI.JUMP, WrapMode.Once, 0.65f, 0.9f);
        ani.OnAnimationCompleted += OnAniJumpToStartCompleted;
        Tweens.Position(ani.Node, StartPos[index - 1].Position, JUMP_TIME).SetDelay(JUMP_DELAY);
    }

    public void OnAniJumpToStartCompleted()
    {
        var ani = mAniAI;
        if (!EngineObject.Alive(ani)) return;
        ani!.OnAnimationCompleted -= OnAniJumpToStartCompleted;
        AniRotate(AniMoveToStartPos, -90f);
        ani.PlayAnimation(P004AniAI.RUN, WrapMode.Loop, 0.25f, 0.9f);
    }

    public void AniMoveToStartPos()
    {
        var ani = mAniAI;
        if (!EngineObject.Alive(ani)) return;
        float d = Vector3.Distance(ani!.Node.Position, AniStartPos);
        Tweens.Position(ani.Node, AniStartPos, SECONDS_PER_METRE * d)
            .OnComplete(() => AniRotate(OnAniBackHome, HOME_YAW));
    }

    /// <summary>Home again: the fifth round wins the game, any other starts the next round.</summary>
    public void OnAniBackHome()
    {
        if (mGuessCount >= ROUNDS)
        {
            CompleteGame(COMPLETE_DELAY, COMPLETE_EXP, COMPLETE_GEMS);
            return;
        }
        After(CALL_ROTATE, WAIT_BEFORE_ROUND, CallRotate);
        if (EngineObject.Alive(mAniAI)) mAniAI!.PlayAnimation(P004AniAI.IDLE, WrapMode.Loop, 0.25f, 0.9f);
    }
}
