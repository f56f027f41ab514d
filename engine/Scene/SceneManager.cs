using Engine.Hosting;

namespace Engine;

/// <summary>
/// Scenes by name. A scene is code that builds objects; loading one takes effect at the end of the
/// frame: every object not kept across scenes is destroyed, then the new scene is built.
/// </summary>
public static class SceneManager
{
    /// <summary>The name of the scene built last; empty before any.</summary>
    public static string ActiveName => Registry.ActiveName;

    /// <summary>Registers (or replaces) the code that builds the named scene.</summary>
    public static void Register(string name, Action<SceneBuilder> build) => Registry.Register(name, build);

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    /// <summary>Loads the named scene at the end of the current frame.</summary>
    public static void Load(string name) => Registry.RequestLoad(name);

    /// <summary>Loads the active scene again at the end of the current frame.</summary>
    public static void ReloadActive() => Registry.RequestLoad(Registry.ActiveName);

    private static SceneRegistry Registry => EngineHost.Required.Scenes;
}

/// <summary>
/// Given to scene code while it builds. Creation callbacks of everything built wait until the build
/// ends, so that settings assigned after adding a component are in place when its creation runs.
/// </summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>Creates an object at the scene root or under a parent.</summary>
    public GameObject Object(string name, Transform? parent = null) => new(name, parent);

    /// <summary>Creates the root of a template tree, copied later with Instantiate.</summary>
    public GameObject Template(string name) => GameObject.CreateTemplate(name);
}

/// <summary>The scenes of one host and the load waiting for the end of the frame.</summary>
internal sealed class SceneRegistry(EngineHost host)
{
    private readonly Dictionary<string, Action<SceneBuilder>> _scenes = [];
    private string? _requested;

    public string ActiveName { get; private set; } = string.Empty;

    public void Register(string name, Action<SceneBuilder> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        _scenes[name] = build;
    }

    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    public void RequestLoad(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _requested = name;
    }

    /// <summary>Carries out a requested load: destroy what is not kept, then build the scene.</summary>
    public void LoadRequested()
    {
        if (_requested is not { } name)
        {
            return;
        }

        _requested = null;
        if (!_scenes.TryGetValue(name, out Action<SceneBuilder>? build))
        {
            Log.Error($"LoadScene   ERROR : no such scene, name= {name}");
            return;
        }

        World world = host.World;
        world.DestroyRoots(keepKept: true);
        ActiveName = name;
        world.Lifecycle.BeginDeferral();
        try
        {
            build(new SceneBuilder(name));
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Building the scene '{name}'");
        }
        finally
        {
            world.Lifecycle.EndDeferral();
        }
    }
}
