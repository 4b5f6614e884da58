using PetGame.Engine;

namespace PetGame.Arcade.Archery;

/// <summary>
/// The archery scene's sounds: a music source and an effects source, added when it starts. Every play is a one-shot
/// at the effects volume of that moment, so the scene's "Music" clip is heard once over the kept loop.
/// </summary>
public sealed class SoundManager : Component
{
    public const string MUSIC_CLIP = "Music";

    public AudioClip[] musics = Array.Empty<AudioClip>();
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    public AudioSource? musicAudio;
    public AudioSource? soundFx;

    /// <summary>The manager of the newest scene, or none.</summary>
    static SoundManager? instance
    {
        get
        {
            var m = ArcherySession.Current.Sound;
            return m is { IsDestroyed: false } ? m : null;
        }
    }

    public static float MusicVolume
    {
        get => instance?.musicAudio?.Volume ?? 0f;
        set { if (instance?.musicAudio is { } a) a.Volume = value; }
    }

    public static float SoundVolume
    {
        get => instance?.soundFx?.Volume ?? 0f;
        set { if (instance?.soundFx is { } a) a.Volume = value; }
    }

    protected override void OnCreated() => ArcherySession.Current.Sound = this;

    protected override void OnStarted()
    {
        musicAudio = AddComponent<AudioSource>();
        musicAudio.Loop = true;
        musicAudio.Volume = 0.5f;
        soundFx = AddComponent<AudioSource>();
        soundFx.Volume = 1f;
        PlayMusic(MUSIC_CLIP);
        if (!GlobalValue.isMusic) musicAudio.Volume = 0f;
        if (!GlobalValue.isSound) soundFx.Volume = 0f;
    }

    public static void PlaySfx(AudioClip? clip)
    {
        var m = instance;
        if (m == null) { Log.Info("No SoundManager found"); return; }
        PlaySound(clip, m.soundFx);
    }

    public static void PlaySfx(string nameSound)
    {
        var m = instance;
        if (m == null) { Log.Info("No SoundManager found"); return; }
        PlaySound(nameSound, m.sounds, m.soundFx);
    }

    public static void PlayMusic(string nameMusic)
    {
        var m = instance;
        if (m == null) { Log.Info("No SoundManager found"); return; }
        PlaySound(nameMusic, m.musics, m.musicAudio);
    }

    public static void PlaySound(string name, AudioClip[] pool, AudioSource? audio)
    {
        foreach (var clip in pool)
        {
            if (clip != null && clip.Name == name) { PlaySound(clip, audio); return; }
        }
        Log.Info("No audio found, check the name correctly");
    }

    public static void PlaySound(AudioClip? clip, AudioSource? audioOut)
    {
        if (clip == null || audioOut == null) return;
        audioOut.PlayOneShot(clip, SoundVolume);
    }
}

/// <summary>
/// The archery's music loop. The first one made lives across scene loads; later ones remove themselves, so moving
/// between the menu and the levels never restarts the tune. Its volume follows the music switch every frame.
/// </summary>
public sealed class MusicManager : Component
{
    public AudioClip? gameMusic;
    AudioSource? audioSource;

    public static MusicManager? instance
    {
        get
        {
            var m = ArcherySession.Current.Music;
            return m is { IsDestroyed: false } ? m : null;
        }
    }

    public AudioSource? Source => audioSource;

    protected override void OnCreated()
    {
        if (instance != null && !ReferenceEquals(instance, this)) { World.Destroy(Node); return; }
        // Claimed at once, so a second scene's manager made before this one starts still finds it.
        ArcherySession.Current.Music = this;
    }

    protected override void OnStarted()
    {
        if (!ReferenceEquals(instance, this)) return;
        World.Scenes.KeepAcrossLoads(Node.Root);
        audioSource = AddComponent<AudioSource>();
        audioSource.Loop = true;
        audioSource.PlayOnStart = true;
        audioSource.Volume = 0.5f;
        audioSource.Clip = gameMusic;
        audioSource.Play();
    }

    protected override void OnFrame()
    {
        if (audioSource != null) audioSource.Volume = GlobalValue.isMusic ? 1f : 0f;
    }
}
