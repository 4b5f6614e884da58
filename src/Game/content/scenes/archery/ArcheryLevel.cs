using System.Numerics;

namespace PetGame.Content.Scenes.Archery;

/// <summary>The kinds of things a level can place besides the victims.</summary>
public enum TargetKind
{
    /// <summary>A wooden crate in the way: arrows stick in it.</summary>
    Crate,
    /// <summary>A crate of TNT: an arrow blows it (and what is near) away.</summary>
    Tnt,
    /// <summary>A turret that shoots one arrow the way it faces when an arrow passes it.</summary>
    Helper,
    /// <summary>A turret that shoots two arrows, back to back.</summary>
    Helper2,
    /// <summary>A portal: the arrow that enters it moves the bow there.</summary>
    Teleport,
    /// <summary>A sheep on the grass; hit, it runs off.</summary>
    Sheep,
    /// <summary>A bird flying between its point and <see cref="TargetPlan.To"/>.</summary>
    Bird,
    /// <summary>A drifting cloud (scenery).</summary>
    Cloud,
}

/// <summary>A victim: where its basket hangs and the points its ropes hang from (one or two).</summary>
public sealed record VictimPlan(Vector2 At, params Vector2[] Anchors);

/// <summary>A target: its kind and place; turrets face <see cref="Angle"/> degrees and may turn; birds fly to <see cref="To"/>.</summary>
public sealed record TargetPlan(TargetKind Kind, Vector2 At, float Angle = 0f, bool Rotate = false, Vector2? To = null);

/// <summary>
/// One archery level as data: its number, the arrows it gives, the score at which a win is perfect, where the bow
/// stands, the victims and the targets, and how long a victim lasts.
/// </summary>
public sealed record ArcheryLevel(int Number, int Arrows, int PerfectScore, Vector2 Bow, VictimPlan[] Victims, TargetPlan[] Targets, float TimeToDie = 30f)
{
    public string SceneName => Arcade.Archery.ArcheryNames.LevelScene(Number);
}

/// <summary>One shot of a solution: the bow's angle in degrees and the pull (0.1 to 0.5), fired when the bow is ready.</summary>
public readonly record struct Shot(float Angle, float Pull);
