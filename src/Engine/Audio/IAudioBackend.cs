namespace PetGame.Engine;

/// <summary>A voice starting: one clip playing once or looping for one source.</summary>
public readonly record struct VoiceStart(int Voice, AudioClip Clip, AudioSource Source, bool Loop, bool OneShot, float Volume, double GameTime);

/// <summary>
/// Makes the sounds heard. Timing lives in the audio system (game time), so every backend sees the same starts,
/// stops and pauses; a backend only turns them into sound (or into a record).
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    void Start(in VoiceStart start);
    void SetVolume(int voice, float volume);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    void SetMasterVolume(float volume);
    /// <summary>Once a frame (a real device refills loops here).</summary>
    void Update();
}

/// <summary>One sound that started, as the silent backend keeps it for tests.</summary>
public readonly record struct PlayedSound(AudioClip Clip, AudioSource Source, double StartTime, float Volume, bool OneShot, bool Loop);

/// <summary>
/// Plays nothing and remembers what would have played: the headless host's backend, and the desktop's when no
/// sound device exists.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<PlayedSound> m_played = new();
    readonly HashSet<int> m_active = new();
    readonly HashSet<int> m_paused = new();

    public string Name => "silent";

    /// <summary>Every start, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => m_played;

    /// <summary>Voices started and not yet stopped (paused ones included).</summary>
    public int ActiveVoices => m_active.Count;
    public int PausedVoices => m_paused.Count;

    public float MasterVolume { get; private set; } = 1f;

    public void Start(in VoiceStart start)
    {
        m_played.Add(new PlayedSound(start.Clip, start.Source, start.GameTime, start.Volume, start.OneShot, start.Loop));
        m_active.Add(start.Voice);
    }

    public void SetVolume(int voice, float volume) { }
    public void Pause(int voice) { if (m_active.Contains(voice)) m_paused.Add(voice); }
    public void Resume(int voice) => m_paused.Remove(voice);

    public void Stop(int voice)
    {
        m_active.Remove(voice);
        m_paused.Remove(voice);
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Update() { }

    public void ClearRecord() => m_played.Clear();

    public void Dispose() { }
}
