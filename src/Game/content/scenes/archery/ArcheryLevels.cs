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
    static readonly Vector2 Bow = new(-5.2f, -1.6f);
    const float Top = 3.05f;

    static VictimPlan Hang(float x, float y) => new(new Vector2(x, y), new Vector2(x, Top));

    static VictimPlan Hang2(float x, float y, float spread = 0.8f) => new(new Vector2(x, y), new Vector2(x - spread, Top), new Vector2(x + spread, Top));

    static TargetPlan T(TargetKind kind, float x, float y, float angle = 0f, bool rotate = false) => new(kind, new Vector2(x, y), angle, rotate);

    static TargetPlan Fly(float x, float y, float toX, float toY) => new(Bird, new Vector2(x, y), To: new Vector2(toX, toY));

    static ArcheryLevel L(int n, int arrows, VictimPlan[] victims, TargetPlan[]? targets = null, float timeToDie = 30f, Vector2? bow = null)
        => new(n, arrows, victims.Length * 450, bow ?? Bow, victims, targets ?? System.Array.Empty<TargetPlan>(), timeToDie);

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
    };

    public static void Register(World world)
    {
        foreach (var level in All)
        {
            var l = level;
            world.Scenes.Register(l.SceneName, scene => ArcheryLevelBuilder.Build(scene, l));
            world.Scenes.BuildOrder.Add(l.SceneName);
        }
    }
}
