using Engine.Rendering;

namespace Engine;

/// <summary>
/// A line through points, drawn as a flat ribbon turned towards the main camera, its width running from
/// <see cref="StartWidth"/> to <see cref="EndWidth"/>. It is drawn in <see cref="StartColor"/>.
/// </summary>
public sealed class LineRenderer : Renderer, IDrawnMesh
{
    private Vector3[] _points = new Vector3[2];
    private readonly Mesh _ribbon = new("Line");

    /// <inheritdoc/>
    public override RendererKind Kind => RendererKind.Line;

    /// <summary>Number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int PointCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Whether points are world positions (true) or positions in the object's space.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Sets one point.</summary>
    public void SetPoint(int index, Vector3 position) => _points[index] = position;

    /// <summary>Reads one point.</summary>
    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Replaces every point.</summary>
    public void SetPoints(Vector3[] positions) => _points = [.. positions];

    /// <summary>The box around the points in world space.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            if (_points.Length == 0)
            {
                return base.WorldBounds;
            }
            var bounds = new Bounds(World(0), Vector3.Zero);
            for (int i = 1; i < _points.Length; i++)
            {
                bounds.Encapsulate(World(i));
            }
            return bounds;
        }
    }

    bool IDrawnMesh.TryGetDrawMesh(out Mesh mesh, out Matrix4x4 localToWorld, out Material material)
    {
        mesh = _ribbon;
        localToWorld = Matrix4x4.Identity;
        material = DrawMaterial.For(this, StartColor);
        if (!IsActiveAndEnabled || _points.Length < 2)
        {
            return false;
        }
        var view = Camera.Main?.Transform.Forward ?? Vector3.Forward;
        var vertices = new Vector3[_points.Length * 2];
        for (int i = 0; i < _points.Length; i++)
        {
            var along = (World(Math.Min(i + 1, _points.Length - 1)) - World(Math.Max(i - 1, 0))).Normalized;
            var side = Vector3.Cross(along, view).Normalized;
            float width = StartWidth + (EndWidth - StartWidth) * i / (_points.Length - 1);
            vertices[2 * i] = World(i) - side * (width / 2f);
            vertices[2 * i + 1] = World(i) + side * (width / 2f);
        }
        var triangles = new int[(_points.Length - 1) * 12];
        for (int i = 0, t = 0; i < _points.Length - 1; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            foreach (int index in (int[])[a, c, b, b, c, d, a, b, c, b, d, c])
            {
                triangles[t++] = index;
            }
        }
        _ribbon.Clear();
        _ribbon.Vertices = vertices;
        _ribbon.Triangles = triangles;
        _ribbon.RecalculateNormals();
        _ribbon.RecalculateBounds();
        return true;
    }

    private Vector3 World(int index) => WorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Renderer));
        _points = [.. ((LineRenderer)source)._points];
    }
}
