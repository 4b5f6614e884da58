/*
 * Tests playback in game time against a silent backend that records each play and counts the
 * voices. Setup gives a host, a source with a short tone and that backend; a test then acts on the
 * source, moves time on through the host and compares the source's state with the record. The last
 * test needs no host, as it checks the synthesiser and the WAV format on their own.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Audio;

public class AudioTests
{
    static AudioClip Clip(float seconds, string name = "beep") => new SynthBuffer(seconds).Tone(0, seconds, 440).ToClip(name);

    /// <summary>
    /// The caller owns the returned host and must dispose of it. The silent backend is a nullable
    /// property, and the tests rely on the headless host having one.
    /// </summary>
    static (HeadlessHost host, AudioSource source, SilentAudioBackend silent) Setup(float clipSeconds = 0.5f)
    {
        var host = new HeadlessHost();
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip(clipSeconds);
        host.Step();
        return (host, source, host.World.GetSystem<AudioSystem>().Silent!);
    }

    [Fact]
    public void A_clip_plays_for_its_length_of_game_time_and_the_silent_backend_records_it()
    {
        var (host, source, silent) = Setup();
        using var _ = host;
        source.Volume = 0.8f;
        double start = host.Time;
        source.Play();
        Assert.True(source.IsPlaying);
        var played = Assert.Single(silent.Played);
        Assert.Same(source, played.Source);
        Assert.Equal("beep", played.Clip.Name);
        Assert.Equal(start, played.StartTime);
        Assert.Equal(0.8f, played.Volume);
        // The 2 s is only an upper bound that keeps a clip which never ends from hanging the test.
        // The end is noticed on a frame, so the measured length gets a small tolerance.
        Assert.True(host.RunUntil(() => !source.IsPlaying, 2f));
        Assert.Equal(0.5, host.Time - start, 0.02);
        Assert.Equal(0, silent.ActiveVoices);
    }

    [Fact]
    public void Pausing_freezes_the_time_and_reads_as_not_playing_until_resumed()
    {
        var (host, source, silent) = Setup(1f);
        using var _ = host;
        source.Play();
        host.RunFor(0.3f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        float at = source.Time;
        Assert.Equal(0.3f, at, 0.02f);
        // Twice the clip's length goes by, so a position that still moved would show.
        host.RunFor(2f);
        Assert.Equal(at, source.Time);
        Assert.Equal(1, silent.PausedVoices);
        source.Play(); // play on a paused source continues it
        Assert.True(source.IsPlaying);
        Assert.Single(silent.Played);
        // With 0.3 s played before the pause and 0.5 s now, 0.2 s of the 1 s clip is left, which
        // fits in the 0.3 s limit below.
        host.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.True(host.RunUntil(() => !source.IsPlaying, 0.3f));
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_while_scheduled_and_starts_after_the_delay()
    {
        var (host, source, silent) = Setup();
        using var _ = host;
        double asked = host.Time;
        source.PlayDelayed(0.4f);
        Assert.True(source.IsPlaying);
        // 0.3 s is still inside the 0.4 s delay, so nothing is recorded. The next 0.15 s brings
        // the total to 0.45 s and past it.
        host.RunFor(0.3f);
        Assert.Empty(silent.Played);
        host.RunFor(0.15f);
        var played = Assert.Single(silent.Played);
        Assert.Equal(0.4, played.StartTime - asked, 0.02);
        Assert.True(host.RunUntil(() => !source.IsPlaying, 1f));
        // 0.4 s of delay and 0.5 s of clip make 0.9 s from the request.
        Assert.Equal(0.9, host.Time - asked, 0.04);
    }

    [Fact]
    public void One_shots_overlap_and_pause_and_stop_with_their_source()
    {
        var (host, source, silent) = Setup(2f);
        using var _ = host;
        var pop = Clip(1f, "pop");
        source.Play();
        source.PlayOneShot(pop, 0.5f);
        host.Step(3);
        // The 2 s main clip and the first 1 s pop are still sounding after three steps, so this
        // one makes three voices. A new one-shot does not cut off the one before.
        source.PlayOneShot(pop);
        Assert.Equal(3, silent.ActiveVoices);
        Assert.Equal(new[] { false, true, true }, silent.Played.Select(p => p.OneShot));
        Assert.Equal(0.5f, silent.Played[1].Volume);

        source.Pause();
        Assert.Equal(3, silent.PausedVoices);
        Assert.False(source.IsPlaying);
        source.Resume();
        Assert.Equal(0, silent.PausedVoices);
        // Ends the one-shots along with the main clip and puts the position back to 0.
        source.Stop();
        Assert.Equal(0, silent.ActiveVoices);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // Without a main clip, a one-shot alone keeps the source busy for its length.
        source.PlayOneShot(pop);
        Assert.True(source.IsPlaying);
        Assert.True(host.RunUntil(() => !source.IsPlaying, 2f));
    }

    [Fact]
    public void Loops_go_round_until_stopped_and_the_listener_volume_mutes_everything()
    {
        var (host, source, silent) = Setup(0.25f);
        using var _ = host;
        source.Loop = true;
        source.Play();
        // 1.1 s is more than four rounds of the 0.25 s clip, so the position must wrap to stay in
        // the range below.
        host.RunFor(1.1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);
        source.Stop();
        Assert.False(source.IsPlaying);

        new Node("Listener").AddComponent<AudioListener>();
        AudioListener.Volume = 0;
        Assert.Equal(0f, silent.MasterVolume);
        // The volume is static, so a 0 left here could mute tests that run later.
        AudioListener.Volume = 1;
        Assert.Equal(1f, silent.MasterVolume);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(6f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(15f, 0f)]
    public void Spatial_sources_fade_linearly_between_min_and_max_distance(float distance, float volume)
    {
        var (host, source, silent) = Setup();
        using var _ = host;
        // The source stays at the origin, so the listener's x is the distance. Between the limits
        // the volume is (10 - distance) / (10 - 2): at 6 that is 4 / 8 = 0.5. It is held at 1
        // nearer than 2 and at 0 beyond 10.
        new Node("Ears") { Position = new Vector3(distance, 0, 0) }.AddComponent<AudioListener>();
        source.Spatial = true;
        source.MinDistance = 2;
        source.MaxDistance = 10;
        source.Play();
        Assert.Equal(volume, silent.Played[0].Volume, 3);
    }

    [Fact]
    public void The_synthesiser_makes_clips_of_the_asked_length_and_wav_round_trips()
    {
        // Equal temperament from A4 = 440 Hz: C5 is three semitones up, 440 * 2^(3/12) = 523.25,
        // and C#4 is eight down, 440 * 2^(-8/12) = 277.18.
        Assert.Equal(440f, SynthBuffer.Note("A4"), 0.01f);
        Assert.Equal(523.25f, SynthBuffer.Note("C5"), 0.05f);
        Assert.Equal(277.18f, SynthBuffer.Note("C#4"), 0.05f);
        Assert.Throws<FormatException>(() => SynthBuffer.Note("H2"));
        // 2 s at 22050 samples a second make the 44100 samples checked below.
        var music = new SynthBuffer(2f, 22050).Sequence(0, 0.25f, "C4 E4 G4 - C5+E5 - G4 C4").Noise(1.5f, 0.1f).ToClip("loop");
        Assert.Equal(2f, music.Length, 3);
        Assert.Equal(44100, music.Samples.Length);
        // 0.9 * 32767 is about 29490, inside the range. The cast to int matters because Math.Abs
        // throws on the lowest short value.
        Assert.InRange(music.Samples.Max(s => Math.Abs((int)s)), 28000, 30000); // normalised to 0.9
        var back = AudioClip.FromWav("copy", music.ToWav())!;
        Assert.Equal(music.SampleRate, back.SampleRate);
        Assert.Equal(music.Samples, back.Samples);
        // Bytes that are no WAV file give null, not an exception.
        Assert.Null(AudioClip.FromWav("junk", new byte[] { 1, 2, 3, 4 }));
    }
}
