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

        Skin(model, KittenRig.BodyMesh, meshes.Body, Coat(meshes.BodyCoat), joints, 1 / KittenRig.ColliderScale);
        Skin(model, KittenRig.HairMesh, meshes.Hair, Coat(meshes.HairCoat), joints, 1 / KittenRig.ColliderScale);
        Skin(model, KittenRig.FaceMesh, meshes.Face, s_face, joints, 1);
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

    static void Skin(Node model, string name, Mesh mesh, Material material, Node[] joints, float scale)
    {
        var node = new Node(name, model) { LocalScale = new Vector3(scale) };
        var renderer = node.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.Bind(joints, mesh);
    }
}
