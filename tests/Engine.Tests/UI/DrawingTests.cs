/*
 * Checks what the interface renderer emits for a frame: draw order, batching, alpha, layer
 * culling, clipping and scaling with the window. A test builds widgets under the fixture's root,
 * calls Host.Step() to run a frame, then reads the vertices and items that UiPass holds for that
 * last frame. Tagged writes a number into a sprite's red channel and DrawnReds reads the sequence
 * back. xUnit makes a new instance of the class per test, so the fixture's world is never shared
 * between them.
 */
using System.Numerics;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.UI;

public class DrawingTests : IDisposable
{
    readonly UiFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>Widgets in the order their vertices were drawn, told apart by their red channel.</summary>
    List<int> DrawnReds()
    {
        var reds = new List<int>();
        // Only a change of red starts a new entry, so 10, 10, 20, 10 gives 10, 20, 10. Widgets
        // drawn one after the other need different tags to be counted separately.
        foreach (var v in m_ui.UiPass.FlatVertices)
            if (reds.Count == 0 || reds[^1] != v.Color.R) reds.Add(v.Color.R);
        return reds;
    }

    SpriteWidget Tagged(Node parent, int red, int depth, Vector2? at = null)
    {
        var s = m_ui.Sprite(parent, $"w{red}", at ?? Vector2.Zero, depth);
        s.Color = new Color(red / 255f, 0, 0);
        return s;
    }

    [Fact]
    public void Widgets_draw_by_panel_depth_then_widget_depth_then_tree_order()
    {
        var front = InterfaceTools.AddChild(m_ui.Root.Node, "front");
        front.AddComponent<Panel>().Depth = 5;
        var back = InterfaceTools.AddChild(m_ui.Root.Node, "back");
        back.AddComponent<Panel>().Depth = -1;
        Tagged(front, 10, depth: 0);
        Tagged(m_ui.Root.Node, 20, depth: 3);
        Tagged(m_ui.Root.Node, 30, depth: 1);
        Tagged(m_ui.Root.Node, 40, depth: 1);
        Tagged(back, 50, depth: 100);
        m_ui.Host.Step();
        // The panel at -1 comes first despite its widget's depth of 100. The root's widgets
        // follow, 30 and 40 in tree order at depth 1, then 20 at depth 3.
        Assert.Equal(new[] { 50, 30, 40, 20, 10 }, DrawnReds());
    }

    [Fact]
    public void Sprites_of_one_atlas_share_a_draw_and_a_label_between_them_breaks_it()
    {
        for (int i = 0; i < 20; i++) Tagged(m_ui.Root.Node, i + 1, depth: 0, new Vector2(i * 10, 0));
        m_ui.Host.Step();
        Assert.Single(m_ui.UiPass.FlatItems);

        var label = InterfaceTools.AddWidget<LabelWidget>(m_ui.Root.Node, "label", depth: 0);
        label.Font = new InterfaceFont("test", FontFiles.Latin);
        label.Text = "Hello";
        // The depths are all 0, so tree order decides, and moving the label in among the sprites
        // splits their single draw in two.
        label.Node.SetSiblingIndex(10);
        m_ui.Host.Step();
        Assert.Equal(new[] { FlatItemKind.Triangles, FlatItemKind.Text, FlatItemKind.Triangles }, m_ui.UiPass.FlatItems.Select(i => i.Kind));
    }

    [Fact]
    public void Panel_alpha_multiplies_into_every_widget_below_nested_panels_included()
    {
        var outer = InterfaceTools.AddChild(m_ui.Root.Node, "outer");
        outer.AddComponent<Panel>().Alpha = 0.5f;
        var inner = InterfaceTools.AddChild(outer, "inner");
        inner.AddComponent<Panel>().Alpha = 0.5f;
        var s = Tagged(inner, 255, 0);
        s.Alpha = 0.8f;
        m_ui.Host.Step();
        Assert.Equal(51, m_ui.UiPass.FlatVertices[0].Color.A); // 0.5 * 0.5 * 0.8

        outer.GetComponent<Panel>()!.Alpha = 0f;
        m_ui.Host.Step();
        // At zero alpha the widget leaves no draw item at all, rather than a transparent one.
        Assert.Empty(m_ui.UiPass.FlatItems);
    }

    [Fact]
    public void Only_layers_in_the_interface_cameras_culling_mask_are_drawn()
    {
        Tagged(m_ui.Root.Node, 10, 0);
        var other = Tagged(m_ui.Root.Node, 20, 0);
        other.Node.Layer = Layers.Default;
        m_ui.Host.Step();
        Assert.Equal(new[] { 10 }, DrawnReds());
    }

    [Fact]
    public void A_clipped_panel_scissors_its_widgets_to_its_region_on_the_screen()
    {
        var list = InterfaceTools.AddChild(m_ui.Root.Node, "list");
        var panel = list.AddComponent<Panel>();
        panel.SetClipRect(100, 0, 200, 100);
        Tagged(list, 10, 0);
        m_ui.Host.Step();
        var item = m_ui.UiPass.FlatItems.Single();
        Assert.True(item.Clipped);
        // The clip is given as centre and size: the screen centre is (640, 360), so the left edge
        // is 640 + 100 - 100 = 640 and the lower edge 360 - 50 = 310.
        AssertRect(new RectF(640, 310, 200, 100), item.Clip);

        // Scrolling moves the content and the offset the other way: the window stays on the screen.
        var scroll = list.AddComponent<ScrollPanel>();
        scroll.MoveRelative(new Vector3(-50, 0, 0));
        m_ui.Host.Step();
        AssertRect(new RectF(640, 310, 200, 100), m_ui.UiPass.FlatItems.Single().Clip);
        // Half the sprite's width and the scroll each take 50 off the centre, giving 540. That
        // lies left of the clip's edge at 640, so vertices are not cut to the region; the scissor
        // does that.
        Assert.Equal(640 - 50 - 50, m_ui.UiPass.FlatVertices.Min(v => m_ui.UiCamera.WorldToScreenPoint(v.Position).X), 1);
    }

    static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }

    [Fact]
    public void One_interface_unit_is_one_pixel_at_720_and_scales_with_the_window_height()
    {
        var s = Tagged(m_ui.Root.Node, 10, 0, new Vector2(100, 50));
        s.Size = new Vector2(60, 40);
        m_ui.Host.Step();
        Assert.Equal(1f, m_ui.Root.PixelSizeAdjustment);
        var at720 = m_ui.ScreenOf(s.Node);
        Assert.Equal(740, at720.X, 3);
        Assert.Equal(410, at720.Y, 3);

        m_ui.World.Screen.SetSize(1920, 1080);
        m_ui.Host.Step();
        Assert.Equal(720f / 1080f, m_ui.Root.PixelSizeAdjustment, 5);
        var p = m_ui.ScreenOf(s.Node);
        // At 1080 one unit covers 1.5 pixels, so the offset (100, 50) becomes (150, 75) from the
        // new centre (960, 540).
        Assert.Equal(960 + 150, p.X, 2);
        Assert.Equal(540 + 75, p.Y, 2);
    }
}
