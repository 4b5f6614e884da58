namespace PetGame.Engine;

/// <summary>
/// A small state machine over the clips of the <see cref="Animation"/> on the same object: named states, each
/// playing a clip, and transitions taken on named triggers, bool flags or the end of the state's clip. A trigger
/// stays set until a transition uses it (or it is reset). Transitions are checked once a frame, in the order they
/// were added; those from the current state come before those from any state.
/// </summary>
public sealed class Animator : Component
{
    public const string AnyState = "*";

    readonly Dictionary<string, AnimatorState> m_states = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> m_transitions = new();
    readonly Dictionary<string, bool> m_bools = new(StringComparer.Ordinal);
    readonly HashSet<string> m_triggers = new(StringComparer.Ordinal);
    Animation? m_animation;

    /// <summary>The state entered on start.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Raised with the state's name each time a state is entered.</summary>
    public event Action<string>? StateEntered;

    public Animation? Animation => m_animation ??= GetComponent<Animation>();

    public AnimatorState AddState(string name, string? clip = null, WrapMode? wrapMode = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip ?? name, wrapMode, speed);
        m_states[name] = s;
        DefaultState ??= name;
        return s;
    }

    /// <summary>A transition from a state (or <see cref="AnyState"/>) to another; give it conditions.</summary>
    public AnimatorTransition AddTransition(string from, string to, float fade = 0.2f)
    {
        var t = new AnimatorTransition(from, to, fade);
        m_transitions.Add(t);
        return t;
    }

    public void SetTrigger(string name) => m_triggers.Add(name);
    public void ResetTrigger(string name) => m_triggers.Remove(name);
    public bool IsTriggerSet(string name) => m_triggers.Contains(name);

    public void SetBool(string name, bool value) => m_bools[name] = value;
    public bool GetBool(string name) => m_bools.TryGetValue(name, out var v) && v;

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Enters a state now (fade 0 jumps).</summary>
    public void Play(string state, float fade = 0f)
    {
        if (!m_states.TryGetValue(state, out var s))
        {
            Log.Warn($"Animator on \"{Node.Name}\" has no state \"{state}\".");
            return;
        }
        CurrentState = state;
        var anim = Animation;
        if (anim != null && anim[s.Clip] != null)
        {
            if (fade > 0) anim.CrossFade(s.Clip, fade); else anim.Play(s.Clip);
            var st = anim[s.Clip]!;
            if (s.WrapMode.HasValue) st.WrapMode = s.WrapMode.Value;
            st.Speed = s.Speed;
            if (fade <= 0) st.Time = 0;
        }
        StateEntered?.Invoke(state);
    }

    protected internal override void OnStarted()
    {
        if (CurrentState == null && DefaultState != null) Play(DefaultState);
    }

    protected internal override void OnFrame()
    {
        if (CurrentState == null) return;
        if (TryTransitions(CurrentState)) return;
        TryTransitions(AnyState);
    }

    bool TryTransitions(string from)
    {
        for (int i = 0; i < m_transitions.Count; i++)
        {
            var t = m_transitions[i];
            if (t.From != from || (from == AnyState && t.To == CurrentState && !t.CanReenter)) continue;
            if (!Holds(t)) continue;
            if (t.Trigger != null) m_triggers.Remove(t.Trigger);
            Play(t.To, t.Fade);
            return true;
        }
        return false;
    }

    bool Holds(AnimatorTransition t)
    {
        if (t.Trigger != null && !m_triggers.Contains(t.Trigger)) return false;
        if (t.BoolName != null && GetBool(t.BoolName) != t.BoolValue) return false;
        if (t.AtEnd)
        {
            var s = CurrentState != null && m_states.TryGetValue(CurrentState, out var cs) ? Animation?[cs.Clip] : null;
            if (s != null && s.Enabled && s.NormalizedTime < t.ExitTime) return false;
        }
        return t.Trigger != null || t.BoolName != null || t.AtEnd;
    }
}

public sealed class AnimatorState
{
    internal AnimatorState(string name, string clip, WrapMode? wrapMode, float speed)
    {
        Name = name;
        Clip = clip;
        WrapMode = wrapMode;
        Speed = speed;
    }

    public string Name { get; }
    public string Clip { get; }
    public WrapMode? WrapMode { get; }
    public float Speed { get; }
}

public sealed class AnimatorTransition
{
    internal AnimatorTransition(string from, string to, float fade)
    {
        From = from;
        To = to;
        Fade = fade;
    }

    public string From { get; }
    public string To { get; }
    public float Fade { get; }
    public string? Trigger { get; private set; }
    public string? BoolName { get; private set; }
    public bool BoolValue { get; private set; }
    public bool AtEnd { get; private set; }
    public float ExitTime { get; private set; } = 1f;
    public bool CanReenter { get; private set; }

    public AnimatorTransition OnTrigger(string trigger) { Trigger = trigger; return this; }
    public AnimatorTransition When(string flag, bool value = true) { BoolName = flag; BoolValue = value; return this; }

    /// <summary>Taken once the state's clip has played to the given normalised time (or stopped).</summary>
    public AnimatorTransition AtClipEnd(float exitTime = 1f) { AtEnd = true; ExitTime = exitTime; return this; }

    /// <summary>From any state: also taken when already in the target state.</summary>
    public AnimatorTransition AllowReenter() { CanReenter = true; return this; }
}
