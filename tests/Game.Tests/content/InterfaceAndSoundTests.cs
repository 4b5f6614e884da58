/*
 * Checks the game's tables against the content they name: sprites in the atlas, clips under
 * Audio/, and glyphs for the text of both string tables. Each test opens a ContentWorld, loads the
 * asset through its World.Assets and walks the table rows, so a new row is covered without editing
 * a test. GameSprites feeds the atlas test and Peak measures loudness for the sound test.
 */
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Tables;

namespace PetGame.Game.Tests.content;

public class InterfaceAndSoundTests
{
    /// <summary>Sprite names the game sets on its widgets, from the tables and the interface's own lists.</summary>
    static IEnumerable<string> GameSprites()
    {
        foreach (var g in GameTemplate.Dic().Values) { yield return g.GameIcon; yield return g.GameIcon_unopen; }
        foreach (var a in AniTemplate.Dic().Values) yield return a.Icon;
        foreach (var p in PonyTemplate.Dic().Values) yield return p.Icon;
        foreach (var g in GoldTemplate.Dic().Values) yield return g.Icon;
        foreach (var d in DressUpTemplate.Dic().Values) { yield return d.Icon; yield return d.UnopenIcon; yield return d.DogIcon; }
        // The corner menu's buttons, named after their sprites, and the play button's picture.
        foreach (var b in new[] { "Btn_Camera", "Home", "Btn_SoundOn", "Btn_SoundOff", "Pause", "but_info", "but_app", "but_gamecenter", "Btn_MoreGame", "Btn_Home", "Menu", "Btn_Play" })
            yield return b;
    }

    [Fact]
    public void The_atlas_holds_every_sprite_the_game_names_and_shows_nothing_for_none()
    {
        using var w = new ContentWorld();
        var atlas = w.World.Assets.Load<SpriteAtlas>(PetGame.Content.UI.GameAtlas.ResourcePath)!;
        // Empty names go first, so a blank icon column does not count as missing. Gathering a list
        // instead of asserting in a loop makes one failure show all the missing names.
        var missing = GameSprites().Where(n => !string.IsNullOrEmpty(n)).Distinct().Where(n => !atlas.Has(n)).ToList();
        Assert.Empty(missing);
        for (int i = 1; i <= 6; i++) Assert.True(atlas.Has($"main_game0{i}_gray"), "no closed look for game tile " + i);
        Assert.Null(atlas.Find(SpriteAtlas.NoSprite));
        Assert.True(atlas.Texture.Width <= 2048 && atlas.Texture.Height <= 2048);
        // Drawn at their on-screen size: a game tile is a crisp 128 pixels, not a stretched thumbnail.
        Assert.Equal(128, atlas.Find("main_game01")!.Width);
    }

    [Fact]
    public void Every_clip_of_the_sound_table_and_the_camera_click_is_a_short_sound_and_the_music_loops_cleanly()
    {
        using var w = new ContentWorld();
        // A row's Name may join several clips with colons, so "a:b" gives two names to load.
        var names = SoundTemplate.Dic().Values.SelectMany(r => r.Name.Split(':')).Append("camera").Distinct();
        foreach (var name in names)
        {
            var clip = w.World.Assets.Load<AudioClip>("Audio/" + name);
            Assert.True(clip != null, $"no sound \"Audio/{name}\"");
            // One looping row is enough to make a clip music, even if a row that does not loop
            // names it too.
            bool music = SoundTemplate.Dic().Values.Any(r => r.IsLoop && r.Name.Split(':').Contains(name));
            if (music)
            {
                Assert.InRange(clip.Length, 8f, 30f);
                // Silent at the end and starting from silence, so the loop joins without a click.
                Assert.True(Peak(clip, 0, 0.0005f) < 0.05f && Peak(clip, clip.Length - 0.005f, clip.Length) < 0.05f, $"\"{name}\" clicks at its seam");
            }
            else Assert.InRange(clip.Length, 0.05f, 1.2f);
            Assert.True(Peak(clip, 0, clip.Length) > 0.2f, $"\"{name}\" is silent");
        }
    }

    [Fact]
    public void Every_character_of_both_string_tables_draws_in_the_face_its_label_uses()
    {
        using var w = new ContentWorld();
        var font = w.World.Assets.Load<InterfaceFont>("Font/Berlin")!;
        var fallback = TrueTypeFile.ReadCharacters(TrueTypeFile.ExtractFace(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc")), 0));
        var texts = StringsEnTemplate.Dic().Values.Select(r => r.text).Concat(StringsCnTemplate.Dic().Values.Select(r => r.text)).Append("等 级 . 3").Append("清楚数据");
        foreach (var text in texts)
        {
            // The face is asked for once per text, not per character, so a text sent to the
            // fallback needs its Latin letters and digits there as well.
            bool inFallback = font.UsesFallback(text);
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters, such as the line feed at 10, and white space need no glyph.
                if (rune.Value < 32 || System.Text.Rune.IsWhiteSpace(rune)) continue;
                bool drawn = inFallback ? fallback.Contains(rune.Value) : font.MainHas(rune.Value);
                Assert.True(drawn, $"'{rune}' of \"{text}\" has no glyph");
            }
        }
    }

    static float Peak(AudioClip clip, float from, float to)
    {
        // Seconds become sample indices, clamped so that a window past the end is cut short. At
        // 44100 samples a second, 0.0005 s covers the first 22. An empty window gives a peak of 0.
        int a = Math.Clamp((int)(from * clip.SampleRate), 0, clip.Samples.Length), b = Math.Clamp((int)(to * clip.SampleRate), 0, clip.Samples.Length);
        float peak = 0;
        // Dividing before taking the absolute value makes a sample of -32768 a peak of exactly 1.
        for (int i = a; i < b; i++) peak = MathF.Max(peak, MathF.Abs(clip.Samples[i] / 32768f));
        return peak;
    }
}
