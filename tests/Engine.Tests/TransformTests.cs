/*
 * Checks node transforms and the angle maths beneath them: reparenting, scales of zero, and
 * conversion between Euler angles in degrees and quaternions. The node tests build small
 * hierarchies in a Rig's world and read poses back through both local and world properties, while
 * the round trip test calls MathX directly. Results go through the helpers at the end, which allow
 * for float error and for a rotation having two quaternion forms.
 */
using System.Numerics;

namespace PetGame.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Relative to the expected vector's length once that exceeds 1; see AssertNear.
    /// </summary>
    const float Tol = 1e-4f;

    public static TheoryData<string, bool> Parentings()
    {
        // Five kinds of parent, each with the world pose kept and with the local pose kept, give
        // ten cases.
        var data = new TheoryData<string, bool>();
        foreach (var parent in new[] { "moved", "turned", "scaled", "turned and moved", "nested" })
        {
            data.Add(parent, true);
            data.Add(parent, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Parentings))]
    public void Parenting_keeps_either_the_world_pose_or_the_local_pose(string parentKind, bool keepWorld)
    {
        using var rig = new Rig();
        var parent = new Node("parent", rig.World);
        switch (parentKind)
        {
            case "moved": parent.Position = new Vector3(3, -2, 5); break;
            case "turned": parent.Euler = new Vector3(0, 90, 0); break;
            case "scaled": parent.LocalScale = new Vector3(2, 0.5f, 4); break;
            case "turned and moved": parent.Euler = new Vector3(30, 45, 0); parent.Position = new Vector3(1, 2, 3); break;
            default:
                var grand = new Node("grand", rig.World) { LocalPosition = new Vector3(0, 10, 0), LocalScale = new Vector3(2, 2, 2) };
                grand.Euler = new Vector3(0, 180, 0);
                // Passing false keeps the local values, and the local position is set afterwards.
                // The parent ends at (-2, 10, 0): its (1, 0, 0) is doubled by the scale, turned to
                // -x by the half turn, then raised by 10.
                parent.SetParent(grand, false);
                parent.LocalPosition = new Vector3(1, 0, 0);
                break;
        }
        var child = new Node("child", rig.World) { LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(1, 2, 1) };
        child.Euler = new Vector3(0, 30, 0);
        // Both poses are recorded before reparenting, because one of them has to change and each
        // case compares the one it keeps.
        var worldPos = child.Position;
        var worldRot = child.Rotation;
        var localPos = child.LocalPosition;
        var localRot = child.LocalRotation;

        child.SetParent(parent, keepWorld);

        Assert.Same(parent, child.Parent);
        if (keepWorld)
        {
            AssertNear(worldPos, child.Position);
            AssertSameRotation(worldRot, child.Rotation);
            if (parentKind is "moved" or "scaled") AssertNear(new Vector3(1, 2, 1), child.LossyScale);
        }
        else
        {
            AssertNear(localPos, child.LocalPosition);
            AssertSameRotation(localRot, child.LocalRotation);
            // With the local pose kept, the child moves with its new parent. Under "moved", local
            // (1, 2, 3) lands at (4, 0, 8).
            AssertNear(parent.TransformPoint(localPos), child.Position);
        }
        // Detaching makes the child a root of the active scene. Its first world position can be
        // expected only if the earlier reparenting kept it too.
        child.SetParent(null, true);
        Assert.Contains(child, rig.World.Scenes.Active.Roots);
        if (keepWorld) AssertNear(worldPos, child.Position);
    }

    [Fact]
    public void A_zero_scale_axis_never_gives_nan()
    {
        using var rig = new Rig();
        var frame = new Node("frame", rig.World) { LocalScale = new Vector3(2, 1, 0), LocalPosition = new Vector3(1, 1, 1) };
        var bubble = new Node("bubble", frame) { LocalScale = Vector3.Zero, LocalPosition = new Vector3(0, 1, 0) };
        var other = new Node("other", rig.World) { Position = new Vector3(4, 5, 6) };

        // The offset from the frame is (2, 1, 8). Dividing by the scale gives 1 and 1, and the
        // flattened z axis must give 0 instead of dividing by zero.
        var local = frame.InverseTransformPoint(new Vector3(3, 2, 9));
        AssertNear(new Vector3(1, 1, 0), local);
        AssertFinite(bubble.InverseTransformPoint(new Vector3(7, 7, 7)));
        AssertFinite(bubble.Position);
        // Keeping the world pose under a parent of zero scale has no exact local answer, so only
        // finite values are required.
        other.SetParent(bubble, true);
        AssertFinite(other.LocalPosition);
        AssertFinite(other.LocalScale);
        AssertFinite(other.Position);
        // Looking at its own position gives a direction of zero length, which must not spoil the
        // rotation that the next LookAt and Forward use.
        bubble.LookAt(bubble.Position);
        bubble.LookAt(new Vector3(0, 0, 10));
        AssertFinite(bubble.Forward);
        var m = bubble.LocalToWorld;
        // One sum covers all six entries, since a NaN or infinity in any term leaves the total not
        // finite.
        Assert.True(float.IsFinite(m.M11 + m.M22 + m.M33 + m.M41 + m.M42 + m.M43));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 45)]
    [InlineData(80, 10, 350)]
    [InlineData(90, 30, 0)]   // straight down: yaw and roll share an axis
    [InlineData(-90, 0, 20)]
    [InlineData(45, 180, 270)]
    [InlineData(0, -180, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        // Compared as rotations, because different angle triples can describe the same turn.
        AssertSameRotation(q, MathX.Euler(e));
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f - 1e-4f);
        // Near a pitch of 90 degrees yaw and roll cannot be told apart, so angles are compared one
        // by one only away from it. Wrapping turns an input of -30 into the expected 330.
        if (MathF.Abs(x) < 89.9f)
            AssertNear(new Vector3(MathX.Wrap360(x), MathX.Wrap360(y), MathX.Wrap360(z)), e, 1e-2f);
    }

    [Theory]
    [InlineData(0, 90, 0, "forward", 1, 0, 0)]   // yaw turns +z toward +x
    [InlineData(90, 0, 0, "forward", 0, -1, 0)]  // pitch turns +z down
    [InlineData(0, 0, 90, "right", 0, 1, 0)]     // roll turns +x up
    [InlineData(0, 180, 0, "forward", 0, 0, -1)] // facing the screen
    public void Euler_angles_turn_the_axes_of_a_y_up_z_forward_world(float x, float y, float z, string axis, float ex, float ey, float ez)
    {
        using var rig = new Rig();
        var n = new Node("n", rig.World) { Euler = new Vector3(x, y, z) };
        AssertNear(new Vector3(ex, ey, ez), axis == "forward" ? n.Forward : n.Right);
    }

    static void AssertFinite(Vector3 v) => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), v.ToString());

    /// <summary>
    /// The tolerance grows with the expected length but never drops below tol: with 1e-2 and (330,
    /// 200, 45), length about 388, it is near 3.9.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = Tol)
        => Assert.True(Vector3.Distance(expected, actual) < tol * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product. The
    /// limit allows a difference of about half a degree.
    /// </summary>
    static void AssertSameRotation(Quaternion a, Quaternion b)
        => Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) > 1 - 1e-5f, $"{a} vs {b}");
}
