using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// The drawing settings and live cameras and lights of one host. Each host (each test) has its
/// own, reached through <see cref="For(EngineHost)"/>.
/// </summary>
internal sealed class RenderingState
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly Dictionary<PrimitiveShape, Mesh> _shapes = [];

    public static RenderingState For(EngineHost host) => host.Features.GetOrAdd(() => new RenderingState());

    public static RenderingState Current => For(EngineHost.Required);

    /// <summary>Live cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live lights in creation order.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    public Color Ambient { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public Material? Sky { get; set; }

    public QualityState Quality { get; } = new();

    /// <summary>The material that generated shapes start with.</summary>
    public Material DefaultMaterial => field ??= new Material(Shader.Default) { Name = "Default-Material" };

    /// <summary>One mesh per shape, shared by every object made with <see cref="Primitives.Create"/>.</summary>
    public Mesh SharedMesh(PrimitiveShape shape)
    {
        if (!_shapes.TryGetValue(shape, out var mesh)) _shapes[shape] = mesh = MeshShapes.Create(shape);
        return mesh;
    }

    public void Live(Camera camera, bool live) => Track(_cameras, camera, live);

    public void Live(Light light, bool live) => Track(_lights, light, live);

    private static void Track<T>(List<T> list, T item, bool live)
        where T : EngineObject
    {
        list.Remove(item);
        if (!live) return;
        int at = list.FindIndex(other => other.Id > item.Id);
        list.Insert(at < 0 ? list.Count : at, item);
    }
}
