/*
 * Covers text from font file to screen: taking a face out of a collection, choosing between the
 * Latin and the fallback font, wrapping and sizing labels, and drawing effects. Label builds a
 * 20-unit label on the shared two-font setup. Most checks read the label's layout straight after a
 * property changes, while the effect test needs Host.Step() to fill the pass.
 */
using System.Numerics;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.UI;

public class TextTests : IDisposable
{
    readonly UiFixture m_ui = new();
    /// <summary>
    /// The order matters: the Latin font is preferred, and the Chinese one serves text the first
    /// cannot cover.
    /// </summary>
    readonly InterfaceFont m_font = new("Test", FontFiles.Latin, FontFiles.Chinese);

    public void Dispose() => m_ui.Dispose();

    LabelWidget Label(string text)
    {
        var l = InterfaceTools.AddWidget<LabelWidget>(m_ui.Root.Node, "label");
        l.Font = m_font;
        l.FontSize = 20;
        l.Text = text;
        return l;
    }

    [Fact]
    public void One_face_is_taken_out_of_a_collection_as_a_font_of_its_own()
    {
        var ttc = FontFiles.Chinese;
        Assert.True(TrueTypeFile.IsCollection(ttc));
        Assert.Equal(2, TrueTypeFile.FaceCount(ttc));
        var face = TrueTypeFile.ExtractFace(ttc, 0);
        Assert.False(TrueTypeFile.IsCollection(face));
        var chars = TrueTypeFile.ReadCharacters(face);
        Assert.True(chars.Contains('中'));
        Assert.True(chars.Contains('A'));
        var latin = TrueTypeFile.ReadCharacters(FontFiles.Latin);
        Assert.True(latin.Contains('é'));
        Assert.False(latin.Contains('中'));
    }

    [Theory]
    [InlineData("Hello kitten", false)]
    [InlineData("Café crème", false)]
    [InlineData("一级", true)]
    [InlineData("Level 3 三级", true)]
    public void Text_with_characters_the_latin_font_lacks_draws_in_the_chinese_capable_font(string text, bool fallback)
    {
        var l = Label(text);
        Assert.Equal(fallback, m_font.UsesFallback(text));
        var asset = l.FontAsset!;
        foreach (var rune in text.EnumerateRunes()) Assert.Contains(rune.Value, asset.Codepoints);
        // None of the sample texts holds a question mark, so the asset must add it by itself.
        Assert.Contains('?', asset.Codepoints);
        if (fallback) Assert.True(asset.Codepoints.Length < 200); // only what the labels asked for
    }

    [Fact]
    public void A_label_sizes_itself_to_its_text_and_wraps_at_its_max_width()
    {
        var l = Label("one two three four five six");
        float oneLine = l.Width;
        Assert.Equal(20, l.Height);
        // The text is 2.5 times as wide as the limit, so it cannot fit on fewer than three lines.
        l.MaxWidth = oneLine / 2.5f;
        Assert.True(l.Lines.Count >= 3);
        Assert.All(l.Lines, line => Assert.True(m_font.AssetFor(line, 20).Measure(line, 20).X <= l.MaxWidth + 0.01f));
        Assert.Equal("one two three four five six", string.Join(" ", l.Lines));
        Assert.Equal(l.Lines.Count * 20, l.Height);

        l.LineSpacing = 4;
        // Spacing goes between lines but not after the last: three lines take 3 * 24 - 4 = 68.
        Assert.Equal(l.Lines.Count * 24 - 4, l.Height);
    }

    [Fact]
    public void Chinese_wraps_between_characters()
    {
        var l = Label("小猫喜欢在花园里玩耍");
        // Four characters of 20 units fit into 81 and a fifth does not, so the ten characters
        // break as 4, 4 and 2.
        l.MaxWidth = 20 * 4 + 1;
        Assert.Equal(new[] { "小猫喜欢", "在花园里", "玩耍" }, l.Lines);
    }

    [Fact]
    public void A_label_draws_each_line_with_its_effect_under_it()
    {
        var l = Label("Hi\nthere");
        l.Effect = TextEffect.Shadow;
        l.Alignment = TextAlignment.Left;
        m_ui.Host.Step();
        var items = m_ui.UiPass.FlatItems;
        Assert.Equal(new[] { "Hi", "Hi", "there", "there" }, items.Select(i => i.Text));
        // The effect's copy comes before the text itself, so the text ends up on top.
        Assert.Equal(l.EffectColor.ToColor32(), items[0].TextColor);
        Assert.Equal(Color.White.ToColor32(), items[1].TextColor);

        l.Effect = TextEffect.Outline;
        m_ui.Host.Step();
        // Two lines give ten items, so an outlined line takes five draws where a shadowed one
        // takes two.
        Assert.Equal(10, m_ui.UiPass.FlatItems.Count);
    }
}
