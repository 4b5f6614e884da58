namespace PetGame.Engine;

/// <summary>
/// One clip on one model: its playing flag, time, speed, wrap mode and blend weight. The time is not wrapped: a
/// looping state's time keeps growing past its length and the pose is sampled at time modulo length.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds into the clip, unwrapped; settable (0 rewinds).</summary>
    public float Time { get; set; }

    /// <summary>Time over length (1 and beyond once a looping state has gone round).</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 1f;
        set => Time = value * Length;
    }

    public float Length => Clip.Length;

    /// <summary>Time advances by frame time times speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Takes effect at once, even while the state plays or fades.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>How much this state counts in the blended pose (0 to 1).</summary>
    public float Weight { get; set; }

    /// <summary>Playing (fading in or out counts).</summary>
    public bool Enabled { get; internal set; }

    internal float TargetWeight;
    internal float FadeRate;

    /// <summary>Per track of the clip, the slot of its joint on the model (-1 when the model lacks it).</summary>
    internal int[] Slots = Array.Empty<int>();

    /// <summary>Stops and rewinds.</summary>
    internal void Halt()
    {
        Enabled = false;
        Time = 0;
        Weight = 0;
        TargetWeight = 0;
        FadeRate = 0;
    }

    /// <summary>The time the pose is sampled at, by wrap mode.</summary>
    internal float SampleTime()
    {
        float len = Length;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                float t = Time % len;
                return t < 0 ? t + len : t;
            case WrapMode.PingPong:
                float p = Time % (2 * len);
                if (p < 0) p += 2 * len;
                return p <= len ? p : 2 * len - p;
            default:
                return Math.Clamp(Time, 0, len);
        }
    }

    public override string ToString() => $"{Name} t={Time:0.###} w={Weight:0.##}{(Enabled ? " playing" : "")}";
}
