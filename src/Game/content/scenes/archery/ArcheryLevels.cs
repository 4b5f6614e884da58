/*
 * Holds the table of archery levels and hooks each one up as a scene. The short helpers turn
 * coordinates into VictimPlan and TargetPlan records, L gathers them into an ArcheryLevel with
 * defaults filled in, and All keeps the results in playing order. Register then gives the world
 * one scene per entry, whose factory calls ArcheryLevelBuilder.Build with that level. Coordinates
 * are world units: on a 16:9 window the view spans x = -6.4 to 6.4 and y = -3.6 to 3.6, with the
 * grass at -2.9.
 */
using System.Numerics;
using PetGame.Engine;
using static PetGame.Content.Scenes.Archery.TargetKind;

namespace PetGame.Content.Scenes.Archery;

/// <summary>
/// The archery's levels, "Lv 1" onwards, each a short description for the one level builder. They grow from one
/// kitten on a long rope to several kittens behind crates, turrets, portals, TNT, sheep and birds, with fewer
/// arrows to spare and less time before a basket's kitten gives up.
/// </summary>
public static class ArcheryLevels
{
    /// <summary>
    /// The bow's place for every level that gives none, which is all of them at present. It must
    /// stay above All: static fields are set in the order they are written, so below it L would
    /// read (0, 0) while the table is being built.
    /// </summary>
    static readonly Vector2 Bow = new(-5.2f, -1.6f);
    /// <summary>
    /// Height of all rope anchors. The builder's beam then covers y = 3.0 to 3.3, still inside the
    /// view on a 16:9 window.
    /// </summary>
    const float Top = 3.05f;

    /// <summary>
    /// One anchor straight above the basket gives a vertical rope. The rope starts 0.3 above the
    /// basket's centre, so its length is 3.05 - y - 0.3: 2.55 for y = 0.2. Keep y well under 2.75,
    /// where nothing would be left of it.
    /// </summary>
    static VictimPlan Hang(float x, float y) => new(new Vector2(x, y), new Vector2(x, Top));

    /// <summary>
    /// Two anchors, left one first, matching RopeFoot, where rope 0 is the left rim. The feet sit
    /// 0.4 either side of the middle, so the default spread of 0.8 leans each rope outward by 0.4;
    /// a spread of 0.4 would hang them straight and a smaller one would lean them inward.
    /// </summary>
    static VictimPlan Hang2(float x, float y, float spread = 0.8f) => new(new Vector2(x, y), new Vector2(x - spread, Top), new Vector2(x + spread, Top));

    /// <summary>
    /// In the table only Helper and Helper2 entries pass an angle or rotate; the other kinds keep 0
    /// and false.
    /// </summary>
    static TargetPlan T(TargetKind kind, float x, float y, float angle = 0f, bool rotate = false) => new(kind, new Vector2(x, y), angle, rotate);

    /// <summary>
    /// A Bird is the only kind given a second point. To is passed by name because angle and rotate,
    /// which come before it, keep their defaults.
    /// </summary>
    static TargetPlan Fly(float x, float y, float toX, float toY) => new(Bird, new Vector2(x, y), To: new Vector2(toX, toY));

    /// <summary>
    /// Fills in what an entry leaves out: 30 seconds, the shared bow place, and an empty target
    /// array in place of null, so the builder can loop without a check. The perfect score is 450
    /// for each victim, so one victim makes 450 and the four of level 35 make 1800; adding a victim
    /// raises it without further edits.
    /// </summary>
    static ArcheryLevel L(int n, int arrows, VictimPlan[] victims, TargetPlan[]? targets = null, float timeToDie = 30f, Vector2? bow = null)
        => new(n, arrows, victims.Length * 450, bow ?? Bow, victims, targets ?? System.Array.Empty<TargetPlan>(), timeToDie);

