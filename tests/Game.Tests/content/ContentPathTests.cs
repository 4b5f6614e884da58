/*
 * Spawns templates by literal path in a fresh ContentWorld and checks what callers rely on. A
 * broad theory runs over the whole path list and only demands a correctly named copy and a silent
 * log. The narrower tests then look at particular templates: child names, colliders, clips, mesh
 * sizes and how long effects live. Time passes only through Host.RunFor, so the animation and
 * particle checks depend on the order of their runs. A new template path belongs in GameTemplates
 * to be covered by the theory.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Tables;

namespace PetGame.Game.Tests.content;

/// <summary>Every template and resource the game loads by path is there and has the parts the game reaches for.</summary>
public class ContentPathTests
{
    const string Items = "Entities/Items/Prefab/";

    /// <summary>Templates the game makes by path, as the game names them.</summary>
    static IEnumerable<string> GameTemplates()
    {
        // Read from the table, so a new animal row adds its prefab to the theory without an edit
        // here.
        foreach (var row in AniTemplate.Dic().Values) yield return "Entities/Characters/Prefab/" + row.PrefabName;
        for (int i = 1; i <= 5; i++) yield return "Entities/Props/Prefab/Food_00" + i;
        for (int i = 1; i <= 3; i++) yield return Items + "Ball0" + i;
        for (int i = 1; i <= 3; i++) yield return Items + "PR_BubbleS_0" + i;
        for (int i = 1; i <= 4; i++) yield return Items + "SeaShell_0" + i;
        foreach (var n in new[] { "Shadow_Ani", "DialogBoxTips", "Dog_Lock", "M_Blot", "PR_BathComb", "PR_BathBrush", "PR_JetRose", "AchievementGiftBox" })
            yield return Items + n;
        yield return "Projectors/ShadowProjector";
        foreach (var n in new[] { "SelectDog", "move_tip", "touch_dog", "Lock", "FoodHint", "Flash", "HitBall_tip", "Note", "Get_ach", "ach_tip" })
            yield return $"Particles/{n}/{n}";
        yield return "Particles/Star/Star_05";
        yield return "Particles/Frisbee/Frisbee_04";
        foreach (var n in new[] { "HitBall", "HitBallPerfect", "HitBallGreat", "HitBallEnd" }) yield return "Particles/HitBall/" + n;
        for (int i = 1; i <= 4; i++) yield return "Particles/Ball/Ball_0" + i;
        for (int i = 1; i <= 5; i++) yield return "Particles/EatFood/EatFood_0" + i;
    }

    /// <summary>
    /// One theory case per path, so a broken template fails under its own name and does not hide
    /// the others. MemberData needs this member to be public and static.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var p in GameTemplates()) data.Add(p);
        return data;
    }

    [Theory, MemberData(nameof(Templates))]
    public void Every_template_the_game_names_makes_a_copy_without_complaint(string path)
    {
        using var w = new ContentWorld();
        var copy = w.Spawn(path);
        Assert.Equal(AssetRegistry.TemplateName(path) + "(Clone)", copy.Name);
        // Half a second of frames lets the copy's components start and update, so that complaints
        // logged after the spawn are caught too.
        w.Host.RunFor(0.5f);
        Assert.Empty(w.Errors());
        Assert.Empty(w.Warnings());
    }

    [Fact]
    public void The_call_bubble_takes_taps_hides_its_call_sign_and_holds_the_level_label()
    {
        using var w = new ContentWorld();
        var bubble = w.Spawn(Items + "DialogBoxTips");
        Assert.NotNull(bubble.GetComponent<BoxCollider>());
        // Single fails on a duplicate as well as on a missing child.
        var call = bubble.Children.Single(c => c.Name == "CallObject");
        Assert.False(call.ActiveSelf);
        var label = bubble.FindInDescendants("Level")!.GetComponent<LabelWidget>();
        Assert.NotNull(label);
        Assert.NotNull(label.Font);
        label.Text = "等 级 . 3";
        // The text mixes Chinese characters with a digit, and the font must report that it draws
        // on its fallback for it.
        Assert.True(label.Font!.UsesFallback(label.Text));
    }

    [Fact]
    public void Toys_and_shells_carry_their_mesh_on_the_root_and_toys_no_collider()
    {
        using var w = new ContentWorld();
        for (int i = 1; i <= 3; i++)
        {
            var toy = w.Spawn(Items + "Ball0" + i);
            Assert.NotNull(toy.GetComponent<MeshRenderer>()?.Mesh);
            // Searches the whole subtree, inactive nodes included, so a collider hidden on a child
            // would also fail.
            Assert.Empty(toy.GetComponentsInChildren<Collider>(includeInactive: true));
        }
        for (int i = 1; i <= 4; i++)
        {
            var shell = w.Spawn(Items + "SeaShell_0" + i);
            Assert.NotNull(shell.GetComponent<MeshRenderer>()?.Mesh);
            var animation = shell.GetComponent<Animation>()!;
            // The clip must not start by itself; the checks below time it from the CrossFade call.
            Assert.False(animation.IsPlaying());
            var star = shell.FindInDescendants("PR_Star")!;
            animation.CrossFade("PR_Star", 0.3f);
            // Sampled twice: 0.3 s after the call the star must be over 0.8 in scale, and at 1.3 s
            // the clip must have ended with the star below 0.05. The clip therefore has to shrink
            // the star again before it stops.
            w.Host.RunFor(0.3f);
            Assert.True(star.LocalScale.X > 0.8f, "the star does not pop out");
            w.Host.RunFor(1f);
            Assert.False(animation.IsPlaying("PR_Star"));
            Assert.True(star.LocalScale.X < 0.05f, "the star stays out");
        }
    }

    [Fact]
    public void Foods_stand_on_their_origin_about_a_head_wide_and_the_blot_reports_where_it_is_hit()
    {
        using var w = new ContentWorld();
        for (int i = 1; i <= 5; i++)
        {
            var mesh = w.Spawn("Entities/Props/Prefab/Food_00" + i).GetComponent<MeshRenderer>()!.Mesh!;
            // The lowest vertex lies near y = 0, so a food placed at a surface point neither sinks
            // in nor floats visibly.
            Assert.InRange(mesh.Bounds.Min.Y, -0.01f, 0.02f);
            // Width is the larger horizontal side, so a long food is judged by its length
            // whichever axis it lies along.
            Assert.InRange(MathF.Max(mesh.Bounds.Size.X, mesh.Bounds.Size.Z), 0.08f, 0.2f);
        }
        var blot = w.Spawn(Items + "M_Blot");
        blot.Position = new Vector3(0, 0.3f, 0);
        var collider = blot.GetComponent<MeshCollider>();
        Assert.NotNull(collider);
        Assert.False(collider.Convex);
        // The ray runs along +X at the blot's own height and through its centre line, so the hit
        // should fall near the middle of the texture, about (0.5, 0.5).
        Assert.True(Physics.Raycast(new Ray(new Vector3(-1, 0.3f, 0), Vector3.UnitX), out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.InRange(hit.TextureCoord.X, 0.45f, 0.55f);
        Assert.InRange(hit.TextureCoord.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Bath_tools_take_grabs_and_the_gift_box_can_fade()
    {
        using var w = new ContentWorld();
        foreach (var tool in new[] { "PR_BathComb", "PR_BathBrush", "PR_JetRose" })
            Assert.NotNull(w.Spawn(Items + tool).GetComponent<Collider>());
        var gift = w.Spawn(Items + "AchievementGiftBox");
        Assert.NotNull(gift.GetComponent<Animation>()!["Idle"]);
        var box = gift.FindInDescendants("PR_GiftBox")!.GetComponent<MeshRenderer>()!;
        // An opaque material ignores alpha, so a fade would not show on the box.
        Assert.NotEqual(BlendMode.Opaque, box.Material.Blend);
    }

    [Theory]
    [InlineData("Particles/move_tip/move_tip", true)]
    [InlineData("Particles/Lock/Lock", true)]
    [InlineData("Particles/Star/Star_05", true)]
    [InlineData("Particles/Flash/Flash", true)]
    [InlineData("Particles/HitBall_tip/HitBall_tip", false)]
    [InlineData("Particles/SelectDog/SelectDog", false)]
    [InlineData("Particles/FoodHint/FoodHint", false)]
    public void One_shot_effects_made_afresh_each_time_clear_themselves_away(string path, bool goes)
    {
        using var w = new ContentWorld();
        var effect = w.Spawn(path);
        w.Host.RunFor(0.2f);
        // Proves the effect played on its own first; otherwise one that vanished without showing
        // anything would pass the check on its removal.
        Assert.True(effect.GetComponent<ParticleSystem>()!.ParticleCount > 0, "it shows nothing");
        w.Host.RunFor(3f);
        // At 3.2 s in total, the effects marked true must have destroyed their node, while those
        // marked false must still exist for their owner to remove.
        Assert.Equal(goes, effect.IsDestroyed);
    }

    [Fact]
    public void The_rub_hearts_wait_to_be_played_and_the_toy_trail_has_the_part_the_page_stops()
    {
        using var w = new ContentWorld();
        var hearts = w.Spawn("Particles/touch_dog/touch_dog").GetComponent<ParticleSystem>()!;
        w.Host.RunFor(0.5f);
        // Still empty after half a second, so the hearts do not play on spawn; the same wait after
        // Play must show some.
        Assert.Equal(0, hearts.ParticleCount);
        hearts.Play();
        w.Host.RunFor(0.5f);
        Assert.True(hearts.ParticleCount > 0);
        var trail = w.Spawn("Particles/Frisbee/Frisbee_04");
        Assert.NotNull(trail.FindInDescendants("Frisbee_04_A_02")?.GetComponent<ParticleSystem>());
    }
}
