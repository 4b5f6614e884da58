/*
 * Checks where BasePopupMenu places, orders and hides its buttons, using a small menu template
 * built here and, for the window sizes, the game's own menu. Register returns a callback that
 * MenuPage runs on its world before it instantiates the menu, so the template exists when its path
 * is asked for. After opening or closing, the tests run the host for 0.25 s so that the buttons
 * are at rest before their positions are read.
 */
using System.Numerics;
using PetGame.Content.UI;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Interface.Menu;

public class CornerMenuLayoutTests
{
    const string TestMenu = "Test/Prefabs/CornerMenu";
    const float Step = 96 + 10; // the main button's size plus the gap

    // Three buttons fold out sideways, one down; one outside button in each direction.
    static readonly string[] Row = { GameSprites.MenuHome, GameSprites.MenuSoundOn, GameSprites.MenuPause };
    const string Column = GameSprites.MenuCamera;
    const string RowOutside = GameSprites.ButtonOk;
    const string ColumnOutside = GameSprites.ButtonClose;

    /// <summary>
    /// Only the side differs between templates, so a test picks its corner or edge here. All the
    /// menu's lists are filled before MenuPage makes an instance from the template.
    /// </summary>
    static Action<World> Register(Side side) => world => world.Assets.RegisterTemplate(TestMenu, root =>
    {
        root.Layer = Layers.UI;
        root.AddComponent<ScreenAnchor>().Side = side;
        var menu = root.AddComponent<BasePopupMenu>();
        menu.ButtonAtlas = GameAtlas.Load();
        menu.ButtonMain = GameSprites.MenuMain;
        // A copy, because RemoveButton takes names out of the menu's list and Row is shared by all
        // the tests.
        menu.ButtonHorizontal = new List<string>(Row);
        menu.ButtonVertical = new List<string> { Column };
        menu.ButtonHorizontalOutSide = new List<string> { RowOutside };
        menu.ButtonVerticalOutSide = new List<string> { ColumnOutside };
    });

    static void At(MenuPage page, string name, Vector2 expected) => Assert.Equal(expected, page.LocalOf(name), new Vec2Tolerance(0.01f));

