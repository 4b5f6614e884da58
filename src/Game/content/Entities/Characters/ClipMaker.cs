using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// Turns timed kitten poses into a clip. Every clip keys every animated joint at every key (unposed joints at
/// rest), so a cross-fade always lands on a whole pose and no joint keeps a bend from the clip before. A looping
/// clip ends on its first pose, so it loops without a seam.
/// </summary>
public sealed class ClipMaker
{
    readonly string m_name;
    readonly float m_length;
    readonly WrapMode m_wrap;
    readonly List<(float time, KittenPose pose)> m_keys = new();

    public ClipMaker(string name, float length, WrapMode wrap)
    {
        m_name = name;
        m_length = length;
        m_wrap = wrap;
    }

    /// <summary>A pose at a time given as a share of the clip's length (0 to 1).</summary>
    public ClipMaker At(float share, KittenPose pose)
    {
        m_keys.Add((share * m_length, pose));
        return this;
    }

    /// <summary>Keys one pose function at even steps, for cyclic motions (t runs from 0 to 1 over the clip).</summary>
    public ClipMaker Sampled(int steps, Func<float, KittenPose> pose)
    {
        for (int i = 0; i < steps; i++) At(i / (float)steps, pose(i / (float)steps));
        return this;
    }

    static float DefaultScale(string joint) => joint is KittenRig.TearL or KittenRig.TearR ? 0.01f : 1f;

    static readonly Dictionary<string, Vector3> s_restLocal = BuildRestLocal();

    static Dictionary<string, Vector3> BuildRestLocal()
    {
        var d = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (var j in KittenRig.Joints)
            d[j.Name] = j.Parent == null ? j.Rest : j.Rest - KittenRig.RestPosition(j.Parent);
        return d;
    }

    public AnimationClip Build()
    {
        if (m_keys.Count == 0) throw new InvalidOperationException($"Clip \"{m_name}\" has no poses.");
        var keys = m_keys.OrderBy(k => k.time).ToList();
        if (m_wrap == WrapMode.Loop && keys[^1].time < m_length - 1e-4f) keys.Add((m_length, keys[0].pose));
        if (keys[0].time > 1e-4f) keys.Insert(0, (0, keys[0].pose));
        var clip = new AnimationClip(m_name, m_length, m_wrap);
        foreach (var joint in KittenRig.Animated)
        {
            var track = clip.Joint(joint);
            // All three channels on every joint: whatever a clip moves or scales, the next clip puts back.
            foreach (var (time, pose) in keys)
            {
                track.Rotation(time, pose.Bends.TryGetValue(joint, out var e) ? e : Vector3.Zero);
                track.Position(time, s_restLocal[joint] + (pose.Moves.TryGetValue(joint, out var m) ? m : Vector3.Zero));
                track.Scale(time, (pose.Scales.TryGetValue(joint, out var s) ? s : Vector3.One) * DefaultScale(joint));
            }
        }
        return clip;
    }
}
