using PetGame.Engine;

namespace PetGame.Framework.Entities;

/// <summary>
/// Plays the named clips of its object's animation with a cross-fade, and tells its owner when the current clip
/// counts as completed: when it has played a set fraction of its length (its threshold), not only at its end. A
/// looping clip reports once per cycle; a clip that has finished or was stopped reports again every second frame,
/// each time with a higher loop count, until another clip starts. The animal AIs step from clip to clip on these
/// reports and count cycles with the loop count.
/// </summary>
public class Entity : Component
{
    public delegate void AnimationCompleted();

    public delegate void AnimationCompletedWithName(string name, Entity sender, int loopTimes);

    public const string DELAY_PLAY = "DelayPlay";

    /// <summary>Raised when the current clip completes.</summary>
    public event AnimationCompleted? OnAnimationCompleted;

    /// <summary>Raised right after <see cref="OnAnimationCompleted"/>, with the clip, this entity and the loop count.</summary>
    public event AnimationCompletedWithName? OnAnimationCompletedWithName;

    /// <summary>The clip started last.</summary>
    public string mCurrentAnimationName = "";

    /// <summary>Fraction of the clip's length at which a playing clip counts as completed.</summary>
    public float mMaxAniCompletedProcess = 0.9f;

    /// <summary>Playback speed given to every clip this entity starts.</summary>
    public float mAnimationSpeed = 1f;

    public string mDelayAniName = "";
    public WrapMode mDelayMode = WrapMode.Loop;

    /// <summary>Completions of the current clip since it was started.</summary>
    public int mLoopTimes;

    /// <summary>The current cycle has been reported already.</summary>
    public bool mIsCompleted;

    Animation? m_animation;

    /// <summary>The animation component of this object; looked up again if it was added or replaced later.</summary>
    protected Animation? Clips
    {
        get
        {
            if (m_animation is null || m_animation.IsDestroyed) m_animation = GetComponent<Animation>();
            return m_animation;
        }
    }

    public string CurrentAnimationName => mCurrentAnimationName;

    public int LoopTimes => mLoopTimes;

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

    /// <summary>
    /// How far the current clip has played, its length being 1. Not wrapped: a looping clip reads above 1 until the
    /// completion check sets it back. 1 when nothing plays or the current clip is not on the model.
    /// </summary>
    public float AnimationSchedule
    {
        get
        {
            var clips = Clips;
            var state = clips?[mCurrentAnimationName];
            if (clips == null || state == null || !clips.IsPlaying() || state.Length <= 0f) return 1f;
            return state.Time / state.Length;
        }
    }

    /// <summary>Called every frame after the completion check; the animal AIs run their stage machines here.</summary>
    protected virtual void OnTick() { }

    /// <summary>Called after the two completion events, with the clip's name.</summary>
    protected virtual void OnNotifyAnimationCompleted(string name) { }

    /// <summary>Plays the clip once.</summary>
    public virtual void PlayAnimation(string name, float fadelength, float maxAniCompletedProcess)
        => PlayAnimation(name, WrapMode.Once, fadelength, maxAniCompletedProcess);

    /// <summary>
    /// Cross-fades to the clip with the wrap mode and this entity's speed; it counts as completed at the threshold.
    /// Starting a clip (the same one included) clears the report mark and the loop count; a clip already playing
    /// keeps its time.
    /// </summary>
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

    /// <summary>Stops every clip; the stopped clip then reports as a finished one does.</summary>
    public virtual void StopAnimation() => Clips?.Stop();

    /// <summary>
    /// Plays the clip after a delay. A second request before the first fires replaces the stored clip, and both
    /// pending calls then play it.
    /// </summary>
    public void DelayPlayAnimation(float delay, string name, WrapMode wm)
    {
        mDelayAniName = name;
        mDelayMode = wm;
        After(DELAY_PLAY, delay, DelayPlay);
    }

    public void DelayPlay() => PlayAnimation(mDelayAniName, mDelayMode, 0.1f, 0.9f);

    public bool IsPlaying() => Clips?.IsPlaying() ?? false;

    public bool IsPlaying(string name) => Clips?.IsPlaying(name) ?? false;

    // The check comes first so that handlers see this frame's state before the AI ticks; subclasses use OnTick.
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
            // A cycle that ran past its end (or a clip rewound when it stopped) arms the next report from time 0.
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
