/*
 * Builds a test animal in code. Build first creates the joint nodes from the skeleton table, then
 * places every shape at the rest position of its joint in a single MeshBuilder, and finally binds
 * the mesh to the joints and adds the two clips. Joint names tie the parts together: the skeleton
 * table, JointNames and the clips must all spell them alike. Nodes and mesh are made anew for each
 * creature, while the clips and the material are static and shared by all of them.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Desktop.Sample;

/// <summary>
/// A soft round four-legged test creature: one skinned mesh on a skeleton of twenty named joints, built the way the
/// game's animals are (smooth shapes, one joint per body part, one draw call).
/// </summary>
public static class SampleCritter
{
    /// <summary>
    /// A name's position here is the joint number stored with the mesh, used both when shapes are
    /// built and when the joints are bound. Each name needs a row in the skeleton table, or Build
    /// throws when it looks up the node.
    /// </summary>
    public static readonly string[] JointNames =
    {
        "hips", "spine", "chest", "neck", "head", "ear_L", "ear_R",
        "tail_1", "tail_2", "tail_3", "tail_4",
        "leg_FL", "paw_FL", "leg_FR", "paw_FR", "leg_BL", "paw_BL", "leg_BR", "paw_BR", "jaw",
    };

    // Rest positions relative to the parent joint, and the parent of each joint.
    static readonly (string name, string? parent, Vector3 local)[] s_skeleton =
    {
        ("hips", null, new Vector3(0, 0.2f, -0.08f)),
        ("spine", "hips", new Vector3(0, 0.01f, 0.08f)),
        ("chest", "spine", new Vector3(0, 0.01f, 0.08f)),
        ("neck", "chest", new Vector3(0, 0.08f, 0.06f)),
        ("head", "neck", new Vector3(0, 0.08f, 0.04f)),
        ("ear_L", "head", new Vector3(-0.07f, 0.09f, -0.01f)),
        ("ear_R", "head", new Vector3(0.07f, 0.09f, -0.01f)),
        ("tail_1", "hips", new Vector3(0, 0.03f, -0.1f)),
        ("tail_2", "tail_1", new Vector3(0, 0.05f, -0.05f)),
        ("tail_3", "tail_2", new Vector3(0, 0.06f, -0.02f)),
        ("tail_4", "tail_3", new Vector3(0, 0.06f, 0.0f)),
        ("leg_FL", "chest", new Vector3(-0.065f, -0.05f, 0.02f)),
        ("paw_FL", "leg_FL", new Vector3(0, -0.11f, 0)),
        ("leg_FR", "chest", new Vector3(0.065f, -0.05f, 0.02f)),
        ("paw_FR", "leg_FR", new Vector3(0, -0.11f, 0)),
        ("leg_BL", "hips", new Vector3(-0.065f, -0.04f, -0.02f)),
        ("paw_BL", "leg_BL", new Vector3(0, -0.12f, 0)),
        ("leg_BR", "hips", new Vector3(0.065f, -0.04f, -0.02f)),
        ("paw_BR", "leg_BR", new Vector3(0, -0.12f, 0)),
        ("jaw", "head", new Vector3(0, -0.04f, 0.08f)),
    };

    /// <summary>Builds the creature under a new object; returns its root (which carries the renderer).</summary>
    public static Node Build(string name, Color32 coat, Color32 belly, Node? parent = null)
    {
        var root = parent != null ? new Node(name, parent) : new Node(name);
        var joints = new Dictionary<string, Node>();
        // A parent's row must come before its children's, because the parent node is looked up
        // among those already made. The joint without a parent hangs on the root.
        foreach (var (jn, jp, local) in s_skeleton)
        {
            var j = new Node(jn, jp == null ? root : joints[jp]) { LocalPosition = local };
            joints[jn] = j;
        }
        // Gives a joint's rest position in the root's space, wherever the root's own parent
        // stands. For "head" the offsets from hips to head add up to (0, 0.38, 0.18).
        Vector3 At(string joint) => root.InverseTransformPoint(joints[joint].Position);
        // A name missing from JointNames gives -1 here instead of an error.
        int J(string joint) => Array.IndexOf(JointNames, joint);

        // The builder keeps its Joint, Paint, Color and Transform until they are set again, so the
        // order of the assignments and shapes below matters.
        var b = new MeshBuilder();
        // Coat on top, lighter belly underneath.
        b.Paint = (p, n) => n.Y < -0.35f ? belly : coat;
        b.Joint = J("spine");
        b.Ellipsoid(At("spine") + new Vector3(0, 0.01f, 0), new Vector3(0.12f, 0.11f, 0.19f), 20, 12);
        b.Joint = J("chest");
        b.Sphere(At("chest") + new Vector3(0, 0.02f, 0.03f), 0.11f, 18, 10);
        b.Joint = J("head");
        var head = At("head");
        b.Ellipsoid(head + new Vector3(0, 0.02f, 0.02f), new Vector3(0.125f, 0.11f, 0.11f), 22, 14);
        // Ends the coat and belly split by normal; from here on each shape takes the plain Color
        // set before it.
        b.Paint = null;
        b.Color = belly;
        b.Ellipsoid(head + new Vector3(0, -0.02f, 0.11f), new Vector3(0.06f, 0.045f, 0.04f), 14, 8); // muzzle
        b.Color = new Color32(40, 30, 36);
        b.Ellipsoid(head + new Vector3(-0.05f, 0.035f, 0.105f), new Vector3(0.022f, 0.03f, 0.012f), 10, 6); // eyes
        b.Ellipsoid(head + new Vector3(0.05f, 0.035f, 0.105f), new Vector3(0.022f, 0.03f, 0.012f), 10, 6);
        b.Color = new Color32(255, 255, 255);
        // Both shines are shifted 0.006 the same way in X from their eye's centre, so the light
        // seems to come from one side. They reach z 0.122 against the eye's 0.117, which keeps
        // them visible.
        b.Sphere(head + new Vector3(-0.044f, 0.045f, 0.116f), 0.006f, 6, 4); // eye shine
        b.Sphere(head + new Vector3(0.056f, 0.045f, 0.116f), 0.006f, 6, 4);
        b.Color = new Color32(240, 130, 150);
        b.Ellipsoid(head + new Vector3(0, 0.0f, 0.152f), new Vector3(0.014f, 0.01f, 0.008f), 8, 5); // nose
        b.Joint = J("jaw");
        b.Color = belly;
        b.Ellipsoid(At("jaw") + new Vector3(0, 0, 0.02f), new Vector3(0.04f, 0.02f, 0.03f), 10, 6);
        foreach (var ear in new[] { "ear_L", "ear_R" })
        {
            b.Joint = J(ear);
            b.Color = coat;
            var e = At(ear);
            float side = ear.EndsWith('L') ? -1 : 1;
            // Turns first and moves second, so the ear tilts about its own joint and not about the
            // root's origin. The left ear turns by +0.35 and the right by -0.35 radians, which
            // tips both outward.
            b.Transform = Matrix4x4.CreateRotationZ(-side * 0.35f) * Matrix4x4.CreateTranslation(e);
            b.Lathe(new[] { new Vector2(0.045f, -0.02f), new Vector2(0.04f, 0.01f), new Vector2(0.02f, 0.05f), new Vector2(0.002f, 0.075f) }, 12, true);
            b.Color = new Color32(250, 170, 180);
            // The same tilt, moved 0.018 forward so that the smaller inner ear shows in front of
            // the coat-coloured one.
            b.Transform = Matrix4x4.CreateRotationZ(-side * 0.35f) * Matrix4x4.CreateTranslation(e + new Vector3(0, 0, 0.018f));
            b.Lathe(new[] { new Vector2(0.025f, 0f), new Vector2(0.012f, 0.04f), new Vector2(0.001f, 0.055f) }, 10);
            // The tail and legs are given in the root's space, so the ear's transform must not
            // stay on.
            b.ResetTransform();
        }
        b.Color = coat;
        string[] tail = { "tail_1", "tail_2", "tail_3", "tail_4" };
        for (int i = 0; i < tail.Length; i++)
        {
            b.Joint = J(tail[i]);
            var from = At(tail[i]);
            // The last joint has no next one to reach for, so the tip gets a fixed end a little
            // above and ahead of it.
            var to = i + 1 < tail.Length ? At(tail[i + 1]) : from + new Vector3(0, 0.06f, 0.02f);
            var path = MeshBuilder.Bezier(from, Vector3.Lerp(from, to, 0.33f), Vector3.Lerp(from, to, 0.66f), to, 5);
            // Each piece starts at the radius where the one before it ended, so the tail tapers
            // without a step: 0.032 to 0.027, then 0.027 to 0.022, down to 0.012 at the tip.
            float r0 = 0.032f - i * 0.005f, r1 = r0 - 0.005f;
            b.Tube(path, new[] { r0, r0 - 0.001f, (r0 + r1) / 2, r1 + 0.001f, r1 }, 10, roundStart: i == 0, roundEnd: i == tail.Length - 1, capRings: 3);
        }
        foreach (var leg in new[] { "FL", "FR", "BL", "BR" })
        {
            // The upper leg follows the leg joint and the paw shape its own joint, so a paw can
            // turn separately.
            b.Joint = J("leg_" + leg);
            b.Color = coat;
            var top = At("leg_" + leg);
            var bottom = At("paw_" + leg);
            b.Capsule(top, bottom + new Vector3(0, 0.02f, 0), 0.035f, 12, 3);
            b.Joint = J("paw_" + leg);
            b.Color = belly;
            b.Ellipsoid(bottom + new Vector3(0, -0.005f, 0.015f), new Vector3(0.04f, 0.028f, 0.05f), 12, 7);
        }
        var mesh = b.ToMesh(name + " mesh");
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterial = s_material;
        // The nodes are passed in JointNames order to match the numbers stored in the mesh, and
        // while they still stand in the pose the shapes were placed in.
        renderer.Bind(JointNames.Select(n => joints[n]).ToArray(), mesh);
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.16f;
        shadow.Length = 1.5f;
        var anim = root.AddComponent<PetGame.Engine.Animation>();
        // Both clips are added so that a caller can fade to "Walk" by name; Idle is the one set to
        // begin with.
        anim.AddClip(Idle);
        anim.AddClip(Walk);
        anim.Clip = Idle;
        return root;
    }

    /// <summary>Breathing, a head tilt, a swaying tail and twitching ears: a 2 s loop.</summary>
    public static readonly AnimationClip Idle = MakeIdle();

    /// <summary>A trot on the spot: legs swing in diagonal pairs, 0.8 s loop.</summary>
    public static readonly AnimationClip Walk = MakeWalk();

    static AnimationClip MakeIdle()
    {
        var c = new AnimationClip("Idle", 2f, WrapMode.Loop);
        // Position keys hold the whole local position, not an offset, so they repeat the hips'
        // rest position from the skeleton table and must change with it. The first and last keys
        // are equal, so the loop closes without a jump.
        c.Joint("hips").Position(0, new Vector3(0, 0.2f, -0.08f)).Position(1, new Vector3(0, 0.208f, -0.08f)).Position(2, new Vector3(0, 0.2f, -0.08f));
        c.Joint("head").Rotation(0, Vector3.Zero).Rotation(0.6f, new Vector3(-6, 10, 6)).Rotation(1.3f, new Vector3(4, -8, -5)).Rotation(2, Vector3.Zero);
        string[] tail = { "tail_1", "tail_2", "tail_3", "tail_4" };
        for (int i = 0; i < tail.Length; i++)
        {
            // The swing grows along the tail: 12, 16, 20, 24. Each joint also carries the turns of
            // those before it, so at 1 s the last one is turned 72 from the hips.
            float a = 12 + 4 * i;
            c.Joint(tail[i]).Rotation(0, new Vector3(0, 0, -a)).Rotation(1, new Vector3(0, 0, a)).Rotation(2, new Vector3(0, 0, -a));
        }
        // The zero keys at 1.4 and 1.6 confine the twitch to 0.2 s; without them the ear would
        // drift towards it over the whole loop. The right ear does the mirror image at 0.5 s.
        c.Joint("ear_L").Rotation(0, Vector3.Zero).Rotation(1.4f, Vector3.Zero).Rotation(1.5f, new Vector3(0, 0, -18)).Rotation(1.6f, Vector3.Zero).Rotation(2, Vector3.Zero);
        c.Joint("ear_R").Rotation(0, Vector3.Zero).Rotation(0.4f, Vector3.Zero).Rotation(0.5f, new Vector3(0, 0, 18)).Rotation(0.6f, Vector3.Zero).Rotation(2, Vector3.Zero);
        return c;
    }

    static AnimationClip MakeWalk()
    {
        var c = new AnimationClip("Walk", 0.8f, WrapMode.Loop);
        // The phase is the sign of the swing: front left and back right start at +28 while the
        // other pair starts at -28, and they trade places at 0.4 s.
        foreach (var (leg, phase) in new[] { ("leg_FL", 1f), ("leg_BR", 1f), ("leg_FR", -1f), ("leg_BL", -1f) })
            c.Joint(leg).Rotation(0, new Vector3(28 * phase, 0, 0)).Rotation(0.4f, new Vector3(-28 * phase, 0, 0)).Rotation(0.8f, new Vector3(28 * phase, 0, 0));
        // The body rises twice per loop, at 0.2 and 0.6 s, midway between the legs' extremes, and
        // is back at rest height when they are spread widest.
        c.Joint("hips").Position(0, new Vector3(0, 0.2f, -0.08f)).Position(0.2f, new Vector3(0, 0.215f, -0.08f))
            .Position(0.4f, new Vector3(0, 0.2f, -0.08f)).Position(0.6f, new Vector3(0, 0.215f, -0.08f)).Position(0.8f, new Vector3(0, 0.2f, -0.08f));
        c.Joint("head").Rotation(0, new Vector3(4, 0, 0)).Rotation(0.4f, new Vector3(-2, 0, 0)).Rotation(0.8f, new Vector3(4, 0, 0));
        // Only this tail joint has keys here; the two after it swing along as its descendants.
        c.Joint("tail_2").Rotation(0, new Vector3(0, 0, -20)).Rotation(0.4f, new Vector3(0, 0, 20)).Rotation(0.8f, new Vector3(0, 0, -20));
        return c;
    }

    /// <summary>
    /// One material serves every creature because the coat and belly colours go into each
    /// creature's own mesh.
    /// </summary>
    static readonly Material s_material = new("Critter") { RimStrength = 1.2f };
}
