using PetGame.Engine;
using PetGame.Framework.Loading;

namespace PetGame.Content.CustomShader;

/// <summary>The material of the shader "CustomShader/Color": a flat colour washed over what a camera drew.</summary>
public static class ColorShader
{
    public static void Register(World world)
        => world.Assets.Register(LoadingCameraFade.ShaderName, LoadingCameraFade.NewColorShaderMaterial);
}
