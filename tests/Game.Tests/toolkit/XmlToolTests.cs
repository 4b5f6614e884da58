/*
 * Exercises XMLTool against real files: saving and loading whole objects, editing nodes in place,
 * counting children, and refusing paths outside the data folder, with a last check of
 * PlatformHelper. xUnit builds a new instance for every test case, so cases share neither the game
 * nor the data folder. Tests write input into that folder, call the tool, then look at the
 * returned value, the file text and the lines in m_game.Errors(). Which failures throw and which
 * only log differs from call to call, and the tests pin that difference.
 */
using System.Text;
using CoreHelper;
using PetGame.Engine;
using XMLData;

namespace PetGame.Game.Tests.Toolkit;

[Collection(SerialCollection.Name)]
public class XmlToolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the game exists before the data folder scope;
    /// Dispose releases them in reverse.
    /// </summary>
    readonly FreshGame m_game = new();
    readonly DataFolderScope m_data = new();

    public void Dispose()
    {
        m_data.Dispose();
        m_game.Dispose();
    }

    string DataFile(string name) => Path.Combine(m_data.Path, name);

    static XMLScene OneScene() => new()
    {
        scenes = { new SceneData { Name = "Garden", objs = { new ObjectData { Name = "Tree", pos_x = 1.5f, pos_y = -2, pos_z = 3, scale_x = 1, scale_y = 2, scale_z = 1, rot_y = 90 } } } },
    };

    [Fact]
    public void A_saved_scene_loads_back_with_its_names_and_numbers()
    {
        var file = DataFile("scene.xml");
        XMLTool.SaveXml(OneScene(), file);

        var bytes = File.ReadAllBytes(file);
        // 0xEF is the first byte of a UTF-8 byte order mark, so the saved file has to start
        // directly with its text.
        Assert.NotEqual(0xEF, bytes[0]);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain("xmlns", text);
        Assert.Contains("<scenes>", text);
        Assert.Contains("<SceneData>", text);
        Assert.Contains("<pos_x>1.5</pos_x>", text);

        var loaded = XMLTool.LoadXml<XMLScene>(file)!;
        var scene = Assert.Single(loaded.scenes);
        var tree = Assert.Single(scene.objs);
        Assert.Equal(("Garden", "Tree", 1.5f, -2f, 3f, 2f, 90f), (scene.Name, tree.Name, tree.pos_x, tree.pos_y, tree.pos_z, tree.scale_y, tree.rot_y));

        // The same scene must also survive the other routes: text from GetData, raw bytes in a
        // TextAsset, and a file URI pointing into the data folder.
        var again = XMLTool.LoadData<XMLScene>(XMLTool.GetData(loaded))!;
        Assert.Equal("Tree", again.scenes[0].objs[0].Name);
        Assert.Equal("Garden", XMLTool.LoadXml<XMLScene>(new TextAsset("scene", bytes))!.scenes[0].Name);
        Assert.Equal("Garden", XMLTool.LoadXml<XMLScene>(new Uri(file).AbsoluteUri)!.scenes[0].Name);
    }

    [Fact]
    public void Save_checks_its_arguments_before_touching_any_file()
    {
        // Assert.Throws wants the exact type, so a null object and an empty path must stay
        // distinct exceptions. The path here is valid, so the empty folder checked below shows
        // that the null was caught before a.xml was created.
        Assert.Equal("Parameter humanResource is null!", Assert.Throws<ArgumentNullException>(() => XMLTool.SaveXml<XMLScene>(null!, DataFile("a.xml"))).Message);
        Assert.Equal("The filepath is null!", Assert.Throws<ArgumentException>(() => XMLTool.SaveXml(OneScene(), "")).Message);
        Assert.Empty(Directory.GetFiles(m_data.Path));
    }

    [Fact]
    public void Files_outside_the_data_folder_are_never_written()
    {
        using var outside = new TempFolder();
        // The second path begins with the data folder but climbs out through "..", so comparing
        // prefixes alone would let it pass. The third is relative with a subfolder and is refused
        // too, whereas the bare name "plain.xml" below lands in the data folder.
        foreach (var path in new[] { Path.Combine(outside.Path, "a.xml"), m_data.Path + "/../" + Path.GetFileName(outside.Path) + "/b.xml", "sub/c.xml" })
            Assert.Throws<UnauthorizedAccessException>(() => XMLTool.SaveXml(OneScene(), path));
        Assert.Empty(Directory.GetFiles(outside.Path));

        XMLTool.SaveXml(OneScene(), "plain.xml");
        Assert.True(File.Exists(DataFile("plain.xml")));
    }

    /// <summary>
    /// The rows are well-formed XML with another root, text that is not XML, and a document type
    /// declaring an entity.
    /// </summary>
    public static TheoryData<string, string> LoadFailures => new()
    {
        { "<ObjectData><Name>x</Name></ObjectData>", "load data error." },
        { "not xml", "load data error." },
        { "<!DOCTYPE XMLScene [<!ENTITY e \"boom\">]><XMLScene/>", "load data error." },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void Text_and_bytes_that_do_not_load_give_none_with_an_error_line(string xml, string line)
    {
        Assert.Null(XMLTool.LoadData<XMLScene>(xml));
        Assert.Null(XMLTool.LoadXml<XMLScene>(Encoding.UTF8.GetBytes(xml)));
        // One error line comes from the string overload and one from the byte overload.
        Assert.Equal(2, m_game.Errors().Count(e => e.StartsWith(line)));
    }

    [Fact]
    public void Loading_a_file_logs_a_missing_file_and_a_bad_number_but_throws_for_another_root()
    {
        var missing = DataFile("none.xml");
        Assert.Null(XMLTool.LoadXml<XMLScene>(missing));
        Assert.Contains("File does not exist : " + missing, m_game.Errors());

        var badNumber = DataFile("bad.xml");
        File.WriteAllText(badNumber, "<ObjectData><pos_x>one</pos_x></ObjectData>");
        Assert.Null(XMLTool.LoadXml<ObjectData>(badNumber));
        // Skip(1) passes over the missing-file line logged above. The bad number then adds two
        // lines, the path and the exception's type name.
        Assert.Equal(new[] { "load " + badNumber + " error.", "System.FormatException" }, m_game.Errors().Skip(1).Take(2));

        var otherRoot = DataFile("other.xml");
        File.WriteAllText(otherRoot, "<ObjectData/>");
        // From a file path a wrong root reaches the caller as an exception, while the same
        // mismatch given as text or bytes returns null and logs.
        Assert.Throws<InvalidOperationException>(() => XMLTool.LoadXml<XMLScene>(otherRoot));
    }

    [Fact]
    public void Addresses_outside_the_game_data_are_refused()
    {
        using var outside = new TempFolder();
        var file = Path.Combine(outside.Path, "scene.xml");
        // The content is a valid scene, so the null below can only come from where the file lies.
        File.WriteAllText(file, XMLTool.GetData(OneScene()));
        Assert.Null(XMLTool.LoadXml<XMLScene>(new Uri(file).AbsoluteUri));
        Assert.Null(XMLTool.LoadXml<XMLScene>("http://example.org/scene.xml"));
        Assert.Equal(2, m_game.Errors().Count(e => e.StartsWith("Refused to load")));
    }

    const string Items = "<Root><Items><Item id=\"a\" v=\"1\"><Sub/></Item><Item id=\"b\" v=\"2\"><Sub/></Item></Items></Root>";

    string ItemsFile()
    {
        var file = DataFile("items.xml");
        File.WriteAllText(file, Items);
        return file;
    }

    /// <summary>
    /// Drops line breaks and pairs of spaces so indentation does not affect comparisons; single
    /// spaces, as in "&lt;Sub /&gt;", stay.
    /// </summary>
    static string Compact(string file) => File.ReadAllText(file).Replace("\r", "").Replace("\n", "").Replace("  ", "");

    [Fact]
    public void Single_nodes_are_edited_in_place()
    {
        var file = ItemsFile();
        // Child indexes start at zero, so 1 is item b. Removing it strips its attributes and
        // children, including the v="9" just set, but keeps an empty Item element in place.
        XMLTool.ModifyXmlInformation(file, 1, "/Root/Items", "v", "9");
        XMLTool.RemoveXmlInfomation(file, 1, "/Root/Items");
        XMLTool.AddXmlInformation(file, "/Root/Items", "Item", "id", "c");
        // Repeating the same id appends a second element, as nothing is matched or replaced.
        XMLTool.AddXmlInformation(file, "/Root/Items", "Item", "id", "c");
        Assert.Equal("<Root><Items><Item id=\"a\" v=\"1\"><Sub /></Item><Item></Item><Item id=\"c\" /><Item id=\"c\" /></Items></Root>", Compact(file));
        // Four children: a, the emptied element and the two c items.
        Assert.Equal(4, XMLTool.GeXmlLineCount(file, "/Root/Items"));
        Assert.Empty(m_game.Errors());
    }

    /// <summary>
    /// These strings are matched by the switch in the test below, and one without its own case
    /// falls to the default, the missing-file edit. Keep both in step.
    /// </summary>
    public static TheoryData<string> FailedEdits => new()
    {
        "modify a missing attribute",
        "modify past the last child",
        "remove under a missing node",
        "add to a missing node",
        "edit a missing file",
    };

    [Theory]
    [MemberData(nameof(FailedEdits))]
    public void A_failed_edit_logs_and_leaves_the_file_as_it_was(string edit)
    {
        var file = ItemsFile();
        switch (edit)
        {
            case "modify a missing attribute": XMLTool.ModifyXmlInformation(file, 0, "/Root/Items", "colour", "red"); break;
            // The file has two items, at 0 and 1, so index 2 is the first one past the end.
            case "modify past the last child": XMLTool.ModifyXmlInformation(file, 2, "/Root/Items", "v", "9"); break;
            case "remove under a missing node": XMLTool.RemoveXmlInfomation(file, 0, "/Root/None"); break;
            case "add to a missing node": XMLTool.AddXmlInformation(file, "/Root/None", "Item", "id", "c"); break;
            default: XMLTool.AddXmlInformation(DataFile("none.xml"), "/Root", "Item", "id", "c"); break;
        }
        // Comparing the raw text also catches a rewrite that changes only the formatting.
        Assert.Equal(Items, File.ReadAllText(file));
        Assert.StartsWith(" data error.", Assert.Single(m_game.Errors()));
    }

    [Fact]
    public void Counting_lines_passes_failures_to_the_caller()
    {
        var file = ItemsFile();
        Assert.Equal(2, XMLTool.GeXmlLineCount(file, "/Root/Items"));
        // ThrowsAny accepts any exception type, so only the fact of failing is fixed here; the
        // missing file below must give exactly FileNotFoundException.
        Assert.ThrowsAny<Exception>(() => XMLTool.GeXmlLineCount(file, "/Root/None"));
        Assert.Throws<FileNotFoundException>(() => XMLTool.GeXmlLineCount(DataFile("none.xml"), "/Root"));
    }

    [Fact]
    public void Edits_never_write_outside_the_data_folder()
    {
        using var outside = new TempFolder();
        var file = Path.Combine(outside.Path, "items.xml");
        File.WriteAllText(file, Items);
        // Unlike SaveXml, which throws for an outside path, the edit logs the
        // UnauthorizedAccessException and returns normally.
        XMLTool.AddXmlInformation(file, "/Root/Items", "Item", "id", "c");
        Assert.Equal(Items, File.ReadAllText(file));
        Assert.Contains("UnauthorizedAccessException", Assert.Single(m_game.Errors()));
    }

    [Fact]
    public void Platform_answers_for_the_desktop()
    {
        Assert.Equal("", PlatformHelper.Version());
        // The result is the scope's streaming assets path, with nothing of the argument in it.
        Assert.Equal(m_data.StreamingAssets, PlatformHelper.GetURL("anything"));
    }
}
