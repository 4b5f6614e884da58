/*
 * Checks what happens when a sound is played by its table key, from the row lookup to the source
 * that sounds. The constructor builds a fresh headless game with the game's sounds and two small
 * test clips, then adds a Sound2D player and steps one frame. The tests call the static Common
 * methods with a key and read the outcome from returned ids, Sound2D, the logged warnings or an
 * object's own AudioSource components. Disposing the game ends its world after the test.
 */
using PetGame.Content.Audio;
using PetGame.Engine;
using PetGame.Framework.Audio;
using PetGame.Tables;

namespace PetGame.Game.Tests.Framework;

public class SoundKeyTests : IDisposable
{
    readonly FreshGame m_game = new();

    public SoundKeyTests()
    {
        GameSounds.Register(m_game.World);
        // The samples are zeros, since the two-clip test tells these clips apart by name and not
        // by sound.
        m_game.World.Assets.Register("Audio/a", () => new AudioClip("a", new short[2205]));
        m_game.World.Assets.Register("Audio/b", () => new AudioClip("b", new short[2205]));
        new Node("_LibraryRoot_").AddComponent<Sound2D>();
        m_game.Host.Step();
    }

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    /// <summary>
    /// Builds a row in memory so a test can choose the clip list in Name; it is handed to
    /// PlaySoundEffect directly as the last argument.
    /// </summary>
    static SoundTemplate Row(string names) => new() { key = "Test:row", Name = names, Volume = 1f };

    [Fact]
    public void Every_row_of_the_sound_table_has_its_clip()
    {
        foreach (var row in SoundTemplate.Dic().Values)
            Assert.NotNull(m_game.World.Assets.Load<AudioClip>("Audio/" + row.Name));
        Assert.True(m_game.World.Assets.Load<AudioClip>("Audio/Bg001")!.Length > 4f, "music loops should be more than a jingle");
    }

    [Fact]
    public void A_key_plays_its_row_and_a_missing_key_logs_and_leaves_the_earlier_sound_stoppable()
    {
        int music = Common.PlaySoundEffect("Common:Bg001");
        Assert.True(music >= 1025);
        Assert.True(Sound2D.FindEffect(music)!.Source.Loop);
        Assert.Equal(-1, Common.PlaySoundEffect("Common:popup"));
        Assert.Contains("not found SoundEffect key:Common:popup", m_game.Warnings());

        // The failed play in between was for another key, so the music's key must still lead to
        // its own id for the query and the stop.
        Assert.True(Common.IsPlaySoundEffect("Common:Bg001"));
        Common.StopSoundEffect("Common:Bg001");
        Assert.False(Common.IsPlaySoundEffect("Common:Bg001"));
    }

    [Fact]
    public void Stopping_a_key_stops_only_its_last_play()
    {
        int first = Common.PlaySoundEffect("Common:CatMiao001");
        int second = Common.PlaySoundEffect("Common:CatMiao001");
        // The second play replaced the id held for this key, so from here the first sound can be
        // reached just by the id kept in the test.
        Common.StopSoundEffect("Common:CatMiao001");
        Assert.True(Sound2D.IsPlaying(first));
        Assert.False(Sound2D.IsPlaying(second));
    }

    [Fact]
    public void A_key_plays_until_its_sound_ends_and_pausing_by_key_holds_it()
    {
        Assert.False(Common.IsPlaySoundEffect("Common:button"));
        Common.PlaySoundEffect("Common:button");
        Assert.True(Common.IsPlaySoundEffect("Common:button"));
        Common.PauseEffect("Common:button");
        // Half a second outlasts the clip, as the same run after the resume shows. Without the
        // hold, the sound would have ended here and resuming could not make it play again.
        Host.RunFor(0.5f);
        Assert.False(Common.IsPlaySoundEffect("Common:button"));
        Common.ResumeEffect("Common:button");
        Assert.True(Common.IsPlaySoundEffect("Common:button"));
        Host.RunFor(0.5f);
        Assert.False(Common.IsPlaySoundEffect("Common:button"));
    }

    [Fact]
    public void A_one_shot_gives_no_id_and_leaves_the_key_answering_for_its_last_effect()
    {
        Common.PlaySoundEffectOneShot("Common:camera");
        Assert.False(Common.TryGetLastId("Common:camera", out _));
        int id = Common.PlaySoundEffect("Common:camera");
        // This form returns -1 like a failed play, yet it must not overwrite the id stored by the
        // line above.
        Assert.Equal(-1, Common.PlaySoundEffect("Common:camera", 0f, false, 1f, true, null));
        Assert.True(Common.TryGetLastId("Common:camera", out var last));
        Assert.Equal(id, last);
    }

    [Fact]
    public void A_row_of_two_clips_sounds_either_with_equal_chance_and_an_empty_name_plays_nothing()
    {
        var heard = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };
        for (int i = 0; i < 400; i++)
        {
            int id = Common.PlaySoundEffect("Test:row", 0f, false, 1f, false, Row("a:b"));
            heard[Sound2D.FindEffect(id)!.Source.Clip!.Name]++;
            Sound2D.StopAllEffect();
        }
        // An even split of 400 plays gives 200, with a standard deviation of 10, so the range lies
        // five deviations out on both sides and chance failures are very unlikely.
        Assert.InRange(heard["a"], 150, 250);

        // "a:" splits into "a" and an empty name. Both outcomes should turn up within 60 picks: -1
        // for the empty name and a positive id for the clip.
        var results = Enumerable.Range(0, 60).Select(_ => Common.PlaySoundEffect("Test:row", 0f, false, 1f, false, Row("a:"))).ToList();
        Assert.Contains(-1, results);
        Assert.Contains(results, r => r > 0);
    }

    [Fact]
    public void Positional_play_uses_the_object_s_own_sources_adding_one_past_the_last_even_for_a_missing_key()
    {
        var go = new Node("Drum");
        go.AddComponent<AudioSource>();
        // The last argument is the source index. The node has one source, at index 0, so asking
        // for index 1 adds a second.
        Common.PlaySoundEffect3D(go, "Common:boom", false, 2f, 12f, 0.5f, 0f, 1);
        Assert.Equal(2, go.GetComponents<AudioSource>().Count);
        var source = go.GetComponents<AudioSource>()[1];
        Assert.True(source.IsPlaying);
        Assert.True(source.Spatial);
        Assert.Equal((2f, 12f, 0.5f), (source.MinDistance, source.MaxDistance, source.Volume));

        // Index 2 is one past the two sources present, and the source is added although the key
        // has no row.
        Common.PlaySoundEffect3D(go, "Common:nothing", false, 1f, 5f, 1f, 0f, 2);
        Assert.Equal(3, go.GetComponents<AudioSource>().Count);

        Common.PlaySoundEffect3D(go, "Common:Hit001", 0);
        // Index 5 is beyond the three sources and stops nothing, while -1 below stops them all.
        Common.StopSoundEffect3D(go, 5);
        Assert.True(go.GetComponents<AudioSource>()[0].IsPlaying);
        Common.StopSoundEffect3D(go, -1);
        Assert.All(go.GetComponents<AudioSource>(), s => Assert.False(s.IsPlaying));
        Assert.False(Common.TryGetLastId("Common:boom", out _));
    }
}
