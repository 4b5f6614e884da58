using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.P002;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Bath;

/// <summary>
/// The shower's spray "Water_01": quick streaks of water falling from the head toward the kitten, left behind in the
/// world as the head moves, and dying where they strike a collider (which hears of it).
/// </summary>
public static class BathWater
{
    public static ParticleSystem Add(Node jetRose)
    {
        var water = ParticleTemplates.AddChildSystem(jetRose, P002Scene.WATER_NAME, s =>
        {
            s.PlayOnStart = false;
            s.Looping = true;
            s.Duration = 1f;
            s.Shape = ParticleShape.Cone;
            // Down and away from the camera, onto the kitten standing behind the shower's plane.
            s.ShapeRotation = new Vector3(55, 0, 0);
            s.ShapeRadius = 0.04f;
            s.ShapeAngle = 10f;
            s.StartSpeed = new FloatRange(1.6f, 2.1f);
            s.StartLifetime = new FloatRange(0.55f, 0.8f);
            s.StartSize = new FloatRange(0.014f, 0.024f);
            s.StartColor = new ColorRange(EColor.FromHex("#BFE8FF"), EColor.FromHex("#7CCBFF"));
            s.Gravity = new Vector3(0, -3f, 0);
            s.EmissionRate = 140f;
            s.MaxParticles = 400;
            s.Space = SimulationSpace.World;
            s.RenderMode = ParticleRenderMode.Stretched;
            s.StretchPerSpeed = 0.04f;
            s.Collides = true;
            s.LifetimeLoss = 1f;
        });
        water.Node.LocalPosition = new Vector3(0, -0.015f, 0);
        return water;
    }
}
