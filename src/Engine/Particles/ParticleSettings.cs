using System.Numerics;

namespace PetGame.Engine;

/// <summary>A float picked at random between two values for each new particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }
    public float Pick(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
    public static implicit operator FloatRange(float v) => new(v, v);
}

/// <summary>A colour picked at random between two colours for each new particle.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color value) : this(value, value) { }
    public Color Pick(Rng rng) => Min == Max ? Min : Color.Lerp(Min, Max, rng.Value());
    public static implicit operator ColorRange(Color c) => new(c, c);
}

/// <summary>A value over a particle's life (0 at birth, 1 at death), straight lines between keys.</summary>
public sealed class FloatCurve
{
    readonly List<(float t, float v)> m_keys = new();

    public FloatCurve(params (float t, float v)[] keys)
    {
        foreach (var k in keys) Add(k.t, k.v);
    }

    public FloatCurve Add(float t, float v)
    {
        int i = 0;
        while (i < m_keys.Count && m_keys[i].t < t) i++;
        m_keys.Insert(i, (t, v));
        return this;
    }

    public float Evaluate(float t)
    {
        if (m_keys.Count == 0) return 1;
        if (t <= m_keys[0].t) return m_keys[0].v;
        for (int i = 1; i < m_keys.Count; i++)
        {
            var (t1, v1) = m_keys[i];
            if (t <= t1)
            {
                var (t0, v0) = m_keys[i - 1];
                return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
            }
        }
        return m_keys[^1].v;
    }

    /// <summary>From a to b over the life.</summary>
    public static FloatCurve Line(float a, float b) => new((0, a), (1, b));
}

/// <summary>A colour over a particle's life, straight lines between keys; alpha fades with it.</summary>
public sealed class Gradient
{
    readonly List<(float t, Color c)> m_keys = new();

    public Gradient(params (float t, Color c)[] keys)
    {
        foreach (var k in keys) Add(k.t, k.c);
    }

    public Gradient Add(float t, Color c)
    {
        int i = 0;
        while (i < m_keys.Count && m_keys[i].t < t) i++;
        m_keys.Insert(i, (t, c));
        return this;
    }

    public Color Evaluate(float t)
    {
        if (m_keys.Count == 0) return Color.White;
        if (t <= m_keys[0].t) return m_keys[0].c;
        for (int i = 1; i < m_keys.Count; i++)
        {
            var (t1, c1) = m_keys[i];
            if (t <= t1)
            {
                var (t0, c0) = m_keys[i - 1];
                return t1 > t0 ? Color.Lerp(c0, c1, (t - t0) / (t1 - t0)) : c1;
            }
        }
        return m_keys[^1].c;
    }

    /// <summary>White, fading out over the life.</summary>
    public static Gradient FadeOut() => new((0, Color.White), (0.7f, Color.White), (1, Color.White.WithAlpha(0)));
}

public enum ParticleShape
{
    /// <summary>From one point along the shape's +z.</summary>
    Point,
    /// <summary>From a disc of the given radius, spreading within the angle around the shape's +z.</summary>
    Cone,
    /// <summary>From inside a sphere (or its surface), outward.</summary>
    Sphere,
    /// <summary>From inside a box, along the shape's +z.</summary>
    Box,
}

public enum SimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}

public enum ParticleRenderMode
{
    /// <summary>Quads facing the camera.</summary>
    Billboard,
    /// <summary>Quads facing the camera, stretched along the particle's motion (drops, sparks).</summary>
    Stretched,
}

/// <summary>What a system does when it has stopped and its last particle died.</summary>
public enum ParticleStopAction { None, Destroy, Disable }

/// <summary>A number of particles emitted at once at a time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Everything a particle system's look and motion is made of. Each system keeps its own settings; templates build
/// a fresh set for each copy.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnStart { get; set; } = true;
    public float StartDelay { get; set; }
    public int MaxParticles { get; set; } = 500;

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 0.1f;
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start size over the life; none keeps it.</summary>
    public FloatCurve? SizeOverLife { get; set; }

    /// <summary>Multiplies the start colour over the life; none keeps it.</summary>
    public Gradient? ColorOverLife { get; set; }

    /// <summary>World acceleration in units per second squared (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Cone spread in degrees from the axis.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Cone base or sphere radius.</summary>
    public float ShapeRadius { get; set; } = 0.1f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Emit from a sphere's surface rather than its inside.</summary>
    public bool EmitFromShell { get; set; }
    /// <summary>Turns the shape relative to the object, in Euler degrees.</summary>
    public Vector3 ShapeRotation { get; set; }
    public Vector3 ShapeOffset { get; set; }

    public SimulationSpace Space { get; set; } = SimulationSpace.Local;
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    // ---- look ---------------------------------------------------------------------------------------

    /// <summary>The particle image; a soft round dot when none.</summary>
    public Texture? Texture { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Stretched quads: extra length per unit of speed.</summary>
    public float StretchPerSpeed { get; set; } = 0.05f;
    public int RenderQueue { get; set; } = Material.TransparentQueue;

    // ---- collision ----------------------------------------------------------------------------------

    /// <summary>Particles test their path against colliders each step and report hits.</summary>
    public bool Collides { get; set; }
    public int CollisionMask { get; set; } = Layers.DefaultRaycastMask;
    /// <summary>Speed kept along the bounce (0 stops at the surface).</summary>
    public float Bounce { get; set; } = 0.3f;
    /// <summary>Fraction of its life a particle loses on a hit (1 kills it).</summary>
    public float LifetimeLoss { get; set; } = 1f;
    /// <summary>Hits are reported to both objects' receivers.</summary>
    public bool SendCollisionMessages { get; set; } = true;
}
