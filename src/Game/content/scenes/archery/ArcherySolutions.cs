/*
 * Holds a fixed table from level number to the shots that win it, with no logic of its own. The
 * keys run from 1 to 50 without a gap, matching the numbers on the menu's level buttons and not a
 * zero-based index. Each entry was found for one exact layout and one exact set of physics values,
 * so a change to the arrow's mass, a target's size or a collider can spoil an entry even when the
 * level's plan is untouched.
 */
namespace PetGame.Content.Scenes.Archery;

/// <summary>
/// A winning list of shots for every level, found by the solver in bench/ (`archery-solve`) on the headless world
/// and replayed by the tests: proof that each level can be won. Regenerate after changing a level.
/// </summary>
public static class ArcherySolutions
{
    /// <summary>
    /// Shots in an array are meant to be taken in the order written, since an earlier one can
    /// change what a later one meets: level 18 needs 30.5 at 0.5 and then 20 at 0.4. The longest
    /// lists, for levels 35 and 50, have four shots. Asking the indexer for a number outside 1 to
    /// 50 throws, and writing the same key twice would silently keep the later entry. The
    /// dictionary is read-only but its arrays are not, so callers must not change them.
    /// </summary>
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
        [11] = new[] { new Shot(42.5f, 0.5f) },
        [12] = new[] { new Shot(24.5f, 0.5f), new Shot(39.5f, 0.5f) },
        [13] = new[] { new Shot(36.5f, 0.5f) },
        [14] = new[] { new Shot(47f, 0.45f) },
        [15] = new[] { new Shot(29f, 0.5f), new Shot(35f, 0.5f) },
        [16] = new[] { new Shot(36.5f, 0.5f) },
        [17] = new[] { new Shot(29f, 0.5f), new Shot(33.5f, 0.5f) },
        [18] = new[] { new Shot(30.5f, 0.5f), new Shot(20f, 0.4f) },
        [19] = new[] { new Shot(30.5f, 0.5f), new Shot(30.5f, 0.5f) },
        [20] = new[] { new Shot(38f, 0.5f) },
        [21] = new[] { new Shot(36.5f, 0.5f) },
        [22] = new[] { new Shot(29f, 0.5f), new Shot(48.5f, 0.5f) },
        [23] = new[] { new Shot(39.5f, 0.5f) },
        [24] = new[] { new Shot(38f, 0.5f) },
        [25] = new[] { new Shot(39.5f, 0.5f) },
        [26] = new[] { new Shot(38f, 0.5f) },
        [27] = new[] { new Shot(33.5f, 0.5f), new Shot(35f, 0.5f) },
        [28] = new[] { new Shot(27.5f, 0.5f), new Shot(42.5f, 0.5f) },
        [29] = new[] { new Shot(32f, 0.5f) },
        [30] = new[] { new Shot(42.5f, 0.5f) },
        [31] = new[] { new Shot(27.5f, 0.5f), new Shot(41f, 0.5f) },
        [32] = new[] { new Shot(8f, 0.5f), new Shot(29f, 0.5f) },
        [33] = new[] { new Shot(24.5f, 0.5f), new Shot(51.5f, 0.5f), new Shot(35f, 0.5f) },
        [34] = new[] { new Shot(36.5f, 0.5f) },
        [35] = new[] { new Shot(33.5f, 0.5f), new Shot(39.5f, 0.5f), new Shot(30.5f, 0.5f), new Shot(38f, 0.5f) },
        [36] = new[] { new Shot(47f, 0.45f) },
        [37] = new[] { new Shot(44f, 0.5f), new Shot(33.5f, 0.5f) },
        [38] = new[] { new Shot(5f, 0.5f), new Shot(33.5f, 0.5f), new Shot(41f, 0.5f) },
        [39] = new[] { new Shot(38f, 0.5f) },
        [40] = new[] { new Shot(29f, 0.5f), new Shot(45.5f, 0.5f), new Shot(38f, 0.5f) },
        [41] = new[] { new Shot(29f, 0.5f), new Shot(47f, 0.45f) },
        [42] = new[] { new Shot(29f, 0.5f), new Shot(42.5f, 0.5f) },
        [43] = new[] { new Shot(35f, 0.5f), new Shot(36.5f, 0.5f) },
        [44] = new[] { new Shot(48.5f, 0.5f), new Shot(53f, 0.4f) },
        [45] = new[] { new Shot(30.5f, 0.5f), new Shot(38f, 0.5f), new Shot(32f, 0.5f) },
        [46] = new[] { new Shot(44f, 0.5f), new Shot(27.5f, 0.5f), new Shot(9.5f, 0.5f) },
        [47] = new[] { new Shot(38f, 0.5f) },
        [48] = new[] { new Shot(30.5f, 0.5f), new Shot(42.5f, 0.5f) },
        [49] = new[] { new Shot(41f, 0.5f) },
        [50] = new[] { new Shot(35f, 0.45f), new Shot(59f, 0.45f), new Shot(60.5f, 0.35f), new Shot(38f, 0.5f) },
    };
}
