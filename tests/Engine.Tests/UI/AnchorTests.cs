/*
 * Checks that screen anchors keep a node at a corner, edge or centre of the screen through
 * offsets, resizes and the run-once switch. The tests create an anchor under the fixture's root,
 * change the anchor or the screen size, and compare the node's screen position in pixels, with the
 * origin at the bottom left. The fixture's screen starts at 1280 x 720.
 */
using System.Numerics;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.UI;

public class AnchorTests : IDisposable
{
    readonly UiFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    [Theory]
    [InlineData(Side.TopLeft, 0, 720)]
    [InlineData(Side.Top, 640, 720)]
    [InlineData(Side.TopRight, 1280, 720)]
    [InlineData(Side.Left, 0, 360)]
    [InlineData(Side.Center, 640, 360)]
    [InlineData(Side.Right, 1280, 360)]
    [InlineData(Side.BottomLeft, 0, 0)]
    [InlineData(Side.Bottom, 640, 0)]
    [InlineData(Side.BottomRight, 1280, 0)]
    public void An_anchor_sits_at_its_side_of_the_screen_at_once_and_follows_a_resize(Side side, float x, float y)
    {
        var anchor = ScreenAnchor.Create(m_ui.Root.Node, "Screen_" + side, side);
        AssertAt(anchor.Node, x, y); // placed when created, before any frame

        m_ui.World.Screen.SetSize(1000, 500);
        // The expected point scales with the screen: the centre goes from (640, 360) to (500,
        // 250).
        AssertAt(anchor.Node, x / 1280 * 1000, y / 720 * 500);
    }

    void AssertAt(Node n, float x, float y)
    {
        var p = m_ui.ScreenOf(n);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }

    [Fact]
    public void Pixel_offsets_move_the_anchor_at_once_and_a_run_once_anchor_switches_itself_off_until_enabled()
    {
        var anchor = ScreenAnchor.Create(m_ui.Root.Node, "Screen_TopLeft", Side.TopLeft);
        anchor.RunOnce = true;
        anchor.PixelOffset = new Vector2(50, -30);
        // Y points up, so -30 from the top edge is 720 - 30 = 690.
        AssertAt(anchor.Node, 50, 690);
        m_ui.Host.Step(2);
        Assert.False(anchor.Enabled);

        anchor.Node.LocalPosition = Vector3.Zero;
        anchor.PixelOffsetY = -100; // off: no effect until enabled
        Assert.Equal(Vector3.Zero, anchor.Node.LocalPosition);
        anchor.Enabled = true;
        // Enabling applies the Y offset stored while it was off: 720 - 100 = 620, with X still 50.
        AssertAt(anchor.Node, 50, 620);

        m_ui.Host.Step(2);
        m_ui.World.Screen.SetSize(1920, 1080); // a resize still moves a run-once anchor
        AssertAt(anchor.Node, 50, 980);
    }

    [Fact]
    public void Children_of_an_anchor_keep_their_place_relative_to_its_corner()
    {
        var anchor = ScreenAnchor.Create(m_ui.Root.Node, "Screen_BottomRight", Side.BottomRight);
        var button = m_ui.Sprite(anchor.Node, "button", new Vector2(-60, 60));
        Assert.Equal(new Vector2(1220, 60), Round(m_ui.ScreenOf(button.Node)));
        m_ui.World.Screen.SetSize(1000, 720);
        Assert.Equal(new Vector2(940, 60), Round(m_ui.ScreenOf(button.Node)));
    }

    /// <summary>
    /// Vector2 equality is exact, so rounding keeps float noise from failing the comparison.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
