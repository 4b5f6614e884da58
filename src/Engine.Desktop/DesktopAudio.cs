using System.Runtime.CompilerServices;
using Raylib_cs;
using PetGame.Engine;

namespace PetGame.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device: one sound per clip, loaded from the clip's WAV bytes on first use, and one
/// alias per playing voice so voices of the same clip overlap. Loops are restarted when the device finishes them.
/// With no device (no sound card), the game gets the silent backend instead.
/// </summary>
internal sealed class DesktopAudio : IAudioBackend
{
    sealed class ClipSound { public Sound Sound; public readonly Stack<Sound> FreeAliases = new(); }
    sealed class VoiceSound { public ClipSound Clip = null!; public Sound Alias; public bool Loop, Paused; }

    readonly ConditionalWeakTable<AudioClip, ClipSound> m_clips = new();
    readonly List<ClipSound> m_allClips = new();
    readonly Dictionary<int, VoiceSound> m_voices = new();

    DesktopAudio() { }

    public string Name => "raylib";

    /// <summary>Opens the sound device, or gives the silent backend when there is none.</summary>
    public static IAudioBackend Open()
    {
        AlsaQuiet.Install();
        // raylib's own warning would say the same as our one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device: the game plays silently.");
            return new SilentAudioBackend();
        }
        return new DesktopAudio();
    }

    ClipSound For(AudioClip clip)
    {
        if (m_clips.TryGetValue(clip, out var cs)) return cs;
        var wav = clip.ToWav();
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        cs = new ClipSound { Sound = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        m_clips.Add(clip, cs);
        m_allClips.Add(cs);
        return cs;
    }

    public void Start(in VoiceStart s)
    {
        var clip = For(s.Clip);
        var alias = clip.FreeAliases.Count > 0 ? clip.FreeAliases.Pop() : Raylib.LoadSoundAlias(clip.Sound);
        Raylib.SetSoundVolume(alias, s.Volume);
        Raylib.PlaySound(alias);
        m_voices[s.Voice] = new VoiceSound { Clip = clip, Alias = alias, Loop = s.Loop };
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void Pause(int voice)
    {
        if (!m_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!m_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Alias);
    }

    public void Stop(int voice)
    {
        if (!m_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        v.Clip.FreeAliases.Push(v.Alias);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        foreach (var v in m_voices.Values)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
    }

    public void Dispose()
    {
        foreach (var v in m_voices.Values) { Raylib.StopSound(v.Alias); v.Clip.FreeAliases.Push(v.Alias); }
        m_voices.Clear();
        foreach (var c in m_allClips)
        {
            while (c.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(c.FreeAliases.Pop());
            Raylib.UnloadSound(c.Sound);
        }
        m_allClips.Clear();
        Raylib.CloseAudioDevice();
    }
}
