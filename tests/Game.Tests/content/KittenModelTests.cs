/*
 * Spawns the kittens of the animal table and checks what the rest of the game relies on: named
 * parts and clips, size and facing, texture coordinates, draw count, and colliders baked from the
 * visible body. The animation tests set a clip's time by hand and call Sample, so they measure
 * poses without waiting, while the blink and tail test runs real frames to let KittenLife work
 * over the clips. Pose, Angle, WorldBox and MeanColour turn poses, meshes and coats into numbers
 * to compare.
 */
using System.Numerics;
using PetGame.Content.Entities.Characters;
using PetGame.Engine;
using PetGame.Tables;

namespace PetGame.Game.Tests.content;

public class KittenModelTests
{
    const string Folder = "Entities/Characters/Prefab/";

    /// <summary>Every clip some part of the game plays on an animal.</summary>
    static readonly string[] GameClips =
    {
        "Idle_01", "A_play", "B_idle", "SitDown", "Bark_01", "C_wriggling", "Scratch", "E_idle", "D_chodai", "Run", "Rush",
        "A_bucket", "A_cry", "A_eat", "C_idle", "A_jump_all", "Special_01", "Special_02", "Special_03", "Eat",
    };

    /// <summary>The parts the game finds by name on every animal.</summary>
    static readonly string[] GameParts =
    {
        "location_select", "location_tips", "cu_cat_R_hand", "cu_cat_L_hand", "cu_cat_tongue1", "cu_cat_spine1",
        "PR_Blot_01", "PR_Blot_02", "PR_Blot_03", "PR_Blot_04", "cu_cat_mesh", "CH_Hair",
    };

