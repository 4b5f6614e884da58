/*
 * Checks DataValue's text form in both directions: values turned into culture-independent text,
 * and text cast back to bool, int, float and double. Theory rows feed each case through one
 * conversion, so a new case is usually just a new row. No game world is set up, because the cases
 * here need nothing but the text.
 */
using PetGame.Tables;
using PetGame.Framework.State;

namespace PetGame.Game.Tests.State;

public class DataValueTests
{
    /// <summary>
    /// Each left-hand literal reaches the DataValue parameter through the implicit conversion for
    /// its own type, so the suffix matters: 1f / 3f gives seven digits, 1.0 / 3.0 fifteen.
    /// </summary>
    public static TheoryData<DataValue, string> Writes => new()
    {
        { 1000, "1000" },
        { -3, "-3" },
        { int.MinValue, "-2147483648" },
        { 0.1f, "0.1" },
        { 1f / 3f, "0.3333333" },
        { -2.5e-8f, "-2.5E-08" },
        { 1.0 / 3.0, "0.333333333333333" },
        { 123456789.125, "123456789.125" },
        { true, "True" },
        { false, "False" },
        { "as is", "as is" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Values_become_invariant_text(DataValue value, string text) => Assert.Equal(text, value.RealValue);

    [Theory]
    [InlineData("true", true)]
    [InlineData("  TRUE \t", true)]
    [InlineData("False", false)]
    [InlineData("fAlSe\n", false)]
    public void Booleans_read_in_any_case_with_white_space(string text, bool expected) => Assert.Equal(expected, (bool)new DataValue(text));

    [Theory]
    [InlineData(" -3 ", -3)]
    [InlineData("+7", 7)]
    [InlineData("2147483647", int.MaxValue)]
    public void Integers_read_with_sign_and_white_space(string text, int expected) => Assert.Equal(expected, (int)new DataValue(text));

    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData(" -2.5E-08 ", -2.5e-8)]
    [InlineData("0.333333333333333", 0.333333333333333)]
    public void Numbers_read_as_decimal_text(string text, double expected)
    {
        Assert.Equal(expected, (double)new DataValue(text), 15);
        Assert.Equal((float)expected, (float)new DataValue(text));
    }

    /// <summary>
    /// 2147483648 is one above int.MaxValue, and the minus in −3 is U+2212, not the ASCII hyphen.
    /// </summary>
    public static TheoryData<string?, string> Malformed => new()
    {
        { "1.5", "int" }, { "", "int" }, { "2147483648", "int" }, { "−3", "int" },
        { "1,5", "float" }, { "", "double" }, { null, "double" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Text_in_another_form_fails_to_convert(string? text, string to)
    {
        // Built outside the delegate, so only the cast may throw. Assert.Throws wants exactly
        // FormatException, so overflow must not surface as OverflowException.
        var value = new DataValue(text);
        Action convert = to switch
        {
            "int" => () => _ = (int)value,
            "float" => () => _ = (float)value,
            _ => () => _ = (double)value,
        };
        Assert.Throws<FormatException>(convert);
    }

    [Fact]
    public void A_new_value_holds_no_text()
    {
        Assert.Null(new DataValue().RealValue);
        Assert.Equal("", new DataValue().ToString());
    }
}
