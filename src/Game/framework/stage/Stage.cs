namespace Vantor;

/// <summary>A handler of a stage's enter, update or exit.</summary>
public delegate void EventStage(Stage stage);

/// <summary>One named stage of a <see cref="StagePerformer"/>, with its handlers and the time spent in it.</summary>
public sealed class Stage
{
    /// <summary>The name that stands for no stage.</summary>
    public const string NoneName = "None";

    public event EventStage? OnEnter;
    public event EventStage? OnUpdate;
    public event EventStage? OnExit;

    /// <summary>Seconds spent in the stage since it was entered, summed from the ticks.</summary>
    public float TickTime { get; set; }

    /// <summary>Ticks since the stage was entered.</summary>
    public int LoopTimes { get; set; }

    /// <summary>The stage that was current when this one was entered, "None" if there was none.</summary>
    public string LastStage { get; set; } = NoneName;

    public string Name { get; set; } = NoneName;

    public StagePerformer? Performer { get; set; }

    public void OnNotifyEnter()
    {
        LoopTimes = 0;
        OnEnter?.Invoke(this);
    }

    public void OnNotifyUpdate()
    {
        LoopTimes++;
        OnUpdate?.Invoke(this);
    }

    public void OnNotifyExit() => OnExit?.Invoke(this);
}