    [Theory]
    [InlineData(Side.TopLeft, 49, -49, 1, -1)]
    [InlineData(Side.TopRight, -49, -49, -1, -1)]
    [InlineData(Side.BottomLeft, 49, 49, 1, 1)]
    [InlineData(Side.BottomRight, -49, 49, -1, 1)]
    public void Buttons_fold_out_away_from_the_corner_in_list_order_and_come_back_hidden(Side side, float ox, float oy, float sx, float sy)
    {
        using var page = new MenuPage(Register(side), TestMenu);
        var o = new Vector2(ox, oy);
        var dx = new Vector2(Step * sx, 0);
        var dy = new Vector2(0, Step * sy);

        At(page, GameSprites.MenuMain, o);
        // While closed, the fold-out buttons lie hidden on the main button, and each outside
        // button sits one step away from it.
        foreach (var name in Row.Append(Column))
        {
            Assert.False(page.Button(name).ActiveSelf);
            At(page, name, o);
        }
        At(page, RowOutside, o + dx);
        At(page, ColumnOutside, o + dy);

        page.Menu.OpenMenu(false);
        page.Host.RunFor(0.25f);
        for (int i = 0; i < Row.Length; i++)
        {
            Assert.True(page.Button(Row[i]).ActiveSelf);
            At(page, Row[i], o + (i + 1) * dx);
        }
        At(page, Column, o + dy);
        // The outside buttons move on to the first free slot: the fourth after three row buttons,
        // the second after one column button. For TopLeft that is X = 49 + 424 = 473 and Y = -49 -
        // 212 = -261.
        At(page, RowOutside, o + 4 * dx);
        At(page, ColumnOutside, o + 2 * dy);

        page.Menu.CloseMenu(false);
        page.Host.RunFor(0.25f);
        foreach (var name in Row.Append(Column))
        {
            Assert.False(page.Button(name).ActiveSelf);
            At(page, name, o);
            Assert.Equal(Vector3.One, page.Button(name).LocalScale);
        }
        At(page, RowOutside, o + dx);
        At(page, ColumnOutside, o + dy);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_game_menu_keeps_to_its_corner_and_fits_the_screen_at_any_window_size(int width, int height)
    {
        using var page = new MenuPage(width: width, height: height);
        float scale = height / 720f; // the interface is 720 units tall
        var main = page.ScreenOf(page.Button(GameSprites.MenuMain));
        // The 14 is in pixels and does not scale, while the 49 does: at a height of 600 the scale
        // is 0.833 and X is about 54.8. Screen Y counts up from the bottom, hence the subtraction
        // from the height below.
        Assert.Equal(14 + 49 * scale, main.X, 1);
        Assert.Equal(height - 14 - 49 * scale, main.Y, 1);

        page.Menu.OpenMenu(false);
        page.Host.RunFor(0.25f);
        var lastInRow = page.ScreenOf(page.Button(GameSprites.MenuPause));
        var lowest = page.ScreenOf(page.Button(GameSprites.MenuMoreGame));
        // 48 is half a button, so these test outer edges, not centres: the row must stay in the
        // left half and the column above 40 % of the height.
        Assert.InRange(lastInRow.X + 48 * scale, 0, width * 0.5f);
        Assert.InRange(lowest.Y - 48 * scale, height * 0.4f, height);
    }

    [Fact]
    public void The_buttons_are_built_in_order_with_falling_depths_per_list()
    {
        using var page = new MenuPage(Register(Side.TopLeft), TestMenu);
        // The widget sits on a descendant that has the same name as its button, so the name is
        // searched for twice.
        int Depth(string name) => page.Button(name).FindInDescendants(name)!.GetComponent<Widget>()!.Depth;
        Assert.Equal(500, Depth(GameSprites.MenuMain));
        // Depths fall by one along a list, and each list starts again at 499, just under the main
        // button.
        Assert.Equal(new[] { 499, 498, 497 }, Row.Select(Depth));
        Assert.Equal(499, Depth(Column));
        Assert.Equal(499, Depth(RowOutside));
        Assert.Equal("VerticalOutSide", page.Button(ColumnOutside).Parent!.Name);
        Assert.Equal("HorizontalOutSide", page.Button(RowOutside).Parent!.Name);
        var names = page.MenuNode.Children.Select(c => c.Name).ToList();
        // Seven covers the main button, three row buttons, one column button and the two outside
        // containers; later children are left unchecked.
        Assert.Equal(new[] { GameSprites.MenuMain }.Concat(Row).Append(Column).Append("VerticalOutSide").Append("HorizontalOutSide"), names.Take(7));
        Assert.Same(page.Menu, BasePopupMenu.Current);
    }

    [Fact]
    public void A_menu_on_an_edge_opens_without_moving_anything_or_raising_its_event()
    {
        using var page = new MenuPage(Register(Side.Top), TestMenu);
        int opened = 0;
        page.Menu.OnOpenMenu += () => opened++;
        page.Menu.OpenMenu(false);
        page.Host.RunFor(0.25f);
        Assert.True(page.Menu.IsOpened);
        // IsOpened still turns true on an edge, so it alone does not tell that the event was
        // raised.
        Assert.Equal(0, opened);
        Assert.False(page.Button(Row[0]).ActiveSelf);
        At(page, RowOutside, new Vector2(49, 49)); // no direction: the outside buttons sit on the main button
    }

    [Fact]
    public void Removing_a_fold_out_button_shifts_the_outside_row_in_and_closes_an_open_menu()
    {
        using var page = new MenuPage(Register(Side.TopLeft), TestMenu);
        var o = new Vector2(49, -49);
        page.Menu.OpenMenu(false);
        page.Host.RunFor(0.25f);

        page.Menu.RemoveButton(Row[1]);
        // Read before any step: the removal itself closes the menu. The nodes are looked up only
        // after a step, which leaves time for their destruction.
        Assert.False(page.Menu.IsOpened);
        Assert.Equal(new[] { Row[0], Row[2] }, page.Menu.ButtonHorizontal);
        page.Menu.RemoveButton(ColumnOutside);
        Assert.Empty(page.Menu.ButtonVerticalOutSide);
        page.Host.Step();
        Assert.Null(page.MenuNode.FindInDescendants(Row[1]));
        Assert.Null(page.MenuNode.FindInDescendants(ColumnOutside));

        page.Menu.OpenMenu(false);
        page.Host.RunFor(0.25f);
        // With Row[1] gone, Row[2] moves from the third slot to the second, X = 49 + 212 = 261,
        // and the outside button from the fourth to the third, X = 367.
        At(page, Row[2], o + new Vector2(2 * Step, 0));
        At(page, RowOutside, o + new Vector2(3 * Step, 0));
    }
}

public sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Equality within a tolerance allows no finer hash, since two equal vectors may have different
    /// coordinates.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