    /// <summary>
    /// Gives one test case per table row, so an animal added to the table is checked without
    /// touching the tests.
    /// </summary>
    public static TheoryData<string> Kittens()
    {
        var data = new TheoryData<string>();
        foreach (var row in AniTemplate.Dic().Values) data.Add(row.PrefabName);
        return data;
    }

    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in GameClips) data.Add(c);
        return data;
    }

    [Theory, MemberData(nameof(Kittens))]
    public void Every_animal_of_the_table_is_a_kitten_with_the_parts_and_clips_the_game_uses(string prefab)
    {
        using var w = new ContentWorld();
        var kitten = w.Spawn(Folder + prefab);

        // The prefab's own name is looked up like a part, so a node bearing it must exist too.
        foreach (var part in GameParts.Append(prefab)) Assert.True(kitten.FindInDescendants(part) != null, $"{prefab} lacks \"{part}\"");
        var animation = kitten.GetComponent<Animation>();
        Assert.NotNull(animation);
        foreach (var clip in GameClips) Assert.True(animation[clip] != null, $"{prefab} lacks the clip \"{clip}\"");
        // Taps go to the collider the game puts on the root; a child collider would take them instead.
        Assert.Empty(kitten.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(w.Warnings());

        // About half a unit tall, standing on its origin, facing +z.
        w.Host.Step();
        var box = WorldBox(kitten);
        Assert.InRange(box.Max.Y, 0.4f, 0.56f);
        Assert.InRange(box.Min.Y, -0.02f, 0.02f);
        Assert.True(kitten.FindInDescendants(KittenRig.Head)!.Position.Z > kitten.FindInDescendants(KittenRig.Tail1)!.Position.Z);

        // The bath game paints through the body meshes' texture coordinates: inside the square and spread over it.
        foreach (var name in new[] { KittenRig.BodyMesh, KittenRig.HairMesh })
        {
            var mesh = kitten.FindInDescendants(name)!.GetComponent<SkinnedMeshRenderer>()!.Mesh!;
            var uvs = mesh.Uvs;
            Assert.Equal(mesh.VertexCount, uvs.Length);
            Assert.All(uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{name} uv {uv}"));
            // Coordinates squeezed into one corner would pass the range check above, yet leave
            // almost none of the texture to paint on.
            Assert.True(uvs.Max(u => u.X) - uvs.Min(u => u.X) > 0.8f && uvs.Max(u => u.Y) - uvs.Min(u => u.Y) > 0.5f, $"{name} uses little of the texture");
        }
    }

    [Fact]
    public void A_kitten_is_drawn_in_three_calls_and_no_two_kittens_look_alike()
    {
        using var w = new ContentWorld();
        w.Spawn(Folder + "CH_01");
        w.Host.Step();
        // The count covers the whole frame, so the world must hold nothing but this one kitten.
        Assert.Equal(3, w.Host.Renderer.LastFrameMeshDraws);

        var looks = KittenLooks.All.Select(l => (l.Name, Mean: MeanColour(KittenMeshes.For(l).BodyCoat), Verts: KittenMeshes.For(l).Body.VertexCount)).ToList();
        // Compares each pair once. Two looks pass if their mean body coats lie more than 10 apart
        // or their bodies differ in vertex count, so kittens with similar coats can still be told
        // apart by shape.
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
                Assert.True(Vector3.Distance(looks[i].Mean, looks[j].Mean) > 10 || looks[i].Verts != looks[j].Verts, $"{looks[i].Name} and {looks[j].Name} look the same");
    }

    [Theory, MemberData(nameof(Clips))]
    public void Every_clip_moves_the_kitten_and_a_looping_one_ends_where_it_starts(string clip)
    {
        using var w = new ContentWorld();
        var kitten = w.Spawn(Folder + "CH_03");
        var animation = kitten.GetComponent<Animation>()!;
        var joints = KittenRig.Animated.Select(n => kitten.FindInDescendants(n)!).ToArray();
        // Read before Play, so the bending is measured from the pose the kitten was spawned in.
        var rest = joints.Select(j => j.LocalRotation).ToArray();
        var state = animation[clip]!;
        animation.Play(clip);

        float most = 0;
        for (int i = 0; i <= 20; i++)
        {
            // Takes 21 evenly spaced times. The factor 0.999 holds the last one just short of the
            // end, where a looping clip would wrap to its start: in a 2 s clip it falls at 1.998
            // s.
            state.Time = state.Length * i / 20f * 0.999f;
            animation.Sample();
            for (int k = 0; k < joints.Length; k++) most = MathF.Max(most, Angle(rest[k], joints[k].LocalRotation));
        }
        Assert.True(most > 15, $"\"{clip}\" bends no joint more than {most:0.#} degrees");

        // A clip that plays once need not end where it began, so the seam checks are for looping
        // ones.
        if (state.WrapMode != WrapMode.Loop) return;
        var start = Pose(animation, state, joints, 0);
        // Stops 2 ms before the end, since the exact end of a loop wraps to time 0 and would
        // compare the start with itself.
        var end = Pose(animation, state, joints, state.Length - 0.002f);
        for (int k = 0; k < joints.Length; k++)
        {
            Assert.True(Angle(start[k].r, end[k].r) < 2.5f, $"\"{clip}\" jumps at {joints[k].Name} when it loops");
            Assert.True(Vector3.Distance(start[k].p, end[k].p) < 0.004f, $"\"{clip}\" moves {joints[k].Name} when it loops");
        }
    }

    [Fact]
    public void Eating_lasts_long_enough_for_the_food_to_shrink_first()
    {
        using var w = new ContentWorld();
        // The food is gone 2.7 - 1.3 = 1.4 s into the clip, so a length of 1.5 s leaves 0.1 s to
        // spare.
        var animation = w.Spawn(Folder + "CH_01").GetComponent<Animation>()!;
        // The food is shrunk and destroyed 2.7 s after the approach starts, the clip starting at 1.3 s.
        Assert.True(animation["A_eat"]!.Length >= 1.5f);
    }

    [Fact]
    public void The_eyes_blink_and_the_tail_sways_over_any_clip_without_piling_up()
    {
        using var w = new ContentWorld();
        var kitten = w.Spawn(Folder + "CH_05");
        var life = kitten.GetComponent<KittenLife>()!;
        var animation = kitten.GetComponent<Animation>()!;
        var eye = kitten.FindInDescendants(KittenRig.EyeL)!;
        var tail = kitten.FindInDescendants(KittenRig.Tail4)!;
        float leastOpen = 1;
        // At 60 steps a second, 600 steps are the ten seconds within which a blink must come.
        for (int f = 0; f < 600; f++)
        {
            if (f == 300) animation.Play("A_eat"); // once it ends, nothing rewrites the joints but the layer itself
            w.Host.Step();
            leastOpen = MathF.Min(leastOpen, life.EyeOpen);
        }
        Assert.True(leastOpen < 0.3f, "no blink in ten seconds");

        // These readings hold the sway and squash of the last frame. Play and Sample then rewrite
        // the joints from the clip alone, so the difference is what the layer added. They must be
        // read before that Sample.
        var swayed = tail.LocalRotation;
        var squashed = eye.LocalScale.Y;
        animation.Play("Idle_01");
        animation.Sample();
        Assert.True(Angle(swayed, tail.LocalRotation) <= life.TailSway * 1.5f + 1, "the tail's sway piled up");
        // The squash must be a single factor of EyeOpen on the clip's scale. With a scale of 1 and
        // EyeOpen at 0.5 that is 0.5; applied twice it would be 0.25.
        Assert.Equal(eye.LocalScale.Y * life.EyeOpen, squashed, 3);
    }

    [Fact]
    public void A_collider_baked_the_bath_game_way_lies_on_the_visible_body()
    {
        using var w = new ContentWorld();
        var kitten = w.Spawn(Folder + "CH_02");
        w.Host.Step();
        foreach (var name in new[] { KittenRig.BodyMesh, KittenRig.HairMesh })
        {
            var renderer = kitten.FindInDescendants(name)!.GetComponent<SkinnedMeshRenderer>()!;
            // Baked with keepScale and hung under the renderer at ColliderScale, the collider must
            // land where the plain bake lands through LocalToWorld. If flag and scale stop
            // matching, it grows or shrinks against the visible fur.
            var baked = renderer.BakeMesh(keepScale: true);
            var holder = new Node(name + "_Collider", renderer.Node) { LocalScale = new Vector3(KittenRig.ColliderScale) };
            holder.AddComponent<MeshCollider>().SetTriangles(baked.Vertices, baked.Triangles, baked.Uvs);
            var toWorld = renderer.Node.LocalToWorld;
            var shown = Bounds.FromPoints(renderer.BakeMesh().Vertices.Select(v => Vector3.Transform(v, toWorld)).ToArray());
            var collider = holder.GetComponent<MeshCollider>()!.Bounds;
            Assert.True(Vector3.Distance(shown.Min, collider.Min) < 0.01f && Vector3.Distance(shown.Max, collider.Max) < 0.01f, $"{name}: {collider.Min}..{collider.Max} against {shown.Min}..{shown.Max}");
        }
        // A ray at the kitten's flank meets the body collider on the fur, with a texture coordinate.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.6f, 0.16f, -0.01f), -Vector3.UnitX), out var hit));
        // The hair has a collider in this world as well, so the name shows that the ray met the
        // body first.
        Assert.Equal("cu_cat_mesh_Collider", hit.Node.Name);
        // The ray runs along -X from 0.6, so X is how far the flank stands out from the middle; a
        // collider of the wrong size would miss this range.
        Assert.InRange(hit.Point.X, 0.07f, 0.11f);
        Assert.NotEqual(Vector2.Zero, hit.TextureCoord);
    }

    static (Quaternion r, Vector3 p)[] Pose(Animation animation, AnimationState state, Node[] joints, float time)
    {
        // The clip must already be playing. ToArray copies the values now; a lazy Select would
        // read the joints after the next call had moved them.
        state.Time = time;
        animation.Sample();
        return joints.Select(j => (j.LocalRotation, j.LocalPosition)).ToArray();
    }

    static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Min stops
        // rounding above 1 from turning Acos into NaN.
        float d = MathF.Min(1, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // Acos of the dot gives half the angle: 0.9914 is about 7.5 degrees, so the rotations are
        // 15 apart.
        return 2 * MathF.Acos(d) * MathX.Rad2Deg;
    }

    static Bounds WorldBox(Node root)
    {
        var renderers = root.GetComponentsInChildren<Renderer>();
        // Starts from the first renderer's box, not an empty one, which could pull the origin into
        // the result. A root with no renderers throws here.
        var box = renderers[0].WorldBounds;
        foreach (var r in renderers.Skip(1)) { box.Encapsulate(r.WorldBounds.Min); box.Encapsulate(r.WorldBounds.Max); }
        return box;
    }

    static Vector3 MeanColour(Texture coat)
    {
        var sum = Vector3.Zero;
        // Alpha is left out, so coats that differ only there have the same mean.
        foreach (var c in coat.Pixels!) sum += new Vector3(c.R, c.G, c.B);
        return sum / coat.Pixels!.Length;
    }
}
