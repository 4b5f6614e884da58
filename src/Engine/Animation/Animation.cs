using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Plays named clips on the model it sits on (usually the model's root): play, cross-fade, stop, per-state time,
/// speed, wrap mode and weight. Poses of playing states blend by weight; joints nobody animates keep their pose.
/// Rules: a cross-fade to the state already playing keeps its time (and keeps fading in where it was); a stopped
/// state starts from 0; states fading out stop and rewind when they reach weight 0; a once-state stops and
/// rewinds to 0 at its end. A clip name nobody added logs a warning and changes nothing.
/// </summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, AnimationState> m_states = new(StringComparer.Ordinal);
    readonly List<AnimationState> m_list = new();
    readonly List<Node?> m_joints = new();
    readonly Dictionary<string, int> m_slotByName = new(StringComparer.Ordinal);

    // Blend accumulators, one entry per joint slot.
    Vector3[] m_pos = Array.Empty<Vector3>(), m_scale = Array.Empty<Vector3>();
    Vector4[] m_rot = Array.Empty<Vector4>();
    float[] m_wPos = Array.Empty<float>(), m_wRot = Array.Empty<float>(), m_wScale = Array.Empty<float>();

    // Colour and picture keys are not blended: the heaviest playing state that keys a joint sets it.
    Color[] m_color = Array.Empty<Color>();
    string?[] m_sprite = Array.Empty<string?>();
    float[] m_wColor = Array.Empty<float>(), m_wSprite = Array.Empty<float>();

    /// <summary>The clip played on start when <see cref="PlayOnStart"/> is set.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayOnStart { get; set; } = true;

    public IReadOnlyList<AnimationState> States => m_list;

    public int ClipCount => m_list.Count;

    /// <summary>The state of a clip by name; none when the model has no such clip.</summary>
    public AnimationState? this[string name] => m_states.TryGetValue(name, out var s) ? s : null;

    protected internal override void OnEnabled() => World.GetSystem<AnimationSystem>().Add(this);
    protected internal override void OnDisabled() => World.GetSystem<AnimationSystem>().Remove(this);

    protected internal override void OnStarted()
    {
        if (PlayOnStart && Clip != null)
        {
            if (this[Clip.Name] == null) AddClip(Clip);
            if (!IsPlaying()) Play(Clip.Name);
        }
    }

    /// <summary>Adds a clip under its name (or the given one), finding its joints under this object once.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        if (m_states.TryGetValue(name, out var old)) m_list.Remove(old);
        var state = new AnimationState(name, clip);
        Bind(state);
        m_states[name] = state;
        m_list.Add(state);
        return state;
    }

    public void RemoveClip(string name)
    {
        if (m_states.Remove(name, out var s)) m_list.Remove(s);
    }

    /// <summary>Finds every clip's joints again (after the model's joints were rebuilt).</summary>
    public void Rebind()
    {
        m_joints.Clear();
        m_slotByName.Clear();
        foreach (var s in m_list) Bind(s);
    }

    void Bind(AnimationState state)
    {
        var tracks = state.Clip.Tracks;
        state.Slots = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var name = tracks[i].JointName;
            if (!m_slotByName.TryGetValue(name, out int slot))
            {
                var joint = name == AnimationClip.SelfJoint || Node.Name == name ? Node : FindJoint(Node, name);
                if (joint == null) Log.Warn($"Clip \"{state.Clip.Name}\" animates \"{name}\", which \"{Node.Name}\" does not have.");
                slot = m_joints.Count;
                m_joints.Add(joint);
                m_slotByName[name] = slot;
            }
            state.Slots[i] = m_joints[slot] == null ? -1 : slot;
        }
        int n = m_joints.Count;
        if (m_pos.Length < n)
        {
            Array.Resize(ref m_pos, n); Array.Resize(ref m_scale, n); Array.Resize(ref m_rot, n);
            Array.Resize(ref m_wPos, n); Array.Resize(ref m_wRot, n); Array.Resize(ref m_wScale, n);
            Array.Resize(ref m_color, n); Array.Resize(ref m_sprite, n); Array.Resize(ref m_wColor, n); Array.Resize(ref m_wSprite, n);
        }
    }

    static Node? FindJoint(Node under, string name)
    {
        var children = under.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            var deeper = FindJoint(children[i], name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    // ---- control -----------------------------------------------------------------------------------

    /// <summary>Plays the clip at full weight at once, stopping (and rewinding) every other state.</summary>
    public bool Play(string? name = null)
    {
        name ??= Clip?.Name;
        if (name == null || !TryGet(name, out var state)) return false;
        foreach (var s in m_list) if (!ReferenceEquals(s, state)) s.Halt();
        if (!state.Enabled) state.Time = 0;
        state.Enabled = true;
        state.Weight = 1;
        state.TargetWeight = 1;
        state.FadeRate = 0;
        return true;
    }

    /// <summary>Fades the clip in over the given seconds and every other state out.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!TryGet(name, out var state)) return false;
        if (fadeLength <= 0) return Play(name);
        float rate = 1f / fadeLength;
        foreach (var s in m_list)
        {
            if (ReferenceEquals(s, state) || !s.Enabled) continue;
            s.TargetWeight = 0;
            s.FadeRate = rate;
        }
        if (!state.Enabled)
        {
            state.Time = 0;
            state.Weight = 0;
            state.Enabled = true;
        }
        state.TargetWeight = 1;
        state.FadeRate = rate;
        return true;
    }

    /// <summary>Stops every state and rewinds it to 0.</summary>
    public void Stop()
    {
        foreach (var s in m_list) s.Halt();
    }

    public void Stop(string name)
    {
        if (m_states.TryGetValue(name, out var s)) s.Halt();
    }

    /// <summary>Whether any state plays.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < m_list.Count; i++) if (m_list[i].Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => m_states.TryGetValue(name, out var s) && s.Enabled;

    bool TryGet(string name, out AnimationState state)
    {
        if (m_states.TryGetValue(name, out state!)) return true;
        Log.Warn($"\"{Node.Name}\" has no clip \"{name}\".");
        return false;
    }

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>Advances every playing state by dt and poses the joints.</summary>
    public void Advance(float dt)
    {
        int slots = m_joints.Count;
        Array.Clear(m_wPos, 0, slots);
        Array.Clear(m_wRot, 0, slots);
        Array.Clear(m_wScale, 0, slots);
        Array.Clear(m_wColor, 0, slots);
        Array.Clear(m_wSprite, 0, slots);
        bool any = false;
        for (int i = 0; i < m_list.Count; i++)
        {
            var s = m_list[i];
            if (!s.Enabled) continue;
            if (s.FadeRate > 0 && s.Weight != s.TargetWeight)
                s.Weight = MathX.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
            if (s.TargetWeight <= 0 && s.Weight <= 0) { s.Halt(); continue; }
            s.Time += dt * s.Speed;
            bool ended = s.WrapMode == WrapMode.Once && (s.Speed >= 0 ? s.Time >= s.Length : s.Time <= 0);
            Accumulate(s, s.SampleTime());
            any = true;
            if (ended) s.Halt(); // its last pose stays on the joints
        }
        if (any) ApplyPose(slots);
    }

    /// <summary>Poses the joints for the states' current times without advancing them.</summary>
    public void Sample() => Advance(0);

    void Accumulate(AnimationState s, float t)
    {
        float w = s.Weight;
        if (w <= 0) return;
        bool loop = s.WrapMode == WrapMode.Loop;
        var tracks = s.Clip.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            int slot = s.Slots[k];
            if (slot < 0) continue;
            var track = tracks[k];
            if (track.HasPosition)
            {
                m_pos[slot] = m_wPos[slot] == 0 ? track.SamplePosition(t, loop) * w : m_pos[slot] + track.SamplePosition(t, loop) * w;
                m_wPos[slot] += w;
            }
            if (track.HasRotation)
            {
                var q = track.SampleRotation(t, loop);
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                if (m_wRot[slot] == 0) m_rot[slot] = v * w;
                else m_rot[slot] += (Vector4.Dot(m_rot[slot], v) < 0 ? -v : v) * w;
                m_wRot[slot] += w;
            }
            if (track.HasScale)
            {
                m_scale[slot] = m_wScale[slot] == 0 ? track.SampleScale(t, loop) * w : m_scale[slot] + track.SampleScale(t, loop) * w;
                m_wScale[slot] += w;
            }
            if (track.HasColor && w > m_wColor[slot])
            {
                m_color[slot] = track.SampleColor(t);
                m_wColor[slot] = w;
            }
            if (track.HasSprite && w > m_wSprite[slot])
            {
                m_sprite[slot] = track.SampleSprite(t);
                m_wSprite[slot] = w;
            }
        }
    }

    // Full weight replaces the joint's pose; less than full blends from the pose it has now.
    void ApplyPose(int slots)
    {
        for (int j = 0; j < slots; j++)
        {
            var joint = m_joints[j];
            if (joint is null || joint.IsDestroyed) continue;
            float wp = m_wPos[j], wr = m_wRot[j], ws = m_wScale[j];
            if (wp > 0)
                joint.LocalPosition = wp >= 1 ? m_pos[j] / wp : m_pos[j] + joint.LocalPosition * (1 - wp);
            if (wr > 0)
            {
                var v = m_rot[j];
                if (wr < 1)
                {
                    var c = joint.LocalRotation;
                    var cv = new Vector4(c.X, c.Y, c.Z, c.W);
                    v += (Vector4.Dot(v, cv) < 0 ? -cv : cv) * (1 - wr);
                }
                if (v.LengthSquared() > 1e-12f) joint.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
            }
            if (ws > 0)
                joint.LocalScale = ws >= 1 ? m_scale[j] / ws : m_scale[j] + joint.LocalScale * (1 - ws);
            if (m_wColor[j] > 0 || m_wSprite[j] > 0) ApplyLook(joint, j);
        }
    }

    void ApplyLook(Node joint, int slot)
    {
        var list = joint.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IClipLook look) continue;
            if (m_wColor[slot] > 0) look.ApplyClipColor(m_color[slot]);
            if (m_wSprite[slot] > 0 && m_sprite[slot] is { } sprite) look.ApplyClipSprite(sprite);
        }
    }
}

/// <summary>
/// A component that shows a picture a clip can key: its colour (alpha included) and which sprite it shows.
/// </summary>
public interface IClipLook
{
    void ApplyClipColor(Color color);

    /// <summary>Shows the named sprite; a component that has no sprites ignores it.</summary>
    void ApplyClipSprite(string sprite);
}

/// <summary>Advances every enabled animation once a frame, after the components' frame steps.</summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly List<Animation> m_animations = new();

    public override int Order => 100;

    public int Count => m_animations.Count;

    internal void Add(Animation a)
    {
        if (!m_animations.Contains(a)) m_animations.Add(a);
    }

    internal void Remove(Animation a) => m_animations.Remove(a);

    protected internal override void OnUpdate(float dt)
    {
        for (int i = 0; i < m_animations.Count; i++)
        {
            var a = m_animations[i];
            try { a.Advance(dt); }
            catch (Exception ex) { Log.Exception(ex, $"animation on \"{a.Node.Name}\""); }
        }
    }
}
