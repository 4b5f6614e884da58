/*
 * Keeps one list of voices and works out from the game clock when each starts, how far it has
 * played and when it ends; the backend is only told. Sources call in to play, pause, stop or seek,
 * and OnUpdate then starts voices that are due, wraps loops, ends finished ones and refreshes
 * spatial volumes. A voice moves from scheduled to Started to Done. End only marks it, and Compact
 * removes it later, so searches through the list must skip Done voices.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Every voice that plays, timed in game time: a clip of 0.5 s played at time t plays until t + 0.5 whatever backend
/// makes the sound, so game logic behaves the same with a sound card, without one, and in tests.
/// </summary>
public sealed class AudioSystem : WorldSystem, IDisposable
{
    /// <summary>
    /// Started means the current backend has been told of the voice, and pause, resume, stop and
    /// volume calls are sent only then.
    /// </summary>
    sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public bool Loop, OneShot, Started, Paused;
        public float VolumeScale = 1, LastVolume = -1;
        public double StartAt;     // game time the voice becomes audible
        public double PlayedBefore; // seconds played before the last resume
        public double RunningSince; // game time of the last start or resume
        public bool Done;
    }

    readonly List<Voice> m_voices = new();
    readonly List<AudioListener> m_listeners = new();
    IAudioBackend m_backend = new SilentAudioBackend();
    float m_listenerVolume = 1f;
    int m_nextVoice = 1;

    public override int Order => 200;

    /// <summary>The backend making the sound; the silent one unless the host gives another.</summary>
    public IAudioBackend Backend
    {
        get => m_backend;
        set
        {
            // Stops go to the old backend, so this must run before the field changes. Clearing
            // Started below makes the next update begin unpaused voices again, from position 0, on
            // the new backend.
            foreach (var v in m_voices) if (v.Started) m_backend.Stop(v.Id);
            m_backend = value;
            m_backend.SetMasterVolume(m_listenerVolume);
            foreach (var v in m_voices) v.Started = false;
        }
    }

    /// <summary>The silent backend, when that is the one in use (tests read what played from it).</summary>
    public SilentAudioBackend? Silent => m_backend as SilentAudioBackend;

    public float ListenerVolume
    {
        get => m_listenerVolume;
        set
        {
            m_listenerVolume = Math.Clamp(value, 0, 1);
            m_backend.SetMasterVolume(m_listenerVolume);
        }
    }

    public int VoiceCount => m_voices.Count;

    double Now => World.Clock.Time;

    internal void AddListener(AudioListener l)
    {
        if (!m_listeners.Contains(l)) m_listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => m_listeners.Remove(l);

    // Spatial sources fade by distance from the first listener; with none they play at full volume.
    Vector3? ListenerPosition => m_listeners.Count > 0 ? m_listeners[0].Node.Position : null;

    // ---- requests from sources --------------------------------------------------------------------

    internal void PlayMain(AudioSource source, float delay)
    {
        var main = Main(source);
        // Only an undelayed play continues a paused clip; with a delay the paused voice is ended
        // and a new one scheduled.
        if (main != null && main.Paused && delay == 0)
        {
            PauseSource(source, false);
            return;
        }
        if (main != null) End(main);
        var v = new Voice { Id = m_nextVoice++, Source = source, Clip = source.Clip!, Loop = source.Loop, StartAt = Now + delay };
        m_voices.Add(v);
        if (delay == 0) Begin(v);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float scale)
    {
        var v = new Voice { Id = m_nextVoice++, Source = source, Clip = clip, OneShot = true, VolumeScale = MathF.Max(0, scale), StartAt = Now };
        // A paused source's one-shots wait with it.
        var main = Main(source);
        m_voices.Add(v);
        // Begun before it is paused, because Pause reaches the backend only for a started voice.
        Begin(v);
        if (main != null && main.Paused) Pause(v);
    }

    internal void PauseSource(AudioSource source, bool pause)
    {
        foreach (var v in m_voices)
        {
            if (!ReferenceEquals(v.Source, source) || v.Done) continue;
            if (pause && !v.Paused) Pause(v);
            else if (!pause && v.Paused)
            {
                v.Paused = false;
                // Restarting the count here keeps the paused time out of the position.
                v.RunningSince = Now;
                // A pause does not move StartAt: a voice due at 2 s, paused at 1 and resumed at 5,
                // begins at once. Resumed before 2 s, it is left for OnUpdate.
                if (v.Started) m_backend.Resume(v.Id);
                else if (Now >= v.StartAt) Begin(v);
            }
        }
    }

    internal void StopSource(AudioSource source)
    {
        foreach (var v in m_voices) if (ReferenceEquals(v.Source, source)) End(v);
        // Removal waits until the loop is over, since changing a list inside its foreach throws.
        Compact();
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in m_voices) if (ReferenceEquals(v.Source, source) && !v.Done && !v.Paused) return true;
        return false;
    }

    internal bool IsPaused(AudioSource source)
    {
        foreach (var v in m_voices) if (ReferenceEquals(v.Source, source) && !v.Done && v.Paused) return true;
        return false;
    }

    internal float MainTime(AudioSource source) => Main(source) is { } v ? (float)Position(v) : 0f;

    internal void SeekMain(AudioSource source, float seconds)
    {
        if (Main(source) is not { } v) return;
        // Position reads PlayedBefore both paused and running, so setting it with a fresh
        // RunningSince moves either.
        v.PlayedBefore = Math.Clamp(seconds, 0, v.Clip.Length);
        v.RunningSince = Now;
    }

    internal void RefreshVolumes(AudioSource source)
    {
        foreach (var v in m_voices) if (ReferenceEquals(v.Source, source)) SyncVolume(v);
    }

    /// <summary>
    /// PlayMain ends the old main voice before adding another, so a source has at most one that is
    /// not Done. A scheduled voice counts.
    /// </summary>
    Voice? Main(AudioSource source)
    {
        foreach (var v in m_voices) if (ReferenceEquals(v.Source, source) && !v.OneShot && !v.Done) return v;
        return null;
    }

    // ---- voices -----------------------------------------------------------------------------------

    void Begin(Voice v)
    {
        v.Started = true;
        v.PlayedBefore = 0;
        v.RunningSince = Now;
        v.LastVolume = Volume(v);
        m_backend.Start(new VoiceStart(v.Id, v.Clip, v.Source, v.Loop, v.OneShot, v.LastVolume, Now));
    }

    void Pause(Voice v)
    {
        // Must come before Paused is set, as Position then returns the stored value. Started at 10
        // s and paused at 10.3, this stores 0.3; resumed at 15, the position at 15.1 is 0.4.
        v.PlayedBefore = Position(v);
        v.Paused = true;
        if (v.Started) m_backend.Pause(v.Id);
    }

    void End(Voice v)
    {
        // Lets several paths end the same voice while the backend gets a single Stop.
        if (v.Done) return;
        v.Done = true;
        if (v.Started) m_backend.Stop(v.Id);
    }

    double Position(Voice v)
    {
        if (!v.Started) return 0;
        return v.Paused ? v.PlayedBefore : v.PlayedBefore + (Now - v.RunningSince);
    }

    float Volume(Voice v) => v.Source.IsDestroyed ? 0 : v.Source.EffectiveVolume(ListenerPosition) * v.VolumeScale;

    void SyncVolume(Voice v)
    {
        if (!v.Started || v.Done) return;
        float vol = Volume(v);
        // LastVolume moves only when a value is sent, so a slow fade adds up until it passes the
        // threshold.
        if (MathF.Abs(vol - v.LastVolume) < 1e-4f) return;
        v.LastVolume = vol;
        m_backend.SetVolume(v.Id, vol);
    }

    protected internal override void OnUpdate(float dt)
    {
        for (int i = 0; i < m_voices.Count; i++)
        {
            var v = m_voices[i];
            if (v.Done) continue;
            if (v.Source.IsDestroyed) { End(v); continue; }
            if (v.Paused) continue;
            if (!v.Started)
            {
                // The small margin absorbs rounding in the clock, which could otherwise delay a
                // start by a frame.
                if (Now + 1e-9 >= v.StartAt) Begin(v);
                continue;
            }
            double pos = Position(v);
            if (pos + 1e-9 >= v.Clip.Length)
            {
                if (v.Loop)
                {
                    // Keeps the overshoot so loops don't drift: a 0.5 s clip found at 0.52
                    // continues from 0.02.
                    v.PlayedBefore = pos % v.Clip.Length;
                    v.RunningSince = Now;
                }
                else End(v);
            }
            // Distance can change on any frame, while a set Volume arrives through RefreshVolumes.
            // SyncVolume ignores a voice just ended above.
            if (v.Source.Spatial) SyncVolume(v);
        }
        Compact();
        m_backend.Update();
    }

    void Compact()
    {
        // Runs backwards so that RemoveAt doesn't shift an unvisited voice past the index.
        for (int i = m_voices.Count - 1; i >= 0; i--) if (m_voices[i].Done) m_voices.RemoveAt(i);
    }

    protected internal override void OnComponentDestroyed(Component component)
    {
        if (component is AudioSource s) StopSource(s);
    }

    protected internal override void OnShutdown()
    {
        // Voices are stopped while the backend is still usable; Dispose comes last.
        foreach (var v in m_voices) End(v);
        m_voices.Clear();
        Dispose();
    }

    /// <summary>Lets the audio device go; the world does it when it shuts down.</summary>
    public void Dispose() => m_backend.Dispose();
}
