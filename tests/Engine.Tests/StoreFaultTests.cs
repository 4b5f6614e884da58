using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace PetGame.Engine.Tests;

/// <summary>
/// The saved game under disk trouble: every value on disk is read, changes made meanwhile stay in memory, saves
/// say Pending (once in the log and once to the game) instead of freezing or dropping them, and the next save or
/// the quit after the trouble ends writes everything.
/// </summary>
public class StoreFaultTests
{
    const string Gems = "[-GEM_COUNT-]";

    /// <summary>A fault made real on the disk, and taken away again.</summary>
    public abstract class Fault
    {
        public abstract void Start(TempFolder dir);
        public abstract void End(TempFolder dir);
        public override string ToString() => GetType().Name;
    }

    /// <summary>Another program (a backup tool, a second game) holds the store's write lock.</summary>
    public sealed class WriteLockHeld : Fault
    {
        SqliteConnection? m_other;

        public override void Start(TempFolder dir)
        {
            m_other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.StoreFile, Pooling = false }.ToString());
            m_other.Open();
            using var cmd = m_other.CreateCommand();
            cmd.CommandText = "BEGIN IMMEDIATE";
            cmd.ExecuteNonQuery();
        }

        public override void End(TempFolder dir) => m_other?.Dispose();
    }

    /// <summary>The store file, or its whole folder, cannot be written. Root ignores permissions, so it gets the immutable flag.</summary>
    public sealed class ReadOnly(bool wholeFolder) : Fault
    {
        string Target(TempFolder dir) => wholeFolder ? dir.Path : dir.StoreFile;

        public override void Start(TempFolder dir)
        {
            if (Environment.IsPrivilegedProcess) Chattr("+i", Target(dir));
            else File.SetUnixFileMode(Target(dir), wholeFolder ? (UnixFileMode)0b101_101_101 : (UnixFileMode)0b100_100_100);
        }

        public override void End(TempFolder dir)
        {
            if (Environment.IsPrivilegedProcess) Chattr("-i", Target(dir));
            else File.SetUnixFileMode(Target(dir), wholeFolder ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b110_100_100);
        }

        public override string ToString() => wholeFolder ? "ReadOnlyFolder" : "ReadOnlyFile";
    }

    public static TheoryData<Fault, bool> Faults => new()
    {
        // the fault, and whether it is already there when the game starts
        { new WriteLockHeld(), true },
        { new WriteLockHeld(), false },
        { new ReadOnly(wholeFolder: false), true }, // (an open store keeps writing through its open file)
        { new ReadOnly(wholeFolder: true), true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_store_the_disk_refuses_keeps_every_value_and_saves_it_all_once_the_disk_takes_it(Fault fault, bool atStart)
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        SavedGame(dir);
        try
        {
            if (atStart) fault.Start(dir);
            var states = new List<SaveResult>();
            using (var store = PreferenceStore.Open(dir.Path))
            {
                store.SaveStateChanged += states.Add;
                Assert.Null(store.SetAsidePath);
                Assert.Equal(490, store.GetInt(Gems)); // what is on disk is what the player sees
                Assert.Equal(37, store.GetInt("EXP_PONY_1001"));
                if (!atStart) fault.Start(dir);

                store.SetInt(Gems, 500);
                Assert.Equal(SaveResult.Pending, store.Save());
                store.SetInt("EXP_PONY_1001", 40);
                Assert.Equal(SaveResult.Pending, store.Save()); // still kept, not said again
                Assert.Single(logs.Of(LogLevel.Error));
                Assert.Equal(SaveResult.Pending, store.State);
                Assert.Equal(500, store.GetInt(Gems));
                Assert.Equal(490, ReadBack(dir, Gems)); // nothing half written
                if (!atStart) Assert.Equal(new[] { SaveResult.Pending }, states);

                fault.End(dir);
                store.SetString("Lock_1003", "false");
                Assert.Equal(SaveResult.Saved, store.Save());
                Assert.Equal(SaveResult.Saved, states[^1]);
            }
            Assert.Equal(500, ReadBack(dir, Gems));
            Assert.Equal(40, ReadBack(dir, "EXP_PONY_1001"));
            Assert.Equal(12, ReadBack(dir, "LEVEL_PONY_1001"));
        }
        finally
        {
            fault.End(dir);
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Changes_left_pending_are_written_at_quit(Fault fault, bool atStart)
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        SavedGame(dir);
        try
        {
            if (atStart) fault.Start(dir);
            var store = PreferenceStore.Open(dir.Path);
            if (!atStart) fault.Start(dir);
            store.SetInt(Gems, 777);
            Assert.Equal(SaveResult.Pending, store.Save());
            fault.End(dir);
            store.Dispose();
            Assert.Equal(777, ReadBack(dir, Gems));
        }
        finally
        {
            fault.End(dir);
        }
    }

    [Fact]
    public void A_save_under_another_programs_lock_waits_only_a_moment()
    {
        // The behaviour behind "a save never stalls a frame": pending at once, not after the library's 30 s.
        // The time itself is measured by the store benchmark (docs/performance.md), not asserted here.
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        SavedGame(dir);
        var fault = new WriteLockHeld();
        using var store = PreferenceStore.Open(dir.Path);
        fault.Start(dir);
        try
        {
            for (int i = 0; i < 60; i++) // the garden's first start
            {
                store.SetString($"DOG_GAME:1001_P00{i % 7}", "True");
                Assert.Equal(SaveResult.Pending, store.Save());
            }
            Assert.Contains("locked", Assert.Single(logs.Of(LogLevel.Error)).Message);
        }
        finally
        {
            fault.End(dir);
        }
        Assert.Equal(SaveResult.Saved, store.Save());
    }

    [SmallDiskFact]
    public void A_full_disk_keeps_the_changes_pending_until_there_is_room()
    {
        using var logs = new LogCapture();
        using var disk = new SmallDisk();
        var folder = Path.Combine(disk.Path, "data");
        using (var first = PreferenceStore.Open(folder))
        {
            first.SetInt(Gems, 490);
            first.Save();
        }
        var filler = Path.Combine(disk.Path, "filler");
        var store = PreferenceStore.Open(folder);
        Assert.Equal(490, store.GetInt(Gems));
        FillUp(filler);
        for (int i = 0; i < 200; i++) store.SetString($"big {i}", new string('x', 4000));
        store.SetInt(Gems, 500);
        Assert.Equal(SaveResult.Pending, store.Save());
        Assert.Contains("full", Assert.Single(logs.Of(LogLevel.Error)).Message);
        File.Delete(filler);
        Assert.Equal(SaveResult.Saved, store.Save());
        store.Dispose();
        using var reopened = PreferenceStore.Open(folder);
        Assert.Equal(500, reopened.GetInt(Gems));
        Assert.Equal(200, reopened.Keys.Count(k => k.StartsWith("big ")));
    }

    static void FillUp(string path)
    {
        using var f = new FileStream(path, FileMode.Create);
        var block = new byte[64 * 1024];
        try { while (true) f.Write(block); }
        catch (IOException) { }
    }

    [Fact]
    public void A_store_file_that_cannot_be_created_leaves_play_in_memory_and_is_made_when_it_can_be()
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.StoreFile); // something that is no file at all sits where the store goes
        var states = new List<SaveResult>();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.Equal(SaveResult.Pending, store.State);
            store.SetInt(Gems, 5);
            Assert.Equal(SaveResult.Pending, store.Save());
            Assert.Equal(5, store.GetInt(Gems));
            Assert.True(Directory.Exists(dir.StoreFile)); // left alone, never moved or replaced
            Directory.Delete(dir.StoreFile);
            store.SaveStateChanged += states.Add;
            Assert.Equal(SaveResult.Saved, store.Save());
        }
        Assert.Equal(new[] { SaveResult.Saved }, states);
        Assert.Equal(5, ReadBack(dir, Gems));
        Assert.Single(logs.Of(LogLevel.Error));
    }

    static void SavedGame(TempFolder dir)
    {
        using var store = PreferenceStore.Open(dir.Path);
        store.SetInt(Gems, 490);
        store.SetInt("EXP_PONY_1001", 37);
        store.SetInt("LEVEL_PONY_1001", 12);
        store.Save();
    }

    static int ReadBack(TempFolder dir, string key)
    {
        using var other = PreferenceStore.Open(dir.Path);
        return other.GetInt(key, -1);
    }

    static void Chattr(string flag, string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} \"{path}\"") { RedirectStandardError = true, UseShellExecute = false })!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {path}: {err}");
    }
}

/// <summary>A 2 MB tmpfs of its own, so a full disk is a real one. Mounting needs root.</summary>
public sealed class SmallDisk : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("petgame-disk-").FullName;

    public SmallDisk()
    {
        if (Run("mount", $"-t tmpfs -o size=2m tmpfs \"{Path}\"") != 0) throw new InvalidOperationException("mount failed");
    }

    public static bool CanMount()
    {
        if (!Environment.IsPrivilegedProcess || !OperatingSystem.IsLinux()) return false;
        try
        {
            using var probe = new SmallDisk();
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    static int Run(string file, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, UseShellExecute = false })!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Run("umount", $"\"{Path}\"");
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

/// <summary>Skips where a small file system cannot be mounted (it needs root); everything else runs anywhere.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    static readonly Lazy<bool> s_can = new(SmallDisk.CanMount);

    public SmallDiskFactAttribute()
    {
        if (!s_can.Value) Skip = "A full disk needs a small tmpfs, and mounting one needs root.";
    }
}
