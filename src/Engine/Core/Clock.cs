namespace PetGame.Engine;

/// <summary>Frame time, fixed-step time and real time, as the world's frame loop advances them.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Game seconds since the world began, at the start of this frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds this frame advanced the game clock.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>
    /// How fast the game clock runs against real time: 1 normally, 0 while the game is held (a full-screen ad covers
    /// it, as a phone's does). Everything timed by the game clock (fixed steps, timed calls, tweens, routines) waits;
    /// input and drawing go on, so whatever holds the game can still be seen and closed.
    /// </summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Real seconds this frame took, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Seconds since the process started, unaffected by pauses of the game clock.</summary>
    public double RealTimeSinceStart => RealTimeSource();

    public long FrameCount { get; internal set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The host's real clock; the headless host makes it follow the game clock.</summary>
    public Func<double> RealTimeSource { get; set; }

    public Clock()
    {
        RealTimeSource = () => Time;
    }
}
