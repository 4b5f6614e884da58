/*
 * Tests the static drawer that keeps lines by name: creating, drawing, fading, scrolling the
 * texture, end caps, clearing and scene changes. Every operation addresses a line by name, so a
 * line must be created first; an unknown name logs an error and changes nothing. The lines hang
 * under one driver node in the world, and fades and scrolling advance as the host runs, so tests
 * compare values after measured spans. The table of lines is static, which is why clearing and
 * scene changes get tests of their own.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.Lines;

namespace PetGame.Game.Tests.Lines;

public class SimpleDrawLineTests : IDisposable
{
    readonly FreshGame m_game = new();

    /// <summary>
    /// Content is registered before any line is made, since a new line loads its texture from the
    /// world's assets.
    /// </summary>
    public SimpleDrawLineTests() => GameContent.RegisterAll(m_game.World);

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    static LineStrip Line(string name) => SimpleDrawLine.Lines[name].Line;

    /// <summary>
    /// Compares colours in whole 8-bit steps, so small float differences left by a fade do not
    /// matter.
    /// </summary>
    static Color32 Color8(string name) => Line(name).Color.ToColor32();

    [Fact]
    public void A_new_line_is_a_faint_pink_dotted_line_that_already_scrolls()
    {
        SimpleDrawLine.Create("Aim");
        var line = Line("Aim");
        // The starting alpha is 1 of 255: nearly invisible, but not zero.
        Assert.Equal(new Color32(255, 128, 255, 1), line.Color.ToColor32());
        Assert.Equal((3f, 0), (line.Width, line.Points.Count));
        Assert.Same(m_game.World.Assets.Load<Texture>("Effect/Line/Line"), line.Texture);
        Assert.Equal(Vector2.One, line.TextureScale);
        Assert.Equal(SimpleDrawLine.DRIVER_NAME, line.Node.Parent!.Name);

        Host.RunFor(1f);
        // A new line scrolls one unit per second, giving 1 here. At -3 for half a second it moves
        // by -1.5 to -0.5, and stopping then holds that offset instead of resetting it.
        Assert.Equal(1f, line.TextureOffset.X, 3);
        SimpleDrawLine.PlayTexFlow("Aim", -3f);
        Host.RunFor(0.5f);
        Assert.Equal(-0.5f, line.TextureOffset.X, 3);
        SimpleDrawLine.StopTexFlow("Aim");
        Host.RunFor(0.5f);
        Assert.Equal(-0.5f, line.TextureOffset.X, 3);
    }

    [Fact]
    public void Creating_a_name_twice_keeps_the_first_line()
    {
        SimpleDrawLine.Create("Aim");
        // The changed width marks the first line; if the second create rebuilt or reset it, the 8
        // would be lost.
        SimpleDrawLine.SetWidth("Aim", 8f);
        var first = Line("Aim");
        SimpleDrawLine.Create("Aim");
        Assert.Same(first, Line("Aim"));
        Assert.Equal(8f, first.Width);
        Assert.Contains(Log.History(), e => e.Message == "已经存在了名字为：Aim 的线！");
        Assert.Single(m_game.World.Find(SimpleDrawLine.DRIVER_NAME)!.Children);
    }

    /// <summary>
    /// Each row pairs an operation with its name, which serves only as the message when the
    /// assertion fails.
    /// </summary>
    public static TheoryData<string, Action> OnUnknownNames => new()
    {
        { "Draw", () => SimpleDrawLine.Draw("Ghost", new[] { Vector3.Zero, Vector3.One }) },
        { "SetColor", () => SimpleDrawLine.SetColor("Ghost", Color.Red, 1f) },
        { "Show", () => SimpleDrawLine.Show("Ghost", 0f) },
        { "Hide", () => SimpleDrawLine.Hide("Ghost", 0.3f) },
        { "SetWidth", () => SimpleDrawLine.SetWidth("Ghost", 2f) },
        { "PlayTexFlow", () => SimpleDrawLine.PlayTexFlow("Ghost", 2f) },
        { "StopTexFlow", () => SimpleDrawLine.StopTexFlow("Ghost") },
        { "OpenLineCap", () => SimpleDrawLine.OpenLineCap("Ghost") },
        { "CloseLineCap", () => SimpleDrawLine.CloseLineCap("Ghost") },
    };

    [Theory]
    [MemberData(nameof(OnUnknownNames))]
    public void Every_operation_on_an_unknown_name_logs_once_and_does_nothing(string operation, Action call)
    {
        // A real line exists beside the unknown name, so the test can also see that a failed call
        // neither adds a line nor removes this one.
        SimpleDrawLine.Create("Aim");
        call();
        // Comparing the whole sequence demands exactly one error, not merely that the message
        // occurs.
        Assert.True(m_game.Errors().SequenceEqual(new[] { "Ghost 未被创建，请先使用 Create 方法创建！！" }), operation);
        Assert.Single(SimpleDrawLine.Lines);
        Assert.False(SimpleDrawLine.CheckLine("Ghost"));
        Assert.True(SimpleDrawLine.CheckLine("Aim"));
    }

    [Fact]
    public void Fades_run_from_the_colour_the_line_has_reached()
    {
        SimpleDrawLine.Create("Aim");
        SimpleDrawLine.Show("Aim", 0.3f);
        Host.RunFor(0.15f);
        var halfway = Color8("Aim");
        Assert.Equal((255, 128, 255), (halfway.R, halfway.G, halfway.B));
        // Halfway from alpha 1 to 255 is 128; the range leaves room for the frame on which the run
        // ends.
        Assert.InRange(halfway.A, 120, 136);

        SimpleDrawLine.Hide("Aim", 0.3f);
        Host.RunFor(0.15f);
        // The hide starts from the alpha reached, about 128, and not from 255. Half of its 0.3 s
        // therefore leaves about 64, within 3.
        Assert.InRange(Color8("Aim").A, halfway.A / 2 - 3, halfway.A / 2 + 3);
        Host.RunFor(0.2f);
        Assert.Equal(new Color32(255, 128, 255, 0), Color8("Aim"));
        // Once the fade has arrived, the line must no longer count as moving towards a colour.
        Assert.False(SimpleDrawLine.Lines["Aim"].IsClosingToDestColor);

        // A duration of zero applies the colour at once, without waiting for a step.
        SimpleDrawLine.Show("Aim", 0f);
        Assert.Equal(new Color32(255, 128, 255, 255), Color8("Aim"));
        SimpleDrawLine.SetColor("Aim", new Color(0, 1, 0, 0.5f), 1f);
        SimpleDrawLine.SetColor("Aim", Color.Blue, 0f);   // at once, and the running fade stops
        // Half a second would be enough for the one second fade to green to tint the line if it
        // were still running.
        Host.RunFor(0.5f);
        Assert.Equal(new Color32(0, 0, 255, 255), Color8("Aim"));
    }

    [Fact]
    public void Drawing_replaces_the_points_and_caps_come_and_go()
    {
        SimpleDrawLine.Create("Aim");
        SimpleDrawLine.Draw("Aim", new List<Vector3> { Vector3.Zero, Vector3.UnitX, new(2, 1, 0) });
        Assert.Equal(3, Line("Aim").Points.Count);
        SimpleDrawLine.Draw("Aim", new[] { Vector3.UnitY, Vector3.UnitZ });
        // The two new points stand alone, so drawing replaces the earlier three and does not
        // append to them.
        Assert.Equal(new[] { Vector3.UnitY, Vector3.UnitZ }, Line("Aim").Points);
        // An empty list is valid input and leaves the line in place with no points.
        SimpleDrawLine.Draw("Aim", new List<Vector3>());
        Assert.Empty(Line("Aim").Points);

        SimpleDrawLine.OpenLineCap("Aim");
        Assert.Equal(SimpleDrawLine.s_end_cap_name, SimpleDrawLine.Lines["Aim"].EndCapName);
        Assert.NotNull(Line("Aim").EndCap);
        SimpleDrawLine.CloseLineCap("Aim");
        // Closing the cap must clear both the name kept in the table and the cap on the line
        // itself.
        Assert.Null(SimpleDrawLine.Lines["Aim"].EndCapName);
        Assert.Null(Line("Aim").EndCap);
    }

    [Fact]
    public void Clear_removes_every_line_and_a_name_can_be_made_again()
    {
        SimpleDrawLine.Create("Aim");
        SimpleDrawLine.Create("Trail");
        // The reference is kept because the table forgets the line at once, while its destruction
        // is checked after a step.
        var old = Line("Aim");
        SimpleDrawLine.Clear();
        Assert.Empty(SimpleDrawLine.Lines);
        Host.Step(1);
        Assert.False(EngineObject.Alive(old));
        // Clearing takes the lines but leaves the driver node in place for the next create.
        Assert.NotNull(m_game.World.Find(SimpleDrawLine.DRIVER_NAME));

        SimpleDrawLine.Create("Aim");
        Assert.NotSame(old, Line("Aim"));
        Assert.Empty(m_game.Warnings());
    }

    [Fact]
    public void A_scene_change_takes_the_scene_s_lines_with_it()
    {
        m_game.World.Scenes.Register("Throwing", _ => { });
        m_game.World.Scenes.Register("Garden", _ => { });
        m_game.World.Scenes.Load("Throwing");
        Host.Step(1);
        SimpleDrawLine.Create("TargetLine");
        SimpleDrawLine.Draw("TargetLine", new[] { Vector3.Zero, Vector3.One });
        // Held across the scene change to check that the line object itself is destroyed, not just
        // dropped from the table.
        var old = Line("TargetLine");

        m_game.World.Scenes.Load("Garden");
        Host.Step(1);
        Assert.Empty(SimpleDrawLine.Lines);
        Assert.False(EngineObject.Alive(old));

        m_game.World.Scenes.Load("Throwing");
        Host.Step(1);
        SimpleDrawLine.Create("TargetLine");
        // The old line had two points, so an empty list shows that this one is new; the missing
        // duplicate message shows that the name was free again.
        Assert.Empty(Line("TargetLine").Points);
        Assert.DoesNotContain(Log.History(), e => e.Message.StartsWith("已经存在了名字为"));
    }
}
