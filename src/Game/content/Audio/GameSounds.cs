using PetGame.Engine;

namespace PetGame.Content.Audio;

/// <summary>
/// The game's sounds, "Audio/&lt;name&gt;", synthesised when first loaded: soft clicks, a meow, munching, brushing,
/// water, hits, a whoosh, and three gentle music loops. Everything is short and quiet at the edges, so nothing
/// clicks when it starts or stops, and the loops join without a seam.
/// </summary>
public static class GameSounds
{
    public const string Folder = "Audio/";
    const int Rate = 22050;

    /// <summary>A loop: melody, bass and soft chords, one token per eighth note, a whole number of bars long.</summary>
    sealed record Tune(string Melody, string Bass, string Chords, Wave Lead);

    // Playful, for the ball games.
    static readonly Tune Bg001 = new(
        "E5 G5 A5 G5 E5 - C5 D5 E5 - G5 - E5 D5 C5 - D5 E5 F5 E5 D5 - B4 C5 D5 - G5 - F5 E5 D5 - " +
        "E5 G5 A5 G5 E5 - C5 D5 E5 - A5 - G5 E5 D5 - C5 D5 E5 D5 C5 - G4 A4 C5 - - - C5 - - -",
        "C3 - G3 - C3 - G3 - A2 - E3 - A2 - E3 - F2 - C3 - F2 - C3 - G2 - D3 - G2 - D3 - " +
        "C3 - G3 - C3 - G3 - A2 - E3 - A2 - E3 - F2 - C3 - G2 - D3 - C3 - G2 - C3 - - -",
        "C4+E4+G4 - - - - - - - A3+C4+E4 - - - - - - - F3+A3+C4 - - - - - - - G3+B3+D4 - - - - - - - " +
        "C4+E4+G4 - - - - - - - A3+C4+E4 - - - - - - - F3+A3+C4 - - - G3+B3+D4 - - - C4+E4+G4 - - - - - - -",
        Wave.Triangle);

    // Calm and warm, for the garden.
    static readonly Tune Bg002 = new(
        "A4 - C5 - F5 - E5 - D5 - C5 - A4 - - - Bb4 - D5 - G5 - F5 - E5 - C5 - - - - - " +
        "A4 - C5 - F5 - A5 - G5 - F5 - D5 - - - C5 - Bb4 - A4 - G4 - F4 - - - - - - -",
        "F2 - - - C3 - - - F2 - - - C3 - - - Bb2 - - - F3 - - - C3 - - - G2 - - - " +
        "F2 - - - C3 - - - D3 - - - A2 - - - Bb2 - - - C3 - - - F2 - - - C3 - - -",
        "F3+A3+C4 - - - - - - - F3+A3+C4 - - - - - - - Bb3+D4+F4 - - - - - - - C4+E4+G4 - - - - - - - " +
        "F3+A3+C4 - - - - - - - D3+F3+A3 - - - - - - - Bb3+D4+F4 - - - C4+E4+G4 - - - F3+A3+C4 - - - - - - -",
        Wave.Sine);

    // Bouncy, for the cups and the shells.
    static readonly Tune Bg003 = new(
        "G4 B4 D5 B4 G5 - D5 - E5 C5 A4 C5 E5 - - - D5 B4 G4 B4 D5 - G5 - F#5 - E5 - D5 - - - " +
        "G4 B4 D5 B4 G5 - D5 - E5 G5 E5 C5 A4 - - - D5 - F#5 - A5 - F#5 D5 G5 - - - G4 - - -",
        "G2 - D3 - G2 - D3 - C3 - G3 - C3 - G3 - G2 - D3 - G2 - D3 - D3 - A2 - D3 - A2 - " +
        "G2 - D3 - G2 - D3 - C3 - G3 - A2 - E3 - D3 - A2 - D3 - A2 - G2 - D3 - G2 - - -",
        "G3+B3+D4 - - - - - - - C4+E4+G4 - - - - - - - G3+B3+D4 - - - - - - - D4+F#4+A4 - - - - - - - " +
        "G3+B3+D4 - - - - - - - C4+E4+G4 - - - A3+C4+E4 - - - D4+F#4+A4 - - - - - - - G3+B3+D4 - - - - - - -",
        Wave.Triangle);

