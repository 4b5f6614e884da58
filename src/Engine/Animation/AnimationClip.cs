using System.Numerics;

namespace PetGame.Engine;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, then stops and rewinds to 0.</summary>
    Once,
    /// <summary>Starts again from the beginning; the state's time keeps growing.</summary>
    Loop,
    /// <summary>Plays forward, then backward, and so on.</summary>
    PingPong,
    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}

public enum Interpolation
{
    Linear,
    /// <summary>A smooth curve through the keys (eases in and out of poses).</summary>
    Smooth,
}

/// <summary>
/// A named, keyframed motion: local position, rotation and scale of named joints over time. Joints are found by
/// name under the model that plays the clip, once, when the clip is added; the joint <see cref="SelfJoint"/> is the
/// object the animation sits on, whatever its name, so one clip can move many differently named objects.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The joint name that means the animation's own object.</summary>
    public const string SelfJoint = "";

    readonly List<JointTrack> m_tracks = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop, Interpolation interpolation = Interpolation.Smooth)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), $"Clip \"{name}\" needs a positive length.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        Interpolation = interpolation;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    /// <summary>The wrap mode a new state of this clip starts with.</summary>
    public WrapMode WrapMode { get; set; }

    public Interpolation Interpolation { get; set; }

    public IReadOnlyList<JointTrack> Tracks => m_tracks;

    /// <summary>The track of a joint, made on first use.</summary>
    public JointTrack Joint(string jointName)
    {
        foreach (var t in m_tracks) if (t.JointName == jointName) return t;
        var track = new JointTrack(jointName, this);
        m_tracks.Add(track);
        return track;
    }

    /// <summary>A copy with the same keys under a new name (the same name when none is given).</summary>
    public AnimationClip Copy(string? name = null)
    {
        var copy = new AnimationClip(name ?? Name, Length, WrapMode, Interpolation);
        foreach (var t in m_tracks) t.CopyInto(copy.Joint(t.JointName));
        return copy;
    }

    public override string ToString() => $"Clip \"{Name}\" ({Length:0.##} s, {m_tracks.Count} joints)";
}

/// <summary>The keys of one joint in one clip. Keys may be added in any order; each channel is optional.</summary>
public sealed class JointTrack
{
    readonly AnimationClip m_clip;
    readonly List<float> m_posTimes = new(), m_rotTimes = new(), m_scaleTimes = new();
    readonly List<Vector3> m_pos = new(), m_scale = new();
    readonly List<Quaternion> m_rot = new();
    readonly List<float> m_colorTimes = new(), m_spriteTimes = new();
    readonly List<Color> m_colors = new();
    readonly List<string> m_sprites = new();

    internal JointTrack(string jointName, AnimationClip clip)
    {
        JointName = jointName;
        m_clip = clip;
    }

    public string JointName { get; }

    public bool HasPosition => m_pos.Count > 0;
    public bool HasRotation => m_rot.Count > 0;
    public bool HasScale => m_scale.Count > 0;
    public bool HasColor => m_colors.Count > 0;
    public bool HasSprite => m_sprites.Count > 0;

    public JointTrack Position(float time, Vector3 localPosition) { Insert(m_posTimes, m_pos, time, localPosition); return this; }

    /// <summary>A rotation key in Euler degrees (the engine's order).</summary>
    public JointTrack Rotation(float time, Vector3 eulerDegrees) => Rotation(time, MathX.Euler(eulerDegrees));

    public JointTrack Rotation(float time, Quaternion localRotation) { Insert(m_rotTimes, m_rot, time, Quaternion.Normalize(localRotation)); return this; }

    public JointTrack Scale(float time, Vector3 localScale) { Insert(m_scaleTimes, m_scale, time, localScale); return this; }

    public JointTrack Scale(float time, float uniform) => Scale(time, new Vector3(uniform));

    /// <summary>A colour key (alpha included) for the joint's pictures; colours blend linearly between keys.</summary>
    public JointTrack Color(float time, Color color) { Insert(m_colorTimes, m_colors, time, color); return this; }

    /// <summary>A picture key: from this time on the joint's pictures show the named sprite.</summary>
    public JointTrack Sprite(float time, string spriteName) { Insert(m_spriteTimes, m_sprites, time, spriteName); return this; }

    internal void CopyInto(JointTrack to)
    {
        for (int i = 0; i < m_posTimes.Count; i++) to.Position(m_posTimes[i], m_pos[i]);
        for (int i = 0; i < m_rotTimes.Count; i++) to.Rotation(m_rotTimes[i], m_rot[i]);
        for (int i = 0; i < m_scaleTimes.Count; i++) to.Scale(m_scaleTimes[i], m_scale[i]);
        for (int i = 0; i < m_colorTimes.Count; i++) to.Color(m_colorTimes[i], m_colors[i]);
        for (int i = 0; i < m_spriteTimes.Count; i++) to.Sprite(m_spriteTimes[i], m_sprites[i]);
    }

    static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        int i = times.BinarySearch(time);
        if (i >= 0) { values[i] = value; return; }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    // ---- sampling --------------------------------------------------------------------------------

