/*
 * Fires rays at a small drawing board and checks which pixels and which coverage cells they mark.
 * BoardFixture registers the drawing resources before it makes a board, and its quad is laid out
 * so that a texture coordinate is the local position plus 0.5. Tests aim with At, paint with
 * DrawPoint, then read the render texture and the fill marks. Pixel rows are read from the bottom
 * in the texture, while PixelOf counts them from the top.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;

namespace PetGame.Game.Tests.Minigames;

/// <summary>A unit quad at the origin facing -z (texture coordinates 0..1 over it) carrying a drawing board.</summary>
public sealed class BoardFixture : IDisposable
{
    readonly FreshGame m_game = new();

    public BoardFixture() => DrawingBoardResources.Register(World);

    public World World => m_game.World;

    public List<string> Errors() => m_game.Errors();

    /// <summary>
    /// The tuning runs inside the build, before the step, so the board meets the changed settings
    /// when it creates its texture. Tuning it refuses still returns a board, one whose
    /// mRenderTexture is null.
    /// </summary>
    public TqDrawingboard Make(Action<TqDrawingboard>? tune = null, string name = "Board", Vector3? at = null)
    {
        TqDrawingboard board = null!;
        World.Build(() =>
        {
            var node = new Node(name) { Position = at ?? Vector3.Zero };
            // Corners go bottom left, top left, top right, bottom right, which is clockwise seen
            // from -z. The collider is one-sided, so the reverse order would make the rays from At
            // miss.
            var a = new Vector3(-0.5f, -0.5f, 0); var b = new Vector3(-0.5f, 0.5f, 0);
            var c = new Vector3(0.5f, 0.5f, 0); var d = new Vector3(0.5f, -0.5f, 0);
            node.AddComponent<MeshCollider>().SetTriangles(new[] { a, b, c, d }, new[] { 0, 1, 2, 0, 2, 3 },
                new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
            node.AddComponent<MeshRenderer>();
            board = node.AddComponent<TqDrawingboard>();
            tune?.Invoke(board);
        });
        m_game.Host.Step();
        return board;
    }

    /// <summary>A ray from in front of the board at a texture coordinate, z from the given origin.</summary>
    public static Ray At(TqDrawingboard board, float u, float v, float fromZ = -1f)
        => new(board.Node.Position + new Vector3(u - 0.5f, v - 0.5f, fromZ), Vector3.UnitZ);

    public void Dispose() => m_game.Dispose();
}

public class DrawingBoardTests
{
    // Distinct cells, one stamp each in the middle of the cell: row r, column c at ((c + 0.5) / 10, (r + 0.5) / 10).
    static void PaintCells(TqDrawingboard board, int cells)
    {
        for (int i = 0; i < cells; i++)
        {
            // Eight cells a row starting at row 1, column 1: i = 17 gives row 3, column 2, centre
            // (0.25, 0.35). The outer cells are left out because their centres, 0.05 and 0.95, lie
            // beyond the default range of 0.06 to 0.94 and would be moved to its edge.
            int row = 1 + i / 8, column = 1 + i % 8;
            Assert.True(board.DrawPoint(BoardFixture.At(board, (column + 0.5f) / 10, (row + 0.5f) / 10), Color.Red, Vector2.One));
        }
    }

    /// <summary>
    /// The default grid has 100 cells, so 17 cells are a share of 0.17: short of 0.175 but enough
    /// for 0.17, as reaching the rate exactly counts. An untouched board is finished only at rate
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(17, 0.175f, false)]
    [InlineData(18, 0.175f, true)]
    [InlineData(17, 0.17f, true)]
    [InlineData(0, 0f, true)]
    [InlineData(0, 0.01f, false)]
    public void Coverage_counts_distinct_cells_against_the_rate(int cells, float rate, bool finished)
    {
        using var f = new BoardFixture();
        var board = f.Make();
        PaintCells(board, cells);
        // Stamps again in cells already marked change nothing.
        if (cells > 0) PaintCells(board, cells);
        Assert.Equal(cells, board.mCurFillCount);
        Assert.Equal(finished, board.IsFinishDraw(rate));
    }

    [Fact]
    public void A_hit_off_the_limit_range_paints_on_its_edge_under_the_hit_and_marks_that_cell()
    {
        using var f = new BoardFixture();
        var board = f.Make();
        Assert.True(board.DrawPoint(BoardFixture.At(board, 0.0001f, 0.99f), Color.Red, Vector2.One));

        // On the default 256-pixel texture 0.06 x 256 = 15.36 across, and (1 - 0.94) x 256 = 15.36
        // down from the top.
        var pixel = board.PixelOf(0.06f, 0.94f);
        Assert.Equal(15.36f, pixel.X, 3);
        Assert.Equal(15.36f, pixel.Y, 3);
        // Cells are numbered row x 10 + column, rows from the bottom: v 0.94 falls in row 9 and u
        // 0.06 in column 0, which is cell 90.
        Assert.True(board.mFillSign[10 * 9 + 0]);
        Assert.Equal(1, board.mCurFillCount);
        // The 8-pixel none texture lands centred on x 15.36, 15.36 pixels below the top (row 240.64 from the bottom).
        var tex = board.mRenderTexture!;
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel(15, 240));
        // Four pixels either side of the centre give x 11.36 to 19.36 and rows 236.64 to 244.64,
        // so (11, 237) is just inside the corner and column 20 is outside.
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel(11, 237));
        Assert.Equal(0, tex.GetPixel(20, 240).A);
        // This is the same spot mirrored top to bottom; paint here would mean the rows are
        // flipped.
        Assert.Equal(0, tex.GetPixel(15, 15).A);
        Assert.Same(tex, board.GetComponent<MeshRenderer>()!.Material.MainTexture);
    }

    [Fact]
    public void A_wide_board_stamps_near_its_bottom_and_clears_every_row()
    {
        using var f = new BoardFixture();
        // Unequal sides show up any mix of width and height, which a square texture would hide.
        var board = f.Make(b => { b.TextureWith = 256; b.TextureHeigth = 128; });
        var tex = board.mRenderTexture!;
        Assert.Equal((256, 128), (tex.Width, tex.Height));
        // The empty colour is white with zero alpha, so both colour and alpha are compared.
        Assert.All(tex.Pixels!, p => Assert.Equal(new Color32(255, 255, 255, 0), p));

        board.DrawPoint(BoardFixture.At(board, 0.5f, 0.001f), Color.Red, Vector2.One);
        // v is held at 0.06: pixel y 0.94 x 128 = 120.32 from the top, 7.68 rows above the bottom edge.
        Assert.Equal(120.32f, board.PixelOf(0.5f, 0.06f).Y, 3);
        // The stamp reaches four rows either side of 7.68, from 3.68 to 11.68, so row 7 is painted
        // and row 13 is not.
        Assert.Equal(255, tex.GetPixel(128, 7).A);
        Assert.Equal(0, tex.GetPixel(128, 13).A);

        board.Clear();
        Assert.All(tex.Pixels!, p => Assert.Equal(new Color32(255, 255, 255, 0), p));
        Assert.Equal(0, board.mCurFillCount);
        Assert.True(board.IsFinishDraw(0f));
    }

    [Fact]
    public void A_seamless_stamp_by_the_left_edge_shows_at_the_right_edge_too_and_marks_one_cell()
    {
        using var f = new BoardFixture();
        // A range of 1 lets the hit stay at u 0.02, where the default would move it to 0.06. On 64
        // pixels that is x 1.28, so an 8-pixel stamp starts at -2.72 and the part below 0 has to
        // appear at the right edge.
        var board = f.Make(b => { b.IsSeamless = true; b.LimitRange = Vector2.One; b.TextureWith = b.TextureHeigth = 64; });
        board.DrawPoint(BoardFixture.At(board, 0.02f, 0.5f), Color.Red, Vector2.One);
        var tex = board.mRenderTexture!;
        Assert.Equal(255, tex.GetPixel(0, 32).A);
        Assert.Equal(255, tex.GetPixel(63, 32).A);
        Assert.Equal(0, tex.GetPixel(32, 32).A);
        // The wrapped copy is only paint: coverage goes by the hit itself.
        Assert.Equal(1, board.mCurFillCount);
    }

    [Fact]
    public void Rays_that_miss_the_board_or_meet_another_object_or_a_convex_collider_paint_nothing()
    {
        using var f = new BoardFixture();
        var board = f.Make();
        // This ray does meet a collider, but not the one on the board that is asked to draw, so
        // the board has to check whose hit it got.
        var other = f.Make(name: "Other", at: new Vector3(3, 0, 0));
        Assert.False(board.DrawPoint(BoardFixture.At(other, 0.5f, 0.5f), Color.Red, Vector2.One));
        // From behind: the collider is one-sided.
        Assert.False(board.DrawPoint(new Ray(new Vector3(0, 0, 1), -Vector3.UnitZ), Color.Red, Vector2.One));
        board.GetComponent<MeshCollider>()!.Convex = true;
        Assert.False(board.DrawPoint(BoardFixture.At(board, 0.5f, 0.5f), Color.Red, Vector2.One));
        Assert.Equal(0, board.mCurFillCount);
        Assert.All(board.mRenderTexture!.Pixels!, p => Assert.Equal(0, p.A));
    }

    /// <summary>
    /// Each row pairs the field name the error must mention with an action that spoils that field
    /// alone. The two LimitRange rows try one axis above 1 and the other at 0.
    /// </summary>
    public static TheoryData<string, Action<TqDrawingboard>> BadTuning => new()
    {
        { "LimitRange", b => b.LimitRange = new Vector2(1.1f, 0.9f) },
        { "LimitRange", b => b.LimitRange = new Vector2(0.9f, 0f) },
        { "FillTileNum", b => b.FillTileNum = 0 },
        { "Linegap", b => b.Linegap = 0 },
    };

    [Theory]
    [MemberData(nameof(BadTuning))]
    public void Bad_tuning_is_refused_at_creation_naming_the_board(string field, Action<TqDrawingboard> tune)
    {
        using var f = new BoardFixture();
        var board = f.Make(tune, name: "M_Blot(Clone)");
        Assert.Null(board.mRenderTexture);
        Assert.Contains(f.Errors(), e => e.Contains("\"M_Blot(Clone)\"") && e.Contains(field));
        // A refused board answers false to a ray that would hit its middle; it must not throw for
        // want of a texture.
        Assert.False(board.DrawPoint(BoardFixture.At(board, 0.5f, 0.5f), Color.Red, Vector2.One));
    }
}
