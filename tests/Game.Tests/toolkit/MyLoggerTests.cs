/*
 * Checks the text, level and destination of what MyLogger writes, both to the engine log and to a
 * debug file. Each test starts with a FreshGame and a DataFolderScope, calls MyLogger, then reads
 * back Log.History() through Lines() or the saved bytes from disk. MyLogger's delegates, LogStr
 * and path are static, so they belong to the process and not to one test object.
 */
using System.Globalization;
using System.Text;
using CoreHelper;
using PetGame.Engine;

namespace PetGame.Game.Tests.Toolkit;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because these tests share static logger state and the history.
/// </summary>
[Collection(SerialCollection.Name)]
public class MyLoggerTests : IDisposable
{
    readonly FreshGame m_game = new();
    readonly DataFolderScope m_data = new();

    public void Dispose()
    {
        m_data.Dispose();
        m_game.Dispose();
    }

    /// <summary>
    /// ToList takes a snapshot, so a test can index lines in the order written without later
    /// logging changing its list.
    /// </summary>
    static List<LogEntry> Lines() => Log.History().ToList();

    [Theory]
    [InlineData("E", LogLevel.Error)]
    [InlineData("W", LogLevel.Warning)]
    [InlineData("Exception", LogLevel.Info)]
    public void Tagged_lines_go_to_the_engine_log_by_their_tag(string tag, LogLevel level)
    {
        MyLogger.MyLog(tag, "x", null);
        var line = Assert.Single(Lines());
        Assert.Equal(level, line.Level);
        // The first bracket is the time stamp, matched loosely here because its form depends on
        // the culture. "Exception" is logged at Info level but keeps its own tag in the text.
        Assert.Matches(@"^\[[^\]]+\]\[" + tag + @"\]:x$", line.Message);
    }

    [Theory]
    [InlineData("en-US", @"^\[\d{1,2}/\d{1,2}/\d{4} \d{1,2}:\d{2}:\d{2}\s(AM|PM)\]\[E\]:x$")]
    [InlineData("sv-SE", @"^\[\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\]\[E\]:x$")]
    public void Lines_are_stamped_in_the_player_s_culture(string culture, string line)
    {
        // The culture is put back in the finally block, so a throwing log call cannot leave later
        // code on this thread formatting dates differently.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            MyLogger.MyLog("E", "x", null);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.Matches(line, Assert.Single(Lines()).Message);
    }

    [Fact]
    public void Information_and_unknown_tags_write_nothing()
    {
        MyLogger.MyLog("anything");
        MyLogger.MyLog("I", "x", null);
        // Tags are compared by case: "e" writes nothing, while "E" gives an error line.
        MyLogger.MyLog("e", "x", null);
        MyLogger.MyLog(null, "x", null);
        Assert.Empty(Lines());
    }

    [Fact]
    public void Shortcuts_tag_their_lines_and_name_the_context_object()
    {
        var box = new Node("Box");
        MyLogger.MyLogError("x");
        MyLogger.MyLogWarning(42, box);
        MyLogger.MyLogException(new InvalidOperationException("bad"), box.AddComponent<Camera>());
        var lines = Lines();
        Assert.Matches(@"\]\[E\]:x$", lines[0].Message);
        Assert.Matches(@"\]\[W\]:42\[@Box\]$", lines[1].Message);
        Assert.Contains("[Exception]:System.InvalidOperationException: bad", lines[2].Message);
        // A component passed as context is named by the node it sits on.
        Assert.EndsWith("[@Box]", lines[2].Message);
    }

    [Fact]
    public void Channels_start_on_the_engine_log_and_can_be_replaced()
    {
        MyLogger.LogError("broken");
        MyLogger.LogWarningContext("careful", new Node("Box"));
        Assert.Equal((LogLevel.Error, "broken"), (Lines()[0].Level, Lines()[0].Message));
        Assert.Equal(LogLevel.Warning, Lines()[1].Level);
        Assert.Contains("Box", Lines()[1].Message);

        var seen = new List<object?>();
        MyLogger.LogError = seen.Add;
        MyLogger.LogError("captured");
        Assert.Equal(new object?[] { "captured" }, seen);
    }

    [Fact]
    public void The_first_save_of_a_process_replaces_the_file_and_later_ones_append()
    {
        var file = Path.Combine(m_data.StreamingAssets, "DebugInfo.text");
        Assert.Equal(file, MyLogger.path);
        Directory.CreateDirectory(m_data.StreamingAssets);
        File.WriteAllText(file, "from an earlier run\n");

        MyLogger.LogStr = "one";
        MyLogger.SaveDebugInfo();
        MyLogger.LogStr = "two";
        MyLogger.SaveDebugInfo();

        var bytes = File.ReadAllBytes(file);
        // Raw bytes are compared because reading as text would hide the UTF-8 preamble. Its three
        // bytes must stand once at the start: the second save adds "two\n" straight after "one\n",
        // without another preamble.
        Assert.Equal(Encoding.UTF8.Preamble.ToArray(), bytes[..3]);
        Assert.Equal("one\ntwo\n", Encoding.UTF8.GetString(bytes[3..]));
    }
}
