using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// The light every lit material sees: a soft sun, a sky-to-ground ambient and a rim light on silhouettes. The
/// defaults are a warm afternoon from the upper left, behind the viewer of a camera looking along +z.
/// </summary>
public sealed class SceneLighting : WorldSystem
{
    Vector3 m_sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));

    /// <summary>The direction the sunlight travels.</summary>
    public Vector3 SunDirection
    {
        get => m_sunDirection;
        set => m_sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color SunColor { get; set; } = new(1.0f, 0.95f, 0.85f);
    public float SunIntensity { get; set; } = 0.62f;
    public Color SkyColor { get; set; } = new(0.5f, 0.54f, 0.62f);
    public Color GroundColor { get; set; } = new(0.34f, 0.31f, 0.28f);
    public Color RimColor { get; set; } = new(1f, 0.98f, 0.92f);
    public float RimIntensity { get; set; } = 0.3f;

    /// <summary>How far the sun wraps around round shapes (0 hard terminator, 1 very soft).</summary>
    public float Wrap { get; set; } = 0.45f;

    public LightingData Data => new()
    {
        SunDirection = m_sunDirection,
        SunColor = SunColor * SunIntensity,
        SkyColor = SkyColor,
        GroundColor = GroundColor,
        RimColor = RimColor * RimIntensity,
        Wrap = Wrap,
    };
}
