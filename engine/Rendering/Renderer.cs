namespace Engine;

/// <summary>What a renderer draws; particle renderers are the ones material operations may skip.</summary>
public enum RendererKind
{
    Mesh,
    SkinnedMesh,
    Particle,
    Line,
}

/// <summary>
/// Base of everything drawn in the scene. It holds material slots: the shared materials (possibly
/// used by many renderers) and, once <see cref="Material"/> or <see cref="Materials"/> is read,
/// private copies owned by this renderer alone. A slot may be empty.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [null];
    private bool[] _owned = [false];

    public abstract RendererKind Kind { get; }

    /// <summary>Drawn only while enabled (and its object active).</summary>
    public bool Enabled
    {
        get => EnabledCore;
        set => EnabledCore = value;
    }

    /// <summary>Among renderers of the same pass, a higher order draws later (on top).</summary>
    public int DrawOrder { get; set; }

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    public bool UseLightProbes { get; set; } = true;

    public bool UseReflectionProbes { get; set; } = true;

    /// <summary>
    /// The material of slot 0 as stored, shared with every other user: changing it changes them all.
    /// Setting it makes slot 0 shared again.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _materials[0];
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>
    /// This renderer's own material of slot 0. The first read copies the shared material (once), so
    /// later changes touch this renderer only. Setting it stores the given material as this
    /// renderer's own.
    /// </summary>
    public Material? Material
    {
        get => OwnSlot(0);
        set => SetSlot(0, value, owned: true);
    }

    /// <summary>A copy of the slot list, shared materials as stored; empty slots are null.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            var materials = value is { Length: > 0 } ? (Material?[])value.Clone() : [null];
            _materials = materials;
            _owned = new bool[materials.Length];
        }
    }

    /// <summary>The slot list with every filled slot turned into this renderer's own copy.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) OwnSlot(i);
            return (Material?[])_materials.Clone();
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(_owned, true);
        }
    }

    /// <summary>The box around what is drawn, in world space.</summary>
    public virtual Bounds WorldBounds => new(Transform.Position, Vector3.Zero);

    internal ReadOnlySpan<Material?> MaterialSlots => _materials;

    private Material? OwnSlot(int index)
    {
        var material = _materials[index];
        if (material is null || _owned[index]) return material;
        var own = new Material(material) { Name = material.Name + " (Instance)" };
        _materials[index] = own;
        _owned[index] = true;
        return own;
    }

    private void SetSlot(int index, Material? material, bool owned)
    {
        _materials[index] = material;
        _owned[index] = owned && material is not null;
    }

    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        var from = (Renderer)source;
        // Copies share the source's materials, own copies included, as new shared slots.
        _materials = (Material?[])from._materials.Clone();
        _owned = new bool[_materials.Length];
        DrawOrder = from.DrawOrder;
        CastShadows = from.CastShadows;
        ReceiveShadows = from.ReceiveShadows;
        UseLightProbes = from.UseLightProbes;
        UseReflectionProbes = from.UseReflectionProbes;
    }

    /// <summary>The world box around <paramref name="local"/> under this renderer's transform.</summary>
    protected Bounds ToWorld(Bounds local)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var min = local.Min;
        var max = local.Max;
        var bounds = new Bounds(matrix.MultiplyPoint3x4(min), Vector3.Zero);
        for (int corner = 1; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) != 0 ? max.x : min.x, (corner & 2) != 0 ? max.y : min.y, (corner & 4) != 0 ? max.z : min.z);
            bounds.Encapsulate(matrix.MultiplyPoint3x4(p));
        }
        return bounds;
    }
}
