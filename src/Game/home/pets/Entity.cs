using PetGame.Engine;

namespace PetGame.Home.Pets;

/// <summary>
/// Plays the named clips of its object's animation with a cross-fade, and tells its owner when the current clip
/// counts as completed: when it has played a set fraction of its length, not only at its end. A looping clip
/// reports once per cycle; the animal AIs step from clip to clip on these reports.
/// </summary>
public class Entity : Component
{
    public delegate void AnimationCompleted();

    public delegate void AnimationCompletedWithName(string name, Entity sender, int loopTimes);

    const string DELAY_PLAY = "DelayPlay";

    public event AnimationCompleted? OnAnimationCompleted;
    public event AnimationCompletedWithName? OnAnimationCompletedWithName;

    protected string mCurrentAnimationName = "";
    protected float mMaxAniCompletedProcess = 0.9f;
    protected float mAnimationSpeed = 1f;
    protected string mDelayAniName = "";
    protected WrapMode mDelayMode = WrapMode.Loop;
    protected int mLoopTimes;
    protected bool mIsCompleted;

    Animation? Clips => GetComponent<Animation>();

    public string CurrentAnimationName => mCurrentAnimationName;

    public float AnimationSpeed
    {
        get => mAnimationSpeed;
        set
        {
            mAnimationSpeed = value;
            var state = Clips?[mCurrentAnimationName];
            if (state != null) state.Speed = value;
        }
    }

    /// <summary>How far the current clip has played, its length being 1 (not wrapped); 1 when nothing plays.</summary>
    public float AnimationSchedule
    {
        get
        {
            var state = Clips?[mCurrentAnimationName];
            if (state == null || !Clips!.IsPlaying() || state.Length <= 0f) return 1f;
            return state.Time / state.Length;
        }
    }

    /// <summary>Called every frame after the completion check; the animal AIs run their stage machines here.</summary>
    protected virtual void OnTick() { }

    /// <summary>Called after the two completion events.</summary>
    protected virtual void OnNotifyAnimationCompleted(string name) { }

    /// <summary>Plays the clip once.</summary>
    public virtual void PlayAnimation(string name, float fadelength, float maxAniCompletedProcess)
        => PlayAnimation(name, WrapMode.Once, fadelength, maxAniCompletedProcess);

    /// <summary>Cross-fades to the clip with its wrap mode and the entity's speed; it counts as completed at the threshold.</summary>
    public virtual void PlayAnimation(string name, WrapMode wm, float fadelength, float maxAniCompletedProcess)
    {
        var clips = Clips;
        if (clips == null) return;
        clips.CrossFade(name, fadelength);
        mMaxAniCompletedProcess = maxAniCompletedProcess;
        var state = clips[name];
        if (state != null)
        {
            state.WrapMode = wm;
            state.Speed = mAnimationSpeed;
        }
        mIsCompleted = false;
        mCurrentAnimationName = name;
        mLoopTimes = 0;
    }

    public virtual void StopAnimation() => Clips?.Stop();

    /// <summary>Plays the clip after a delay; a second request before it fires replaces the clip both calls play.</summary>
    public void DelayPlayAnimation(float delay, string name, WrapMode wm)
    {
        mDelayAniName = name;
        mDelayMode = wm;
        After(DELAY_PLAY, delay, DelayPlay);
    }

    public void DelayPlay() => PlayAnimation(mDelayAniName, mDelayMode, 0.1f, 0.9f);

    public bool IsPlaying() => Clips?.IsPlaying() ?? false;

    public bool IsPlaying(string name) => Clips?.IsPlaying(name) ?? false;

    protected override void OnFrame()
    {
        CheckCompletion();
        OnTick();
    }

    void CheckCompletion()
    {
        var clips = Clips;
        var state = clips?[mCurrentAnimationName];
        if (clips == null || state == null) return;
        if (mIsCompleted)
        {
            // A cycle that ran past its end starts the next one from 0, which arms the next report.
            if (state.Time == 0f || state.Time > state.Length)
            {
                state.Time = 0f;
                mIsCompleted = false;
            }
            return;
        }
        bool done = !clips.IsPlaying(mCurrentAnimationName)
            || (state.Length > 0f && state.Time / state.Length >= mMaxAniCompletedProcess);
        if (!done) return;
        mIsCompleted = true;
        mLoopTimes++;
        OnAnimationCompleted?.Invoke();
        OnAnimationCompletedWithName?.Invoke(mCurrentAnimationName, this, mLoopTimes);
        OnNotifyAnimationCompleted(mCurrentAnimationName);
    }
}