    internal Vector3 SamplePosition(float t, bool loop) => SampleVector(m_posTimes, m_pos, t, loop);
    internal Vector3 SampleScale(float t, bool loop) => SampleVector(m_scaleTimes, m_scale, t, loop);

    internal Color SampleColor(float t)
    {
        int i = Segment(m_colorTimes, t, out float s);
        if (i < 0) return m_colors[0];
        if (i >= m_colors.Count - 1) return m_colors[^1];
        var a = m_colors[i];
        var b = m_colors[i + 1];
        return new Color(a.R + (b.R - a.R) * s, a.G + (b.G - a.G) * s, a.B + (b.B - a.B) * s, a.A + (b.A - a.A) * s);
    }

    /// <summary>The sprite of the last key at or before t (the first key before it).</summary>
    internal string SampleSprite(float t)
    {
        int i = Segment(m_spriteTimes, t, out _);
        return m_sprites[Math.Max(i, 0)];
    }

    bool Periodic(List<float> times, bool loop) => loop && times.Count > 2 && times[0] <= 1e-5f && MathF.Abs(times[^1] - m_clip.Length) <= 1e-4f;

    // Finds the segment [i, i+1] holding t and the fraction along it; -1 before the first key, Count-1 after the last.
    static int Segment(List<float> times, float t, out float s)
    {
        s = 0;
        if (t <= times[0]) return -1;
        int last = times.Count - 1;
        if (t >= times[last]) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        s = (t - times[lo]) / (times[lo + 1] - times[lo]);
        return lo;
    }

    Vector3 SampleVector(List<float> times, List<Vector3> values, float t, bool loop)
    {
        int i = Segment(times, t, out float s);
        if (i < 0) return values[0];
        if (i >= values.Count - 1) return values[^1];
        var p1 = values[i];
        var p2 = values[i + 1];
        if (m_clip.Interpolation == Interpolation.Linear) return Vector3.Lerp(p1, p2, s);
        Neighbours(times, i, loop, out int i0, out float t0, out int i3, out float t3);
        float t1 = times[i], t2 = times[i + 1];
        var m1 = (p2 - values[i0]) / MathF.Max(t2 - t0, 1e-6f) * (t2 - t1);
        var m2 = (values[i3] - p1) / MathF.Max(t3 - t1, 1e-6f) * (t2 - t1);
        return Hermite(p1, p2, m1, m2, s);
    }

    internal Quaternion SampleRotation(float t, bool loop)
    {
        var times = m_rotTimes;
        int i = Segment(times, t, out float s);
        if (i < 0) return m_rot[0];
        if (i >= m_rot.Count - 1) return m_rot[^1];
        var q1 = m_rot[i];
        var q2 = Align(m_rot[i + 1], q1);
        if (m_clip.Interpolation == Interpolation.Linear) return Quaternion.Slerp(q1, q2, s);
        Neighbours(times, i, loop, out int i0, out float t0, out int i3, out float t3);
        var q0 = Align(m_rot[i0], q1);
        var q3 = Align(m_rot[i3], q2);
        float t1 = times[i], t2 = times[i + 1];
        var v1 = ToVector(q1); var v2 = ToVector(q2);
        var m1 = (v2 - ToVector(q0)) / MathF.Max(t2 - t0, 1e-6f) * (t2 - t1);
        var m2 = (ToVector(q3) - v1) / MathF.Max(t3 - t1, 1e-6f) * (t2 - t1);
        var v = Hermite(v1, v2, m1, m2, s);
        return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    // The keys before and after a segment; looping tracks whose last key repeats the first wrap round.
    void Neighbours(List<float> times, int i, bool loop, out int i0, out float t0, out int i3, out float t3)
    {
        int last = times.Count - 1;
        bool periodic = Periodic(times, loop);
        if (i > 0) { i0 = i - 1; t0 = times[i0]; }
        else if (periodic) { i0 = last - 1; t0 = times[i0] - m_clip.Length; }
        else { i0 = i; t0 = times[i] - (times[i + 1] - times[i]); }
        if (i + 2 <= last) { i3 = i + 2; t3 = times[i3]; }
        else if (periodic) { i3 = 1; t3 = times[1] + m_clip.Length; }
        else { i3 = i + 1; t3 = times[i + 1] + (times[i + 1] - times[i]); }
    }

    static Quaternion Align(Quaternion q, Quaternion reference) => Quaternion.Dot(q, reference) < 0 ? Quaternion.Negate(q) : q;

    static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    static Vector3 Hermite(Vector3 p1, Vector3 p2, Vector3 m1, Vector3 m2, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * p1 + (s3 - 2 * s2 + s) * m1 + (-2 * s3 + 3 * s2) * p2 + (s3 - s2) * m2;
    }

    static Vector4 Hermite(Vector4 p1, Vector4 p2, Vector4 m1, Vector4 m2, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * p1 + (s3 - 2 * s2 + s) * m1 + (-2 * s3 + 3 * s2) * p2 + (s3 - s2) * m2;
    }
}
