using System.Globalization;
using PetGame.Content.Scenes.Archery;
using PetGame.Engine;
using PetGame.Game.Tests.Arcade.Archery;

namespace PetGame.Bench;

/// <summary>
/// Finds, for each archery level, shots (angle, pull) that rescue every kitten: greedily, the shot that rescues the
/// most so far, each candidate played from the level's start after the shots already chosen, on the same headless
/// world the tests use, so a solution replays exactly. Prints the solutions as the data the game keeps.
/// </summary>
public static class ArcherySolver
{
    static readonly float[] Pulls = { 0.5f, 0.45f, 0.4f, 0.35f, 0.3f, 0.25f, 0.2f };

    public static int Run(IEnumerable<int> levels)
    {
        int failed = 0;
        foreach (int n in levels)
        {
            var level = ArcheryLevels.All.FirstOrDefault(l => l.Number == n);
            if (level == null) continue;
            var found = Solve(level);
            if (found == null) { failed++; Console.WriteLine($"        // {n}: no solution found"); continue; }
            var shots = string.Join(", ", found.Select(s => string.Create(CultureInfo.InvariantCulture, $"new Shot({s.Angle:0.#}f, {s.Pull:0.##}f)")));
            Console.WriteLine($"        [{n}] = new[] {{ {shots} }},");
        }
        return failed == 0 ? 0 : 1;
    }

    static List<Shot>? Solve(ArcheryLevel level)
    {
        var chosen = new List<Shot>();
        int rescued = 0;
        while (rescued < level.Victims.Length && chosen.Count < level.Arrows)
        {
            Shot? best = null;
            int bestCount = rescued;
            for (float angle = -10f; angle <= 80f && best == null; angle += 1.5f)
            {
                foreach (var pull in Pulls)
                {
                    var shot = new Shot(angle, pull);
                    int got = Try(level, chosen, shot, out bool won);
                    if (got > bestCount || won) { best = shot; bestCount = got; break; }
                }
            }
            if (best == null) return null;
            chosen.Add(best.Value);
            rescued = bestCount;
        }
        return rescued >= level.Victims.Length ? chosen : null;
    }

    static int Try(ArcheryLevel level, List<Shot> before, Shot shot, out bool won)
    {
        using var host = ArcheryPilot.NewHost();
        var pilot = new ArcheryPilot(host);
        won = false;
        if (!pilot.Open(level.SceneName)) return 0;
        pilot.Play(before);
        pilot.Play(new[] { shot });
        won = Arcade.Archery.ArcherGameManager.CurrentState == Arcade.Archery.ArcherGameManager.GameState.Success;
        return pilot.Rescued;
    }
}
