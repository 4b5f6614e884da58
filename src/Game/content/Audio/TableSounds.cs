/*
 * Gives each named sound a factory that mixes tones and noise into a SynthBuffer and ends in
 * ToClip. Register only hands these factories to the world's assets; the meow and the loops go
 * through Meow and Music, which build them in several steps. The asset names are the ones
 * GameSounds also uses, with different recipes. Times are in seconds, pitches in hertz or note
 * names.
 */
using PetGame.Engine;

namespace PetGame.Content.Audio;

/// <summary>
/// The clips of the sound table ("Audio/&lt;name&gt;"), synthesised: soft clicks and pops, a meow, munching, a
/// brush, splashes and three short, gentle music loops. Each clip is made the first time it is loaded.
/// </summary>
public static class TableSounds
{
    public static void Register(World world)
    {
        var a = world.Assets;
        a.Register("Audio/button", () => new SynthBuffer(0.14f).Tone(0, 0.12f, 660, Wave.Sine, 0.6f, Envelope.Click, 990).Tone(0.02f, 0.1f, 1320, Wave.Sine, 0.2f, Envelope.Click).ToClip("button", 0.7f));
        // Two clicks 0.12 s apart. A seed is passed just where a recipe mixes in noise; recipes
        // made of tones alone leave it out.
        a.Register("Audio/camera", () => new SynthBuffer(0.3f, seed: 3).Noise(0, 0.05f, 0.6f, Envelope.Click, 0.2f).Tone(0, 0.04f, 2000, Wave.Square, 0.2f, Envelope.Click)
            .Noise(0.12f, 0.08f, 0.5f, Envelope.Click, 0.4f).Tone(0.12f, 0.05f, 1500, Wave.Square, 0.15f, Envelope.Click).ToClip("camera", 0.7f));
        a.Register("Audio/ballhit", () => new SynthBuffer(0.2f, seed: 5).Tone(0, 0.16f, 200, Wave.Sine, 0.8f, Envelope.Pluck, 90).Noise(0, 0.04f, 0.4f, Envelope.Click, 0.6f).ToClip("ballhit"));
        a.Register("Audio/Hit001", () => new SynthBuffer(0.3f).Tone(0, 0.26f, 280, Wave.Triangle, 0.7f, Envelope.Pluck, 620).ToClip("Hit001", 0.8f));
        a.Register("Audio/Click001", () => new SynthBuffer(0.06f).Tone(0, 0.04f, 1500, Wave.Triangle, 0.5f, Envelope.Click).ToClip("Click001", 0.6f));
        a.Register("Audio/CatMiao001", Meow);
        a.Register("Audio/Eat001", () =>
        {
            var s = new SynthBuffer(0.5f, seed: 7);
            // Crunches start at 0, 0.15 and 0.3 s, so the last ends at 0.37 s, inside the 0.5 s
            // buffer.
            for (int i = 0; i < 3; i++) s.Noise(i * 0.15f, 0.07f, 0.6f, Envelope.Click, 0.55f).Tone(i * 0.15f, 0.05f, 160, Wave.Sine, 0.3f, Envelope.Click);
            return s.ToClip("Eat001", 0.7f);
        });
        a.Register("Audio/ShuaZi", () => new SynthBuffer(0.45f, seed: 9).Noise(0, 0.2f, 0.5f, new Envelope(0.05f, 0.1f, 0.5f, 0.05f), 0.7f)
            .Noise(0.22f, 0.2f, 0.5f, new Envelope(0.05f, 0.1f, 0.5f, 0.05f), 0.7f).ToClip("ShuaZi", 0.6f));
        a.Register("Audio/boom", () => new SynthBuffer(0.6f, seed: 11).Tone(0, 0.55f, 130, Wave.Sine, 0.9f, new Envelope(0.005f, 0.2f, 0.3f, 0.3f), 45)
            .Noise(0, 0.3f, 0.4f, new Envelope(0.005f, 0.1f, 0.2f, 0.15f), 0.85f).ToClip("boom", 0.8f));
        a.Register("Audio/pour_01", () =>
        {
            var s = new SynthBuffer(0.9f, seed: 13).Noise(0, 0.85f, 0.35f, new Envelope(0.1f, 0.2f, 0.7f, 0.3f), 0.8f);
            // The remainder scatters the drops' pitches without a random source: 500, 637, 774,
            // 611, 748 and 585 Hz, each gliding to 900. The last drop starts at 0.68 s and ends at
            // 0.75 s, before the hiss does.
            for (int i = 0; i < 6; i++) s.Tone(0.08f + i * 0.12f, 0.07f, 500 + (i * 137 % 300), Wave.Sine, 0.25f, Envelope.Click, 900);
            return s.ToClip("pour_01", 0.6f);
        });
        a.Register("Audio/Fire", () => new SynthBuffer(0.5f, seed: 17).Noise(0, 0.45f, 0.6f, new Envelope(0.15f, 0.1f, 0.6f, 0.2f), 0.5f)
            .Tone(0, 0.45f, 220, Wave.Sine, 0.2f, Envelope.Pad, 660).ToClip("Fire", 0.6f));
        a.Register("Audio/Fail", () => new SynthBuffer(1.0f).Sequence(0, 0.22f, "G4 F#4 F4 E4", Wave.Triangle, 0.5f, Envelope.Pluck).ToClip("Fail", 0.6f));
        // Melody and bass must hold the same number of tokens, since Music takes the length from
        // the melody alone. Here both have 32, giving 32 × 0.24 = 7.68 s.
        a.Register("Audio/Bg001", () => Music("Bg001", 0.24f,
            "C5 E5 G5 E5 F5 A5 G5 - E5 G5 C6 G5 A5 F5 D5 -  C5 E5 G5 E5 F5 A5 G5 - D5 F5 E5 D5 C5 - C5 -",
            "C3 - G3 - F3 - C3 - A2 - E3 - F3 - G3 -  C3 - G3 - F3 - C3 - G2 - G3 - C3 - C3 -"));
        a.Register("Audio/Bg002", () => Music("Bg002", 0.3f,
            "F4 A4 C5 A4 Bb4 D5 C5 - A4 C5 F5 C5 D5 Bb4 G4 -  F4 A4 C5 A4 G4 Bb4 A4 - G4 E4 F4 - F4 - - -",
            "F2 - C3 - Bb2 - F2 - D3 - A2 - Bb2 - C3 -  F2 - C3 - G2 - F2 - C3 - C3 - F2 - F2 -"));
        a.Register("Audio/Bg003", () => Music("Bg003", 0.2f,
            "G4 B4 D5 B4 G4 B4 D5 G5 E5 C5 E5 G5 D5 B4 A4 -  G4 B4 D5 B4 C5 E5 D5 B4 A4 F#4 A4 C5 B4 A4 G4 -",
            "G2 - D3 - G2 - D3 - C3 - G2 - D3 - D3 -  G2 - D3 - C3 - G2 - D3 - D3 - G2 - G2 -"));
    }

