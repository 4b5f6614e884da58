using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Framework.Audio;

/// <summary>
/// The one sound player: the audio listener whose global volume carries the mute switch, one looping music source,
/// and a table of effect sources in which every play gets a new id. Two effect sources stay for good (the pool);
/// overlapping effects make more, which a sweep every second removes once they fall idle. Nearly everything is
/// static and acts on the live player; without one, plays give -1 or nothing and queries answer false.
/// </summary>
public sealed class Sound2D : Component
{
    public const int EFFECT_SOURCE_POOL_SIZE = 2;

    /// <summary>Seconds an effect source stays untouched after it starts, even when its sound has already ended.</summary>
    public const float EFFECT_MIN_PLAY_TIME = 0.1f;

    /// <summary>The stored mute switch: 1 muted, 0 (or absent) sound on.</summary>
    public const string MuteKey = "isSound2DMute";

    const string SweepCallName = "CheckEffectAudioSource";
    const int FirstEffectId = 1024;

    /// <summary>One effect source of the table.</summary>
    public sealed class PlayingEffectInfo
    {
        public AudioSource Source = null!;

        /// <summary>Real seconds since start-up at which the entry was last started.</summary>
        public float StartTime;

        /// <summary>A pool source is never destroyed.</summary>
        public bool IsInPool;

        /// <summary>The id the entry is stored under now.</summary>
        public int KeyEffectId;

        public bool IsPause;
    }

    public delegate void OnMuteDelegate(bool isMute);

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class PlayerState
    {
        public Sound2D? s_instance;
        public string s_lastPlayingBgMusicName = "";
        public OnMuteDelegate? OnMuteCallback;

        public static PlayerState Current => GameSession.Of<PlayerState>();
    }

    static Sound2D? s_instance
    {
        get => PlayerState.Current.s_instance;
        set => PlayerState.Current.s_instance = value;
    }
    static string s_lastPlayingBgMusicName
    {
        get => PlayerState.Current.s_lastPlayingBgMusicName;
        set => PlayerState.Current.s_lastPlayingBgMusicName = value;
    }

    /// <summary>Raised after every write of <see cref="Mute"/>, also when the value stays the same.</summary>
    public static event OnMuteDelegate? OnMuteCallback
    {
        add => PlayerState.Current.OnMuteCallback += value;
        remove => PlayerState.Current.OnMuteCallback -= value;
    }

    AudioListener? m_audioListener;
    AudioSource? m_bgAudioSource;
    int m_lastEffectId = FirstEffectId;

    // The table keeps its entries in the order they were first made; an entry reused under a new id keeps its place.
    readonly List<PlayingEffectInfo> m_effectOrder = new();
    readonly Dictionary<int, PlayingEffectInfo> m_allEffectDict = new();
    readonly List<PlayingEffectInfo> m_scratch = new();

    /// <summary>The live player, or none.</summary>
    public static Sound2D? Instance => s_instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The resource path of the music last started by path ("" before any).</summary>
    public static string LastBackgroundMusicPath => s_lastPlayingBgMusicName;

    /// <summary>The music source of the live player.</summary>
    public AudioSource? BackgroundSource => m_bgAudioSource;

    /// <summary>The effect sources in table order.</summary>
    public IReadOnlyList<PlayingEffectInfo> Effects => m_effectOrder;

    public AudioListener? Listener => m_audioListener;

    // ---- mute ---------------------------------------------------------------------------------

    public static bool Mute
    {
        get => Store.GetInt(MuteKey, 0) == 1;
        set
        {
            var store = Store;
            store.SetInt(MuteKey, value ? 1 : 0);
            store.Save();
            AudioListener.Volume = value ? 0f : 1f;
            PlayerState.Current.OnMuteCallback?.Invoke(value);
        }
    }

    static PreferenceStore Store
        => World.Current.Store ?? throw new InvalidOperationException("The running world has no preference store.");