    static readonly Dictionary<string, Func<AudioClip>> s_sounds = new(StringComparer.Ordinal)
    {
        ["button"] = Button,
        ["camera"] = Camera,
        ["ballhit"] = BallHit,
        ["Hit001"] = Kick,
        ["Click001"] = Coin,
        ["CatMiao001"] = Meow,
        ["Eat001"] = Munch,
        ["ShuaZi"] = Brush,
        ["boom"] = Poof,
        ["pour_01"] = Splash,
        ["Fire"] = Whoosh,
        ["Fail"] = Aww,
        ["Bg001"] = () => Music("Bg001", 112, Bg001),
        ["Bg002"] = () => Music("Bg002", 92, Bg002),
        ["Bg003"] = () => Music("Bg003", 120, Bg003),
    };

    public static IEnumerable<string> Names => s_sounds.Keys;

    public static void Register(World world)
    {
        foreach (var (name, make) in s_sounds) world.Assets.Register(Folder + name, make);
    }

    static AudioClip Button() => new SynthBuffer(0.12f, Rate)
        .Tone(0, 0.09f, 660, Wave.Sine, 0.6f, new Envelope(0.002f, 0.05f, 0.2f, 0.03f), endFrequency: 990)
        .Tone(0.012f, 0.07f, 1320, Wave.Sine, 0.15f, Envelope.Click)
        .ToClip("button", 0.55f);

    static AudioClip Camera() => new SynthBuffer(0.32f, Rate, seed: 3)
        .Noise(0, 0.04f, 0.6f, Envelope.Click, 0.2f)
        .Tone(0, 0.05f, 1800, Wave.Square, 0.08f, Envelope.Click)
        .Noise(0.11f, 0.06f, 0.5f, Envelope.Click, 0.35f)
        .Tone(0.11f, 0.06f, 1200, Wave.Square, 0.06f, Envelope.Click)
        .ToClip("camera", 0.6f);

    static AudioClip BallHit() => new SynthBuffer(0.3f, Rate, seed: 5)
        .Tone(0, 0.25f, 240, Wave.Sine, 0.7f, new Envelope(0.002f, 0.12f, 0.2f, 0.1f), endFrequency: 110)
        .Noise(0, 0.03f, 0.3f, Envelope.Click, 0.6f)
        .ToClip("ballhit", 0.7f);

    static AudioClip Kick() => new SynthBuffer(0.22f, Rate, seed: 7)
        .Tone(0, 0.16f, 420, Wave.Triangle, 0.6f, new Envelope(0.001f, 0.08f, 0.15f, 0.06f), endFrequency: 180)
        .Noise(0, 0.025f, 0.45f, Envelope.Click, 0.3f)
        .ToClip("Hit001", 0.75f);

    // A bright two-note twinkle for gems.
    static AudioClip Coin() => new SynthBuffer(0.45f, Rate)
        .Tone(0, 0.12f, SynthBuffer.Note("B5"), Wave.Sine, 0.5f, new Envelope(0.002f, 0.06f, 0.3f, 0.05f))
        .Tone(0.07f, 0.36f, SynthBuffer.Note("E6"), Wave.Sine, 0.55f, new Envelope(0.002f, 0.1f, 0.3f, 0.22f))
        .Tone(0.07f, 0.3f, SynthBuffer.Note("E7"), Wave.Sine, 0.08f, Envelope.Pluck)
        .ToClip("Click001", 0.55f);

    // "Mi-aow": a rise then a longer fall, with a soft vibrato and a second harmonic for the kitten's nasal voice.
    static AudioClip Meow()
    {
        var b = new SynthBuffer(0.7f, Rate, seed: 11);
        var rise = new Envelope(0.03f, 0.05f, 0.85f, 0.06f);
        var fall = new Envelope(0.04f, 0.2f, 0.6f, 0.22f);
        b.Tone(0, 0.2f, 560, Wave.Triangle, 0.45f, rise, endFrequency: 880, vibratoHz: 7, vibratoDepth: 0.015f);
        b.Tone(0, 0.2f, 1120, Wave.Sine, 0.12f, rise, endFrequency: 1760);
        b.Tone(0.16f, 0.5f, 880, Wave.Triangle, 0.5f, fall, endFrequency: 470, vibratoHz: 6, vibratoDepth: 0.02f);
        b.Tone(0.16f, 0.5f, 1760, Wave.Sine, 0.14f, fall, endFrequency: 940);
        b.Noise(0, 0.05f, 0.04f, Envelope.Click, 0.7f);
        return b.ToClip("CatMiao001", 0.6f);
    }

    // Three little crunches.
    static AudioClip Munch()
    {
        var b = new SynthBuffer(0.75f, Rate, seed: 13);
        for (int i = 0; i < 3; i++)
        {
            float t = i * 0.22f;
            b.Noise(t, 0.1f, 0.55f, new Envelope(0.002f, 0.05f, 0.2f, 0.04f), 0.45f);
            b.Tone(t, 0.08f, 190 - i * 15, Wave.Sine, 0.35f, Envelope.Click);
        }
        return b.ToClip("Eat001", 0.6f);
    }

