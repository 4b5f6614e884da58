/*
 * Inspects a finished level by walking its node tree and matching each component against what it
 * needs beside it. Problems gathers every finding as text, and Validate, which LevelBuilder calls
 * as its last step, turns a non-empty list into one exception. Nothing in the scene is changed.
 */
using PetGame.Arcade.Runner;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Runner;

/// <summary>
/// The checks a built level must pass before it plays, each failing with the name of the object at fault: the stock
/// counters the builder indexes (entries 1 to 50), every finish's score class, and a collider of the right kind
/// under every track piece that reacts to the kitten.
/// </summary>
public static class LevelCheck
{
    /// <summary>
    /// Reports all problems together in one message led by the level's id, so a plan can be mended
    /// in one go; with an empty list it simply returns.
    /// </summary>
    public static void Validate(Scene scene, LevelPlan plan)
    {
        var problems = Problems(scene);
        if (problems.Count > 0)
            throw new InvalidOperationException($"Level_{plan.Id}: " + string.Join("; ", problems));
    }

    public static List<string> Problems(Scene scene)
    {
        var problems = new List<string>();
        foreach (var root in scene.Roots) Walk(root, problems);
        return problems;
    }

    /// <summary>
    /// Checks the node's own components, then its children, adding to the one shared list.
    /// Component types without a case are passed over, so a new reacting piece needs a case here.
    /// </summary>
    static void Walk(Node node, List<string> problems)
    {
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case PlatformSpawner s:
                    // Entry 0 is unused, so the array must be one longer than the stock limit. A
                    // short array is reported once and its entries are not read, which keeps the
                    // loop below from running past the end.
                    if (s.platforms.Length <= PlatformSpawner.MAX_STOCK)
                        problems.Add($"\"{node.Name}\" has {s.platforms.Length} stock counters, needs {PlatformSpawner.MAX_STOCK + 1} (entry 0 unused)");
                    else
                        for (int i = 1; i <= PlatformSpawner.MAX_STOCK; i++)
                            if (s.platforms[i] == null) problems.Add($"\"{node.Name}\" has no stock counter {i}");
                    break;
                case Finish f:
                    if (f.xScore < Finish.MIN_SCORE_CLASS || f.xScore > Finish.MAX_SCORE_CLASS)
                        problems.Add($"\"{node.Name}\" scores x{f.xScore}, outside 1 to 10");
                    NeedCollider(node, trigger: true, problems);
                    break;
                case ChangeDirection or AddSpeed or FinishDontSpawn or Helper:
                    NeedCollider(node, trigger: true, problems);
                    break;
                case DeadPlatform d:
                    NeedCollider(node, trigger: false, problems);
                    if (d.rb == null) problems.Add($"\"{node.Name}\" pushes no body");
                    break;
                case AddPlatforms:
                    NeedCollider(node, trigger: false, problems);
                    break;
            }
        }
        foreach (var child in node.Children) Walk(child, problems);
    }

    /// <summary>
    /// Judges the one collider that GetComponent returns, and reports either a missing collider or
    /// one of the wrong kind.
    /// </summary>
    static void NeedCollider(Node node, bool trigger, List<string> problems)
    {
        var collider = node.GetComponent<Collider>();
        if (collider == null) problems.Add($"\"{node.Name}\" has no collider");
        else if (collider.IsTrigger != trigger) problems.Add($"\"{node.Name}\" needs a {(trigger ? "trigger" : "solid")} collider");
    }
}