    /// <summary>
    /// The order here is the order in which scenes are registered, but each number is written by
    /// hand, so inserting a level means renumbering those after it and keeping numbers unique.
    /// Crates stacked in a column are 0.8 apart, as in level 8 at -2.4, -1.6, -0.8 and 0. Victims
    /// reach x = 5.6 at most, which keeps the 1 unit wide basket inside the right edge at 6.4.
    /// </summary>
    public static readonly IReadOnlyList<ArcheryLevel> All = new[]
    {
        L(1, 6, new[] { Hang(1.5f, 0.2f) }),
        L(2, 6, new[] { Hang(3.5f, -0.4f) }),
        L(3, 6, new[] { Hang(0.5f, 0.4f), Hang(4f, -0.8f) }),
        L(4, 6, new[] { Hang2(2.5f, 0f) }),
        L(5, 6, new[] { Hang(3.2f, -0.2f) }, new[] { T(Crate, 0.6f, -0.5f), T(Crate, 0.6f, 0.3f) }),
        L(6, 6, new[] { Hang(2.4f, 0.6f) }, new[] { T(Sheep, -1.5f, 0f), T(Cloud, 2f, 2.4f) }),
        L(7, 6, new[] { Hang(4.6f, -0.6f) }, new[] { T(Helper, -1.0f, 0.8f, 0f), T(Crate, 2.4f, -1.2f), T(Crate, 2.4f, -0.4f), T(Crate, 2.4f, 0.4f) }),
        L(8, 6, new[] { Hang(4.8f, 0.8f) }, new[] { T(Teleport, -2.5f, 1.6f), T(Crate, 1.5f, -2.4f), T(Crate, 1.5f, -1.6f), T(Crate, 1.5f, -0.8f), T(Crate, 1.5f, 0f) }),
        L(9, 6, new[] { Hang(3.6f, 0.2f) }, new[] { T(Tnt, 1.2f, 0.6f), T(Tnt, 1.2f, -0.1f) }),
        L(10, 6, new[] { Hang(1f, 0.9f), Hang(4.4f, 0.1f) }, new[] { Fly(-2f, 1.8f, 4f, 1.8f) }),
        // Crates and birds in the way, two kittens.
        L(11, 6, new[] { Hang(0.2f, 0.8f), Hang(3.8f, -0.2f) }, new[] { T(Crate, 2f, -2.5f), T(Crate, 2f, -1.7f), T(Sheep, -2f, 0f) }),
        L(12, 5, new[] { Hang(2.2f, 1.2f), Hang(5f, -1f) }, new[] { Fly(-1.5f, 0.6f, 3.5f, 0.6f), T(Cloud, 0f, 2.5f) }),
        L(13, 5, new[] { Hang2(1.5f, 0.4f, 0.6f), Hang(4.6f, 0.4f) }, new[] { T(Crate, -0.8f, -0.6f), T(Crate, -0.8f, 0.2f) }),
        L(14, 5, new[] { Hang(3f, 1.4f) }, new[] { T(Crate, 1.2f, 0.2f), T(Crate, 1.2f, 1.0f), T(Crate, 1.2f, 1.8f), T(Crate, 1.2f, -0.6f) }, 25f),
        L(15, 5, new[] { Hang(0.8f, -0.4f), Hang(2.6f, 0.6f), Hang(4.6f, -0.8f) }, null, 25f),
        // Turrets.
        L(16, 4, new[] { Hang(4.8f, 0.4f) }, new[] { T(Helper, -1.5f, -0.6f, 20f), T(Crate, 3f, -1.2f), T(Crate, 3f, -0.4f), T(Crate, 3f, 0.4f), T(Crate, 3f, 1.2f) }),
        L(17, 4, new[] { Hang(3.2f, -0.2f), Hang(5.2f, 0.4f) }, new[] { T(Helper, 0.5f, -1.6f, 45f, rotate: true) }),
        L(18, 4, new[] { Hang(-1.2f, 1f), Hang(4.2f, 0f) }, new[] { T(Helper2, 1.5f, -0.8f, 0f, rotate: true), T(Sheep, 3f, 0f) }),
        L(19, 4, new[] { Hang2(2.8f, 0.2f), Hang(5.2f, -0.6f) }, new[] { Fly(-2f, 1.6f, 2f, 1.6f), T(Helper, -1f, -1.6f, 30f) }, 25f),
        L(20, 4, new[] { Hang(0.5f, 0.5f), Hang(2.5f, -0.5f), Hang(4.8f, 0.8f) }, new[] { T(Helper2, -2f, 1.5f, 10f, rotate: true), T(Cloud, 3f, 2.4f) }, 25f),
        // Portals.
        L(21, 5, new[] { Hang(4.6f, 0.9f) }, new[] { T(Teleport, -2f, -1.4f), T(Crate, 1.5f, -2.4f), T(Crate, 1.5f, -1.6f), T(Crate, 1.5f, -0.8f), T(Crate, 1.5f, 0f), T(Crate, 1.5f, 0.8f) }),
        L(22, 4, new[] { Hang(-0.5f, 1.2f), Hang(4.4f, -0.4f) }, new[] { T(Teleport, 1.8f, -1.6f) }),
        L(23, 4, new[] { Hang(2f, 1f), Hang(5f, 0.2f) }, new[] { T(Teleport, -2.5f, 1.8f), Fly(0f, -0.5f, 4f, -0.5f) }, 25f),
        L(24, 4, new[] { Hang2(3.5f, 0.5f, 0.7f) }, new[] { T(Teleport, -1.5f, 0.2f), T(Crate, 1.5f, 0f), T(Crate, 1.5f, 0.8f), T(Crate, 1.5f, -0.8f), T(Sheep, 0f, 0f) }, 22f),
        L(25, 4, new[] { Hang(0f, 0.4f), Hang(2.2f, 1.2f), Hang(4.6f, -0.2f) }, new[] { T(Teleport, -3f, -1.6f), T(Helper, 1f, -1.5f, 60f) }, 22f),
        // TNT.
        L(26, 4, new[] { Hang(3.4f, 0.6f) }, new[] { T(Tnt, 1f, 0.4f), T(Tnt, 1f, 1.1f), T(Tnt, 1f, -0.3f) }),
        L(27, 4, new[] { Hang(1.8f, 0.2f), Hang(4.8f, 0.2f) }, new[] { T(Tnt, 3.3f, 0.2f), T(Crate, 3.3f, -0.6f), T(Crate, 3.3f, 1f) }),
        L(28, 4, new[] { Hang(2.6f, 1.2f), Hang(5f, -0.8f) }, new[] { T(Tnt, 0.5f, -1f), T(Tnt, 0.5f, -0.3f), Fly(-1f, 2f, 4f, 2f) }, 22f),
        L(29, 3, new[] { Hang2(3.8f, 0.3f, 0.6f) }, new[] { T(Tnt, 2f, 0.6f), T(Tnt, 2f, -0.1f), T(Helper, -1f, 1f, -10f) }, 22f),
        L(30, 4, new[] { Hang(0.4f, 0.9f), Hang(2.6f, -0.3f), Hang(4.8f, 0.7f) }, new[] { T(Tnt, 1.5f, -1.6f), T(Tnt, 3.7f, -1.6f), T(Sheep, -2f, 0f) }, 22f),
        // Everything together, fewer arrows and less time.
        L(31, 4, new[] { Hang(1.6f, -0.6f), Hang(4.2f, 1.2f) }, new[] { Fly(-1.5f, 0.6f, 3.5f, 0.6f), Fly(0f, 2.2f, 5f, 2.2f) }, 20f),
        L(32, 3, new[] { Hang(3f, 0.4f), Hang(5.2f, -0.4f) }, new[] { T(Helper2, 0f, -1.2f, 30f, rotate: true), T(Tnt, 1.8f, 1.6f) }, 20f),
        L(33, 4, new[] { Hang(-0.8f, 1.3f), Hang(1.8f, -0.8f), Hang(4.4f, 0.6f) }, new[] { T(Teleport, -3f, 1.6f), T(Crate, 0.5f, -2.4f), T(Crate, 0.5f, -1.6f) }, 20f),
        L(34, 3, new[] { Hang2(2.4f, 0.8f, 0.7f), Hang(5f, 0f) }, new[] { Fly(-2f, -0.4f, 3.5f, -0.4f), T(Sheep, -1f, 0f) }, 20f),
        L(35, 4, new[] { Hang(0.6f, 0f), Hang(2.4f, 1.2f), Hang(4.2f, 0f), Hang(5.6f, 1f) }, null, 20f),
        L(36, 4, new[] { Hang(3.8f, 1.3f), Hang(5.4f, -0.9f) }, new[] { T(Crate, 2f, 0.4f), T(Crate, 2f, 1.2f), T(Crate, 2f, 2f), T(Helper, 0f, -1.6f, 35f, rotate: true) }, 20f),
        L(37, 3, new[] { Hang(1.2f, 1.4f), Hang(4.6f, 0.4f) }, new[] { T(Tnt, 3f, 0.6f), T(Tnt, 3f, -0.1f), T(Teleport, -2f, -1.5f) }, 20f),
        L(38, 4, new[] { Hang(0.2f, -0.2f), Hang(2.2f, 0.8f), Hang(4.2f, -0.6f) }, new[] { Fly(-3f, 1.8f, 3f, 1.8f), T(Helper2, 1.2f, -1.8f, 45f) }, 18f),
        L(39, 3, new[] { Hang2(3f, 0.4f, 0.8f), Hang(5.4f, 1.2f) }, new[] { T(Crate, 1.2f, -0.4f), T(Crate, 1.2f, 0.4f), T(Tnt, 1.2f, 1.2f), T(Sheep, -0.5f, 0f) }, 18f),
        L(40, 4, new[] { Hang(-0.6f, 0.8f), Hang(1.4f, -0.4f), Hang(3.4f, 1f), Hang(5.4f, -0.2f) }, new[] { T(Helper, 0.4f, 1.8f, -30f, rotate: true), T(Cloud, 2f, 2.5f) }, 18f),
        L(41, 3, new[] { Hang(2.8f, -0.8f), Hang(4.8f, 1.2f) }, new[] { T(Teleport, 0f, 1.6f), Fly(1f, 0.2f, 5f, 0.2f), T(Crate, 3.8f, -2.4f) }, 18f),
        L(42, 3, new[] { Hang(1f, 1.1f), Hang(3.4f, -0.2f), Hang(5.4f, 0.8f) }, new[] { T(Tnt, 2.2f, 1.8f), T(Helper2, -1.5f, -0.5f, 15f, rotate: true) }, 18f),
        L(43, 3, new[] { Hang2(2f, 1f, 0.6f), Hang2(4.6f, 0f, 0.6f) }, new[] { Fly(-2f, 0f, 3f, 0f), T(Tnt, 3.3f, -1.8f), T(Sheep, 0f, 0f) }, 18f),
        L(44, 3, new[] { Hang(0f, 1.4f), Hang(2.6f, 0.2f), Hang(5f, -1f) }, new[] { T(Teleport, -2.8f, -0.4f), T(Crate, -1.2f, 0.4f), T(Crate, -1.2f, 1.2f), T(Crate, -1.2f, -0.4f) }, 16f),
        L(45, 3, new[] { Hang(1.4f, 0.2f), Hang(3.2f, 1.2f), Hang(5f, 0.2f) }, new[] { T(Helper, -1.5f, 0.5f, 5f, rotate: true), Fly(0f, -1f, 4.5f, -1f), T(Tnt, 4.1f, 1.8f) }, 16f),
        L(46, 3, new[] { Hang(-1f, 0.4f), Hang(1.2f, 1.3f), Hang(3.4f, -0.5f), Hang(5.4f, 0.8f) }, new[] { T(Teleport, -3f, 1.8f), T(Helper2, 2.3f, -1.9f, 60f) }, 16f),
        L(47, 3, new[] { Hang2(3.6f, 1f, 0.7f), Hang(5.4f, -1f) }, new[] { T(Crate, 2f, -0.2f), T(Crate, 2f, 0.6f), T(Tnt, 2f, 1.4f), Fly(-2f, 2f, 2f, 2f), T(Sheep, 0.5f, 0f) }, 16f),
        L(48, 3, new[] { Hang(0.6f, -0.4f), Hang(2.4f, 0.9f), Hang(4.2f, -0.4f), Hang(5.6f, 1.2f) }, new[] { T(Helper, 1.5f, -1.8f, 50f, rotate: true), Fly(-1f, 2.1f, 4f, 2.1f) }, 15f),
        L(49, 3, new[] { Hang(2f, 1.3f), Hang(4f, -0.6f), Hang(5.6f, 0.6f) }, new[] { T(Teleport, -2f, -1.6f), T(Tnt, 3f, 0.6f), T(Tnt, 3f, 1.3f), T(Helper2, 0.5f, 0.2f, 0f, rotate: true) }, 15f),
        L(50, 4, new[] { Hang(-0.4f, 1.2f), Hang(1.6f, -0.2f), Hang(3.6f, 1f), Hang(5.6f, -0.4f) }, new[] { T(Teleport, -3f, 0.6f), T(Helper2, 2.6f, -1.8f, 30f, rotate: true), Fly(-1f, 0.4f, 4.5f, 0.4f), T(Tnt, 4.6f, 2f), T(Sheep, -1.5f, 0f) }, 15f),
    };

    /// <summary>
    /// Meant to run once for a world, since every call adds all the names to BuildOrder again.
    /// Nothing is built at this point; nodes appear only when a scene's factory is called.
    /// </summary>
    public static void Register(World world)
    {
        foreach (var level in All)
        {
            // The factory runs long after this loop, so it captures a variable that belongs to
            // this pass alone and each scene gets its own level.
            var l = level;
            world.Scenes.Register(l.SceneName, scene => ArcheryLevelBuilder.Build(scene, l));
            // Uses the same SceneName as the registration, so each name in the order leads to a
            // registered scene; the level's display shows that name as well.
            world.Scenes.BuildOrder.Add(l.SceneName);
        }
    }
}
