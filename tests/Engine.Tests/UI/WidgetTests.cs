/*
 * Checks widgets by their geometry, colliders and bounds, without running a frame. Build asks a
 * sprite for its triangles directly and Area adds them up, so a fill or slice can be judged by
 * numbers instead of pixels. The remaining tests read properties back right after setting them,
 * and so require size, pivot and parent changes to take effect at once.
 */
using System.Numerics;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.UI;

public class WidgetTests : IDisposable
{
    readonly UiFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    static float Area(WidgetGeometry g)
    {
        float area = 0;
        var p = g.Positions;
        // Positions form a plain triangle list, three per triangle. The absolute value makes the
        // winding irrelevant, and overlapping triangles would count twice. A 100 by 100 quad gives
        // 5000 + 5000 = 10000.
        for (int i = 0; i < g.Count; i += 3)
        {
            var a = p[i]; var b = p[i + 1]; var c = p[i + 2];
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    static WidgetGeometry Build(SpriteWidget s)
    {
        // A new geometry for each build keeps the vertices of an earlier one out of the counts.
        var g = new WidgetGeometry();
        s.BuildGeometry(g);
        return g;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.875f)] // the angle sweeps linearly: eighths cover exact eighths of a square
    [InlineData(FillMethod.Radial360, 1f)]
    [InlineData(FillMethod.Radial360, 0f)]
    public void A_filled_sprite_covers_the_fill_amount_of_its_rectangle(FillMethod method, float amount)
    {
        var s = m_ui.Sprite(m_ui.Root.Node, "fill", Vector2.Zero, sprite: "ring", size: 100);
        s.Kind = SpriteKind.Filled;
        s.FillMethod = method;
        s.FillAmount = amount;
        // The area is that of the rectangle, not of the painted ring: 0.125 of 100 by 100 must
        // give 1250, to the nearest whole unit.
        Assert.Equal(10000f * amount, Area(Build(s)), 0);
    }

    [Fact]
    public void A_radial_fill_starts_at_the_top_and_runs_clockwise()
    {
        var s = m_ui.Sprite(m_ui.Root.Node, "fill", Vector2.Zero, sprite: "ring", size: 100);
        s.Kind = SpriteKind.Filled;
        // FillMethod is left at its default, so this test also depends on that default being the
        // radial fill.
        s.FillAmount = 0.25f;
        var pts = Build(s).Positions.ToArray();
        // The sprite is centred on its node, so the upper-right quarter is where x and y are both
        // positive; the small tolerance allows for rounding.
        Assert.All(pts, p => Assert.True(p.X >= -1e-3f && p.Y >= -1e-3f)); // the upper-right quarter only
        s.FillInvert = true;
        pts = Build(s).Positions.ToArray();
        Assert.All(pts, p => Assert.True(p.X <= 1e-3f && p.Y >= -1e-3f)); // reversed: the upper-left quarter
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_border_in_pixels_and_pixel_perfect_takes_the_image_size()
    {
        var s = m_ui.Sprite(m_ui.Root.Node, "panel", Vector2.Zero, sprite: "panel", size: 300);
        s.Kind = SpriteKind.Sliced;
        var g = Build(s);
        // Nine patches of two triangles each make 54 vertices.
        Assert.Equal(9 * 6, g.Count);
        var border = m_ui.Atlas.Find("panel")!.Border.Left;
        // The left edge is at -150, so a border of 12, for example, puts the first inner column at
        // -138 however wide the sprite is stretched.
        Assert.Contains(g.Positions.ToArray(), p => MathF.Abs(p.X - (-150 + border)) < 1e-3f);

        var star = m_ui.Sprite(m_ui.Root.Node, "star", Vector2.Zero, sprite: "star", size: 10);
        star.MakePixelPerfect();
        Assert.Equal(new Vector2(40, 30), star.Size);
    }

    [Fact]
    public void The_none_sprite_and_unknown_names_draw_nothing()
    {
        var s = m_ui.Sprite(m_ui.Root.Node, "s", Vector2.Zero, sprite: SpriteAtlas.NoSprite);
        Assert.Equal(0, Build(s).Count);
        s.SpriteName = "missing";
        Assert.Null(s.Sprite);
        Assert.Equal(0, Build(s).Count);
        s.SpriteName = "white";
        // A valid name brings back the single quad of six vertices, so a missing sprite does not
        // leave the widget broken.
        Assert.Equal(6, Build(s).Count);
    }

    [Fact]
    public void A_fitted_collider_follows_the_widgets_size_and_pivot()
    {
        var s = m_ui.Sprite(m_ui.Root.Node, "s", Vector2.Zero, size: 100);
        // Fitting is switched on before the pivot and size change, so the collider has to follow
        // later changes and not just copy the first size.
        s.FitCollider = true;
        s.Pivot = Side.BottomLeft;
        s.SetSize(120, 80);
        var box = s.Node.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(120, 80, 0), box.Size);
        // With the pivot at the bottom left the node sits in that corner, so the box's centre is
        // half the size away, at (60, 40).
        Assert.Equal(new Vector3(60, 40, 0), box.Center);
    }

    [Fact]
    public void Relative_bounds_cover_the_active_widgets_of_a_subtree_in_the_given_space()
    {
        var holder = InterfaceTools.AddChild(m_ui.Root.Node, "holder");
        holder.LocalPosition = new Vector3(500, 0, 0);
        m_ui.Sprite(holder, "a", new Vector2(-100, 0), size: 50);
        m_ui.Sprite(holder, "b", new Vector2(200, 10), size: 20);
        m_ui.Sprite(holder, "hidden", new Vector2(900, 0), size: 20).Node.SetActive(false);
        var b = WidgetBounds.Relative(holder, holder)!.Value;
        // In the holder's own space its offset of 500 drops out. Widget a covers x from -125 to
        // -75 and b from 190 to 210; the hidden one would have pushed the maximum to 910.
        Assert.True(Vector3.Distance(new Vector3(-125, -25, 0), b.Min) < 1e-3f, $"{b.Min}");
        Assert.True(Vector3.Distance(new Vector3(210, 25, 0), b.Max) < 1e-3f, $"{b.Max}");
        // A subtree without widgets gives null rather than an empty box, so callers must handle
        // that case.
        Assert.Null(WidgetBounds.Relative(holder, InterfaceTools.AddChild(holder, "empty")));
    }

    [Fact]
    public void Adding_a_child_resets_its_pose_under_the_parent_and_gives_it_the_parents_layer()
    {
        var parent = InterfaceTools.AddChild(m_ui.Root.Node, "parent");
        var loose = new Node("copy") { Layer = Layers.Default };
        var grandchild = new Node("grandchild", loose) { Layer = 9 };
        loose.LocalPosition = new Vector3(5, 5, 5);
        loose.LocalScale = new Vector3(3);
        // Takes a node that already exists, unlike the calls that pass a name; its old position
        // and scale are discarded.
        InterfaceTools.AddChild(parent, loose);
        Assert.Same(parent, loose.Parent);
        Assert.Equal(Vector3.Zero, loose.LocalPosition);
        Assert.Equal(Vector3.One, loose.LocalScale);
        Assert.Equal(Layers.UI, loose.Layer);
        // The layer is set on the added node alone, so a deeper node keeps the one it had.
        Assert.Equal(9, grandchild.Layer);
    }
}
