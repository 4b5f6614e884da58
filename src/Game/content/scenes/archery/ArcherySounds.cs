/*
 * Describes each archery sound as a small recipe of tones, noise and note sequences, and registers
 * the recipes as audio assets under one folder. Register must have run for a world before Load is
 * used there, because Load asks the current world's assets for the same folder and name. The
 * recipes are functions, so registering them computes no audio.
 */
using PetGame.Engine;

namespace PetGame.Content.Scenes.Archery;

/// <summary>
/// The archery's sounds, synthesised like the pet game's when first loaded: the bow's twang, the rope's snip, a
/// wooden knock, the kitten's mew, the boom, a poof, the pop of a portal, the bleat, the chirp, a cheer, a sad
/// slide, and the music ("Archery/Music" loops, "Archery/Fanfare" is the scene's one-shot "Music").
/// </summary>
public static class ArcherySounds
{
    /// <summary>
    /// Put in front of the name both when registering and when loading; the trailing slash is
    /// needed because the two are simply joined.
    /// </summary>
    public const string Folder = "Archery/Audio/";
    public const string BOW = "Bow";
    public const string ROPE = "Rope";
    public const string HIT = "Hit";
    public const string MEW = "Mew";
    public const string BOOM = "Boom";
    public const string TELEPORT = "Teleport";
    public const string SHEEP = "Sheep";
    public const string BIRD = "Bird";
    public const string SUCCESS = "Success";
    public const string FAIL = "Fail";
    public const string LOOP = "Loop";
    public const string FANFARE = "Fanfare";

    /// <summary>
    /// One sample rate for all recipes. The highest tone, gliding to 3200 Hz, stays well below half
    /// of it, so a lower rate would first have to be checked against the bird.
    /// </summary>
    const int Rate = 22050;

    /// <summary>
    /// Recipes with noise get a fixed seed, so they come out the same on each run. Clips carry
    /// their key as name, except the fanfare, which takes the name the sound manager looks for. The
    /// music's two voices must both fill its 9.6 seconds: 32 steps of 0.3 for the melody and 16 of
    /// 0.6 for the bass, rests included, or the loop would drift or leave a hole.
    /// </summary>
    static readonly Dictionary<string, Func<AudioClip>> s_sounds = new(StringComparer.Ordinal)
    {
        [BOW] = () => new SynthBuffer(0.3f, Rate, seed: 11)
            .Tone(0, 0.22f, 220, Wave.Triangle, 0.5f, Envelope.Pluck, endFrequency: 150)
            .Noise(0, 0.12f, 0.25f, Envelope.Click, 0.3f).ToClip(BOW, 0.6f),
        [ROPE] = () => new SynthBuffer(0.2f, Rate, seed: 12)
            .Noise(0, 0.08f, 0.5f, Envelope.Click, 0.1f)
            .Tone(0.02f, 0.12f, 1200, Wave.Sine, 0.3f, Envelope.Pluck, endFrequency: 1800).ToClip(ROPE, 0.6f),
        [HIT] = () => new SynthBuffer(0.18f, Rate, seed: 13)
            .Tone(0, 0.12f, 180, Wave.Sine, 0.6f, Envelope.Click, endFrequency: 90)
            .Noise(0, 0.05f, 0.3f, Envelope.Click, 0.6f).ToClip(HIT, 0.6f),
        [MEW] = () => new SynthBuffer(0.45f, Rate)
            .Tone(0, 0.4f, 700, Wave.Triangle, 0.4f, new Envelope(0.03f, 0.1f, 0.6f, 0.15f), endFrequency: 520).ToClip(MEW, 0.5f),
        [BOOM] = () => new SynthBuffer(0.8f, Rate, seed: 14)
            .Noise(0, 0.7f, 0.7f, new Envelope(0.005f, 0.3f, 0.2f, 0.3f), 0.85f)
            .Tone(0, 0.5f, 90, Wave.Sine, 0.6f, Envelope.Pluck, endFrequency: 40).ToClip(BOOM, 0.8f),
        [TELEPORT] = () => new SynthBuffer(0.4f, Rate)
            .Tone(0, 0.35f, 400, Wave.Sine, 0.4f, Envelope.Pluck, endFrequency: 1600).ToClip(TELEPORT, 0.5f),
        [SHEEP] = () => new SynthBuffer(0.6f, Rate)
            .Tone(0, 0.55f, 330, Wave.Saw, 0.25f, new Envelope(0.02f, 0.1f, 0.7f, 0.2f), endFrequency: 300).ToClip(SHEEP, 0.45f),
        [BIRD] = () => new SynthBuffer(0.3f, Rate)
            .Tone(0, 0.1f, 2200, Wave.Sine, 0.3f, Envelope.Pluck, endFrequency: 3000)
            .Tone(0.12f, 0.1f, 2400, Wave.Sine, 0.3f, Envelope.Pluck, endFrequency: 3200).ToClip(BIRD, 0.45f),
        [SUCCESS] = () => new SynthBuffer(1.2f, Rate)
            .Sequence(0, 0.12f, "C5 E5 G5 C6 - G5 C6 -", Wave.Triangle, 0.45f).ToClip(SUCCESS, 0.6f),
        [FAIL] = () => new SynthBuffer(1.1f, Rate)
            .Sequence(0, 0.22f, "G4 F4 E4 C4 -", Wave.Triangle, 0.4f).ToClip(FAIL, 0.5f),
        [FANFARE] = () => new SynthBuffer(0.9f, Rate)
            .Sequence(0, 0.1f, "G4 C5 E5 G5 - E5 G5 -", Wave.Sine, 0.3f).ToClip(SoundManagerMusicName, 0.4f),
        [LOOP] = () => new SynthBuffer(9.6f, Rate)
            .Sequence(0, 0.3f, "C5 E5 G5 E5 F5 A5 G5 - E5 G5 C6 G5 A5 F5 D5 - C5 E5 G5 E5 F5 D5 B4 - C5 - G4 - C5 - - -", Wave.Triangle, 0.25f)
            .Sequence(0, 0.6f, "C3 A2 F2 G2 C3 A2 F2 G2 C3 A2 G2 C3 - - - -", Wave.Sine, 0.25f).ToClip(LOOP, 0.5f),
    };

    /// <summary>The scene's one-shot music is looked up by this clip name.</summary>
    const string SoundManagerMusicName = Arcade.Archery.SoundManager.MUSIC_CLIP;

    public static void Register(World world)
    {
        // Hands over the function itself and not its result, so the synthesis waits until the
        // asset is asked for.
        foreach (var (name, make) in s_sounds) world.Assets.Register(Folder + name, make);
    }

    /// <summary>
    /// Works on World.Current, so a world has to be current when a template or target is built. The
    /// result may be null, and callers pass it on unchecked to fields of their components.
    /// </summary>
    public static AudioClip? Load(string name) => World.Current.Assets.Load<AudioClip>(Folder + name);
}
