/*
 * Checks the static Sound2D calls and the one player component that serves them: effect ids, reuse
 * of sources, music, mute and the audio listener. The constructor registers two silent clips of
 * known length, and StartPlayer adds the player to a node and runs one frame. Tests then play
 * through the static calls and look into the player's Effects list to see which entries were made,
 * reused or removed. Running the host moves time on, so that clips end and the periodic sweep
 * comes round.
 */
using PetGame.Engine;
using PetGame.Framework.Audio;

namespace PetGame.Game.Tests.Framework;

public class Sound2DTests : IDisposable
{
    const string Short = "Audio/Short"; // 0.05 s
    const string Long = "Audio/Long";   // 1 s

    readonly FreshGame m_game = new();
    /// <summary>
    /// Null until StartPlayer has run, so Entries can be read only after that call.
    /// </summary>
    Sound2D m_player = null!;

    public Sound2DTests()
    {
        // The sample counts set the lengths: 22050 samples last one second, so 1102 last about
        // 0.05 s.
        m_game.World.Assets.Register(Short, () => new AudioClip("Short", new short[1102]));
        m_game.World.Assets.Register(Long, () => new AudioClip("Long", new short[22050]));
    }

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    Sound2D StartPlayer()
    {
        m_player = new Node("_LibraryRoot_").AddComponent<Sound2D>();
        Host.Step();
        return m_player;
    }

    int Play(string clip, bool loop = false) => Sound2D.PlayEffect(clip, loop, 1f, 0f);

    int Entries => m_player.Effects.Count;

    [Fact]
    public void Effect_ids_start_at_1025_and_a_failed_play_takes_none()
    {
        StartPlayer();
        Assert.Equal(1025, Play(Short));
        Assert.Equal(-1, Play("Audio/Missing"));
        Assert.Contains("Sound2D: not found audio clip Audio/Missing", m_game.Warnings());
        // Follows straight on from 1025, so the failed play in between used up no number.
        Assert.Equal(1026, Play(Short));
    }

    [Fact]
    public void Without_a_player_plays_give_minus_one_and_queries_answer_false()
    {
        Assert.Equal(-1, Play(Short));
        Assert.False(Sound2D.IsPlaying(1025));
        Assert.Null(Sound2D.FindEffect(1025));
        // These calls have nothing to check afterwards; they pass by not throwing when there is no
        // player.
        Sound2D.PlayBackgroundMusic(Long, 1f);
        Sound2D.StopAllEffect();
        Sound2D.PauseEffect(1025);
    }

    [Fact]
    public void Overlapping_effects_beyond_the_pool_get_extra_sources_that_the_sweep_removes_once_idle()
    {
        StartPlayer();
        Play(Short);
        Play(Short);
        Assert.Equal(2, Entries);
        Assert.All(m_player.Effects, e => Assert.True(e.IsInPool));
        int third = Play(Short); // same instant: nothing has been idle 0.1 s
        Assert.Equal(3, Entries);
        Assert.False(m_player.Effects[2].IsInPool);
        // Held separately because the sweep drops the entry, and the source must still be asked
        // whether it was destroyed.
        var extra = m_player.Effects[2].Source;

        Host.RunFor(1.1f); // the sweep runs a second after the start
        Assert.Equal(2, Entries);
        Assert.True(extra.IsDestroyed);
        Assert.Null(Sound2D.FindEffect(third));

        Host.RunFor(2f); // two entries: the sweep leaves them
        Assert.Equal(2, Entries);
    }

    [Fact]
    public void An_idle_source_is_reused_under_a_new_id_in_its_place_and_the_old_id_is_gone()
    {
        StartPlayer();
        int first = Play(Short);
        var firstSource = Sound2D.FindEffect(first)!.Source;
        int second = Play(Long);
        // The short clip ends after 0.05 s and has then been idle for about 0.15 s, over the 0.1 s
        // needed for reuse. The long clip is still playing, so only the first source is free.
        Host.RunFor(0.2f);
        int next = Play(Short);

        // Reuse takes a new number as well: 1025 and 1026 went to the first two plays. The entry
        // keeps its place at index 0 and only its id changes.
        Assert.Equal(1027, next);
        Assert.Equal(2, Entries);
        Assert.Equal(next, m_player.Effects[0].KeyEffectId);
        Assert.Same(firstSource, Sound2D.FindEffect(next)!.Source);
        Assert.Null(Sound2D.FindEffect(first));
        Assert.False(Sound2D.IsPlaying(first));
        Assert.True(Sound2D.IsPlaying(second));
    }

