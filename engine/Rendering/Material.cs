namespace Engine;

/// <summary>
/// A shader with its properties: colours, textures (each with scale and offset), floats and
/// matrices by name. Every name is kept, known to the shader or not, and one name may hold a
/// value of each kind at once ("_Rotation" as a float and as a matrix). "_Color" is the main
/// colour and "_MainTex" the main texture.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private string _name = "";

    /// <summary>A material of <paramref name="shader"/> with a white main colour.</summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        _colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader and properties, same name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        _name = source._name;
        CopyInto(source._colors, _colors);
        CopyInto(source._textures, _textures);
        CopyInto(source._scales, _scales);
        CopyInto(source._offsets, _offsets);
        CopyInto(source._floats, _floats);
        CopyInto(source._matrices, _matrices);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Shader Shader
    {
        get => field;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>Increases with every change, so a drawing backend can cache what it derived.</summary>
    internal int Version { get; private set; }

    /// <summary>True when a value of any kind is stored under <paramref name="name"/>.</summary>
    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _textures.ContainsKey(name) || _scales.ContainsKey(name)
        || _offsets.ContainsKey(name) || _floats.ContainsKey(name) || _matrices.ContainsKey(name);

    /// <summary>The colour under <paramref name="name"/>; transparent black when none is set.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Clear);

    public void SetColor(string name, Color value) => Set(_colors, name, value);

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture2D? value) => Set(_textures, name, value);

    /// <summary>Tiling of the texture under <paramref name="name"/>; (1, 1) when none is set.</summary>
    public Vector2 GetTextureScale(string name) => _scales.GetValueOrDefault(name, Vector2.One);

    public void SetTextureScale(string name, Vector2 value) => Set(_scales, name, value);

    /// <summary>Offset of the texture under <paramref name="name"/>; (0, 0) when none is set.</summary>
    public Vector2 GetTextureOffset(string name) => _offsets.GetValueOrDefault(name, Vector2.Zero);

    public void SetTextureOffset(string name, Vector2 value) => Set(_offsets, name, value);

    /// <summary>The float under <paramref name="name"/>; 0 when none is set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    /// <summary>The matrix under <paramref name="name"/>; the identity when none is set.</summary>
    public Matrix4x4 GetMatrix(string name) => _matrices.GetValueOrDefault(name, Matrix4x4.Identity);

    public void SetMatrix(string name, Matrix4x4 value) => Set(_matrices, name, value);

    private void Set<T>(Dictionary<string, T> values, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfDestroyed();
        values[name] = value;
        Version++;
    }

    private static void CopyInto<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        foreach (var (key, value) in from) to[key] = value;
    }
}
