using System.Globalization;

namespace PetGame.Tables;

/// <summary>
/// One part of a table key: a text, or an integer that counts as its decimal text (1001 is "1001").
/// Callers pass texts and integers directly; the conversion makes the part.
/// </summary>
public readonly struct KeyPart
{
    public string Text { get; }

    KeyPart(string text) => Text = text;

    public static implicit operator KeyPart(string text) => new(text ?? "");

    public static implicit operator KeyPart(int number) => new(number.ToString(CultureInfo.InvariantCulture));

    public override string ToString() => Text;
}
