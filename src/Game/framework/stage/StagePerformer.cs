using PetGame.Engine;

namespace Vantor;

/// <summary>
/// A machine of named stages. The owner adds its stages once, asks for a switch by name at any time and ticks the
/// machine once a frame; a switch takes effect at the next tick, so handlers never run inside the caller that
/// asked (except the immediate stop by "None").
/// </summary>
public sealed class StagePerformer
{
    string mNextStage = Stage.NoneName;
    Stage? mCurStage;
    readonly Dictionary<string, Stage> mStages = new(StringComparer.Ordinal);

    // True while exit handlers run: a switch they ask for would be dropped by the switch in progress anyway,
    // and a stop asked from inside them would run them again from within themselves.
    bool m_exiting;

    /// <summary>Adds a stage under a name; a name already in the machine, or "None", is an error.</summary>
    public Stage Add(string name, Stage stage)
    {
        if (name == Stage.NoneName) throw new ArgumentException("\"None\" names no stage.", nameof(name));
        if (mStages.ContainsKey(name)) throw new ArgumentException($"The machine already has a stage \"{name}\".", nameof(name));
        stage.Name = name;
        stage.Performer = this;
        mStages.Add(name, stage);
        return stage;
    }

    /// <summary>Makes a stage with the given handlers (any may be missing) and adds it.</summary>
    public Stage Add(string name, EventStage? onEnter, EventStage? onUpdate, EventStage? onExit)
    {
        var stage = new Stage();
        if (onEnter != null) stage.OnEnter += onEnter;
        if (onUpdate != null) stage.OnUpdate += onUpdate;
        if (onExit != null) stage.OnExit += onExit;
        return Add(name, stage);
    }

    /// <summary>Takes a stage out of the machine; the current stage and a queued switch are left as they are.</summary>
    public void Remove(string name) => mStages.Remove(name);

    /// <summary>Drops the current stage and every stage; a queued switch is kept.</summary>
    public void Clear()
    {
        mCurStage = null;
        mStages.Clear();
    }

    public string GetCurStage() => mCurStage?.Name ?? Stage.NoneName;

    public Stage? GetCurStageInstance() => mCurStage;

    /// <summary>
    /// Asks for a switch at the next tick; the last request wins. A request for the current stage changes
    /// nothing (and leaves an earlier request queued). "None" stops the machine at once: the current stage's
    /// exit handlers run now.
    /// </summary>
    public void SetNextStage(string name)
    {
        if (m_exiting) return;
        if (name == GetCurStage()) return;
        mNextStage = name;
        if (name != Stage.NoneName) return;

        if (mCurStage != null) RunExit(mCurStage);
        mNextStage = Stage.NoneName;
        mCurStage = null;
    }

    /// <summary>The tick: performs a queued switch, or else advances the current stage by the frame's time.</summary>
    public void Update(float deltaTime)
    {
        if (mNextStage != Stage.NoneName)
        {
            if (!mStages.TryGetValue(mNextStage, out var next))
            {
                Log.Error($"Stage \"{mNextStage}\" is not in this machine; the switch is dropped.");
                mNextStage = Stage.NoneName;
                return;
            }
            next.LastStage = GetCurStage();
            next.TickTime = 0f;
            string queued = mNextStage;
            if (mCurStage != null) RunExit(mCurStage);
            mNextStage = queued;

            mCurStage = next;
            mNextStage = Stage.NoneName;
            next.OnNotifyEnter();
            return;
        }
        if (mCurStage == null) return;
        mCurStage.TickTime += deltaTime;
        mCurStage.OnNotifyUpdate();
    }

    void RunExit(Stage stage)
    {
        m_exiting = true;
        try { stage.OnNotifyExit(); }
        finally { m_exiting = false; }
    }
}
