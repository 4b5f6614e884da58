using PetGame.Engine;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// The liquid's material "TqShader/Fluid Wave": lit, see-through, drawn after the solid world without writing depth.
/// It carries the liquid's "_Smooth" value as a named property; the engine's lit shading has no gloss term yet to
/// show it.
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

    /// <summary>Sets the material's "_Smooth".</summary>
    public static void SetSmooth(Material material, float value)
    {
        material.SetFloat(SmoothProperty, value);
    }
}
