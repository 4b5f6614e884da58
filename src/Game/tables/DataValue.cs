using System.Globalization;
using PetGame.Engine;

namespace PetGame.Tables;

/// <summary>
/// A value held as text, the form of every value in the saved-data store and the settings holder. Numbers and
/// booleans are written and read in the invariant culture, so a save reads back the same on every machine.
/// Reading text that is not in the asked form is a conversion error (<see cref="FormatException"/>), except for
/// booleans, which read as false.
/// </summary>
public sealed class DataValue
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public DataValue() { }

    public DataValue(string? value) => RealValue = value;

    /// <summary>The value as text; none in a new value.</summary>
    public string? RealValue { get; set; }

    // ---- into a value ------------------------------------------------------------------------------

    public static implicit operator DataValue(string? value) => new(value);

    public static implicit operator DataValue(int value) => new(value.ToString(Invariant));

    /// <summary>At most 7 significant digits.</summary>
    public static implicit operator DataValue(float value) => new(value.ToString("G7", Invariant));

    /// <summary>At most 15 significant digits.</summary>
    public static implicit operator DataValue(double value) => new(value.ToString("G15", Invariant));

    public static implicit operator DataValue(bool value) => new(value ? "True" : "False");

    // ---- out of a value ----------------------------------------------------------------------------

    public static implicit operator string?(DataValue? value) => value?.RealValue;

    public static explicit operator int(DataValue value) => value.ToInt();

    public static explicit operator float(DataValue value) => value.ToFloat();

    public static explicit operator double(DataValue value) => value.ToDouble();

    public static explicit operator bool(DataValue value) => value.ToBool();

    /// <summary>A decimal 32-bit integer: optional sign, white space around it allowed.</summary>
    public int ToInt()
    {
        if (int.TryParse(RealValue, NumberStyles.Integer, Invariant, out int result)) return result;
        throw NotA("an integer");
    }

    public float ToFloat()
    {
        if (float.TryParse(RealValue, NumberStyles.Float, Invariant, out float result)) return result;
        throw NotA("a number");
    }

    public double ToDouble()
    {
        if (double.TryParse(RealValue, NumberStyles.Float, Invariant, out double result)) return result;
        throw NotA("a number");
    }

    /// <summary>
    /// "True" or "False", in any letter case, with white space around it allowed. Anything else reads as false with
    /// a warning: a flag damaged on disk must not stop the scene that reads it.
    /// </summary>
    public bool ToBool()
    {
        var text = RealValue.AsSpan().Trim();
        if (text.Equals("True", StringComparison.OrdinalIgnoreCase)) return true;
        if (text.Equals("False", StringComparison.OrdinalIgnoreCase)) return false;
        Log.Warn(NotA("a boolean").Message + " It reads as false.");
        return false;
    }

    public override string ToString() => RealValue ?? "";

    FormatException NotA(string what)
        => new(RealValue == null ? $"An empty value is not {what}." : $"The value \"{RealValue}\" is not {what}.");
}
