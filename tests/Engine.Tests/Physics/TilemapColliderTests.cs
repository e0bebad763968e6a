/*
 * Tests how TilemapCollider2D turns a grid of solid cells into few rectangles and where those
 * rectangles land in the world. The first test calls the merge directly and counts how often each
 * cell is covered. The second goes through a physics world, so it needs a step before the shapes
 * can be queried.
 */
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

public sealed class TilemapColliderTests
{
    /// <summary>Rows are written top row first, '#' solid; the merge must cover exactly the solid cells, without overlap, in the expected number of boxes.</summary>
    [Theory]
    [InlineData(1, "##########")]
    [InlineData(1, "####", "####", "####")]
    [InlineData(2, "#...", "####")]
    [InlineData(3, "#..#", "#..#", "####")]
    [InlineData(0, "....", "....")]
    [InlineData(4, "#.#.", ".#.#")]
    [InlineData(2, "..##..", "######", "######")]
    public void MergeCoversSolidCellsExactlyWithFewRectangles(int expectedRects, params string[] rowsTopDown)
    {
        var h = rowsTopDown.Length;
        var w = rowsTopDown[0].Length;
        var solid = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Row 0 of the grid is the bottom one, so the text is flipped: for "#..." over
                // "####", y = 0 reads "####".
                solid[(y * w) + x] = rowsTopDown[h - 1 - y][x] == '#';
            }
        }

        var rects = new List<CellRect>();
        TilemapCollider2D.Merge(w, h, solid, rects);

        Assert.Equal(expectedRects, rects.Count);
        var covered = new int[w * h];
        foreach (var r in rects)
        {
            for (var y = r.Y; y < r.Y + r.Height; y++)
            {
                for (var x = r.X; x < r.X + r.Width; x++)
                {
                    // Counting rather than flagging lets the check below catch an overlap (2) as
                    // well as a gap (0).
                    covered[(y * w) + x]++;
                }
            }
        }

        for (var i = 0; i < solid.Length; i++)
        {
            Assert.Equal(solid[i] ? 1 : 0, covered[i]);
        }
    }

    [Fact]
    public void CellSizeAndOriginPlaceTheShapes()
    {
        using var k = new PhysicsKit();
        var tm = k.TileBlock("Map", new System.Numerics.Vector2(10, 0), 1, 1);
        tm.CellSize = new System.Numerics.Vector2(0.5f, 0.25f);
        tm.Origin = new System.Numerics.Vector2(1, 1);
        // With the object at x = 10, origin 1 and cells 0.5 by 0.25, the solid cells span x 11 to
        // 11.5 and 12 to 12.5, both y 1 to 1.25. The points below hit each cell, the hole between
        // them and the space just above.
        tm.SetCells(3, 1, new[] { true, false, true });
        k.Steps(1);
        Assert.Equal(2, tm.RectangleCount);
        Assert.Same(tm, Physics2D.OverlapPoint(new System.Numerics.Vector2(11.25f, 1.1f)));
        Assert.Null(Physics2D.OverlapPoint(new System.Numerics.Vector2(11.75f, 1.1f)));
        Assert.Same(tm, Physics2D.OverlapPoint(new System.Numerics.Vector2(12.25f, 1.2f)));
        Assert.Null(Physics2D.OverlapPoint(new System.Numerics.Vector2(12.25f, 1.3f)));
        // A 2 by 2 grid needs four flags, so an array of three is refused.
        Assert.Throws<ArgumentException>(() => tm.SetCells(2, 2, new bool[3]));
    }
}
