/*
 * Turns the bytes of an XML property list into plain .NET objects. Read loads the whole document,
 * checks that the root is "plist" and hands its first child element to ReadValue, which picks a
 * conversion by element name. Dicts and arrays call ReadValue again for their members, so nesting
 * is followed by recursion. Malformed content throws at any depth and is caught only in Read, so
 * one bad value rejects the whole list.
 */
using System.Globalization;
using System.Xml;
using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// Reads XML property lists: dict (text keys, in file order), array, string, integer (long), real (double),
/// true, false, date (UTC) and data (bytes). The document type line that such files carry is skipped, never
/// followed, and no outside entity is resolved.
/// </summary>
public static class PropertyListReader
{
    /// <summary>The root value, or none (with a warning) when the bytes hold no readable property list.</summary>
    public static object? Read(byte[] bytes)
    {
        // Empty input gives null without the warning that unreadable content logs.
        if (bytes.Length == 0) return null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), settings))
                document.Load(reader);
            var plist = document.DocumentElement;
            if (plist == null || plist.Name != "plist") throw new FormatException("the root element is not \"plist\"");
            // Only the first element under the root is read; later siblings are ignored.
            var value = FirstElement(plist) ?? throw new FormatException("the property list is empty");
            return ReadValue(value);
        }
        catch (Exception ex) when (ex is XmlException or FormatException or OverflowException)
        {
            Log.Warn($"Not a readable property list: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Element names are case-sensitive. Numbers and dates parse culture-independently, and a
    /// date's offset is applied: 02:00+02:00 becomes 00:00 UTC. An integer beyond long's range
    /// throws OverflowException, which Read catches.
    /// </summary>
    static object ReadValue(XmlElement e) => e.Name switch
    {
        "dict" => ReadDict(e),
        "array" => ReadArray(e),
        "string" => e.InnerText,
        "integer" => long.Parse(e.InnerText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture),
        "real" => double.Parse(e.InnerText.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture),
        "true" => true,
        "false" => false,
        "date" => DateTime.Parse(e.InnerText.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
        "data" => Convert.FromBase64String(string.Concat(e.InnerText.Where(c => !char.IsWhiteSpace(c)))),
        _ => throw new FormatException($"unknown value element \"{e.Name}\""),
    };

    static Dictionary<string, object> ReadDict(XmlElement dict)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        // Null means a key is expected next; otherwise it holds the key awaiting its value. An
        // empty key element gives "", which still counts as a key.
        string? key = null;
        foreach (XmlNode node in dict.ChildNodes)
        {
            if (node is not XmlElement e) continue;
            if (key == null)
            {
                if (e.Name != "key") throw new FormatException($"a dict holds \"{e.Name}\" where a key was expected");
                key = e.InnerText;
            }
            else
            {
                // A repeated key overwrites the earlier value.
                result[key] = ReadValue(e);
                key = null;
            }
        }
        // Key a, integer 1, key b ends here with b still pending, so the dict is refused.
        if (key != null) throw new FormatException($"the key \"{key}\" has no value");
        return result;
    }

    static List<object> ReadArray(XmlElement array)
    {
        var result = new List<object>();
        foreach (XmlNode node in array.ChildNodes)
            if (node is XmlElement e) result.Add(ReadValue(e));
        return result;
    }

    static XmlElement? FirstElement(XmlElement parent)
    {
        foreach (XmlNode node in parent.ChildNodes)
            if (node is XmlElement e) return e;
        return null;
    }
}
