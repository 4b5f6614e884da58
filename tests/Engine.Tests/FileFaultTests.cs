/*
 * Provokes file faults and checks that each ends in a defined fallback: logging goes on without
 * its file, planted links are replaced, taken names get a number, a built-in font steps in and the
 * data folder stays absolute. The tests that touch files work in a TempFolder of their own. Those
 * that change process-wide state, such as the console's error writer or environment variables, put
 * it back in a finally block.
 */
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests;

/// <summary>Files the game writes or reads around the store: the log, pictures, fonts, the data folder's place.</summary>
public class FileFaultTests
{
    [Fact]
    public void A_log_rotation_that_fails_stops_the_file_and_never_throws()
    {
        using var dir = new TempFolder();
        var wasConsole = Log.ToConsole;
        var console = Console.Error;
        var said = new StringWriter();
        // With the echo off, the captured error text is left for the log's notice about its own
        // file.
        Log.ToConsole = false;
        Console.SetError(said);
        try
        {
            Log.OpenFile(dir.Path);
            Directory.CreateDirectory(Path.Combine(dir.Path, "game.log.1")); // the rotation's target cannot be written
            var line = new string('x', 1000);
            for (int i = 0; i < 1500; i++) Log.Info(line); // past the 1 MiB limit, and on after it
            Log.Info("still logging");
        }
        finally
        {
            // Closed here because the folder is disposed of only when the method exits, after this
            // block.
            Log.CloseFile();
            Console.SetError(console);
            Log.ToConsole = wasConsole;
        }
        Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("can no longer be written"));
        Assert.Contains(Log.History(), e => e.Message == "still logging");
    }

    [Fact]
    public void A_written_file_replaces_a_planted_link_instead_of_writing_through_it()
    {
        using var dir = new TempFolder();
        var victim = Path.Combine(dir.Path, "victim.txt");
        File.WriteAllText(victim, "keep me");
        var target = Path.Combine(dir.Path, "screenshot.png");
        File.CreateSymbolicLink(target, victim);
        var unique = Path.Combine(dir.Path, "photo.png");
        // Planted at the very name CreateUnique tries first.
        File.CreateSymbolicLink(unique, victim);

        SafeFiles.Replace(target, s => s.Write("new"u8));
        var written = SafeFiles.CreateUnique(dir.Path, "photo", ".png", s => s.Write("photo"u8));

        // Both links point at this file, so a write that followed either one would have changed
        // its text.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        // The plain name is returned, not a numbered one: a link in the way is replaced, while a
        // real file, as in the next test, keeps its name.
        Assert.Equal(unique, written);
        Assert.Null(new FileInfo(unique).LinkTarget);
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void Two_pictures_under_one_name_are_both_kept()
    {
        using var dir = new TempFolder();
        var first = SafeFiles.CreateUnique(dir.Path, "27-12-2026-18-25-07", ".png", s => s.Write("one"u8));
        var second = SafeFiles.CreateUnique(dir.Path, "27-12-2026-18-25-07", ".png", s => s.Write("two"u8));
        // The group shares one number. Only the .png names are taken, yet the .txt gets -3 as
        // well, so the two files stay recognisable as a pair.
        var pair = SafeFiles.CreateUnique(dir.Path, "27-12-2026-18-25-07", new[] { ".png", ".txt" },
            new Action<Stream>[] { s => s.Write("three"u8), s => s.Write("text"u8) });
        Assert.Equal(Path.Combine(dir.Path, "27-12-2026-18-25-07-2.png"), second);
        Assert.Equal(new[] { "one", "two", "three" }, new[] { first, second, pair[0] }.Select(File.ReadAllText));
        Assert.Equal(Path.Combine(dir.Path, "27-12-2026-18-25-07-3.txt"), pair[1]);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void A_font_that_cannot_be_loaded_gives_way_to_the_built_in_font_and_is_logged_once(string fault)
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "Main.ttf");
        // This file exists but holds only nine bytes, so the load fails on its content and not on
        // a missing path.
        if (fault == "damaged") File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3 });
        var font = InterfaceFont.Load("Main", path);
        // Sizes 12, 20, 28, 36, 44 and 52 make six requests. All must get the built-in font, while
        // the log holds one error for the lot.
        for (int size = 12; size < 60; size += 8)
        {
            var asset = font.AssetFor("Hello kitten", size);
            Assert.True(asset.IsBuiltIn);
            Assert.Contains('H', asset.Codepoints);
        }
        Assert.Contains("built-in", Assert.Single(logs.Of(LogLevel.Error)).Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("nowhere")]
    public void Without_a_usable_home_the_data_folder_is_never_relative(string home)
    {
        // These variables belong to the whole process. One that was not set is saved as null, and
        // setting null in the finally block removes it again.
        var saved = (Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("PETGAME_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // Stays null when DataDir throws, which is accepted if the message names the variable
            // to set. The checks on the folder are then skipped.
            string? folder = null;
            try { folder = DataPaths.DataDir; }
            catch (InvalidOperationException ex) { Assert.Contains("PETGAME_DATA_DIR", ex.Message); } // no account home either
            if (folder != null)
            {
                Assert.True(Path.IsPathRooted(folder), folder);
                // With XDG_DATA_HOME unset, the folder must lie under .local/share of some
                // absolute home, whichever one was found.
                Assert.EndsWith(Path.Combine(".local", "share", DataPaths.GameFolderName), folder);
            }
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
            if (folder != null) Assert.Equal(folder, DataPaths.DataDir); // a relative XDG_DATA_HOME is ignored, as the rules say
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", saved.Item1);
            Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", saved.Item2);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item3);
        }
    }
}
