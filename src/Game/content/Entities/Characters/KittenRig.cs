using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// The one skeleton every kitten shares: joint names the game looks up, their parents and rest positions in the
/// model's space (feet on y = 0, facing +z, about 0.5 tall). Every joint rests unrotated, so a clip's rotation keys
/// read as plain bends away from the standing pose. The kitten's left is -x.
/// </summary>
public static class KittenRig
{
    public const string Pelvis = "cu_cat_pelvis";
    public const string Spine1 = "cu_cat_spine1";
    public const string Spine2 = "cu_cat_spine2";
    public const string Neck = "cu_cat_neck";
    public const string Head = "cu_cat_head";
    public const string Jaw = "cu_cat_jaw";
    public const string Tongue = "cu_cat_tongue1";
    public const string EarL = "cu_cat_L_ear";
    public const string EarR = "cu_cat_R_ear";
    public const string EyeL = "cu_cat_L_eye";
    public const string EyeR = "cu_cat_R_eye";
    public const string TearL = "cu_cat_L_tear";
    public const string TearR = "cu_cat_R_tear";
    public const string ArmL = "cu_cat_L_arm";
    public const string HandL = "cu_cat_L_hand";
    public const string ArmR = "cu_cat_R_arm";
    public const string HandR = "cu_cat_R_hand";
    public const string ThighL = "cu_cat_L_thigh";
    public const string FootL = "cu_cat_L_foot";
    public const string ThighR = "cu_cat_R_thigh";
    public const string FootR = "cu_cat_R_foot";
    public const string Tail1 = "cu_cat_tail1";
    public const string Tail2 = "cu_cat_tail2";
    public const string Tail3 = "cu_cat_tail3";
    public const string Tail4 = "cu_cat_tail4";
    public const string Blot1 = "PR_Blot_01";
    public const string Blot2 = "PR_Blot_02";
    public const string Blot3 = "PR_Blot_03";
    public const string Blot4 = "PR_Blot_04";

    /// <summary>Marker parents: the selection ring at the feet and the call bubble above the head.</summary>
    public const string SelectMarker = "location_select";
    public const string TipsMarker = "location_tips";

    /// <summary>The skinned mesh objects: the body and the fur tufts (the bath game builds colliders from both), and the face.</summary>
    public const string BodyMesh = "cu_cat_mesh";
    public const string HairMesh = "CH_Hair";
    public const string FaceMesh = "cu_cat_face";

    /// <summary>
    /// The bath game hangs a collider built from each baked body mesh at this scale under the mesh object; the mesh
    /// objects are scaled up by its inverse so a bake that keeps their scale lands exactly on the visible body.
    /// </summary>
    public const float ColliderScale = 0.55f;

    public readonly record struct JointDef(string Name, string? Parent, Vector3 Rest, Vector3 RestEuler = default);

    // Rest positions in model space; parents come before their children.
    static readonly JointDef[] s_joints =
    {
        new(Pelvis, null, new Vector3(0, 0.15f, -0.07f)),
        new(Spine1, Pelvis, new Vector3(0, 0.155f, -0.005f)),
        new(Spine2, Spine1, new Vector3(0, 0.16f, 0.06f)),
        new(Neck, Spine2, new Vector3(0, 0.205f, 0.09f)),
        new(Head, Neck, new Vector3(0, 0.28f, 0.1f)),
        new(Jaw, Head, new Vector3(0, 0.248f, 0.165f)),
        new(Tongue, Jaw, new Vector3(0, 0.246f, 0.185f)),
        new(EarL, Head, new Vector3(-0.068f, 0.378f, 0.085f)),
        new(EarR, Head, new Vector3(0.068f, 0.378f, 0.085f)),
        new(EyeL, Head, new Vector3(-0.05f, 0.298f, 0.2f)),
        new(EyeR, Head, new Vector3(0.05f, 0.298f, 0.2f)),
        new(TearL, Head, new Vector3(-0.058f, 0.268f, 0.205f)),
        new(TearR, Head, new Vector3(0.058f, 0.268f, 0.205f)),
        new(ArmL, Spine2, new Vector3(-0.047f, 0.14f, 0.07f)),
        new(HandL, ArmL, new Vector3(-0.049f, 0.03f, 0.08f)),
        new(ArmR, Spine2, new Vector3(0.047f, 0.14f, 0.07f)),
        new(HandR, ArmR, new Vector3(0.049f, 0.03f, 0.08f)),
        new(ThighL, Pelvis, new Vector3(-0.05f, 0.14f, -0.085f)),
        new(FootL, ThighL, new Vector3(-0.052f, 0.03f, -0.08f)),
        new(ThighR, Pelvis, new Vector3(0.05f, 0.14f, -0.085f)),
        new(FootR, ThighR, new Vector3(0.052f, 0.03f, -0.08f)),
        new(Tail1, Pelvis, new Vector3(0, 0.175f, -0.16f)),
        new(Tail2, Tail1, new Vector3(0, 0.22f, -0.205f)),
        new(Tail3, Tail2, new Vector3(0, 0.285f, -0.225f)),
        new(Tail4, Tail3, new Vector3(0, 0.345f, -0.215f)),
        // Blot joints sit just inside the fur with their +x pointing inward: the bath game puts each dirt blot
        // 0.04 along the joint's -x, which lands it on the surface (left chest, right flank, back, left haunch).
        new(Blot1, Spine2, new Vector3(-0.045f, 0.165f, 0.035f)),
        new(Blot2, Spine1, new Vector3(0.052f, 0.155f, -0.02f), new Vector3(0, 180, 0)),
        new(Blot3, Spine1, new Vector3(0, 0.2f, -0.03f), new Vector3(0, 0, -90)),
        new(Blot4, ThighL, new Vector3(-0.064f, 0.14f, -0.09f)),
    };

    public static IReadOnlyList<JointDef> Joints => s_joints;

    public static int JointCount => s_joints.Length;

    public static int IndexOf(string name)
    {
        for (int i = 0; i < s_joints.Length; i++) if (s_joints[i].Name == name) return i;
        throw new ArgumentException($"The kitten skeleton has no joint \"{name}\".");
    }

    public static Vector3 RestPosition(string name) => s_joints[IndexOf(name)].Rest;

    /// <summary>Every joint the standard clips key (the blot joints ride along unkeyed).</summary>
    public static readonly string[] Animated =
    {
        Pelvis, Spine1, Spine2, Neck, Head, Jaw, Tongue, EarL, EarR, EyeL, EyeR, TearL, TearR,
        ArmL, HandL, ArmR, HandR, ThighL, FootL, ThighR, FootR, Tail1, Tail2, Tail3, Tail4,
    };

    /// <summary>Makes the joints under the parent in their rest pose; returned in skeleton order.</summary>
    public static Node[] BuildJoints(Node parent, Func<string, Vector3>? restOverride = null)
    {
        var nodes = new Node[s_joints.Length];
        var world = new Vector3[s_joints.Length];
        for (int i = 0; i < s_joints.Length; i++)
        {
            var d = s_joints[i];
            var rest = restOverride?.Invoke(d.Name) ?? d.Rest;
            world[i] = rest;
            int p = d.Parent == null ? -1 : IndexOf(d.Parent);
            var node = new Node(d.Name, p < 0 ? parent : nodes[p]);
            // Only blot joints carry a rest rotation, and none of them has children, so parents stay unrotated.
            node.LocalPosition = p < 0 ? rest : rest - world[p];
            if (d.RestEuler != default) node.LocalEuler = d.RestEuler;
            nodes[i] = node;
        }
        return nodes;
    }
}
