/*
 * Describes each kitten as plain data, which KittenMeshes turns into shapes and colours. A look is
 * a record set once at creation: colours, a few numbers and the enum choices that pick ear
 * outlines, tail curves and accessories in the mesh builder. KittenLooks holds the ten looks in a
 * fixed array, which Find searches by name and the mesh warm-up walks in order. The name is also
 * the key of the mesh cache, so two looks with the same name would share the meshes of whichever
 * was built first.
 */
using PetGame.Engine;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// The first value of this enum and of the three below is what a look gets when it leaves the
/// property out: Solid, Pointed, Long and None.
/// </summary>
public enum CoatPattern { Solid, Tabby, Calico, Tuxedo, Points, Spots, Bicolour }

/// <summary>
/// Pointed and Tufted share one ear outline; Tufted only adds a small fur tuft at each tip. The
/// other three have outlines of their own.
/// </summary>
public enum EarShape { Pointed, Rounded, Folded, Big, Tufted }

/// <summary>
/// Long and Fluffy follow the same centre line and differ in thickness and tip tufts. Curled adds a
/// hook at the end, and Bob becomes a single ball instead of a tube.
/// </summary>
public enum TailShape { Long, Fluffy, Bob, Curled }

public enum Accessory { None, Collar, Bow, BowTie }

/// <summary>What makes one kitten itself: coat colours and pattern, ears, tail, eyes, fluff and a little accessory.</summary>
public sealed record KittenLook
{
    /// <summary>
    /// Has to be unique: it keys the mesh cache and starts the names of the meshes built from the
    /// look.
    /// </summary>
    public required string Name { get; init; }
    public required Color32 Coat { get; init; }
    /// <summary>Stripes, patches, points or spots, by pattern.</summary>
    public Color32 Marking { get; init; }
    /// <summary>The calico's second patch colour.</summary>
    public Color32 Marking2 { get; init; }
    /// <summary>Belly, muzzle, bib and socks (where the pattern has them).</summary>
    public Color32 White { get; init; } = new(255, 250, 244);
    public Color32 InnerEar { get; init; } = new(255, 170, 180);
    public Color32 Nose { get; init; } = new(246, 130, 150);
    /// <summary>
    /// The eye's other iris shades are mixed from this one colour, darker at the top and lighter at
    /// the bottom.
    /// </summary>
    public required Color32 Iris { get; init; }
    /// <summary>
    /// Decides which marking colours matter. Tabby, Calico, Points and Spots looks set Marking, and
    /// only the Calico one sets Marking2; the Solid, Tuxedo and Bicolour looks leave both out.
    /// </summary>
    public CoatPattern Pattern { get; init; }
    public EarShape Ears { get; init; }
    public TailShape Tail { get; init; }
    public Accessory Accessory { get; init; }
    public Color32 AccessoryColor { get; init; } = new(230, 60, 70);
    /// <summary>White muzzle, bib and socks on top of the pattern.</summary>
    public bool WhiteFace { get; init; } = true;
    /// <summary>
    /// Separate from WhiteFace, so a look can have one without the other: CH_07 keeps the white
    /// face but turns the socks off.
    /// </summary>
    public bool WhiteSocks { get; init; } = true;
    /// <summary>A round face gets fuller cheeks (1 is the standard face).</summary>
    public float Chubby { get; init; } = 1f;
    /// <summary>Extra fluff on the chest and cheeks (long-haired kittens).</summary>
    public bool Fluffy { get; init; }
    /// <summary>Seed of the pattern's noise (patch and spot layout).</summary>
    public int Seed { get; init; }
    /// <summary>
    /// Near white by default, which would hardly show on a pale coat, so CH_02 and CH_03 set a
    /// greyer one.
    /// </summary>
    public Color32 Whisker { get; init; } = new(250, 250, 250);
}

