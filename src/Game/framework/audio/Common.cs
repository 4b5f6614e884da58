using PetGame.Engine;
using PetGame.Framework.Toolkit;
using PetGame.Tables;
using PetGame.Framework.App;

namespace PetGame.Framework.Audio;

/// <summary>
/// Sound effects by sound key ("Common:button"): the key's row in the sound table names the clip or clips, the
/// delay, the loop flag and the volume. One clip of the row is picked at random on each play. The id of the last
/// play of each key is remembered, so callers stop, pause, resume or test a key's sound by its key.
/// </summary>
public static class Common
{
    const string AudioFolder = "Audio/";
    const char ClipSeparator = ':';

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class SoundIdState
    {
        public readonly Dictionary<string, int> s_soundIds = new(StringComparer.Ordinal);

        public static SoundIdState Current => GameSession.Of<SoundIdState>();
    }

    static Dictionary<string, int> s_soundIds => SoundIdState.Current.s_soundIds;

    /// <summary>The id of the last effect started under the key, if any.</summary>
    public static bool TryGetLastId(string soundKey, out int soundId) => s_soundIds.TryGetValue(soundKey, out soundId);

    /// <summary>Plays the key's row as an effect with the row's own delay, loop flag and volume.</summary>
    public static int PlaySoundEffect(string soundKey)
    {
        var st = Find(soundKey);
        if (st == null) return -1;
        return PlaySoundEffect(soundKey, st.Delay, st.IsLoop, st.Volume, false, st);
    }

    /// <summary>
    /// Plays row <paramref name="st"/>, or the key's row when none is given. A one-shot plays over the music and gives
    /// -1; an effect gives its id, which is remembered under the key.
    /// </summary>
    public static int PlaySoundEffect(string soundKey, float delay, bool isLoop, float volume, bool bOneShot, SoundTemplate? st)
    {
        st ??= Find(soundKey);
        if (st == null) return -1;
        var name = PickClipName(st);
        if (string.IsNullOrEmpty(name)) return -1;
        var path = AudioFolder + name;
        if (bOneShot)
        {
            Sound2D.PlayEffectOneShot(path, volume);
            return -1;
        }
        int id = Sound2D.PlayEffect(path, isLoop, volume, delay);
        if (id == -1) return -1;
        s_soundIds[soundKey] = id;
        return id;
    }

    public static void PlaySoundEffectOneShot(string soundKey)
    {
        var st = Find(soundKey);
        if (st == null) return;
        PlaySoundEffect(soundKey, 0f, false, st.Volume, true, st);
    }

    public static void StopSoundEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out var id)) StopSoundEffect(id);
    }

    public static void StopSoundEffect(int soundId) => Sound2D.StopEffect(soundId);

    public static bool IsPlaySoundEffect(string soundKey)
        => s_soundIds.TryGetValue(soundKey, out var id) && IsPlaySoundEffect(id);

    public static bool IsPlaySoundEffect(int soundId) => Sound2D.IsPlaying(soundId);

    public static void PauseEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out var id)) PauseEffect(id);
    }

    public static void PauseEffect(int soundId) => Sound2D.PauseEffect(soundId);

    public static void ResumeEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out var id)) ResumeEffect(id);
    }

    public static void ResumeEffect(int soundId) => Sound2D.ResumeEffect(soundId);

    // ---- positional play on an object's own sources -----------------------------------------------

    /// <summary>
    /// Plays the key on one of the object's audio sources (a new one when the index is past the last), fading
    /// linearly between the two distances. No id results.
    /// </summary>
    public static void PlaySoundEffect3D(Node go, string soundKey, bool isloop, float minDis, float maxDis, float volume, float delay, int audioSourceIndex)
    {
        var sources = go.GetComponents<AudioSource>();
        var source = audioSourceIndex >= 0 && audioSourceIndex < sources.Count ? sources[audioSourceIndex] : AddSource(go);
        var st = Find(soundKey);
        if (st == null) return;
        var name = PickClipName(st);
        var path = AudioFolder + name;
        var assets = World.Current.Assets;
        source.Clip = !string.IsNullOrEmpty(name) && assets.Has(path) ? assets.Load<AudioClip>(path) : null;
        source.Loop = isloop;
        source.Volume = volume;
        source.Spatial = true;
        source.MinDistance = minDis;
        source.MaxDistance = maxDis;
        if (source.Clip != null) source.PlayDelayed(delay);
    }

    /// <summary>Nearest distance at full volume of the short positional form.</summary>
    public const float DEFAULT_MIN_DISTANCE_3D = 1f;

    /// <summary>Distance at which the short positional form falls silent.</summary>
    public const float DEFAULT_MAX_DISTANCE_3D = 20f;

    /// <summary>The short positional form: the row's own loop flag, volume and delay, heard from 1 to 20 metres.</summary>
    public static void PlaySoundEffect3D(Node go, string soundKey, int audioSourceIndex)
    {
        var st = Find(soundKey);
        if (st == null) return;
        PlaySoundEffect3D(go, soundKey, st.IsLoop, DEFAULT_MIN_DISTANCE_3D, DEFAULT_MAX_DISTANCE_3D, st.Volume, st.Delay, audioSourceIndex);
    }

    /// <summary>-1 stops every source of the object; an index of one of its sources stops that one.</summary>
    public static void StopSoundEffect3D(Node go, int audioSourceIndex)
    {
        var sources = go.GetComponents<AudioSource>();
        if (audioSourceIndex == -1)
        {
            for (int i = 0; i < sources.Count; i++) sources[i].Stop();
        }
        else if (audioSourceIndex >= 0 && audioSourceIndex < sources.Count) sources[audioSourceIndex].Stop();
    }

    // ---- helpers ------------------------------------------------------------------------------

    static SoundTemplate? Find(string soundKey)
    {
        if (SoundTemplate.Dic().TryGetValue(soundKey, out var st)) return st;
        Log.Warn("not found SoundEffect key:" + soundKey);
        return null;
    }

    /// <summary>One of the row's clip names, each equally likely; a row ending in ':' can pick the empty name.</summary>
    static string PickClipName(SoundTemplate st)
    {
        var names = st.Name.Split(ClipSeparator);
        if (names.Length == 0) return "";
        return names[ToolUtils.RandomInt(names.Length)];
    }

    static AudioSource AddSource(Node go)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnStart = false;
        return s;
    }

}
