using System.Text;

namespace PetGame.Tables;

/// <summary>The two key lookups every table shares: one row by its whole key, and the rows under a key prefix.</summary>
internal static class TableLookup
{
    public const char Separator = ':';

    /// <summary>The row whose key is the parts joined with ":", or none.</summary>
    public static TRow? Find<TRow>(TableRows<TRow> rows, KeyPart first, ReadOnlySpan<KeyPart> more) where TRow : class
    {
        string key = first.Text;
        if (more.Length > 0)
        {
            var sb = new StringBuilder(key);
            foreach (var part in more) sb.Append(Separator).Append(part.Text);
            key = sb.ToString();
        }
        return rows.TryGetValue(key, out var row) ? row : null;
    }

    /// <summary>
    /// The rows whose key followed by ":" begins with every part followed by ":", in table order. Because both
    /// sides end in ":", a part matches only a whole part of a key ("1001", 2 finds "1001:2" but not "1001:20").
    /// </summary>
    public static List<TRow> Filter<TRow>(TableRows<TRow> rows, ReadOnlySpan<KeyPart> parts) where TRow : class
    {
        var sb = new StringBuilder();
        foreach (var part in parts) sb.Append(part.Text).Append(Separator);
        string prefix = sb.ToString();

        var result = new List<TRow>();
        foreach (var (key, row) in rows)
            if (KeyWithSeparatorStartsWith(key, prefix)) result.Add(row);
        return result;
    }

    // Tests key + ":" against the prefix without building the joined text for every row.
    static bool KeyWithSeparatorStartsWith(string key, string prefix)
    {
        if (prefix.Length <= key.Length) return key.AsSpan(0, prefix.Length).SequenceEqual(prefix);
        if (prefix.Length == key.Length + 1)
            return prefix[^1] == Separator && prefix.AsSpan(0, key.Length).SequenceEqual(key);
        return false;
    }
}
