/*
 * Pins down the ToolUtils helpers that deal with text, numbers, time, click throttling and opening
 * web addresses. Most tests are tables of input and expected output fed straight to one static
 * method. Three depend on outside state and control it: the culture test swaps the thread's
 * culture and restores it, the throttle test replaces the world's real-time source, and the
 * address test replaces the hook that would open a browser.
 */
using PetGame.Tables;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Toolkit;

public class TextToolsTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// A part that is not a number, or is blank, becomes 0 while the other part is kept. Text with
    /// no comma after its first character gives the zero vector as a whole: "{12}" and ",5}" do,
    /// but "{,5}" is read as (0, 5).
    /// </summary>
    public static TheoryData<string, Vector2> Positions => new()
    {
        { "{12, 34}", new Vector2(12, 34) },
        { "{1.5,2}", new Vector2(1.5f, 2) },
        { "{-3,x}", new Vector2(-3, 0) },
        { "{12}", Vector2.Zero },
        { ",5}", Vector2.Zero },
        { "{,5}", new Vector2(0, 5) },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Position_texts(string text, Vector2 expected) => Assert.Equal(expected, ToolUtils.ParsePositionString(text));

    /// <summary>
    /// Exponents are understood, so "1e2" is 100, and "abc" counts as 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData("(1.0, 2.0, 3.0)", 1, 2, 3)]
    [InlineData("(-0.5, 1e2, abc)", -0.5f, 100, 0)]
    public void Vector3_texts_skip_one_blank_after_each_comma(string text, float x, float y, float z)
        => Assert.Equal(new Vector3(x, y, z), ToolUtils.ParseVector3String(text));

    [Fact]
    public void Stored_and_parsed_numbers_stay_invariant_in_a_comma_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // Swedish writes a decimal comma, so parsing or formatting by the current culture would
        // misread "1.5" or store "-1,5".
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            Assert.Equal(new Vector3(1.5f, -2, 3), ToolUtils.ParseVector3String("(1.5, -2.0, 3.0)"));
            DataValue stored = -1.5f;
            Assert.Equal(("-1.5", -1.5f), (stored.RealValue, stored.ToFloat()));
            Assert.Equal("n-007", ToolUtils.CreateFileName("n", -7, "", 3));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Vector2_texts() => Assert.Equal(new Vector2(4, -2.25f), ToolUtils.ParseVector2String("(4, -2.25)"));

    [Theory]
    [InlineData("position", "{1,")]
    [InlineData("vector3", "(1, 2)")]
    [InlineData("vector3", "(1)")]
    [InlineData("vector2", "(1)")]
    public void Texts_without_the_expected_commas_are_argument_errors(string form, string text)
    {
        Action parse = form switch
        {
            "position" => () => ToolUtils.ParsePositionString(text),
            "vector2" => () => ToolUtils.ParseVector2String(text),
            _ => () => ToolUtils.ParseVector3String(text),
        };
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, which a bad
        // substring range raises.
        Assert.ThrowsAny<ArgumentException>(parse);
    }

    /// <summary>
    /// The minimum counts digits only, so -7 with three digits becomes "-007" with the sign in
    /// front. A longer number is kept whole: 123 with a minimum of two stays "123".
    /// </summary>
    [Theory]
    [InlineData("shot_", 7, ".png", 3, "shot_007.png")]
    [InlineData("a", 123, "", 2, "a123")]
    [InlineData("b", 5, ".x", 0, "b5.x")]
    [InlineData("b", 5, ".x", 1, "b5.x")]
    [InlineData("n", -7, "", 3, "n-007")]
    public void File_names_pad_the_number_but_never_shorten_it(string path, int no, string suffix, int minDigits, string expected)
        => Assert.Equal(expected, ToolUtils.CreateFileName(path, no, suffix, minDigits));

    /// <summary>
    /// The second argument, 3, is the last number used, not how many names to make: starting at 0
    /// gives four names, and starting at 5 gives none.
    /// </summary>
    [Theory]
    [InlineData(1, "img01.png,img02.png,img03.png")]
    [InlineData(0, "img00.png,img01.png,img02.png,img03.png")]
    [InlineData(3, "img03.png")]
    [InlineData(5, "")]
    public void File_lists_run_from_the_start_number_to_count_included(int startNo, string expected)
        => Assert.Equal(expected, string.Join(",", ToolUtils.CreateFileList("img", 3, ".png", startNo, 2)));

    [Fact]
    public void Time_stamps_are_fourteen_gregorian_digits()
    {
        // Single-digit months, days and times are padded with zeros, which keeps the stamp at
        // fourteen characters and makes text order match time order.
        Assert.Equal("20250203090507", ToolUtils.FormatYMDHMS(new DateTime(2025, 2, 3, 9, 5, 7)));
        Assert.Equal("20251231235959", ToolUtils.FormatYMDHMS(new DateTime(2025, 12, 31, 23, 59, 59)));
        Assert.Matches("^[0-9]{14}$", ToolUtils.GetSystemYMDHMS());
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("abc", "abc")]
    [InlineData("héllo", "h?llo")]
    public void Md5_digests_ascii_text_in_upper_case_hex(string input, string asAscii)
    {
        // Characters outside ASCII are hashed as a question mark, so "héllo" has the same digest
        // as "h?llo". Latin1 gives the same bytes as ASCII for the texts hashed here.
        var expected = Convert.ToHexString(MD5.HashData(Encoding.Latin1.GetBytes(asAscii)));
        Assert.Equal(expected, ToolUtils.Md5(input));
        Assert.Equal(expected.ToUpperInvariant(), expected);
    }

    [Fact]
    public void Md5_of_nothing_is_the_digest_of_zero_bytes() => Assert.Equal("D41D8CD98F00B204E9800998ECF8427E", ToolUtils.Md5(""));

    [Fact]
    public void Click_throttle_counts_from_the_last_accepted_tap()
    {
        double now = 0;
        // The source reads the local variable at each call, so assigning now moves the clock
        // without waiting.
        m_game.World.Clock.RealTimeSource = () => now;
        var results = new List<bool>();
        foreach (var t in new[] { 10.0, 10.3, 10.6, 10.8 })
        {
            now = t;
            results.Add(ToolUtils.CanClick("photo", 0.5f));
        }
        // 10.3 is refused, being 0.3 s after 10.0. 10.6 is accepted because it is measured from
        // 10.0 and not from the refused tap. 10.8 is only 0.2 s after 10.6.
        Assert.Equal(new[] { true, false, true, false }, results);

        // The first tap of a key is accepted whatever the wait; keys are separate, "_default_" included.
        Assert.True(ToolUtils.CanClick("other", 1000f));
        Assert.True(ToolUtils.CanClick(1000f));
        // The call without a key has just used "_default_", so asking for that key by name is
        // refused.
        Assert.False(ToolUtils.CanClick("_default_", 1000f));
    }

    [Fact]
    public void Random_integers_stay_below_the_count()
    {
        // Two hundred draws from three values make a missing one practically impossible, so the
        // full set can be compared.
        var seen = Enumerable.Range(0, 200).Select(_ => ToolUtils.RandomInt(3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
    }

    /// <summary>
    /// Only absolute http and https addresses with a host get through. The opened text is the
    /// normalised form, which is why a bare host gains a closing slash.
    /// </summary>
    public static TheoryData<string?, string?> Addresses => new()
    {
        { "https://example.org/games?id=1", "https://example.org/games?id=1" },
        { "http://example.org", "http://example.org/" },
        { "", null },
        { null, null },
        { "file:///etc/passwd", null },
        { "/usr/bin/xterm", null },
        { "javascript:alert(1)", null },
        { "example.org", null },
        { "ftp://example.org/x", null },
        { "https://", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_web_addresses_are_opened(string? url, string? opened)
    {
        var calls = new List<string>();
        // The hook records the address in place of opening it, so no browser starts during the
        // test.
        ToolUtils.s_openInSystem = uri => calls.Add(uri.AbsoluteUri);
        ToolUtils.OpenURL(url);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, calls);
        bool refusedWithLine = m_game.Warnings().Any(w => w.StartsWith("OpenURL refused"));
        // Null and empty input is dropped silently; the other refused addresses must leave a
        // warning line.
        Assert.Equal(opened == null && !string.IsNullOrEmpty(url), refusedWithLine);
    }

    [Fact]
    public void Device_hooks_do_nothing_on_the_desktop()
    {
        bool called = false;
        ToolUtils.ShowMessageBoxYesNo("t", "m", 1, (_, _) => called = true);
        ToolUtils.ShowMessageBoxYesNo("tm", 2, (_, _) => called = true);
        // The answer callback is not run, and the next check shows that it is not kept for later
        // either.
        Assert.False(called);
        Assert.Null(ToolUtils.last_callback_delegate);
        Assert.False(ToolUtils.IsIphoneXDevice());
        Assert.Equal("", ToolUtils.MoreGamesUrl);
        Assert.Equal("", ToolUtils.GetTemporaryFolderPath());
    }
}
