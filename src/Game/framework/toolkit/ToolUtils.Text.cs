using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    /// <summary>The callback of the yes/no message box: the caller's tag and the chosen value.</summary>
    public delegate void OnActionCallbackDelegate(int callbackTag, string callbackValue);

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class TextState
    {
        public OnActionCallbackDelegate? last_callback_delegate;

        public static TextState Current => GameSession.Of<TextState>();
    }

    /// <summary>The callback slot of the message boxes; the desktop shows no native boxes, so nothing fills it.</summary>
    public static OnActionCallbackDelegate? last_callback_delegate
    {
        get => TextState.Current.last_callback_delegate;
        set => TextState.Current.last_callback_delegate = value;
    }

    // ---- vector texts ----------------------------------------------------------------------------
    // The index arithmetic follows the text forms exactly; a missing comma makes a part of negative length, which
    // throws, and a part that is there but is no number reads as 0.

    /// <summary>"{x,y}" or "{x, y}"; (0, 0) when there is no comma or the text starts with one.</summary>
    public static Vector2 ParsePositionString(string text)
    {
        int comma = text.IndexOf(',');
        if (comma <= 0) return Vector2.Zero;
        float x = ParsePart(text.Substring(1, comma - 1));
        float y = ParsePart(text.Substring(comma + 1, text.Length - 1 - (comma + 1)));
        return new Vector2(x, y);
    }

    /// <summary>The engine's text of a 3-vector, "(x, y, z)": one blank is skipped after each comma.</summary>
    public static Vector3 ParseVector3String(string text)
    {
        int c1 = text.IndexOf(',');
        int c2 = c1 < 0 ? -1 : text.IndexOf(',', c1 + 1);
        float x = ParsePart(text.Substring(1, c1 - 1));
        float y = ParsePart(text.Substring(c1 + 2, c2 - (c1 + 2)));
        float z = ParsePart(text.Substring(c2 + 2, text.Length - 1 - (c2 + 2)));
        return new Vector3(x, y, z);
    }

    /// <summary>"(x, y)": one blank is skipped after the comma.</summary>
    public static Vector2 ParseVector2String(string text)
    {
        int comma = text.IndexOf(',');
        float x = ParsePart(text.Substring(1, comma - 1));
        float y = ParsePart(text.Substring(comma + 2, text.Length - 1 - (comma + 2)));
        return new Vector2(x, y);
    }

    // The engine writes vector texts invariant ("(1.5, 2, 3)" in every culture), so they are read that way.
    static float ParsePart(string part)
        => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    // ---- message boxes ---------------------------------------------------------------------------
    // Hooks for a native message box. The desktop has none: they show nothing and never call back.

    public static void ShowMessageBox(string titleAndMessage) { }

    public static void ShowMessageBox(string title, string message) { }

    public static void ShowMessageBoxYesNo(string titleAndMessage, int callbackTag, OnActionCallbackDelegate? callback) { }

    public static void ShowMessageBoxYesNo(string title, string message, int callbackTag, OnActionCallbackDelegate? callback) { }

    // ---- digest ----------------------------------------------------------------------------------

    /// <summary>
    /// The MD5 digest of the text as ASCII (other characters become "?"), as 32 upper-case hexadecimal digits.
    /// A checksum only: not for passwords or tamper checks.
    /// </summary>
#pragma warning disable CA5351 // a checksum the game asks for by this name; nothing relies on it for security
    public static string Md5(string input) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(input)));
#pragma warning restore CA5351

}
