using System.Numerics;
using PetGame.Engine;
using static PetGame.Content.Entities.Characters.KittenRig;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// One pose of the kitten skeleton as offsets from the standing rest pose: bends in Euler degrees, moves in model
/// units and scales. Offsets add up, so poses are built from a base (sit, lie, crouch) plus touches.
/// </summary>
public sealed class KittenPose
{
    internal readonly Dictionary<string, Vector3> Bends = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector3> Moves = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector3> Scales = new(StringComparer.Ordinal);

    public KittenPose Bend(string joint, float x, float y = 0, float z = 0)
    {
        Bends[joint] = (Bends.TryGetValue(joint, out var v) ? v : Vector3.Zero) + new Vector3(x, y, z);
        return this;
    }

    /// <summary>The same bend on a left and a right joint, mirrored (y and z turn the other way on the right).</summary>
    public KittenPose Both(string left, string right, float x, float y = 0, float z = 0) => Bend(left, x, y, z).Bend(right, x, -y, -z);

    public KittenPose Move(string joint, float x, float y, float z)
    {
        Moves[joint] = (Moves.TryGetValue(joint, out var v) ? v : Vector3.Zero) + new Vector3(x, y, z);
        return this;
    }

    public KittenPose Scale(string joint, float x, float y, float z)
    {
        Scales[joint] = (Scales.TryGetValue(joint, out var v) ? v : Vector3.One) * new Vector3(x, y, z);
        return this;
    }

    public KittenPose Scale(string joint, float s) => Scale(joint, s, s, s);

    public KittenPose Clone()
    {
        var p = new KittenPose();
        foreach (var (k, v) in Bends) p.Bends[k] = v;
        foreach (var (k, v) in Moves) p.Moves[k] = v;
        foreach (var (k, v) in Scales) p.Scales[k] = v;
        return p;
    }

    /// <summary>This pose with another's offsets added on top.</summary>
    public KittenPose With(KittenPose more)
    {
        var p = Clone();
        foreach (var (k, v) in more.Bends) p.Bend(k, v.X, v.Y, v.Z);
        foreach (var (k, v) in more.Moves) p.Move(k, v.X, v.Y, v.Z);
        foreach (var (k, v) in more.Scales) p.Scale(k, v.X, v.Y, v.Z);
        return p;
    }

    /// <summary>Closes (0) or opens (1) the eyes.</summary>
    public KittenPose Eyes(float open) => Scale(EyeL, 1, open, 1).Scale(EyeR, 1, open, 1);

    /// <summary>Shows the tears at a size, slid down the cheek by the drop.</summary>
    public KittenPose Tears(float size, float drop)
        => Scale(TearL, size * 100).Scale(TearR, size * 100).Move(TearL, -0.004f * drop, -0.035f * drop, 0.004f * drop).Move(TearR, 0.004f * drop, -0.035f * drop, 0.004f * drop);

    public KittenPose MouthOpen(float degrees) => Bend(Jaw, degrees);

    // ---- base poses -----------------------------------------------------------------------------------

    public static KittenPose Stand() => new();

    /// <summary>Sitting: the rump down, the body tilted up, hind legs folded forward, front legs straight.</summary>
    public static KittenPose Sit() => new KittenPose()
        .Move(Pelvis, 0, -0.045f, 0).Bend(Pelvis, -28)
        .Both(ThighL, ThighR, -26).Both(FootL, FootR, 54)
        .Both(ArmL, ArmR, 28).Scale(ArmL, 1, 1.2f, 1).Scale(ArmR, 1, 1.2f, 1)
        .Scale(HandL, 1, 1 / 1.2f, 1).Scale(HandR, 1, 1 / 1.2f, 1)
        .Bend(Neck, 12).Bend(Head, 12)
        .Bend(Tail1, -62).Bend(Tail2, -10, 30).Bend(Tail3, 0, 35).Bend(Tail4, 0, 30);

    /// <summary>Lying on the belly like a sphinx, front paws forward, head up.</summary>
    public static KittenPose Lie() => new KittenPose()
        .Move(Pelvis, 0, -0.082f, 0)
        .Both(ArmL, ArmR, -78).Both(HandL, HandR, 78)
        .Both(ThighL, ThighR, -78, 0, -12).Both(FootL, FootR, 78)
        .Bend(Neck, -8).Bend(Head, 4)
        .Bend(Tail1, -45).Bend(Tail2, -20, 25).Bend(Tail3, 0, 25).Bend(Tail4, 0, 20);

    /// <summary>Low and ready to pounce.</summary>
    public static KittenPose Crouch() => new KittenPose()
        .Move(Pelvis, 0, -0.045f, 0).Bend(Pelvis, 6)
        .Both(ArmL, ArmR, -30).Both(HandL, HandR, 24)
        .Both(ThighL, ThighR, -40).Both(FootL, FootR, 34)
        .Bend(Neck, -22).Bend(Head, 8)
        .Bend(Tail1, -40).Bend(Tail2, -15);

    /// <summary>Sitting up on the hind legs, front paws held up together.</summary>
    public static KittenPose Beg() => new KittenPose()
        .Move(Pelvis, 0, -0.05f, 0.02f).Bend(Pelvis, -62)
        .Both(ThighL, ThighR, 8, 0, -8).Both(FootL, FootR, 54)
        .Both(ArmL, ArmR, -20, 0, 24).Both(HandL, HandR, -40)
        .Bend(Spine2, -8).Bend(Neck, 30).Bend(Head, 26)
        .Bend(Tail1, -80).Bend(Tail2, -20);
}