    /// <summary>A rising then falling "mew" with a little vibrato, as a kitten says it.</summary>
    static AudioClip Meow()
    {
        var s = new SynthBuffer(0.6f);
        var env = new Envelope(0.04f, 0.1f, 0.7f, 0.12f);
        s.Tone(0, 0.24f, 620, Wave.Triangle, 0.6f, env, 980, 7, 0.02f);
        // The fall starts at the 980 Hz the rise ends on and overlaps it by 0.04 s, so the two
        // halves join as one cry.
        s.Tone(0.2f, 0.34f, 980, Wave.Triangle, 0.6f, env, 540, 6, 0.03f);
        // A faint overtone, an octave above that 980 Hz peak, spans both halves and ends with the
        // fall at 0.54 s.
        s.Tone(0, 0.54f, 1960, Wave.Sine, 0.08f, env, 1200);
        return s.ToClip("CatMiao001", 0.7f);
    }

    /// <summary>A loop of a melody over a bass line, one note a step; the steps fill the clip exactly.</summary>
    static AudioClip Music(string name, float step, string melody, string bass)
    {
        // Empty entries are dropped because the tunes put two spaces between their halves;
        // counted, that gap would add a silent step to the end of the loop.
        int steps = melody.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var s = new SynthBuffer(steps * step);
        s.Sequence(0, step, melody, Wave.Triangle, 0.35f, Envelope.Pluck, 0.85f);
        s.Sequence(0, step, bass, Wave.Sine, 0.45f, new Envelope(0.01f, 0.15f, 0.5f, 0.1f), 1.6f);
        return s.ToClip(name, 0.55f);
    }
}
