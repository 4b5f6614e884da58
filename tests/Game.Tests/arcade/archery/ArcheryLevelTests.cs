/*
 * Holds the archery levels to their data. One theory plays the stored solution of each level by
 * touch and expects a win, another compares the built scene with its level entry and checks that
 * what must be hit is in view, and a last test looks at the fifty levels as a series. The theories
 * take their cases from ArcheryLevels.All, so a level added there is tested too and needs a
 * solution.
 */
using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Content.Scenes.Archery;
using PetGame.Engine;

namespace PetGame.Game.Tests.Arcade.Archery;

public class ArcheryLevelTests
{
    public static IEnumerable<object[]> Levels() => ArcheryLevels.All.Select(l => new object[] { l.Number });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_its_solution(int n)
    {
        using var g = new ArcheryGame();
        g.OpenLevel(n);
        Assert.True(ArcherySolutions.ByLevel.TryGetValue(n, out var shots), $"level {n} has no solution");
        // Play stops shooting once the state is no longer Playing, so a solution may win before
        // its last shot.
        g.Pilot.Play(shots!);
        Assert.Equal(ArcherGameManager.GameState.Success, ArcherGameManager.CurrentState);
        Assert.True(g.Host.RunUntil(() => g.World.Find(ArcheryLevelUi.GAME_SUCCESS) is { ActiveSelf: true }, 3f), "no success panel");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_its_objects_and_tags_and_everything_a_shot_must_reach_in_view(int n)
    {
        using var g = new ArcheryGame();
        g.OpenLevel(n);
        var level = ArcheryLevels.All.First(l => l.Number == n);
        var manager = ArcherGameManager.instance!;
        Assert.Equal((n, level.Victims.Length, level.Arrows), (manager.levelNumber, manager.girlMustSave, manager.arrowAvailable));
        Assert.Equal(ArcheryNames.LevelScene(n), manager.levelName);
        Assert.NotNull(g.World.FindComponent<UIManager>());
        Assert.NotNull(g.World.FindComponent<UIGamePause>());
        Assert.NotNull(g.World.FindComponent<SoundManager>());
        Assert.Equal(n == 1, g.World.FindComponent<Tutorial>() != null);

        var cam = Camera.Main!;
        Assert.True(cam.Orthographic);
        // The orthographic size is half the height of the view; times the aspect it gives half the
        // width. A size of 5 at an aspect of 2 would show 10 to either side.
        float halfH = cam.OrthographicSize, halfW = halfH * cam.Aspect;
        // The margin shrinks the view on all sides, so an object whose centre sits right on the
        // edge counts as out of view.
        bool InView(Vector3 p, float margin = 0.2f) => MathF.Abs(p.X - cam.Node.Position.X) <= halfW - margin && MathF.Abs(p.Y - cam.Node.Position.Y) <= halfH - margin;

        var victims = g.World.FindComponents<Victim>();
        Assert.Equal(level.Victims.Length, victims.Count);
        foreach (var v in victims)
        {
            // Single throws unless the victim has exactly one child tagged as the girl.
            var body = v.Node.Children.Single(c => c.Tag == ArcheryNames.GIRL_TAG);
            Assert.NotNull(body.GetComponent<RigidBody2D>());
            Assert.True(InView(body.Position), $"{v.Node.Name} is out of view");
            var ropes = v.Node.Children.Where(c => c.Tag == ArcheryNames.ROPE_TAG).ToList();
            Assert.NotEmpty(ropes);
            foreach (var rope in ropes)
            {
                Assert.True(rope.GetComponent<BoxCollider2D>() is { IsTrigger: true }, $"{rope.Name} has no trigger");
                Assert.NotNull(rope.GetComponent<HingeJoint2D>());
                Assert.True(InView(rope.Position), $"{rope.Name} of {v.Node.Name} is out of view");
            }
            Assert.True(v.TimerBar?.Parent != null && v.HeadObj != null);
        }
        foreach (var tp in g.World.FindComponents<ArrowTeleport>()) Assert.Equal(ArcheryNames.TELEPORT_TAG, tp.Node.Tag);
        foreach (var sheep in g.World.FindComponents<Sheep>()) Assert.Equal(ArcheryNames.ANIMAL_TAG, sheep.Node.Tag);
        // Clouds are exempt from the view check; other targets must lie at least 0.3 inside the
        // edge.
        foreach (var target in level.Targets.Where(t => t.Kind != TargetKind.Cloud))
            Assert.True(InView(new Vector3(target.At, 0), 0.3f), $"{target.Kind} at {target.At} is out of view");
        Assert.True(InView(g.Bow.Node.Position));
        Assert.True(g.World.Find(ArcheryLevelBuilder.GROUND)!.IsStatic);
    }

    [Fact]
    public void Fifty_levels_follow_the_menu_in_build_order_use_every_target_kind_and_grow_harder()
    {
        using var g = new ArcheryGame();
        var expected = new[] { ArcheryNames.MAIN_MENU }.Concat(Enumerable.Range(1, 50).Select(ArcheryNames.LevelScene));
        // Other scenes are filtered out first, so the order is checked only among the menu and the
        // levels.
        Assert.Equal(expected, g.World.Scenes.BuildOrder.Where(n => n == ArcheryNames.MAIN_MENU || n.StartsWith(ArcheryNames.LEVEL_PREFIX, StringComparison.Ordinal)));
        // A target kind that no level uses fails here, including one newly added to the enum.
        Assert.Equal(Enum.GetValues<TargetKind>().OrderBy(k => k), ArcheryLevels.All.SelectMany(l => l.Targets).Select(t => t.Kind).Distinct().OrderBy(k => k));
        var first = ArcheryLevels.All.Take(10).ToList();
        // With fifty levels, skipping 40 leaves the last ten, to set against the first ten. Only
        // the averages must differ, so single levels may be easier than the one before.
        var last = ArcheryLevels.All.Skip(40).ToList();
        Assert.True(last.Average(l => l.Arrows) < first.Average(l => l.Arrows));
        Assert.True(last.Average(l => l.TimeToDie) < first.Average(l => l.TimeToDie));
        Assert.True(last.Average(l => l.Victims.Length) > first.Average(l => l.Victims.Length));
        Assert.All(ArcheryLevels.All, l => Assert.True(ArcherySolutions.ByLevel[l.Number].Length <= l.Arrows, $"level {l.Number} needs more arrows than it gives"));
    }
}
