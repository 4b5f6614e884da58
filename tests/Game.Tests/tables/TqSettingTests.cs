/*
 * Tests the settings store TqSetting: its values in memory, the XML file it saves and how it loads
 * damaged or missing files. The store is static, so each test gets its own FreshGame and temporary
 * folder, and s_folderOverride points the store at that folder. Restart stands for a new process:
 * it empties the memory but keeps the folder, so what is read after Initialize must have come from
 * the file.
 */
using System.Xml.Linq;
using PetGame.Framework.State;
using PetGame.Tables;

namespace PetGame.Game.Tests.Tables;

public class TqSettingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart swaps it; Dispose then ends whichever game is current.
    /// </summary>
    FreshGame m_game = new();
    readonly TempFolder m_folder = new();

    /// <summary>
    /// Field initialisers run before this body, so the override is set after FreshGame is built.
    /// Restart keeps the same order.
    /// </summary>
    public TqSettingTests() => TqSetting.s_folderOverride = m_folder.Path;

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    string FilePath => Path.Combine(m_folder.Path, "Setting");

    // A new game: the holder is empty and has not loaded its file yet.
    void Restart()
    {
        m_game.Dispose();
        m_game = new FreshGame();
        TqSetting.s_folderOverride = m_folder.Path;
    }

    [Fact]
    public void Set_replaces_in_place_and_get_hands_out_copies()
    {
        Assert.Equal("", TqSetting.Get("Language").RealValue);
        TqSetting.Set("Language", "chinese");
        TqSetting.Set("Volume", 0.5f);
        // The second Set on Language changes its value but keeps its place ahead of Volume, which
        // the saved order below confirms.
        TqSetting.Set("Language", "english");
        var copy = TqSetting.Get("Language");
        copy.RealValue = "changed";
        Assert.Equal("english", TqSetting.Get("Language").RealValue);

        TqSetting.Save();
        Assert.Equal(new[] { "Language", "Volume" }, XDocument.Load(FilePath).Root!.Elements().Select(e => (string)e.Attribute("Key")!));
    }

    [Fact]
    public void Save_writes_the_declaration_root_and_items_and_a_new_process_reads_them_back_in_order()
    {
        TqSetting.Set("Language", "chinese");
        TqSetting.Set("Music", true);
        // Removing a key that was never set must pass silently and leave the file unaffected.
        TqSetting.Remove("Nothing");
        TqSetting.Save();

        var text = File.ReadAllText(FilePath);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"UTF-8\"?>", text);
        var root = XDocument.Parse(text).Root!;
        Assert.Equal("Setting", root.Name.LocalName);
        Assert.All(root.Elements(), e =>
        {
            Assert.Equal("Item", e.Name.LocalName);
            Assert.Equal(new[] { "Key", "Value" }, e.Attributes().Select(a => a.Name.LocalName));
        });

        Restart();
        // An empty value here proves that Restart cleared the memory, so the values checked after
        // Initialize were read from disk.
        Assert.Equal("", TqSetting.Get("Language").RealValue);
        TqSetting.Initialize();
        Assert.Equal(("chinese", "True"), (TqSetting.Get("Language").RealValue, TqSetting.Get("Music").RealValue));
        TqSetting.Save();
        // Saving what was just loaded must reproduce the text exactly, which covers item order as
        // well as values.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_repeated_key_stops_the_load_after_the_first_and_the_load_is_not_tried_again()
    {
        File.WriteAllText(FilePath, "<?xml version=\"1.0\" encoding=\"UTF-8\"?><Setting><Item Key=\"A\" Value=\"1\"/>"
            + "<Other Key=\"B\" Value=\"2\"/><Item Key=\"A\" Value=\"3\"/><Item Key=\"C\" Value=\"4\"/></Setting>");
        // The load runs in file order: A=1 is kept, B=2 is taken although its element is named
        // Other, the second A throws, and C is not reached. What was read before the failure
        // stays.
        Assert.Throws<InvalidDataException>(TqSetting.Initialize);
        Assert.Equal(("1", "2", ""), (TqSetting.Get("A").RealValue, TqSetting.Get("B").RealValue, TqSetting.Get("C").RealValue));

        TqSetting.Clear();
        // The file still holds the repeated key, yet this call neither throws nor loads A: a
        // failed load counts as the one attempt.
        TqSetting.Initialize();
        Assert.Equal("", TqSetting.Get("A").RealValue);
    }

    /// <summary>
    /// Nothing loads when the root has another name, the XML declaration is missing or the text is
    /// not XML. An item lacking Key or Value is skipped and reading goes on, so the second case
    /// still gives B=3.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?><Settings><Item Key=\"A\" Value=\"1\"/></Settings>", "")]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?><Setting><Item Key=\"A\"/><!-- note --><Item Value=\"2\"/><Item Key=\"B\" Value=\"3\"/></Setting>", "B=3")]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n  <Setting>\n    <Item Key=\"A\" Value=\"1\" />\n  </Setting>\n", "A=1")]
    [InlineData("<Setting><Item Key=\"A\" Value=\"1\"/></Setting>", "")]
    [InlineData("not xml at all", "")]
    public void Files_that_are_not_a_settings_document_load_what_can_be_read(string content, string expected)
    {
        File.WriteAllText(FilePath, content);
        TqSetting.Initialize();
        var loaded = new[] { "A", "B" }.Where(k => TqSetting.Get(k).RealValue != "").Select(k => $"{k}={TqSetting.Get(k).RealValue}");
        Assert.Equal(expected, string.Join(",", loaded));
    }

    [Fact]
    public void Document_types_and_outside_entities_are_refused()
    {
        var secret = Path.Combine(m_folder.Path, "secret.txt");
        File.WriteAllText(secret, "hidden");
        // Were the entity expanded, A would read "hidden". The load must leave A empty and log a
        // warning, without throwing.
        File.WriteAllText(FilePath, "<?xml version=\"1.0\" encoding=\"UTF-8\"?><!DOCTYPE Setting [<!ENTITY x SYSTEM \"file://"
            + secret + "\">]><Setting><Item Key=\"A\" Value=\"&x;\"/></Setting>");
        TqSetting.Initialize();
        Assert.Equal("", TqSetting.Get("A").RealValue);
        Assert.Contains(m_game.Warnings(), w => w.Contains("could not be read"));
    }

    [Fact]
    public void A_missing_file_loads_nothing()
    {
        // The value set beforehand shows that loading without a file leaves the memory as it was,
        // and does so without a warning.
        TqSetting.Set("Kept", 1);
        TqSetting.Initialize();
        Assert.Equal("1", TqSetting.Get("Kept").RealValue);
        Assert.Empty(m_game.Warnings());
    }
}
