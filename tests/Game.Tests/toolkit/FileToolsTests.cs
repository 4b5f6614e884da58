/*
 * Tests the file helpers of ToolUtils: making writable folders, reading text by path, address or
 * data-file name, and parsing property lists. DataFolderScope points the game's data folder at a
 * temporary one through an environment variable, and FreshGame collects the warnings that refused
 * reads log. The variable belongs to the whole process, hence the serial collection.
 */
using System.Text;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Toolkit;

[Collection(SerialCollection.Name)]
public class FileToolsTests : IDisposable
{
    readonly FreshGame m_game = new();
    readonly DataFolderScope m_data = new();

    public void Dispose()
    {
        m_data.Dispose();
        m_game.Dispose();
    }

    [Fact]
    public void Writable_folders_are_made_inside_the_data_folder()
    {
        var photos = ToolUtils.GetWritableFolderPath("photos");
        Assert.Equal(Path.Combine(m_data.Path, "photos"), photos);
        Assert.True(Directory.Exists(photos));
        Assert.Equal(photos, ToolUtils.GetCachesFolderPath("photos"));
        // An empty name means the data folder itself; it is not refused like the names in the next
        // test.
        Assert.Equal(m_data.Path, ToolUtils.GetWritableFolderPath(""));
    }

    /// <summary>
    /// A name must be one plain folder name: parent steps, separators and absolute paths throw
    /// before anything is returned.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("/tmp/x")]
    [InlineData("..")]
    public void Folder_names_that_lead_elsewhere_are_refused(string folder)
        => Assert.Throws<ArgumentException>(() => ToolUtils.GetWritableFolderPath(folder));

    [Fact]
    public void Text_files_are_read_whole_with_their_byte_order_mark_honoured()
    {
        var utf8 = m_data.WriteStreamingAsset("notes.txt", "héllo\nworld");
        var utf16 = Path.Combine(m_data.StreamingAssets, "wide.txt");
        // Encoding.Unicode writes UTF-16 with a byte order mark, and that mark is all that tells
        // the reader not to use UTF-8. The folder exists already because WriteStreamingAsset
        // created it above.
        File.WriteAllText(utf16, "wide ✓", Encoding.Unicode);

        Assert.Equal("héllo\nworld", ToolUtils.ReadFileAllText(utf8));
        Assert.Equal("wide ✓", ToolUtils.ReadFileAllText(utf16));
        Assert.Equal("héllo\nworld", ToolUtils.ReadStreamingAssetsFileAllText("notes.txt"));
        Assert.Throws<FileNotFoundException>(() => ToolUtils.ReadFileAllText(Path.Combine(m_data.Path, "missing.txt")));
    }

    [Fact]
    public void Addresses_are_read_only_as_files_of_the_game_data()
    {
        var notes = m_data.WriteStreamingAsset("notes.txt", "inside");
        Assert.Equal("inside", ToolUtils.ReadFileAllText(new Uri(notes).AbsoluteUri));
        // A missing file named by address gives "", whereas a missing plain path throws
        // FileNotFoundException, as the test above shows.
        Assert.Equal("", ToolUtils.ReadFileAllText(new Uri(Path.Combine(m_data.Path, "none.txt")).AbsoluteUri));

        using var outside = new TempFolder();
        var secret = Path.Combine(outside.Path, "secret.txt");
        File.WriteAllText(secret, "outside");
        // Three ways out of the data: a file address elsewhere, a web address, and an address that
        // starts in StreamingAssets but climbs two levels up with "..". The last shows that the
        // path is resolved before it is compared with the data folder.
        foreach (var address in new[] { new Uri(secret).AbsoluteUri, "http://example.org/notes.txt", "file://" + m_data.StreamingAssets + "/../../" + Path.GetFileName(outside.Path) + "/secret.txt" })
            Assert.Equal("", ToolUtils.ReadFileAllText(address));
        // Exactly three: the missing file inside the data folder gave "" as well, but must not be
        // logged as refused.
        Assert.Equal(3, m_game.Warnings().Count(w => w.StartsWith("ReadFileAllText refused")));

        Assert.Equal("", ToolUtils.ReadStreamingAssetsFileAllText("../../" + Path.GetFileName(outside.Path) + "/secret.txt"));
        // An absolute path needs its own check, since Path.Combine drops the folder in front of a
        // rooted second part.
        Assert.Equal("", ToolUtils.ReadStreamingAssetsFileAllText(secret));
    }