    [Fact]
    public void A_paused_effect_is_never_reused_nor_swept()
    {
        StartPlayer();
        Play(Short);
        Play(Short);
        int paused = Play(Long); // the third source, outside the pool
        Sound2D.PauseEffect(paused);
        // Long enough for the sweep to come round, and for both short clips to end and become free
        // for reuse.
        Host.RunFor(3f);

        Assert.Equal(3, Entries);
        Assert.False(Sound2D.FindEffect(paused)!.IsInPool);
        Play(Short);
        Play(Short);
        Play(Short); // the two idle pool sources are taken, then a new one is made
        // The two pool entries, the paused one and one new source make four. Had the paused source
        // been taken, there would still be three.
        Assert.Equal(4, Entries);
        Assert.NotNull(Sound2D.FindEffect(paused));
        Assert.True(Sound2D.FindEffect(paused)!.IsPause);
        Sound2D.ResumeEffect(paused);
        Assert.True(Sound2D.IsPlaying(paused));
        Assert.False(Sound2D.FindEffect(paused)!.IsPause);
    }

    [Fact]
    public void Stopping_a_pool_effect_keeps_its_id_and_stopping_all_keeps_only_the_pool()
    {
        StartPlayer();
        int pool = Play(Long, loop: true);
        Play(Long);
        int extra = Play(Long);
        // A failed play returns -1, so a caller may pass that straight to StopEffect without
        // disturbing other effects.
        Sound2D.StopEffect(-1);
        Assert.True(Sound2D.IsPlaying(pool));

        Sound2D.StopEffect(pool);
        Assert.False(Sound2D.IsPlaying(pool));
        // A stopped pool effect keeps its entry until the source is reused, so finding an id does
        // not mean that it is playing.
        Assert.NotNull(Sound2D.FindEffect(pool));

        Sound2D.StopAllEffect();
        // Stopping all drops the third entry at once, without waiting for the sweep, and the two
        // pool sources let go of their clips.
        Assert.Equal(2, Entries);
        Assert.Null(Sound2D.FindEffect(extra));
        Assert.All(m_player.Effects, e => Assert.Null(e.Source.Clip));
    }

    [Fact]
    public void Music_by_the_remembered_path_is_left_alone_even_paused_and_music_by_clip_keeps_the_path()
    {
        StartPlayer();
        var music = m_player.BackgroundSource!;
        Sound2D.PlayBackgroundMusic(Long, 0.8f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.8f, music.Volume);

        Sound2D.PauseBackgroundMusic();
        // The path equals the remembered one, so the call does nothing: it neither resumes the
        // music nor applies the new volume.
        Sound2D.PlayBackgroundMusic(Long, 1f);
        Assert.True(music.IsPaused);

        Sound2D.PlayBackgroundMusic(m_game.World.Assets.Load<AudioClip>(Short)!, 1f);
        Assert.Equal(Long, Sound2D.LastBackgroundMusicPath);
        Assert.True(music.IsPlaying);
        // Playing by clip left the remembered path at the long clip, so this request counts as
        // already playing and the short clip stays on.
        Sound2D.PlayBackgroundMusic(Long, 1f);
        Assert.Equal("Short", music.Clip!.Name);

        // A path that names no clip does not replace the remembered one.
        Sound2D.PlayBackgroundMusic("Audio/Missing", 1f);
        Assert.Equal(Long, Sound2D.LastBackgroundMusicPath);
        Sound2D.ResumeBackgroundMusic();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Mute_is_stored_at_once_silences_the_listener_and_is_announced_even_when_unchanged()
    {
        StartPlayer();
        var heard = new List<bool>();
        Sound2D.OnMuteCallback += heard.Add;
        Sound2D.Mute = true;
        Sound2D.Mute = true;

        Assert.Equal(1, m_game.Store.GetInt(Sound2D.MuteKey));
        // The setter saves the store itself, so the choice does not depend on a later save.
        Assert.False(m_game.Store.HasUnsavedChanges);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Sound2D.Mute);
        // The second assignment changed nothing but was still announced, so a listener must cope
        // with repeated values.
        Assert.Equal(new[] { true, true }, heard);

        Sound2D.Mute = false;
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0, m_game.Store.GetInt(Sound2D.MuteKey));
    }

    [Fact]
    public void A_stored_mute_silences_the_game_from_the_player_s_creation()
    {
        // Must be stored before the player is added. No frame runs afterwards, so the volume is
        // set while the component is being created.
        m_game.Store.SetInt(Sound2D.MuteKey, 1);
        new Node("_LibraryRoot_").AddComponent<Sound2D>();
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void A_second_player_stays_inert_and_the_listener_can_be_removed_and_made_again()
    {
        var player = StartPlayer();
        var second = new Node("Other").AddComponent<Sound2D>();
        Assert.Same(player, Sound2D.Instance);
        Assert.Null(second.BackgroundSource);

        Sound2D.RemoveAudioListener();
        Assert.Null(player.Node.GetComponent<AudioListener>());
        Sound2D.CreateAudioListener();
        // The second call finds the listener already there and adds none, which the
        // single-component check below relies on.
        Sound2D.CreateAudioListener();
        Assert.Single(player.Node.GetComponents<AudioListener>());
    }
}
