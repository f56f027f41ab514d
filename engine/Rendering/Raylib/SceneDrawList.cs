namespace Engine.Rendering.Raylib;

/// <summary>One mesh with one material slot at one place.</summary>
internal readonly record struct DrawItem(Mesh Mesh, DrawState State, Matrix4x4 LocalToWorld, int DrawOrder, int Sequence);

/// <summary>
/// The mesh renderers of a frame, split into opaque items (grouped by mesh and material state so
/// that groups can be drawn instanced) and transparent ones (drawn afterwards, far to near within
/// a draw order).
/// </summary>
internal sealed class SceneDrawList
{
    private readonly Dictionary<(Mesh, DrawState), List<Matrix4x4>> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<(Mesh, DrawState)> _opaqueOrder = [];
    private readonly Stack<Transform> _walk = new();
    private int _sequence;

    public IReadOnlyList<(Mesh Mesh, DrawState State)> OpaqueGroups => _opaqueOrder;

    public List<Matrix4x4> Instances(Mesh mesh, DrawState state) => _opaque[(mesh, state)];

    public IReadOnlyList<DrawItem> Transparent => _transparent;

    public int Count { get; private set; }

    public void Clear()
    {
        foreach (var list in _opaque.Values) list.Clear();
        _opaqueOrder.Clear();
        _transparent.Clear();
        _sequence = 0;
        Count = 0;
    }

    /// <summary>Collects every live mesh renderer of the world with a mesh, and every drawn effect mesh, in hierarchy order.</summary>
    public void Collect(World world)
    {
        Clear();
        // An explicit, reused stack: walking thousands of objects allocates nothing per frame.
        for (int r = 0; r < world.Roots.Count; r++)
        {
            var root = world.Roots[r];
            if (root.IsDestroyed || root.IsTemplate || !root.Active) continue;
            _walk.Push(root.Transform);
            while (_walk.Count > 0)
            {
                var node = _walk.Pop();
                CollectFrom(node.GameObject);
                for (int c = node.ChildCount - 1; c >= 0; c--)
                    if (node.GetChild(c) is { GameObject.Active: true } child) _walk.Push(child);
            }
        }

        // Pairs unused this frame keep their empty list for reuse; drop them now and then.
        if (_opaque.Count > 4 * (_opaqueOrder.Count + 16))
            foreach (var key in _opaque.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList()) _opaque.Remove(key);
    }

    private void CollectFrom(GameObject go)
    {
        foreach (var component in go.ComponentList)
        {
            if (component is IDrawnMesh drawn && drawn.TryGetDrawMesh(out var drawnMesh, out var drawnMatrix, out var drawnMaterial))
            {
                Add(new DrawItem(drawnMesh, DrawState.Of(drawnMaterial), drawnMatrix, ((Renderer)component).DrawOrder, _sequence++));
                continue;
            }
            if (component is not MeshRenderer { IsLive: true } renderer) continue;
            if (go.GetComponent<MeshFilter>()?.SharedMesh is not { VertexCount: > 0 } mesh) continue;
            var matrix = go.Transform.LocalToWorldMatrix;
            foreach (var material in renderer.MaterialSlots)
                if (material is not null) Add(new DrawItem(mesh, DrawState.Of(material), matrix, renderer.DrawOrder, _sequence++));
        }
    }

    /// <summary>Sorts the transparent items far to near from <paramref name="eye"/> within each draw order.</summary>
    public void SortTransparent(Vector3 eye) =>
        _transparent.Sort((a, b) =>
        {
            int order = a.DrawOrder.CompareTo(b.DrawOrder);
            if (order != 0) return order;
            float da = (Position(a.LocalToWorld) - eye).SqrMagnitude, db = (Position(b.LocalToWorld) - eye).SqrMagnitude;
            int distance = db.CompareTo(da);
            return distance != 0 ? distance : a.Sequence.CompareTo(b.Sequence);
        });

    private void Add(DrawItem item)
    {
        Count++;
        if (item.State.IsTransparent)
        {
            _transparent.Add(item);
            return;
        }
        var key = (item.Mesh, item.State);
        if (!_opaque.TryGetValue(key, out var list)) _opaque[key] = list = [];
        if (list.Count == 0) _opaqueOrder.Add(key);
        list.Add(item.LocalToWorld);
    }

    private static Vector3 Position(Matrix4x4 m) => new(m.m03, m.m13, m.m23);
}
