using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Plays clips from an object: one main clip (play, play after a delay, pause, resume, stop, loop, volume, time) and
/// any number of overlapping one-shots, which pause and stop with the source. <see cref="IsPlaying"/> is true from
/// the start (or the scheduling of a delayed start) until the sound ends or is stopped, and false while paused.
/// A spatial source fades linearly between its min and max distance from the listener.
/// </summary>
public sealed class AudioSource : Component
{
    float m_volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0, 1);
            if (Node != null) World.GetSystem<AudioSystem>().RefreshVolumes(this);
        }
    }

    public bool Mute { get; set; }

    /// <summary>Plays the clip when the object starts (off unless asked for).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Fades with distance from the listener between MinDistance (full) and MaxDistance (silent).</summary>
    public bool Spatial { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 30f;

    AudioSystem Audio => World.GetSystem<AudioSystem>();

    protected internal override void OnStarted()
    {
        if (PlayOnStart && Clip != null) Play();
    }

    protected internal override void OnDestroying() => Audio.StopSource(this);

    /// <summary>Plays the clip from the start; a paused source continues instead.</summary>
    public void Play()
    {
        if (Clip == null) { Log.Warn($"Audio source on \"{Node.Name}\" has no clip to play."); return; }
        Audio.PlayMain(this, 0);
    }

    /// <summary>Plays the clip after the given seconds of game time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (Clip == null) { Log.Warn($"Audio source on \"{Node.Name}\" has no clip to play."); return; }
        Audio.PlayMain(this, MathF.Max(0, seconds));
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Warn($"Audio source on \"{Node.Name}\" was given no clip to play."); return; }
        Audio.PlayOneShot(this, clip, volumeScale);
    }

    public void Pause() => Audio.PauseSource(this, true);

    /// <summary>Continues after a pause.</summary>
    public void Resume() => Audio.PauseSource(this, false);

    public void Stop() => Audio.StopSource(this);

    public bool IsPlaying => Audio.IsPlaying(this);

    public bool IsPaused => Audio.IsPaused(this);

    /// <summary>Seconds into the main clip (0 when stopped).</summary>
    public float Time
    {
        get => Audio.MainTime(this);
        set => Audio.SeekMain(this, value);
    }

    /// <summary>Volume after mute, the listener and distance.</summary>
    internal float EffectiveVolume(Vector3? listener)
    {
        if (Mute) return 0;
        float v = m_volume;
        if (Spatial && listener is { } at)
        {
            float d = Vector3.Distance(at, Node.Position);
            if (d >= MaxDistance) v = 0;
            else if (d > MinDistance) v *= 1 - (d - MinDistance) / MathF.Max(1e-4f, MaxDistance - MinDistance);
        }
        return v;
    }
}

/// <summary>Where the game is heard from, and the volume of everything (0 mutes).</summary>
public sealed class AudioListener : Component
{
    /// <summary>The global volume of the running world (0 to 1).</summary>
    public static float Volume
    {
        get => World.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => World.Current.GetSystem<AudioSystem>().ListenerVolume = value;
    }

    protected internal override void OnEnabled() => World.GetSystem<AudioSystem>().AddListener(this);
    protected internal override void OnDisabled() => World.GetSystem<AudioSystem>().RemoveListener(this);
}
