using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Splits the map into square cells whose contents are shown only while the player is near the cell.</summary>
public sealed class Ixo_AutoVisableGridManager : Behaviour
{
    public const string FolderName = "Folder_GridManager";
    public const string CellChildName = "grid_child";

    /// <summary>The manager of the scene that made one last.</summary>
    public static Ixo_AutoVisableGridManager? sInstance;

    public float MapScopeLeft;
    public float MapScopeRight;
    public float MapScopeTop;
    public float MapScopeBottom;
    public GameObject? Folder_GridManager;
    public float GridSize = 80f;

    /// <summary>Cells row by row; cell (row i, column j) is at i × <see cref="GridTableXMax"/> + j.</summary>
    public List<Ixo_AutoVisableGrid> GridTable = [];
    public int GridTableXMax;
    public int GridTableYMax;

    public static Ixo_AutoVisableGridManager? GetInstance() => sInstance;

    /// <summary>Replaces the cells by a grid covering twice <paramref name="map_scope_right"/> by twice <paramref name="map_scope_top"/>.</summary>
    public void CreateGrid(float map_scope_left, float map_scope_right, float map_scope_top, float map_scope_bottom)
    {
        (MapScopeLeft, MapScopeRight, MapScopeTop, MapScopeBottom) = (map_scope_left, map_scope_right, map_scope_top, map_scope_bottom);
        GridTableXMax = CellCount(2f * map_scope_right);
        GridTableYMax = CellCount(2f * map_scope_top);
        Engine.Log.Info("Ixo_AutoVisableGridManager.CreateGrid   grid_x_max= " + GridTableXMax + ", grid_y_max= " + GridTableYMax);
        foreach (Ixo_AutoVisableGrid old in GridTable)
        {
            if (old)
            {
                Destroy(old.GameObject);
            }
        }
        GridTable = new List<Ixo_AutoVisableGrid>(GridTableXMax * GridTableYMax);
        float half = GridSize / 2f;
        for (int i = 0; i < GridTableYMax; i++)
        {
            for (int j = 0; j < GridTableXMax; j++)
            {
                var cell = new GameObject("grid_" + i + "_" + j, Folder_GridManager?.Transform);
                cell.Transform.Position = new Vector3(map_scope_left + half + j * GridSize, 0f, map_scope_top - half - i * GridSize);
                var child = new GameObject(CellChildName, cell.Transform);
                Ixo_AutoVisableGrid grid = cell.AddComponent<Ixo_AutoVisableGrid>();
                grid.Child = child;
                GridTable.Add(grid);
            }
        }
    }

    /// <summary>
    /// Puts <paramref name="obj"/> under the content holder of the cell its position falls in. Columns count from
    /// the left edge of the map and rows from its top edge, as the cells are laid out; a position before the
    /// first column or row uses it.
    /// </summary>
    public void LinkToGrid(GameObject obj)
    {
        Vector3 at = obj.Transform.Position;
        int column = Math.Max(0, (int)MathF.Floor((at.x - MapScopeLeft) / GridSize));
        int row = Math.Max(0, (int)MathF.Floor((MapScopeTop - at.z) / GridSize));
        if (column < GridTableXMax && row < GridTableYMax && GridTable[row * GridTableXMax + column].Child is { } child)
        {
            obj.Transform.SetParent(child.Transform);
            return;
        }
        Engine.Log.Info("LinkToGrid   ERROR : y= " + row + ", x= " + column);
        Engine.Log.Info("LinkToGrid   ERROR : GridTableYMax= " + GridTableYMax + ", GridTableXMax= " + GridTableXMax);
    }

    protected override void OnCreate()
    {
        sInstance = this;
        Folder_GridManager = new GameObject(FolderName);
    }

    protected override void OnDestroyed()
    {
        if (sInstance == this)
        {
            sInstance = null;
        }
    }

    private int CellCount(float length)
    {
        int whole = (int)MathF.Floor(length / GridSize);
        return Math.Max(0, length % GridSize != 0f ? whole + 1 : whole);
    }
}
