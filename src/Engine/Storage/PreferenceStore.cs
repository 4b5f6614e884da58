using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PetGame.Engine;

/// <summary>
/// The key-value preference store: integer, float and text values in one SQLite file in the data folder.
/// Writes land in memory at once; <see cref="Save"/> commits every change in one transaction and is durable when
/// it returns (WAL, synchronous FULL). A file that cannot be opened or fails its integrity check is moved aside
/// and a fresh store starts.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    enum Kind : long { Int = 0, Float = 1, Text = 2 }
    readonly record struct Value(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Value> m_values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Value?> m_dirty = new(StringComparer.Ordinal); // null: deleted
    bool m_deleteAll;
    SqliteConnection? m_connection;

    public string? FilePath { get; }

    /// <summary>Where the last broken store was moved, if this open found one.</summary>
    public string? SetAsidePath { get; private set; }

    PreferenceStore(string? filePath) => FilePath = filePath;

    /// <summary>Opens (or creates) the store in the folder.</summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName));
        store.OpenFile();
        return store;
    }

    /// <summary>A store that lives only in memory, for tests that do not care about the disk.</summary>
    public static PreferenceStore InMemory() => new(null);

    // ---- reading --------------------------------------------------------------------------------

    public bool HasKey(string key) => m_values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!m_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == Kind.Int) return (int)v.Int;
        WrongKind(key, v.Kind, Kind.Int);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!m_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == Kind.Float) return (float)v.Float;
        WrongKind(key, v.Kind, Kind.Float);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!m_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == Kind.Text) return v.Text ?? "";
        WrongKind(key, v.Kind, Kind.Text);
        return defaultValue;
    }

    static void WrongKind(string key, Kind held, Kind asked)
        => Log.Warn($"Preference \"{key}\" holds {KindName(held)}, not {KindName(asked)}; the default is used.");

    static string KindName(Kind kind) => kind switch { Kind.Int => "an integer", Kind.Float => "a float", _ => "text" };

    public IReadOnlyCollection<string> Keys => m_values.Keys;

    // ---- writing (in memory until saved) -------------------------------------------------------

    public void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Value(Kind.Text, 0, 0, value ?? ""));

    void Put(string key, Value v)
    {
        m_values[key] = v;
        m_dirty[key] = v;
    }

    public void DeleteKey(string key)
    {
        if (!m_values.Remove(key)) return;
        m_dirty[key] = null;
    }

    public void DeleteAll()
    {
        m_values.Clear();
        m_dirty.Clear();
        m_deleteAll = true;
    }

    public bool HasUnsavedChanges => m_dirty.Count > 0 || m_deleteAll;

    /// <summary>Commits every change since the last save in one transaction; durable when it returns.</summary>
    public void Save()
    {
        if (!HasUnsavedChanges || m_connection == null)
        {
            if (m_connection == null) { m_dirty.Clear(); m_deleteAll = false; }
            return;
        }
        try
        {
            using var tx = m_connection.BeginTransaction();
            if (m_deleteAll)
            {
                using var wipe = m_connection.CreateCommand();
                wipe.Transaction = tx;
                wipe.CommandText = "DELETE FROM prefs";
                wipe.ExecuteNonQuery();
            }
            using var upsert = m_connection.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            var pk = upsert.Parameters.Add("$k", SqliteType.Text);
            var pt = upsert.Parameters.Add("$t", SqliteType.Integer);
            var pv = upsert.Parameters.Add("$v", SqliteType.Text);
            using var delete = m_connection.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = "DELETE FROM prefs WHERE key = $k";
            var dk = delete.Parameters.Add("$k", SqliteType.Text);
            foreach (var (key, value) in m_dirty)
            {
                if (value is { } v)
                {
                    pk.Value = key;
                    pt.Value = (long)v.Kind;
                    pv.Value = Encode(v);
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    dk.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            m_dirty.Clear();
            m_deleteAll = false;
        }
        catch (SqliteException ex)
        {
            // Nothing is dropped: the changes stay in memory and go with the next save.
            Log.Error($"Saving preferences failed ({ex.SqliteErrorCode}): {ex.Message}");
        }
    }

    /// <summary>Commits what was written without an explicit save (scene changes and quit).</summary>
    public void Commit() => Save();

    public void Dispose()
    {
        Save();
        m_connection?.Dispose();
        m_connection = null;
    }

    // ---- the file -------------------------------------------------------------------------------

    void OpenFile()
    {
        string damage;
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            CloseConnection();
            damage = ex.Message;
        }
        catch (SqliteException ex)
        {
            // Not damage (no permission, locked, disk trouble): the file is left alone, never moved or replaced.
            GiveUpOnDisk($"The preference store could not be opened ({ex.SqliteErrorCode}): {ex.Message}");
            return;
        }
        try
        {
            SetAside(damage);
            OpenAndLoad();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException || IsDamage(ex))
        {
            GiveUpOnDisk($"A fresh preference store could not be started: {ex.Message}");
        }
    }

    /// <summary>A file that is not a store, is cut short, or holds rows the store never writes.</summary>
    static bool IsDamage(Exception ex) => ex switch
    {
        SqliteException s => s.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB,
        InvalidDataException or FormatException or OverflowException => true,
        _ => false,
    };

    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;

    void CloseConnection()
    {
        m_connection?.Dispose();
        m_connection = null;
        SqliteConnection.ClearAllPools();
        m_values.Clear();
    }

    void GiveUpOnDisk(string message)
    {
        CloseConnection();
        Log.Error($"{message}; preferences are kept in memory only for this run.");
    }

    /// <summary>False when the store could not use its file and keeps values in memory only.</summary>
    public bool IsOnDisk => m_connection != null;

    void OpenAndLoad()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        m_connection = new SqliteConnection(cs);
        m_connection.Open();
        // Checked and read before anything is written, so a damaged file is set aside exactly as it was found.
        using (var check = m_connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check said \"{result}\"");
        }
        if (HasTable()) ReadRows();
        Exec("PRAGMA journal_mode=WAL");
        Exec("PRAGMA synchronous=FULL");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
    }

    bool HasTable()
    {
        using var cmd = m_connection!.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'";
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    void ReadRows()
    {
        using var read = m_connection!.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            try
            {
                var key = reader.GetString(0);
                var kind = (Kind)reader.GetInt64(1);
                m_values[key] = Decode(kind, reader.GetString(2));
            }
            catch (Exception ex) when (ex is InvalidOperationException or InvalidCastException)
            {
                // A NULL or a blob where the store writes text: not a file this store wrote.
                throw new InvalidDataException($"unreadable row: {ex.Message}", ex);
            }
        }
    }

    void Exec(string sql)
    {
        using var cmd = m_connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.broken-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.broken-{stamp}-{n}";
        File.Move(FilePath!, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
        SetAsidePath = aside;
        Log.Error($"The saved preferences could not be read ({reason}); the file was moved to \"{aside}\" and a fresh store started.");
    }

    static string Encode(Value v) => v.Kind switch
    {
        Kind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        Kind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => v.Text ?? "",
    };

    static Value Decode(Kind kind, string text) => kind switch
    {
        Kind.Int => new Value(Kind.Int, long.Parse(text, CultureInfo.InvariantCulture), 0, null),
        Kind.Float => new Value(Kind.Float, 0, double.Parse(text, CultureInfo.InvariantCulture), null),
        Kind.Text => new Value(Kind.Text, 0, 0, text),
        _ => throw new InvalidDataException($"unknown value kind {(long)kind}"),
    };
}