    /// <summary>
    /// The head carries the usual document type line, so the reader has to accept that line and
    /// still refuse a list that declares its own entity, as entity.plist does below.
    /// </summary>
    const string PlistHead = "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n"
        + "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n"
        + "<plist version=\"1.0\">";

    [Fact]
    public void Property_lists_read_every_kind_of_value_in_file_order()
    {
        m_data.WriteStreamingAsset("items.plist", PlistHead + """
            <dict>
              <key>name</key><string>Kitten &amp; Ball</string>
              <key>count</key><integer>-12</integer>
              <key>speed</key><real>1.5</real>
              <key>on</key><true/>
              <key>off</key><false/>
              <key>when</key><date>2025-02-03T09:05:07Z</date>
              <key>blob</key><data>AQID</data>
              <key>list</key><array><integer>1</integer><dict><key>k</key><string>v</string></dict></array>
            </dict></plist>
            """);
        var root = ToolUtils.ReadStreamingAssetsPlist("items.plist")!;
        Assert.Equal(new[] { "name", "count", "speed", "on", "off", "when", "blob", "list" }, root.Keys);
        Assert.Equal("Kitten & Ball", root["name"]);
        // Integers come back as long and reals as double, so a caller that unboxes to int would
        // fail with an InvalidCastException.
        Assert.Equal(-12L, root["count"]);
        Assert.Equal(1.5, root["speed"]);
        Assert.Equal((true, false), ((bool)root["on"], (bool)root["off"]));
        Assert.Equal(new DateTime(2025, 2, 3, 9, 5, 7, DateTimeKind.Utc), root["when"]);
        Assert.Equal(new byte[] { 1, 2, 3 }, root["blob"]);
        var list = (List<object>)root["list"];
        Assert.Equal(1L, list[0]);
        Assert.Equal("v", ((Dictionary<string, object>)list[1])["k"]);
    }

    [Fact]
    public void A_property_list_of_the_other_kind_is_a_type_error_and_an_unreadable_one_gives_none()
    {
        m_data.WriteStreamingAsset("list.plist", PlistHead + "<array><string>a</string></array></plist>");
        m_data.WriteStreamingAsset("dict.plist", PlistHead + "<dict/></plist>");
        m_data.WriteStreamingAsset("broken.plist", "<plist><dict><key>a</key></dict></plist>");
        m_data.WriteStreamingAsset("entity.plist", "<!DOCTYPE plist [<!ENTITY e \"boom\">]><plist><string>&e;</string></plist>");

        Assert.Equal(new object[] { "a" }, ToolUtils.ReadStreamingAssetsPlistArray("list.plist")!);
        Assert.Empty(ToolUtils.ReadStreamingAssetsPlist("dict.plist")!);
        // Two kinds of failure are kept apart: a well-formed list whose root is of the other kind
        // throws, while one that cannot be read gives null. In broken.plist the key has no value.
        Assert.Throws<InvalidCastException>(() => ToolUtils.ReadStreamingAssetsPlist("list.plist"));
        Assert.Throws<InvalidCastException>(() => ToolUtils.ReadStreamingAssetsPlistArray("dict.plist"));
        Assert.Null(ToolUtils.ReadStreamingAssetsPlist("broken.plist"));
        Assert.Null(ToolUtils.ReadStreamingAssetsPlist("entity.plist"));
    }
}
