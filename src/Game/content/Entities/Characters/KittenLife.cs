using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// Small motions laid over whatever clip plays: the eyes blink every few seconds and the tail sways in a wave from
/// its base to its tip. It runs after the clips have posed the joints; when no clip wrote a joint this frame, it
/// works from the pose it started from last time, so its offsets never pile up.
/// </summary>
public sealed class KittenLife : Component
{
    const float BlinkSeconds = 0.16f;

    readonly Layer[] m_tail = new Layer[3];
    Layer m_eyeL, m_eyeR;
    Random m_random = new(1);
    float m_time;
    float m_nextBlink;
    float m_blinkAt = -1;

    /// <summary>Degrees the tail's outer joints sway at most.</summary>
    public float TailSway { get; set; } = 11f;

    /// <summary>Sway cycles per second.</summary>
    public float TailSpeed { get; set; } = 0.55f;

    public bool Blinking { get; set; } = true;

    /// <summary>How open the eyes are now (1 open, near 0 mid-blink); for tests and tools.</summary>
    public float EyeOpen { get; private set; } = 1f;

    // A joint this component bends, with the pose it found and the value it wrote last.
    struct Layer
    {
        public Node? Joint;
        public Quaternion BaseRotation, WrittenRotation;
        public Vector3 BaseScale, WrittenScale;
    }

    protected override void OnCreated()
    {
        // A seed that is the same on every run (string hashes are not), different for each kitten made.
        m_random = new Random(StableHash(Node.Name) ^ ++GameSession.Of<MadeCount>().Value * 7919);
        m_tail[0].Joint = Node.FindInDescendants(KittenRig.Tail2);
        m_tail[1].Joint = Node.FindInDescendants(KittenRig.Tail3);
        m_tail[2].Joint = Node.FindInDescendants(KittenRig.Tail4);
        m_eyeL.Joint = Node.FindInDescendants(KittenRig.EyeL);
        m_eyeR.Joint = Node.FindInDescendants(KittenRig.EyeR);
        for (int i = 0; i < m_tail.Length; i++) Capture(ref m_tail[i]);
        Capture(ref m_eyeL);
        Capture(ref m_eyeR);
        m_time = (float)m_random.NextDouble() * 10f;
        m_nextBlink = m_time + 1f + (float)m_random.NextDouble() * 3f;
    }

    // Kittens made in this world's game, so a new game gives its kittens the same seeds again.
    sealed class MadeCount { public int Value; }

    static int StableHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }

    static void Capture(ref Layer layer)
    {
        if (layer.Joint is null) return;
        layer.BaseRotation = layer.WrittenRotation = layer.Joint.LocalRotation;
        layer.BaseScale = layer.WrittenScale = layer.Joint.LocalScale;
    }

    protected override void OnLateFrame()
    {
        float dt = World.Clock.DeltaTime;
        m_time += dt;

        float phase = m_time * TailSpeed * MathF.PI * 2;
        for (int i = 0; i < m_tail.Length; i++)
        {
            float angle = TailSway * (0.6f + 0.3f * i) * MathF.Sin(phase - i * 0.9f);
            Bend(ref m_tail[i], Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad));
        }

        if (Blinking && m_blinkAt < 0 && m_time >= m_nextBlink)
        {
            m_blinkAt = m_time;
            // Now and then a double blink.
            m_nextBlink = m_time + (m_random.NextDouble() < 0.2 ? 0.35f : 2.2f + (float)m_random.NextDouble() * 3.2f);
        }
        float open = 1f;
        if (m_blinkAt >= 0)
        {
            float u = (m_time - m_blinkAt) / BlinkSeconds;
            if (u >= 1) m_blinkAt = -1;
            else open = 0.08f + 0.92f * MathF.Abs(1 - 2 * u);
        }
        EyeOpen = open;
        Squash(ref m_eyeL, open);
        Squash(ref m_eyeR, open);
    }

    static void Bend(ref Layer layer, Quaternion offset)
    {
        var joint = layer.Joint;
        if (joint is null || joint.IsDestroyed) return;
        var current = joint.LocalRotation;
        if (current != layer.WrittenRotation) layer.BaseRotation = current;
        var written = layer.BaseRotation * offset;
        joint.LocalRotation = written;
        layer.WrittenRotation = joint.LocalRotation;
    }

    static void Squash(ref Layer layer, float open)
    {
        var joint = layer.Joint;
        if (joint is null || joint.IsDestroyed) return;
        var current = joint.LocalScale;
        if (current != layer.WrittenScale) layer.BaseScale = current;
        joint.LocalScale = new Vector3(layer.BaseScale.X, layer.BaseScale.Y * open, layer.BaseScale.Z);
        layer.WrittenScale = joint.LocalScale;
    }
}
