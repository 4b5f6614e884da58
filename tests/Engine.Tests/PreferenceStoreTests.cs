/*
 * Tests the preference store on real files in throwaway folders: typed values, the moments at
 * which writes reach the disk, recovery from a damaged file, and the choice of data folder.
 * TempFolder owns a unique folder, and a using block closes each store before the same file is
 * opened again or its bytes are read. ReadBack instead opens a second store beside the first, to
 * see only what has been committed. MakeDamaged and Raw prepare broken files by going round the
 * store's normal writes.
 */
using Microsoft.Data.Sqlite;

namespace PetGame.Engine.Tests;

public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path already has its value here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// The name hides System.IO.Path inside this class, hence the full names. The new GUID keeps
    /// parallel or repeated runs from sharing a folder.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "petgame-test-" + Guid.NewGuid().ToString("N"));

    public string StoreFile => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public void Dispose()
    {
        // Pooled connections can hold the database file open after they are closed, and on Windows
        // an open file cannot be deleted, so the pools are emptied first. This affects the whole
        // process.
        SqliteConnection.ClearAllPools();
        // A folder that is still in use is left behind, so that cleanup does not turn a passing
        // test into a failure.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

/// <summary>
/// Tests in one xUnit collection do not run side by side. That matters here because these tests
/// change an environment variable and clear connection pools, both of which are shared by the
/// process.
/// </summary>
[Collection(SerialCollection.Name)]
public class PreferenceStoreTests
{
    [Fact]
    public void Typed_values_are_kept_deleted_and_survive_reopening()
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("[-GEM_COUNT-]", 1200);
            store.SetFloat("volume", 0.35f);
            store.SetString("Lock_1002", "false");
            store.SetString("empty", "");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            Assert.Equal(1200, store.GetInt("[-GEM_COUNT-]")); // a read right after a write sees it
            store.Save();
        }
        using (var store = PreferenceStore.Open(dir.Path))
        {
            // Null means the existing file was accepted and not moved aside.
            Assert.Null(store.SetAsidePath);
            Assert.Equal(1200, store.GetInt("[-GEM_COUNT-]"));
            Assert.Equal(0.35f, store.GetFloat("volume"));
            Assert.Equal("false", store.GetString("Lock_1002"));
            Assert.True(store.HasKey("empty"));
            // A stored empty string is a value of its own: it must win over the default, unlike
            // the missing key below.
            Assert.Equal("", store.GetString("empty", "default"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(7, store.GetInt("missing", 7));
            Assert.Equal("", store.GetString("missing"));
            store.DeleteAll();
            // Written after the wipe but before the save, so the order of the two must be kept:
            // the old keys go and this one stays.
            store.SetInt("after wipe", 3);
            store.Save();
        }
        using (var store = PreferenceStore.Open(dir.Path))
            Assert.Equal(new[] { "after wipe" }, store.Keys);
        // Ordinary use, including reads of missing keys, may log nothing above or below Info.
        Assert.DoesNotContain(logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    public void A_read_of_the_wrong_kind_gives_the_default_and_a_warning(string written, string read)
    {
        using var logs = new LogCapture();
        var store = PreferenceStore.InMemory();
        switch (written)
        {
            case "int": store.SetInt("key", 5); break;
            case "float": store.SetFloat("key", 5.5f); break;
            // The text looks like a number on purpose: reading it as int or float must still give
            // the default, with no parsing.
            default: store.SetString("key", "5"); break;
        }
        object value = read switch
        {
            "int" => store.GetInt("key", -1),
            "float" => store.GetFloat("key", -1f),
            _ => store.GetString("key", "default"),
        };
        // The cast makes the switch's type object, so -1 stays an int and -1f a float, and the
        // comparison covers the type returned as well.
        Assert.Equal(read switch { "int" => -1, "float" => -1f, _ => (object)"default" }, value);
        // Exactly one warning is expected, and it must name the key in quotes.
        Assert.Contains("\"key\"", Assert.Single(logs.Of(LogLevel.Warning)).Message);
    }

    [Theory]
    [InlineData("commit")]
    [InlineData("scene change")]
    [InlineData("quit")]
    public void Values_written_without_save_reach_the_disk_at_commit_scene_change_and_quit(string when)
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        // The host takes the store over and is disposed by hand in the finally block, because the
        // quit case has to dispose it midway.
        var host = new HeadlessHost(PreferenceStore.Open(dir.Path));
        int quits = 0;
        host.World.Quitting += () => quits++;
        try
        {
            // An empty scene is enough, since only the act of changing scenes matters.
            host.World.Scenes.Register("Main", _ => { });
            var store = host.World.Store!;
            store.SetInt("EXP_PONY_1001", 42);
            // The second store gets the default 0, which proves that the value is still
            // uncommitted before the trigger is pulled.
            Assert.Equal(0, ReadBack(dir, "EXP_PONY_1001"));
            switch (when)
            {
                case "commit": store.Commit(); break;
                case "scene change": host.World.Scenes.Load("Main"); host.Step(); break;
                default: host.Dispose(); break;
            }
            Assert.Equal(42, ReadBack(dir, "EXP_PONY_1001"));
        }
        finally
        {
            host.Dispose();
        }
        // In the quit case the host has been disposed twice by now, so a count of 1 also shows
        // that the second Dispose does not raise Quitting again.
        Assert.Equal(1, quits);
    }

    // A second store on the same file sees only what the first has committed.
    static int ReadBack(TempFolder dir, string key)
    {
        using var other = PreferenceStore.Open(dir.Path);
        return other.GetInt(key);
    }

    /// <summary>
    /// These strings select the branch in MakeDamaged as well as naming the cases. The last one is
    /// handled by its default branch, so a new entry needs its own case there.
    /// </summary>
    public static TheoryData<string> Damages => new() { "not a database", "truncated", "fails its integrity check" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_moved_aside_under_a_new_name_and_a_fresh_one_starts(string damage)
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        MakeDamaged(dir, damage);
        // Taken before the store opens the file, so that the later comparison can show the damaged
        // bytes were kept unchanged.
        var damagedBytes = File.ReadAllBytes(dir.StoreFile);

        string aside;
        using (var store = PreferenceStore.Open(dir.Path))
        {
            // The type check also rules out null, so it confirms that something was moved aside
            // and yields the path.
            aside = Assert.IsType<string>(store.SetAsidePath);
            Assert.True(store.IsOnDisk);
            Assert.Empty(store.Keys);
            store.SetInt("fresh", 1);
            store.Save();
        }

        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.StartsWith(dir.StoreFile + ".broken-", aside);
        Assert.Contains(aside, Assert.Single(logs.Of(LogLevel.Error)).Message);
        using var reopened = PreferenceStore.Open(dir.Path);
        // The replacement is a sound store: reopening it sets nothing aside and finds the saved
        // value.
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    static void MakeDamaged(TempFolder dir, string damage)
    {
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(dir.StoreFile, "these are not the preferences you are looking for\n" + new string('x', 5000));
                return;
            case "truncated":
                using (var store = PreferenceStore.Open(dir.Path))
                {
                    // Values of 100 to 499 characters add up to about 120,000, enough for a file
                    // with plenty left to cut off.
                    for (int i = 0; i < 400; i++) store.SetString($"key {i}", new string('v', 100 + i));
                    store.Save();
                }
                var bytes = File.ReadAllBytes(dir.StoreFile);
                Assert.True(bytes.Length > 3 * 4096);
                // Keeps the start of the file and drops the rest: 40,960 bytes would become
                // 20,580. The store was closed above, so nothing rewrites the file afterwards.
                File.WriteAllBytes(dir.StoreFile, bytes[..(bytes.Length / 2 + 100)]);
                return;
            // The order of the statements matters. The NULL goes in while the column still allows
            // it, and only then is the stored table definition rewritten to forbid it, which
            // SQLite permits only with writable_schema on.
            default:
                // A row the table's own rules forbid: the file opens and reads, only the check finds it.
                Raw(dir, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT);" +
                         "INSERT INTO prefs VALUES ('a', 0, NULL);" +
                         "PRAGMA writable_schema = ON;" +
                         "UPDATE sqlite_schema SET sql = 'CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)' WHERE name = 'prefs';");
                return;
        }
    }

    /// <summary>
    /// Runs a batch of SQL on the store's file without the store. Pooling is off so that disposing
    /// the connection lets go of the file before a store opens it.
    /// </summary>
    internal static void Raw(TempFolder dir, string sql)
    {
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.StoreFile, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    [Fact]
    public void The_data_folder_follows_the_environment_override()
    {
        // The variable belongs to the whole process, so its earlier value, or null if unset, is
        // put back even when an assertion fails.
        var before = Environment.GetEnvironmentVariable("PETGAME_DATA_DIR");
        try
        {
            using var dir = new TempFolder();
            Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", dir.Path);
            Assert.Equal(dir.Path, DataPaths.DataDir);
            Assert.Equal(Path.Combine(dir.Path, "logs"), DataPaths.LogDir);
            Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", "relative/saves");
            // A relative override is resolved against the current directory. The changed result
            // also shows that DataDir follows the variable at each read.
            Assert.Equal(Path.GetFullPath("relative/saves"), DataPaths.DataDir);
            // Setting null removes the variable, which brings back the default folder.
            Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", null);
            Assert.EndsWith(DataPaths.GameFolderName, DataPaths.DataDir);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", before);
        }
    }
}
