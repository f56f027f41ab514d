namespace Engine;

/// <summary>Holds the mesh that a mesh renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owned;

    /// <summary>The mesh as stored, possibly shared with other filters.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _owned = false;
        }
    }

    /// <summary>
    /// This filter's own mesh: an empty filter gets a new empty mesh, and a shared mesh is copied
    /// once on the first read, so changes touch this object only.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (_mesh is null || !_owned)
            {
                _mesh = _mesh is null ? new Mesh() : new Mesh(_mesh) { Name = _mesh.Name + " Instance" };
                _owned = true;
            }
            return _mesh;
        }
        set
        {
            _mesh = value;
            _owned = value is not null;
        }
    }

    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        _mesh = ((MeshFilter)source)._mesh;
        _owned = false;
    }
}