/// <summary>The ten kittens of the garden, in the animal table's order ("CH_01" .. "CH_09", "CH_010").</summary>
public static class KittenLooks
{
    public static readonly KittenLook[] All =
    {
        new()
        {
            // What an entry leaves out comes from the record's defaults; this one keeps the white
            // face and socks, the standard cheeks and the pale whiskers.
            Name = "CH_01", Coat = new(246, 156, 66), Marking = new(214, 104, 38), Iris = new(120, 200, 80),
            Pattern = CoatPattern.Tabby, Ears = EarShape.Pointed, Tail = TailShape.Long,
            Accessory = Accessory.Collar, AccessoryColor = new(226, 52, 64), Seed = 1,
        },
        new()
        {
            Name = "CH_02", Coat = new(253, 252, 250), Iris = new(80, 160, 250), InnerEar = new(255, 160, 185),
            Pattern = CoatPattern.Solid, Ears = EarShape.Rounded, Tail = TailShape.Fluffy, Fluffy = true,
            Accessory = Accessory.Bow, AccessoryColor = new(255, 110, 170), Seed = 2, Whisker = new(200, 200, 210),
        },
        new()
        {
            Name = "CH_03", Coat = new(255, 250, 242), Marking = new(242, 146, 56), Marking2 = new(74, 62, 62),
            Iris = new(246, 184, 50), Pattern = CoatPattern.Calico, Ears = EarShape.Pointed, Tail = TailShape.Long,
            Seed = 3, Whisker = new(190, 190, 200),
        },
        new()
        {
            Name = "CH_04", Coat = new(56, 54, 66), Iris = new(196, 226, 70), Pattern = CoatPattern.Tuxedo,
            Ears = EarShape.Pointed, Tail = TailShape.Long, Accessory = Accessory.BowTie, AccessoryColor = new(60, 120, 230),
            Nose = new(236, 120, 140), Seed = 4,
        },
        new()
        {
            Name = "CH_05", Coat = new(252, 238, 214), Marking = new(104, 72, 58), Iris = new(70, 150, 255),
            Pattern = CoatPattern.Points, Ears = EarShape.Big, Tail = TailShape.Long, WhiteFace = false, WhiteSocks = false,
            InnerEar = new(206, 150, 150), Nose = new(150, 100, 100), Seed = 5,
        },
        new()
        {
            Name = "CH_06", Coat = new(150, 160, 184), Iris = new(250, 150, 50), Pattern = CoatPattern.Solid,
            Ears = EarShape.Folded, Tail = TailShape.Long, Chubby = 1.12f, WhiteFace = false, WhiteSocks = false,
            Nose = new(190, 130, 150), Accessory = Accessory.Collar, AccessoryColor = new(250, 200, 60), Seed = 6,
        },
        new()
        {
            Name = "CH_07", Coat = new(240, 190, 104), Marking = new(110, 70, 40), Iris = new(150, 210, 70),
            Pattern = CoatPattern.Spots, Ears = EarShape.Pointed, Tail = TailShape.Long, WhiteSocks = false, Seed = 7,
        },
        new()
        {
            Name = "CH_08", Coat = new(170, 122, 80), Marking = new(92, 62, 42), Iris = new(232, 196, 70),
            Pattern = CoatPattern.Tabby, Ears = EarShape.Tufted, Tail = TailShape.Fluffy, Fluffy = true, Seed = 8,
        },
        new()
        {
            Name = "CH_09", Coat = new(196, 172, 214), Iris = new(60, 206, 190), Pattern = CoatPattern.Bicolour,
            Ears = EarShape.Rounded, Tail = TailShape.Bob, Chubby = 1.06f, Nose = new(250, 140, 170),
            Accessory = Accessory.Bow, AccessoryColor = new(90, 200, 240), Seed = 9,
        },
        new()
        {
            Name = "CH_010", Coat = new(46, 44, 54), Iris = new(255, 204, 40), Pattern = CoatPattern.Solid,
            Ears = EarShape.Pointed, Tail = TailShape.Curled, WhiteFace = false, WhiteSocks = false, Nose = new(90, 80, 96),
            InnerEar = new(150, 110, 130), Accessory = Accessory.Collar, AccessoryColor = new(170, 90, 230), Seed = 10,
        },
    };

    /// <summary>
    /// Compares names exactly, including case, and returns null when none matches, so "CH_10" finds
    /// nothing while "CH_010" does.
    /// </summary>
    public static KittenLook? Find(string name)
    {
        foreach (var l in All) if (l.Name == name) return l;
        return null;
    }
}
