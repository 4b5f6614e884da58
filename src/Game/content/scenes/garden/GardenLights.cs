using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// The garden's light: a warm late-morning sun from behind the camera's left shoulder, a bright sky fill and a warm
/// bounce from the grass, so fur and flowers look soft. The light is the world's; the garden puts its own in while
/// it is there and gives the previous one back when it goes.
/// </summary>
public sealed class GardenLights : Component
{
    public static readonly Color SkyBlue = Color.FromHex("#DDF2FF");

    // The world's light as it was before the garden, given back when the garden goes.
    (Vector3 sun, Color sunColor, float sunIntensity, Color sky, Color ground, Color rim, float rimIntensity, float wrap)? m_saved;

    protected override void OnEnabled()
    {
        var light = World.GetSystem<SceneLighting>();
        m_saved = (light.SunDirection, light.SunColor, light.SunIntensity, light.SkyColor, light.GroundColor, light.RimColor, light.RimIntensity, light.Wrap);
        light.SunDirection = new Vector3(0.35f, -0.85f, 0.55f);
        light.SunColor = new Color(1.0f, 0.92f, 0.78f);
        light.SunIntensity = 0.58f;
        light.SkyColor = new Color(0.52f, 0.56f, 0.64f);
        light.GroundColor = new Color(0.4f, 0.37f, 0.28f);
        light.RimColor = new Color(1f, 0.96f, 0.88f);
        light.RimIntensity = 0.3f;
        light.Wrap = 0.55f;
    }

    protected override void OnDisabled()
    {
        if (m_saved is not { } s) return;
        m_saved = null;
        var light = World.GetSystem<SceneLighting>();
        (light.SunDirection, light.SunColor, light.SunIntensity, light.SkyColor, light.GroundColor, light.RimColor, light.RimIntensity, light.Wrap) = s;
    }
}

/// <summary>
/// Lets the interface's colour and alpha tweeners fade a 3D quad: the tint is its own material's colour. The blur
/// quad in front of the near view fades in and out this way.
/// </summary>
public sealed class MaterialTint : Component, ITintable
{
    public Color Tint
    {
        get => GetComponent<MeshRenderer>()?.Material.Color ?? Color.White;
        set
        {
            var renderer = GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material.Color = value;
        }
    }
}
