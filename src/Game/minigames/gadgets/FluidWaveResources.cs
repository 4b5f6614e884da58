using PetGame.Engine;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// The liquid's material "TqShader/Fluid Wave": lit, see-through, drawn after the solid world without writing depth,
/// with a sun gleam whose tightness follows its "_Smooth" value.
/// </summary>
public static class FluidWaveResources
{
    public const string FluidWaveShader = "TqShader/Fluid Wave";
    public const string SmoothProperty = "_Smooth";

    public static void Register(World world)
        => world.Assets.Register(FluidWaveShader, () => new Material(FluidWaveShader)
        {
            Shading = Shading.Lit, Blend = BlendMode.Alpha, DepthWrite = false, RimStrength = 0.6f,
            ShaderName = FluidWaveShader,
        });

    /// <summary>A "_Smooth" of 1 is a broad sheen; each step up tightens the gleam.</summary>
    public const float ShininessPerSmooth = 8f;

    /// <summary>Sets the material's "_Smooth" and the gleam that follows it.</summary>
    public static void SetSmooth(Material material, float value)
    {
        material.SetFloat(SmoothProperty, value);
        material.Shininess = MathF.Max(0f, value) * ShininessPerSmooth;
    }
}