    // Two soft swishes of a brush.
    static AudioClip Brush()
    {
        var b = new SynthBuffer(0.6f, Rate, seed: 17);
        b.Noise(0, 0.26f, 0.5f, new Envelope(0.06f, 0.1f, 0.6f, 0.1f), 0.55f);
        b.Noise(0.3f, 0.26f, 0.45f, new Envelope(0.06f, 0.1f, 0.6f, 0.1f), 0.6f);
        return b.ToClip("ShuaZi", 0.45f);
    }

    // A side done: a friendly puff with a sparkle on top.
    static AudioClip Poof() => new SynthBuffer(0.6f, Rate, seed: 19)
        .Tone(0, 0.35f, 160, Wave.Sine, 0.6f, new Envelope(0.005f, 0.15f, 0.3f, 0.15f), endFrequency: 70)
        .Noise(0, 0.3f, 0.35f, new Envelope(0.01f, 0.1f, 0.3f, 0.15f), 0.8f)
        .Tone(0.08f, 0.4f, SynthBuffer.Note("G5"), Wave.Sine, 0.15f, Envelope.Pluck)
        .Tone(0.14f, 0.42f, SynthBuffer.Note("C6"), Wave.Sine, 0.15f, Envelope.Pluck)
        .ToClip("boom", 0.65f);

    // Water pattering on fur: soft hiss with little bubbly drops.
    static AudioClip Splash()
    {
        var b = new SynthBuffer(0.5f, Rate, seed: 23);
        b.Noise(0, 0.45f, 0.35f, new Envelope(0.03f, 0.1f, 0.5f, 0.15f), 0.35f);
        var drops = new Random(23);
        for (int i = 0; i < 6; i++)
        {
            float t = 0.03f + i * 0.07f + (float)drops.NextDouble() * 0.03f;
            float f = 900 + (float)drops.NextDouble() * 700;
            b.Tone(t, 0.05f, f, Wave.Sine, 0.2f, Envelope.Click, endFrequency: f * 1.6f);
        }
        return b.ToClip("pour_01", 0.5f);
    }

    // A reward flying up: a rising whoosh that ends in a chime.
    static AudioClip Whoosh()
    {
        var b = new SynthBuffer(0.6f, Rate, seed: 29);
        b.Noise(0, 0.4f, 0.4f, new Envelope(0.15f, 0.1f, 0.6f, 0.12f), 0.75f);
        b.Tone(0, 0.4f, 300, Wave.Sine, 0.2f, new Envelope(0.15f, 0.1f, 0.6f, 0.12f), endFrequency: 900);
        b.Tone(0.35f, 0.25f, SynthBuffer.Note("E6"), Wave.Sine, 0.3f, Envelope.Pluck);
        return b.ToClip("Fire", 0.55f);
    }

    // A gentle "aww" that falls, not a buzzer.
    static AudioClip Aww() => new SynthBuffer(0.8f, Rate)
        .Tone(0, 0.3f, SynthBuffer.Note("A4"), Wave.Triangle, 0.45f, new Envelope(0.02f, 0.08f, 0.7f, 0.06f), endFrequency: SynthBuffer.Note("G4"))
        .Tone(0.3f, 0.48f, SynthBuffer.Note("E4"), Wave.Triangle, 0.45f, new Envelope(0.02f, 0.1f, 0.6f, 0.25f), endFrequency: SynthBuffer.Note("C4"), vibratoHz: 5, vibratoDepth: 0.01f)
        .ToClip("Fail", 0.5f);

    // ---- music ---------------------------------------------------------------------------------------

    static AudioClip Music(string name, float bpm, Tune tune)
    {
        float eighth = 60f / bpm / 2f;
        int steps = tune.Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        float length = steps * eighth;
        var b = new SynthBuffer(length, Rate, seed: (int)bpm);
        // Every note ends inside the loop (the last bar rests), so the end joins the start cleanly.
        b.Sequence(0, eighth, tune.Melody, tune.Lead, 0.32f, new Envelope(0.01f, 0.12f, 0.45f, 0.08f), 0.85f);
        b.Sequence(0, eighth, tune.Bass, Wave.Sine, 0.34f, new Envelope(0.01f, 0.2f, 0.5f, 0.1f), 1.8f);
        b.Sequence(0, eighth, tune.Chords, Wave.Sine, 0.16f, new Envelope(0.12f, 0.3f, 0.6f, 0.3f), 7.5f);
        return b.ToClip(name, 0.6f);
    }
}
