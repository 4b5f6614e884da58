using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace PetGame.Engine;

/// <summary>What a save did with the changes written since the last one.</summary>
public enum SaveResult
{
    /// <summary>Every change is on disk (or there was nothing to write).</summary>
    Saved,
    /// <summary>The disk could not take the changes now; they stay in memory and go with the next save.</summary>
    Pending,
}

/// <summary>
/// The key-value preference store: integer, float and text values in one SQLite file in the data folder.
/// Writes land in memory at once; <see cref="Save"/> commits every change in one transaction and is durable when
/// it returns (WAL, synchronous FULL). A save waits only a few milliseconds for another program's lock; when the
/// disk cannot take the changes (locked, read-only, full) they stay pending, are tried again at the next save and
/// at quit, and <see cref="SaveStateChanged"/> tells the game. A row that cannot be read is skipped and left on
/// disk; only a file SQLite reports as damaged is moved aside for a fresh store.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>The layout this build writes (PRAGMA user_version). Stores from before the number count as 1.</summary>
    public const int SchemaVersion = 1;

    /// <summary>How long a save during play waits for another program's lock before it leaves its changes pending.</summary>
    public const int PlayLockWaitMilliseconds = 4;

    /// <summary>How long the last save at quit, and the first read at start, wait for a lock.</summary>
    public const int QuitLockWaitMilliseconds = 2000;

    enum Kind : long { Int = 0, Float = 1, Text = 2 }
    readonly record struct Value(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Value> m_values = new(StringComparer.Ordinal);
    readonly Dictionary<string, Value?> m_dirty = new(StringComparer.Ordinal); // null: deleted
    bool m_deleteAll;
    SqliteConnection? m_connection;
    bool m_schemaReady;
    bool m_walReady;
    bool m_loaded; // every row on disk has been read
    int m_failedTries;

    public string? FilePath { get; }

    /// <summary>Where the last broken store was moved, if this open found one.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// Why this run never writes the file (a store of a newer version, or one that could not be read at all), or
    /// none. Values still change in memory for the run.
    /// </summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Pending while changes wait for the disk; Saved otherwise.</summary>
    public SaveResult State => m_failedTries > 0 ? SaveResult.Pending : SaveResult.Saved;

    /// <summary>Raised when saves start leaving changes pending, and again when a save gets them all to disk.</summary>
    public event Action<SaveResult>? SaveStateChanged;

    PreferenceStore(string? filePath) => FilePath = filePath;

    /// <summary>Opens (or creates) the store in the folder, which must exist or be creatable.</summary>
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

    /// <summary>
    /// Commits every change since the last save in one transaction; durable when it returns Saved. Waits at most
    /// a few milliseconds for another program's lock; Pending keeps the changes for the next save.
    /// </summary>
    public SaveResult Save() => Save(m_failedTries > 0 ? 0 : PlayLockWaitMilliseconds); // once pending, a try does not wait: a frame may save many times

    SaveResult Save(int lockWaitMs)
    {
        if (FilePath == null)
        {
            m_dirty.Clear();
            m_deleteAll = false;
            return SaveResult.Saved;
        }
        if (!HasUnsavedChanges) return State;
        if (ReadOnlyReason != null) return SaveResult.Pending;
        try
        {
            Write(lockWaitMs);
        }
        catch (Exception ex) when (ex is SqliteException or NewerStoreException)
        {
            // Nothing is dropped: the changes stay in memory and go with the next save.
            if (ex is not SqliteException { SqliteErrorCode: SQLITE_BUSY }) CloseConnection(); // the file may be writable next time
            if (m_failedTries++ == 0)
            {
                Log.Error(ex is SqliteException s
                    ? $"Saving preferences failed ({Describe(s)}); the changes are kept and saved at the next try."
                    : $"The preference store is kept read-only: {ReadOnlyReason}. Progress made now is not saved.");
                SaveStateChanged?.Invoke(SaveResult.Pending);
            }
            return SaveResult.Pending;
        }
        m_dirty.Clear();
        m_deleteAll = false;
        if (m_failedTries > 0)
        {
            Log.Info($"Preferences saved again after {m_failedTries} failed {(m_failedTries == 1 ? "try" : "tries")}.");
            m_failedTries = 0;
            SaveStateChanged?.Invoke(SaveResult.Saved);
        }
        return SaveResult.Saved;
    }

    void Write(int lockWaitMs)
    {
        var connection = m_connection ?? Connect(SqliteOpenMode.ReadWriteCreate);
        var db = connection.Handle!;
        // Changing the journal needs the file to itself, so it is tried before each save until it works.
        if (!m_walReady) m_walReady = TrySetWal(db, lockWaitMs);
        // Our own short lock wait: the library's retry loop waits whole seconds, which would freeze the frame.
        raw.sqlite3_busy_timeout(db, lockWaitMs);
        ExecRaw(db, "BEGIN IMMEDIATE", lockWaitMs);
        try
        {
            if (!m_schemaReady)
            {
                Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
                Exec($"PRAGMA user_version = {SchemaVersion}");
            }
            if (m_deleteAll) Exec("DELETE FROM prefs");
            using var upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            var pk = upsert.Parameters.Add("$k", SqliteType.Text);
            var pt = upsert.Parameters.Add("$t", SqliteType.Integer);
            var pv = upsert.Parameters.Add("$v", SqliteType.Text);
            using var delete = connection.CreateCommand();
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
            ExecRaw(db, "COMMIT", lockWaitMs);
            m_schemaReady = true;
        }
        catch
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            throw;
        }
    }

    /// <summary>Runs one statement outside the library's retry loop, waiting at most the given time for a lock.</summary>
    static void ExecRaw(sqlite3 db, string sql, int lockWaitMs)
    {
        raw.sqlite3_busy_timeout(db, lockWaitMs);
        int rc = raw.sqlite3_exec(db, sql);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }

    /// <summary>Asks for the write-ahead journal; true when the file uses it. A file that cannot switch now keeps its journal.</summary>
    static bool TrySetWal(sqlite3 db, int lockWaitMs)
    {
        raw.sqlite3_busy_timeout(db, lockWaitMs);
        int rc = raw.sqlite3_prepare_v2(db, "PRAGMA journal_mode=WAL", out var stmt);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
        using (stmt)
        {
            rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_ROW) return string.Equals(raw.sqlite3_column_text(stmt, 0).utf8_to_string(), "wal", StringComparison.OrdinalIgnoreCase);
            if (rc is SQLITE_BUSY or SQLITE_LOCKED or 8) return false; // locked or read-only: the save itself will say why
            SqliteException.ThrowExceptionForRC(rc, db);
            return false;
        }
    }

    /// <summary>Commits what was written without an explicit save (scene changes).</summary>
    public SaveResult Commit() => Save();

    /// <summary>The last save, waiting longer for a lock; what still cannot be written is named in the log.</summary>
    public void Dispose()
    {
        if (FilePath != null && HasUnsavedChanges)
        {
            if (Save(QuitLockWaitMilliseconds) == SaveResult.Pending)
                Log.Error($"{m_dirty.Count + (m_deleteAll ? 1 : 0)} preference changes could not be saved at quit{(ReadOnlyReason != null ? ": " + ReadOnlyReason : "")}.");
        }
        CloseConnection();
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
            m_values.Clear();
            m_loaded = false;
            damage = ex.Message;
        }
        catch (SqliteException ex)
        {
            // Not damage (no permission, locked, disk trouble): the file is left alone, never moved or replaced.
            CloseConnection();
            m_failedTries = 1;
            if (!m_loaded && File.Exists(FilePath) && ex.SqliteErrorCode is not (SQLITE_BUSY or SQLITE_LOCKED)) ReadUnchangeable();
            if (m_loaded || !File.Exists(FilePath))
            {
                // Everything on disk was read (or there is no file yet): writing is tried again at every save.
                Log.Error($"The preference store cannot be written now ({Describe(ex)}); {m_values.Count} saved values were read, play goes on and saving is tried again at every save.");
            }
            else
            {
                // Writing over a store this run could not read would lose what it holds.
                m_values.Clear();
                ReadOnlyReason = $"the saved preferences could not be read ({Describe(ex)})";
                Log.Error($"The preference store is kept read-only: {ReadOnlyReason}. Progress made now is not saved.");
            }
            return;
        }
        try
        {
            SetAside(damage);
            OpenAndLoad();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException || IsDamage(ex))
        {
            CloseConnection();
            m_values.Clear();
            m_failedTries = 1;
            ReadOnlyReason = "the saved preferences are damaged and could not be moved aside";
            Log.Error($"A fresh preference store could not be started ({ex.Message}); preferences are kept in memory only for this run.");
        }
    }

    /// <summary>A file SQLite itself reports as damaged: not a store, cut short, or failing its integrity check.</summary>
    static bool IsDamage(Exception ex) => ex switch
    {
        SqliteException s => s.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB,
        InvalidDataException => true,
        _ => false,
    };

    const int SQLITE_BUSY = 5;
    const int SQLITE_LOCKED = 6;
    const int SQLITE_CORRUPT = 11;
    const int SQLITE_NOTADB = 26;

    static string Describe(SqliteException ex) => ex.SqliteErrorCode switch
    {
        SQLITE_BUSY or SQLITE_LOCKED => "another program holds the file locked",
        8 => "the file or its folder is read-only",
        13 => "the disk is full",
        14 => "the file cannot be opened",
        _ => $"SQLite error {ex.SqliteErrorCode}: {ex.Message}",
    };

    void CloseConnection()
    {
        m_connection?.Dispose();
        m_connection = null;
        m_walReady = false;
    }

    /// <summary>False when the store could not use its file now; values are then kept in memory and saving is retried.</summary>
    public bool IsOnDisk => m_connection != null;

    SqliteConnection Connect(SqliteOpenMode mode)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = mode, Pooling = false, DefaultTimeout = 1 }.ToString();
        var connection = new SqliteConnection(cs);
        try
        {
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle!, QuitLockWaitMilliseconds);
            int version = (int)(long)Scalar(connection, "PRAGMA user_version")!;
            if (version > SchemaVersion)
            {
                ReadOnlyReason = $"the saved preferences were written by a newer version of the game (layout {version}; this one knows {SchemaVersion})";
                throw new NewerStoreException();
            }
            Exec(connection, "PRAGMA synchronous=FULL");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        m_connection = connection;
        return connection;
    }

    sealed class NewerStoreException : Exception;

    void OpenAndLoad()
    {
        SqliteConnection connection;
        try
        {
            connection = Connect(SqliteOpenMode.ReadWriteCreate);
        }
        catch (NewerStoreException)
        {
            // Read for this run, never written: this build does not know what else the newer layout means.
            using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            reader.Open();
            if (HasTable(reader)) ReadRows(reader);
            m_loaded = true;
            m_failedTries = 1;
            Log.Error($"The preference store is kept read-only: {ReadOnlyReason}. Progress made now is not saved.");
            return;
        }
        // Checked and read before anything is written, so a damaged file is set aside exactly as it was found.
        var result = Scalar(connection, "PRAGMA integrity_check") as string;
        if (result != "ok") throw new InvalidDataException($"integrity check said \"{result}\"");
        bool hasTable = HasTable(connection);
        if (hasTable) ReadRows(connection);
        m_loaded = true;
        if (hasTable && (long)Scalar(connection, "PRAGMA user_version")! == SchemaVersion) m_schemaReady = true;
        // Set up for writing now; if the disk refuses, the first save tries again.
        m_walReady = TrySetWal(connection.Handle!, QuitLockWaitMilliseconds);
    }

    /// <summary>
    /// Reads a store that cannot be opened the usual way because nothing may be written beside it (a read-only
    /// folder has no room for the journal's index). Only used when no lock says another program is writing it.
    /// </summary>
    void ReadUnchangeable()
    {
        try
        {
            var uri = new Uri(Path.GetFullPath(FilePath!)).AbsoluteUri + "?immutable=1";
            using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            reader.Open();
            if (Scalar(reader, "PRAGMA quick_check") as string != "ok") return;
            m_values.Clear();
            if (HasTable(reader)) ReadRows(reader);
            m_loaded = true;
        }
        catch (SqliteException)
        {
            m_values.Clear(); // nothing half read
        }
    }

    static bool HasTable(SqliteConnection connection)
        => Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) > 0;

    void ReadRows(SqliteConnection connection)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            string? key = reader.IsDBNull(0) ? null : reader.GetValue(0) as string;
            object kind = reader.GetValue(1);
            object text = reader.GetValue(2);
            if (key != null && kind is long k && text is string s && TryDecode((Kind)k, s, out var value))
            {
                m_values[key] = value;
                continue;
            }
            // Left on disk as it is (a newer version may have written it); the game sees the key's default.
            Log.Warn($"Preference row \"{key}\" (kind {kind}, value \"{text}\") cannot be read; its default is used.");
        }
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void Exec(string sql) => Exec(m_connection!, sql);

    static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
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

    /// <summary>Only what this store writes: 32-bit integers, finite or not floats in invariant text, and text.</summary>
    static bool TryDecode(Kind kind, string text, out Value value)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (kind)
        {
            case Kind.Int when int.TryParse(text, NumberStyles.Integer, inv, out int i):
                value = new Value(Kind.Int, i, 0, null);
                return true;
            case Kind.Float when double.TryParse(text, NumberStyles.Float, inv, out double d):
                value = new Value(Kind.Float, 0, d, null);
                return true;
            case Kind.Text:
                value = new Value(Kind.Text, 0, 0, text);
                return true;
            default:
                value = default;
                return false;
        }
    }
}
