namespace PetGame.Content.Scenes.Archery;

/// <summary>
/// A winning list of shots for every level, found by the solver in bench/ (`archery-solve`) on the headless world
/// and replayed by the tests: proof that each level can be won. Regenerate after changing a level.
/// </summary>
public static class ArcherySolutions
{
    public static readonly IReadOnlyDictionary<int, Shot[]> ByLevel = new Dictionary<int, Shot[]>
    {
        [1] = new[] { new Shot(33.5f, 0.5f) },
        [2] = new[] { new Shot(27.5f, 0.5f) },
        [3] = new[] { new Shot(38f, 0.5f) },
        [4] = new[] { new Shot(26f, 0.5f) },
        [5] = new[] { new Shot(33.5f, 0.5f) },
        [6] = new[] { new Shot(35f, 0.5f) },
        [7] = new[] { new Shot(32f, 0.5f) },
        [8] = new[] { new Shot(36.5f, 0.5f) },
        [9] = new[] { new Shot(33.5f, 0.5f) },
        [10] = new[] { new Shot(41f, 0.5f) },
    };
}
