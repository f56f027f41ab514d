/*
 * Tests a manager that divides the ground into square cells, hangs objects under the cell that
 * covers them and switches a cell's content by the player's distance. CreateGrid has to run before
 * LinkToGrid, which turns a position into a row and a column and reparents the object. The last
 * test covers a separate behaviour that shows or hides one object by the scene's rectangle around
 * the player.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class GridAndRectangleTests : IDisposable
{
    private readonly BehaviourScene _scene = new();
    private readonly Ixo_AutoVisableGridManager _grid;

    public GridAndRectangleTests() => _grid = _scene.Scene.Add<Ixo_AutoVisableGridManager>("grid");

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Cells are 80 wide, so a right scope of 210 spans 420 and gives 5.25, rounded up to 6
    /// columns. Left and bottom are 0 here and do not reduce the count.
    /// </summary>
    [Theory]
    [InlineData(200, 200, 5, 5)]
    [InlineData(210, 200, 6, 5)]
    [InlineData(40, 120, 1, 3)]
    [InlineData(0, 0, 0, 0)]
    public void The_grid_covers_twice_the_right_and_top_scope_rounded_up_to_whole_cells(float right, float top, int columns, int rows)
    {
        using var log = new EngineLogCapture();

        _grid.CreateGrid(0, right, top, 0);
        _scene.Step();

        Assert.Equal((columns, rows, columns * rows), (_grid.GridTableXMax, _grid.GridTableYMax, _grid.GridTable.Count));
        Assert.Contains(log.Lines, l => l.Message == $"Ixo_AutoVisableGridManager.CreateGrid   grid_x_max= {columns}, grid_y_max= {rows}");
    }

    [Fact]
    public void Cells_are_laid_out_row_by_row_from_the_top_left_and_a_new_grid_replaces_the_old()
    {
        _grid.CreateGrid(-100, 200, 200, 0);
        Ixo_AutoVisableGrid firstCells = _grid.GridTable[0];

        // The table is stored row by row, so row 1 and column 2 of a grid five columns wide are at
        // index 7. Cell names put the row first.
        Ixo_AutoVisableGrid cell = _grid.GridTable[1 * 5 + 2];
        Assert.Equal("grid_1_2", cell.Name);
        // Half a cell, 40, leads from the corner to the centre of the first cell. Two columns add
        // 160 in x and one row takes 80 off z, giving (100, 0, 80).
        Assert.Equal(new Vector3(-100 + 40 + 160, 0, 200 - 40 - 80), cell.Transform.Position);
        Assert.Same(_grid.Folder_GridManager!.Transform, cell.Transform.Parent);
        Assert.Equal(Ixo_AutoVisableGridManager.CellChildName, cell.Child!.Name);

        _grid.CreateGrid(0, 80, 80, 0);
        // The old cells have to be gone after this step, and the folder then holds only the four
        // new ones.
        _scene.Step();

        Assert.True(firstCells.IsDestroyed);
        Assert.Equal(2 * 2, _grid.Folder_GridManager.Transform.ChildCount);
    }

    // The grid of (0, 200, 200, 0) spans x 0..400 and z 200..-200; rows count down from the top edge.
    [Theory]
    [InlineData(0, 200, 0, 200, -5, 10, 2, 0)]
    [InlineData(0, 200, 0, 200, 85, 170, 0, 1)]
    [InlineData(0, 200, 0, 200, 399, -3, 2, 4)]
    [InlineData(0, 200, 0, 200, 10, 230, 0, 0)]
    [InlineData(-200, 200, -200, 200, 0, 0, 2, 2)]
    [InlineData(-200, 200, -200, 200, -150, 150, 0, 0)]
    [InlineData(-200, 200, -200, 200, 199, -199, 4, 4)]
    public void Linking_puts_the_object_under_the_cell_that_covers_its_position(
        float left, float right, float bottom, float top, float x, float z, int row, int column)
    {
        // For x = 85 and z = 170 the column is 85 / 80, cut to 1, and the row (200 - 170) / 80,
        // cut to 0. The row with z = 230 is 30 above the top edge, and -30 / 80 is still cut to
        // row 0.
        _grid.CreateGrid(left, right, top, bottom);
        GameObject tree = BehaviourScene.At("tree", x, z);

        _grid.LinkToGrid(tree);

        Ixo_AutoVisableGrid cell = _grid.GridTable[row * 5 + column];
        Assert.Same(cell.Child!.Transform, tree.Transform.Parent);
        // Reparenting must keep the world position, or the object would jump by the offset of its
        // cell.
        Assert.Equal(new Vector3(x, 0, z), tree.Transform.Position);
        Vector3 centre = cell.Transform.Position;
        // The position is clamped to the grid first, so the object just above the top edge is
        // compared with the edge itself.
        Assert.True(Math.Abs(centre.x - Math.Clamp(x, left, left + 400)) <= 40 && Math.Abs(centre.z - Math.Clamp(z, top - 400, top)) <= 40,
            $"cell {cell.Name} at {centre} does not cover ({x}, {z})");
    }

    [Fact]
    public void Linking_outside_the_grid_logs_and_leaves_the_object()
    {
        _grid.CreateGrid(0, 200, 200, 0);
        // x = 400 gives column 5 while the last one is 4. z = 0 gives row 2, which is valid, so
        // the column alone causes the refusal.
        GameObject far = BehaviourScene.At("far", 400, 0);
        using var log = new EngineLogCapture();

        _grid.LinkToGrid(far);
        _scene.Step();

        Assert.Null(far.Transform.Parent);
        Assert.Contains(log.Lines, l => l.Message == "LinkToGrid   ERROR : y= 2, x= 5");
        Assert.Contains(log.Lines, l => l.Message == "LinkToGrid   ERROR : GridTableYMax= 5, GridTableXMax= 5");
    }

    [Fact]
    public void A_cell_deactivates_its_content_while_the_player_is_far()
    {
        _grid.CreateGrid(0, 200, 200, 0);
        GameObject tree = BehaviourScene.At("tree", 10, 170);
        _grid.LinkToGrid(tree);
        // The tree's cell is centred at (40, 0, 120), so this position is 240 away from it, and
        // the later one 130.
        _scene.Player.Transform.Position = new Vector3(40, 0, 360);

        _scene.Step(0.5f);
        Assert.False(tree.ActiveInTree);

        _scene.Player.Transform.Position = new Vector3(40, 0, 250);
        _scene.Step(0.5f);
        // A cell that has gone dark is not checked again within half a second. The 2.1 seconds
        // that follow are enough to bring its content back.
        Assert.False(tree.ActiveInTree);
        _scene.Step(2.1f);
        Assert.True(tree.ActiveInTree);
    }

    [Theory]
    [InlineData(5, 20, true)]
    [InlineData(-5, -10, true)]
    [InlineData(5.5f, 0, false)]
    [InlineData(0, -10.5f, false)]
    public void The_rectangle_behaviour_switches_by_the_scene_rectangle_and_keeps_collisions(float x, float z, bool shown)
    {
        GameObject obj = BehaviourScene.At("wall", x, z);
        MeshRenderer mesh = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<SphereCollider>();
        Rigidbody body = obj.AddComponent<Rigidbody>();
        obj.AddComponent<Ixo_AutoVisableHorizontal>();

        _scene.Step(0.6f);

        Assert.Equal(shown, mesh.Enabled);
        Assert.Equal(!shown, body.IsKinematic);
        // A hidden object becomes kinematic here but keeps its collisions, so it can still be hit
        // while it is not drawn.
        Assert.True(body.CollisionsEnabled);
    }
}
