using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// The ten kitten templates "Entities/Characters/Prefab/CH_01" .. "CH_010". Each copy: the root with the clips
/// and the blink-and-sway layer; a part named after the template holding the skeleton and the three skinned
/// meshes; and the two markers the game hangs its selection ring and call bubble on. No child carries a collider:
/// the game puts the one that takes taps on the root.
/// </summary>
public static class KittenModels
{
    public const string Folder = "Entities/Characters/Prefab/";

    public static readonly Vector3 TipsMarkerPosition = new(0, 0.6f, 0);

    /// <summary>
    /// A kitten whose body shows fewer pixels across than this (the wider side of its box on screen) draws its far
    /// meshes. The garden's far view shows the bodies 45 to 100 pixels across, where the far meshes look the same as
    /// the full ones; the games show one 145 pixels or more, the near view far more.
    /// </summary>
    public const float FarMeshBelowPixels = 120;

    static readonly Material s_face = new("Kitten Face") { Shading = Shading.Unlit, ShaderName = "Kitten Face" };
    static readonly Dictionary<Texture, Material> s_coats = new();

    // One coat material per baked coat texture, shared by every copy of that kitten.
    static Material Coat(Texture coat)
    {
        lock (s_coats)
        {
            if (!s_coats.TryGetValue(coat, out var m))
            {
                m = new Material(coat.Name) { MainTexture = coat, RimStrength = 1.1f, ShaderName = "Kitten" };
                s_coats[coat] = m;
            }
            return m;
        }
    }

    public static void Register(World world)
    {
        foreach (var look in KittenLooks.All)
            world.Assets.RegisterTemplate(Folder + look.Name, root => Build(root, look));
    }

    public static void Build(Node root, KittenLook look)
    {
        var meshes = KittenMeshes.For(look);
        var model = new Node(look.Name, root);
        var joints = KittenRig.BuildJoints(model);

        var body = Skin(model, KittenRig.BodyMesh, meshes.Body, meshes.FarBody, Coat(meshes.BodyCoat), joints, 1 / KittenRig.ColliderScale, null);
        // The hair and the face go far when the body does: the three always match.
        Skin(model, KittenRig.HairMesh, meshes.Hair, meshes.FarHair, Coat(meshes.HairCoat), joints, 1 / KittenRig.ColliderScale, body);
        Skin(model, KittenRig.FaceMesh, meshes.Face, meshes.FarFace, s_face, joints, 1, body);
        // Tears hide by shrinking their joints, after binding so the rest pose keeps them full size.
        foreach (var j in joints)
            if (j.Name is KittenRig.TearL or KittenRig.TearR) j.LocalScale = new Vector3(0.01f);

        _ = new Node(KittenRig.SelectMarker, root) { LocalPosition = new Vector3(0, 0.002f, 0) };
        _ = new Node(KittenRig.TipsMarker, root) { LocalPosition = TipsMarkerPosition };

        var animation = root.AddComponent<Animation>();
        foreach (var clip in KittenClips.All) animation.AddClip(clip);
        animation.Clip = animation["Idle_01"]!.Clip;
        root.AddComponent<KittenLife>();
    }

    static SkinnedMeshRenderer Skin(Node model, string name, Mesh mesh, Mesh farMesh, Material material, Node[] joints, float scale, SkinnedMeshRenderer? sizedBy)
    {
        var node = new Node(name, model) { LocalScale = new Vector3(scale) };
        var renderer = node.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.Bind(joints, mesh);
        renderer.FarMesh = farMesh;
        renderer.FarMeshBelowPixels = FarMeshBelowPixels;
        renderer.FarMeshSizedBy = sizedBy;
        return renderer;
    }
}