    // ---- life ---------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        if (Instance != null) return; // a second player stays inert
        s_instance = this;
        InitAudioListener();
        AudioListener.Volume = Mute ? 0f : 1f;
        m_bgAudioSource = AddComponent<AudioSource>();
        m_bgAudioSource.Loop = true;
        m_bgAudioSource.PlayOnStart = false;
    }

    protected override void OnStarted()
        => Every(SweepCallName, 1f, 1f, CheckEffectAudioSource);

    public void InitAudioListener()
    {
        if (EngineObject.Alive(m_audioListener)) return;
        m_audioListener = Node.GetComponent<AudioListener>() ?? AddComponent<AudioListener>();
    }

    public void DeleteAudioListener()
    {
        if (EngineObject.Alive(m_audioListener)) World.DestroyImmediate(m_audioListener);
        m_audioListener = null;
    }

    public static void RemoveAudioListener() => Instance?.DeleteAudioListener();

    public static void CreateAudioListener() => Instance?.InitAudioListener();

    // ---- music --------------------------------------------------------------------------------

    /// <summary>
    /// Starts the music at a resource path. The path last started this way is remembered, and asking for it again
    /// changes nothing, whether it still plays, was paused or was stopped: pages sharing a track hear it go on.
    /// </summary>
    public static void PlayBackgroundMusic(string audioClip, float volume)
    {
        if (audioClip == s_lastPlayingBgMusicName) return;
        var clip = LoadClip(audioClip);
        if (clip == null)
        {
            Log.Warn("Sound2D: not found audio clip " + audioClip);
            return;
        }
        s_lastPlayingBgMusicName = audioClip;
        PlayBackgroundMusic(clip, volume);
    }

    /// <summary>Plays a clip as the music from its start; the remembered path stays as it was.</summary>
    public static void PlayBackgroundMusic(AudioClip audioClip, float volume)
    {
        var source = Instance?.m_bgAudioSource;
        if (source == null) return;
        source.Clip = audioClip;
        source.Volume = volume;
        if (source.IsPaused) source.Stop(); // a paused track would otherwise continue instead of starting over
        source.Play();
    }

    public static void PauseBackgroundMusic() => Instance?.m_bgAudioSource?.Pause();

    /// <summary>Plays the music again: a paused track continues, a stopped one starts over.</summary>
    public static void ResumeBackgroundMusic()
    {
        var source = Instance?.m_bgAudioSource;
        if (source?.Clip != null) source.Play();
    }

    // ---- effects ------------------------------------------------------------------------------

    public static int PlayEffect(string audioClip, bool loop, float volume, float delay)
    {
        var clip = LoadClip(audioClip);
        if (clip == null)
        {
            Log.Warn("Sound2D: not found audio clip " + audioClip);
            return -1;
        }
        return PlayEffect(clip, loop, volume, delay);
    }

    public static int PlayEffect(AudioClip audioClip, bool loop, float volume, float delay)
    {
        var player = Instance;
        return player == null ? -1 : player.PlayNewEffect(audioClip, loop, volume, delay);
    }

    /// <summary>Plays a clip once over the music, on the music source; it gets no id.</summary>
    public static void PlayEffectOneShot(string audioClip, float volume)
    {
        if (Instance == null) return;
        var clip = LoadClip(audioClip);
        if (clip == null)
        {
            Log.Warn("Sound2D: not found audio clip " + audioClip);
            return;
        }
        PlayEffectOneShot(clip, volume);
    }

    public static void PlayEffectOneShot(AudioClip audioClip, float volume)
        => Instance?.m_bgAudioSource?.PlayOneShot(audioClip, volume);

    public static void StopAllEffect() => Instance?.StopAllEffectImmediate();

    /// <summary>Stops one effect; negative ids (the -1 of a play that failed) do nothing.</summary>
    public static void StopEffect(int effectId)
    {
        if (effectId >= 0) Instance?.StopEffectImmediate(effectId);
    }

    public static bool IsPlaying(int effectId)
        => Instance?.QueryEffect(effectId) is { } e && e.Source.IsPlaying;

    public static void PauseEffect(int effectId)
    {
        if (Instance?.QueryEffect(effectId) is not { } e) return;
        e.Source.Pause();
        e.IsPause = true;
    }

    public static void ResumeEffect(int effectId)
    {
        if (Instance?.QueryEffect(effectId) is not { } e) return;
        e.Source.Play();
        e.IsPause = false;
    }

    public static PlayingEffectInfo? FindEffect(int effectId) => Instance?.QueryEffect(effectId);

    public PlayingEffectInfo? QueryEffect(int effectId) => m_allEffectDict.GetValueOrDefault(effectId);

    /// <summary>
    /// Starts an effect on the first idle source (not playing, not paused, started more than 0.1 s ago), or on a new
    /// one; the new source joins the pool while the table holds fewer than two. Returns the effect's new id.
    /// </summary>
    public int PlayNewEffect(AudioClip clip, bool loop, float volume, float delay)
    {
        float now = Now;
        PlayingEffectInfo? entry = null;
        for (int i = 0; i < m_effectOrder.Count; i++)
        {
            var e = m_effectOrder[i];
            if (!e.Source.IsPlaying && !e.IsPause && now - e.StartTime > EFFECT_MIN_PLAY_TIME)
            {
                entry = e;
                break;
            }
        }
        if (entry != null) m_allEffectDict.Remove(entry.KeyEffectId); // the old id is gone for good
        else
        {
            var source = AddComponent<AudioSource>();
            source.PlayOnStart = false;
            entry = new PlayingEffectInfo { Source = source, IsInPool = m_effectOrder.Count < EFFECT_SOURCE_POOL_SIZE };
            m_effectOrder.Add(entry);
        }
        entry.StartTime = now;
        entry.KeyEffectId = ++m_lastEffectId;
        entry.Source.Loop = loop;
        entry.Source.Clip = clip;
        entry.Source.Volume = volume;
        entry.Source.PlayDelayed(delay);
        m_allEffectDict[entry.KeyEffectId] = entry;
        return entry.KeyEffectId;
    }

    /// <summary>Once more than two sources exist, destroys the idle ones outside the pool.</summary>
    public void CheckEffectAudioSource()
    {
        if (m_effectOrder.Count < 3) return;
        float now = Now;
        m_scratch.Clear();
        for (int i = 0; i < m_effectOrder.Count; i++)
        {
            var e = m_effectOrder[i];
            if (e.IsInPool || e.Source.IsPlaying || e.IsPause || now - e.StartTime <= EFFECT_MIN_PLAY_TIME) continue;
            World.DestroyImmediate(e.Source);
            m_scratch.Add(e);
        }
        RemoveEntries(m_scratch);
    }

    /// <summary>Stops every effect; the sources outside the pool go, the pool keeps its entries under their ids.</summary>
    public void StopAllEffectImmediate()
    {
        m_scratch.Clear();
        for (int i = 0; i < m_effectOrder.Count; i++)
        {
            var e = m_effectOrder[i];
            e.IsPause = false;
            e.Source.Stop();
            e.Source.Clip = null;
            if (!e.IsInPool) m_scratch.Add(e);
        }
        for (int i = 0; i < m_scratch.Count; i++) World.DestroyImmediate(m_scratch[i].Source);
        RemoveEntries(m_scratch);
    }

    public void StopEffectImmediate(int effectId)
    {
        if (!m_allEffectDict.TryGetValue(effectId, out var e)) return;
        e.IsPause = false;
        e.Source.Stop();
        e.Source.Clip = null;
        if (e.IsInPool) return; // stays in the table under the same id until it is reused
        World.DestroyImmediate(e.Source);
        m_scratch.Clear();
        m_scratch.Add(e);
        RemoveEntries(m_scratch);
    }

    void RemoveEntries(List<PlayingEffectInfo> gone)
    {
        if (gone.Count == 0) return;
        for (int i = 0; i < gone.Count; i++)
        {
            m_allEffectDict.Remove(gone[i].KeyEffectId);
            m_effectOrder.Remove(gone[i]);
        }
        gone.Clear();
    }

    float Now => (float)World.Clock.RealTimeSinceStart;

    static AudioClip? LoadClip(string path)
    {
        var assets = World.Current.Assets;
        return assets.Has(path) ? assets.Load<AudioClip>(path) : null;
    }

}
