/*
 * Opens preference stores whose SQLite file was changed or written directly, and checks what is
 * read, logged and left on disk. Each test prepares the file with a store or raw SQL, opens it
 * through PreferenceStore, and inspects the file only after that store is disposed. Both the
 * values in memory and the rows on disk matter, since a store may hold a value that it does not
 * write.
 */
namespace PetGame.Engine.Tests;

/// <summary>
/// Rows this build cannot read, in a store that is otherwise sound: each is skipped with one warning (the game sees
/// the key's default) and left on disk as it is; every other value is kept and nothing is moved aside.
/// </summary>
public class StoreBadValueTests
{
    /// <summary>
    /// Each row is a label, a kind and a text value. Kind 0 is an integer and 1 a float. The two
    /// integers lie outside the 32-bit range, which runs from -2147483648 to 2147483647, the second
    /// by just one.
    /// </summary>
    public static TheoryData<string, long, string> BadRows => new()
    {
        { "not a number", 0, "lots" },
        { "too big for an integer", 0, "99999999999" },
        { "too small for an integer", 0, "-2147483649" },
        { "not a float", 1, "1,5e" },
        { "a kind a newer version writes", 9, "x" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_row_that_cannot_be_read_is_skipped_and_the_rest_is_kept(string what, long kind, string value)
    {
        _ = what;
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        using (var good = PreferenceStore.Open(dir.Path))
        {
            good.SetInt("[-GEM_COUNT-]", 490);
            good.SetString("Lock_1002", "false");
            good.SetFloat("volume", 0.5f);
            good.Save();
        }
        // Written past the store, which would not produce such a row itself; the good store is
        // already disposed.
        PreferenceStoreTests.Raw(dir, $"INSERT INTO prefs VALUES ('EXP_PONY_1003', {kind}, '{value}')");

        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.Null(store.SetAsidePath);
            Assert.Equal(490, store.GetInt("[-GEM_COUNT-]"));
            Assert.Equal("false", store.GetString("Lock_1002"));
            Assert.Equal(0.5f, store.GetFloat("volume"));
            Assert.False(store.HasKey("EXP_PONY_1003"));
            Assert.Equal(0, store.GetInt("EXP_PONY_1003"));
            // One warning in all, although the key is asked for twice: the row is reported once
            // and not at each read.
            Assert.Contains("EXP_PONY_1003", Assert.Single(logs.Of(LogLevel.Warning)).Message);
            Assert.Empty(logs.Of(LogLevel.Error));
            // Changes a value so that Save has something to write; the bad row must survive a real
            // save, not just an open.
            store.SetInt("[-GEM_COUNT-]", 500);
            Assert.Equal(SaveResult.Saved, store.Save());
        }
        Assert.Equal(new[] { "1" }, Sqlite(dir, "PRAGMA user_version"));
        // Kind and value are joined in one column because the helper reads only the first.
        Assert.Equal(new[] { $"{kind}|{value}" }, Sqlite(dir, "SELECT kind || '|' || value FROM prefs WHERE key = 'EXP_PONY_1003'"));
    }

    [Fact]
    public void A_store_of_a_newer_version_is_read_and_never_written()
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        using (var good = PreferenceStore.Open(dir.Path))
        {
            good.SetInt("[-GEM_COUNT-]", 490);
            good.Save();
        }
        // Counted from SchemaVersion, so the file stays one version ahead when that number rises.
        // The tests that expect "1" have to be changed by hand then.
        PreferenceStoreTests.Raw(dir, $"PRAGMA user_version = {PreferenceStore.SchemaVersion + 1}");
        var before = File.ReadAllBytes(dir.StoreFile);

        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.Null(store.SetAsidePath);
            Assert.Equal(490, store.GetInt("[-GEM_COUNT-]"));
            Assert.NotNull(store.ReadOnlyReason);
            // The state is Pending from the start, before anything has been set.
            Assert.Equal(SaveResult.Pending, store.State);
            store.SetInt("[-GEM_COUNT-]", 500);
            Assert.Equal(SaveResult.Pending, store.Save());
            // The new value can be read for as long as the store is open, though it does not reach
            // the disk.
            Assert.Equal(500, store.GetInt("[-GEM_COUNT-]"));
        }
        // Compared after disposal, so a write on closing would show up as well.
        Assert.Equal(before, File.ReadAllBytes(dir.StoreFile));
        Assert.Contains("newer version", logs.Of(LogLevel.Error)[0].Message);
    }

    [Fact]
    public void A_store_from_before_the_version_number_opens_with_every_value_and_gets_the_number()
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        // The layout every earlier build wrote, without PRAGMA user_version.
        PreferenceStoreTests.Raw(dir, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);" +
                                      "INSERT INTO prefs VALUES ('[-GEM_COUNT-]', 0, '490'), ('volume', 1, '0.25'), ('DOG_GAME:1001_P002', 2, 'True');");
        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.Equal(490, store.GetInt("[-GEM_COUNT-]"));
            Assert.Equal(0.25f, store.GetFloat("volume"));
            Assert.Equal("True", store.GetString("DOG_GAME:1001_P002"));
            store.SetInt("[-GEM_COUNT-]", 491);
            Assert.Equal(SaveResult.Saved, store.Save());
        }
        Assert.Equal(new[] { "1" }, Sqlite(dir, "PRAGMA user_version"));
        // Taking over the old layout is no cause for concern to the player: nothing above Info may
        // be logged.
        Assert.DoesNotContain(logs.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Reads the file over its own connection, apart from the store, and returns the first column
    /// of each row as text. Pooling is off so that disposing really closes the file; a pooled
    /// connection would keep it open after the call.
    /// </summary>
    static string[] Sqlite(TempFolder dir, string sql)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = dir.StoreFile, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(Convert.ToString(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
        return rows.ToArray();
    }
}
