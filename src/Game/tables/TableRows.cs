using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace PetGame.Tables;

/// <summary>
/// The rows of one table under their keys, handed out in the order they were added. Readers depend on that
/// order (the game strip, the achievement list), so it is kept by construction rather than by how a hash map
/// happens to enumerate. Read-only to everyone but the table's own builder.
/// </summary>
public sealed class TableRows<TRow> : IReadOnlyDictionary<string, TRow> where TRow : class
{
    readonly OrderedDictionary<string, TRow> m_rows = new(StringComparer.Ordinal);

    internal void Add(string key, TRow row) => m_rows.Add(key, row);

    internal void Clear() => m_rows.Clear();

    /// <summary>
    /// The rows, built by build on first use. The authored tables are the same in every game, so they are built
    /// once per process, under a lock: games side by side may ask at once. Nothing changes them afterwards.
    /// </summary>
    internal TableRows<TRow> BuildOnce(ref bool built, Action build)
    {
        if (Volatile.Read(ref built)) return this;
        lock (m_rows)
        {
            if (!built)
            {
                build();
                Volatile.Write(ref built, true);
            }
        }
        return this;
    }

    public int Count => m_rows.Count;

    public TRow this[string key] => m_rows[key];

    /// <summary>The row at a position in table order.</summary>
    public TRow RowAt(int index) => m_rows.GetAt(index).Value;

    public bool ContainsKey(string key) => m_rows.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out TRow value) => m_rows.TryGetValue(key, out value);

    public IEnumerable<string> Keys => m_rows.Keys;

    public IEnumerable<TRow> Values => m_rows.Values;

    /// <summary>Walks the rows in table order without allocating.</summary>
    public OrderedDictionary<string, TRow>.Enumerator GetEnumerator() => m_rows.GetEnumerator();

    IEnumerator<KeyValuePair<string, TRow>> IEnumerable<KeyValuePair<string, TRow>>.GetEnumerator() => m_rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_rows.GetEnumerator();
}
