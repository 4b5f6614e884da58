/*
 * Covers RandomPoints, a component that lays a grid of tagged points over walkable ground and
 * answers queries with point indexes. A test first lays ground with Ground, then calls Grid, which
 * applies settings inside World.Build so that they are in place when the points are made. The
 * order matters, because points the ground does not reach from the centre are dropped while the
 * grid is built. Layout prints the points in index order, and the indexes expected from
 * RandomQuery and QueryIndex refer to that same order.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Toolkit;
using Tag = PetGame.Framework.Toolkit.RandomPoints.PointTag;

namespace PetGame.Game.Tests.Toolkit;

public class RandomPointsTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    static NavArea Ground(Vector2 centre, Vector2 size)
    {
        var area = new Node("Ground").AddComponent<NavArea>();
        area.AddRectangle(centre, size);
        return area;
    }

    static RandomPoints Grid(Action<RandomPoints>? settings = null)
    {
        // Settings go in before the creation hook builds the grid, as a scene's values do.
        RandomPoints? grid = null;
        World.Current.Build(() =>
        {
            grid = new Node("NavPoints").AddComponent<RandomPoints>();
            settings?.Invoke(grid);
        });
        // The variable is filled inside the callback, so the return relies on Build having run it
        // by now.
        return grid!;
    }

    /// <summary>
    /// One "Tag(x,y,z)" entry per point, with at most two decimals, so that tag, place and order
    /// are compared in a single string.
    /// </summary>
    static string Layout(RandomPoints grid)
        => string.Join(" ", grid.Points.Select(p => $"{(Tag)p.pointTag}({p.Pos.X:0.##},{p.Pos.Y:0.##},{p.Pos.Z:0.##})"));

    /// <summary>
    /// A side of n cells has n + 1 points. In the second row a width of 2 in 2 cells gives x = -1,
    /// 0, 1, and centre (1, 0) is the point (0, -0.5). Points at distance 1 count as CenterArea,
    /// while (-1, 0.5), about 1.41 away, is OutSide.
    /// </summary>
    public static TheoryData<string, Action<RandomPoints>, string> Layouts => new()
    {
        {
            "a new component", _ => { },
            "CenterPoint(-0.5,0,-0.5) OutSide(-0.5,0,0.5) OutSide(0.5,0,-0.5) OutSide(0.5,0,0.5)"
        },
        {
            // columns outside, rows inside; the point exactly one radius away is near the centre
            "2 x 1 cells, centre (1, 0), radius 1",
            g => { g.Width = 2; g.WidthTileNum = 2; g.CenterPosX = 1; g.CenterRadius = 1; },
            "CenterArea(-1,0,-0.5) OutSide(-1,0,0.5) CenterPoint(0,0,-0.5) CenterArea(0,0,0.5) CenterArea(1,0,-0.5) OutSide(1,0,0.5)"
        },
        {
            "a centre column beyond the grid is held to its far edge, offset moves the middle",
            g => { g.CenterPosX = 5; g.CenterPosY = -3; g.Offset = new Vector2(10, -2); },
            "OutSide(9.5,0,-2.5) OutSide(9.5,0,-1.5) CenterPoint(10.5,0,-2.5) OutSide(10.5,0,-1.5)"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_grid_lays_columns_outside_rows_inside_and_tags_each_point(string what, Action<RandomPoints> settings, string expected)
    {
        // Ground of 50 by 50 reaches well past every layout in the table, so no point is dropped
        // here.
        Ground(Vector2.Zero, new Vector2(50, 50));
        var grid = Grid(settings);
        Assert.True(expected == Layout(grid), what + ": " + Layout(grid));
        // Centre (5, -3) is held to (1, 0), and the corrected values are written back to the
        // component.
        if (what.StartsWith("a centre column")) Assert.Equal((1, 0), (grid.CenterPosX, grid.CenterPosY));
    }

    [Fact]
    public void Points_the_ground_does_not_reach_from_the_centre_are_dropped_but_never_the_centre()
    {
        // Ground only on the left half (x < 0.2); a wall cut through the middle row stops the ray to the top left.
        var area = Ground(new Vector2(-1.9f, 0), new Vector2(4.2f, 6));
        // The ground spans x from -4 to 0.2, which removes the three points at x = 1. The cut
        // covers -0.65 to -0.35 in x and 0.35 to 0.65 in z, so the line from (0, 0) to (-1, 1)
        // crosses it at (-0.5, 0.5). Nine points less three less one leaves five.
        area.CutRectangle(new Vector2(-0.5f, 0.5f), new Vector2(0.3f, 0.3f));
        var grid = Grid(g => { g.Width = 2; g.Height = 2; g.WidthTileNum = 2; g.HeightTileNum = 2; g.CenterPosX = 1; g.CenterPosY = 1; });
        Assert.Equal("OutSide(-1,0,-1) OutSide(-1,0,0) OutSide(0,0,-1) CenterPoint(0,0,0) OutSide(0,0,1)", Layout(grid));

        // A centre off the ground stays, alone.
        var lonely = Grid(g => { g.Offset = new Vector2(30, 30); g.CenterPosX = 1; g.CenterPosY = 1; });
        Assert.Equal("CenterPoint(30.5,0,30.5)", Layout(lonely));
    }

    [Fact]
    public void Random_points_come_only_from_the_tags_asked_for()
    {
        Ground(Vector2.Zero, new Vector2(50, 50));
        // Five by five points, one unit apart. Within 1.5 of the centre lie its eight neighbours,
        // the diagonal ones at about 1.41, which leaves sixteen outside.
        var grid = Grid(g => { g.Width = 4; g.Height = 4; g.WidthTileNum = 4; g.HeightTileNum = 4; g.CenterPosX = 2; g.CenterPosY = 2; g.CenterRadius = 1.5f; });
        int centre = grid.Points.Select((p, i) => (p, i)).Single(x => x.p.pointTag == (uint)Tag.CenterPoint).i;
        // The keys are tag masks: 1 asks for the centre, 4 for outside points, 6 for all but the
        // centre and 7 for all 25.
        var seen = new Dictionary<uint, HashSet<int>> { [1] = new(), [6] = new(), [7] = new(), [4] = new() };
        // With even draws, 2000 tries make it practically certain that each of the 24 or 25
        // allowed points turns up, so the exact counts can be asserted.
        for (int n = 0; n < 2000; n++)
            foreach (var mask in seen.Keys) seen[mask].Add(grid.RandomQuery(mask));

        Assert.Equal(new[] { centre }, seen[1]);
        Assert.DoesNotContain(centre, seen[6]);
        Assert.Equal(24, seen[6].Count);
        Assert.Equal(25, seen[7].Count);
        Assert.All(seen[4], i => Assert.Equal((uint)Tag.OutSide, grid.Points[i].pointTag));
    }

    [Fact]
    public void A_mask_no_point_matches_logs_and_answers_the_centre()
    {
        Ground(Vector2.Zero, new Vector2(50, 50));
        var grid = Grid(g => { g.WidthTileNum = 2; g.CenterPosX = 1; });
        // Columns are the outer loop and hold two points each, so column 1, row 0 has index 1 * 2
        // + 0 = 2.
        Assert.Equal(2, grid.RandomQuery((uint)Tag.CenterArea));
        Assert.Contains("没有可用点！", m_game.Errors());
    }

    [Fact]
    public void The_nearest_point_wins_and_the_first_of_equals()
    {
        Ground(Vector2.Zero, new Vector2(50, 50));
        var grid = Grid();
        // The height of 5 does not sway the answer, since the points share one height. In the x-z
        // plane (0.5, 0.5), index 3, is closest.
        Assert.Equal(3, grid.QueryIndex(new Vector3(0.6f, 5, 0.4f)));
        Assert.Equal(0, grid.QueryIndex(new Vector3(-0.5f, 0, 0)));   // halfway between points 0 and 1
        Assert.Equal(0, new Node("Empty").AddComponent<EmptyPoints>().QueryIndex(Vector3.One));
    }

    /// <summary>A grid of no cells along x: it has no points, so the nearest-point answer falls back to 0.</summary>
    sealed class EmptyPoints : RandomPoints
    {
        /// <summary>
        /// There is one more column than cells, so -1 cells gives zero columns. Setting it in the
        /// constructor puts it in place before the points are built.
        /// </summary>
        public EmptyPoints() => WidthTileNum = -1;
    }
}
