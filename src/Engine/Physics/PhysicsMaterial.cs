namespace PetGame.Engine;

/// <summary>How two surfaces' values mix: the pair takes the mode of the higher rank (Average lowest, Maximum highest).</summary>
public enum MixMode { Average, Minimum, Multiply, Maximum }

/// <summary>Friction and bounce of a surface. Bounciness 0 stops dead, 1 keeps the speed.</summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new() { Friction = 0.6f, Bounciness = 0f };

    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    public MixMode FrictionMix { get; set; } = MixMode.Average;
    public MixMode BounceMix { get; set; } = MixMode.Average;

    internal static float Mix(float a, float b, MixMode ma, MixMode mb)
    {
        var mode = (MixMode)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            MixMode.Minimum => MathF.Min(a, b),
            MixMode.Multiply => a * b,
            MixMode.Maximum => MathF.Max(a, b),
            _ => (a + b) / 2,
        };
    }
}
