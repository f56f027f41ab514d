using Engine;

namespace Framework.Runtime;

/// <summary>Hands a pooled object and the caller's arguments to a script function; activates the object when the call succeeds.</summary>
public delegate void PooledObjectScriptCall(GameObject obj, object? table, string? func, object?[] args);

/// <summary>
/// The scene's pool of inactive scene objects grouped by template name. Removed objects are added here instead of
/// being destroyed and handed out again by name. Main thread only.
/// </summary>
public sealed class Ixo_ObjectPool : Behaviour
{
    private const string CopySuffixStart = "(";
    private const int CopySuffixLength = 7;

    /// <summary>The pool of the scene that created one last.</summary>
    public static Ixo_ObjectPool? sInstance;

    /// <summary>
    /// The script host's pooled-object call. The script host sets it; until then objects taken for a script
    /// callback stay inactive and the missing host is logged.
    /// </summary>
    public static PooledObjectScriptCall? sCallPellarScript_ForObjectPool;

    /// <summary>The root scene object "ObjectPool" that holds the pooled objects.</summary>
    public GameObject? ObjectPoolParent;

    public readonly Dictionary<string, ObjectPoolNode> ObjectPoolTable = new(StringComparer.Ordinal);

    public static Ixo_ObjectPool? GetInstance() => sInstance;

    protected override void OnCreate()
    {
        sInstance = this;
        ObjectPoolParent = new GameObject("ObjectPool");
    }

    public Transform? GetObjectPoolParent() => ObjectPoolParent?.Transform;

    /// <summary>Puts <paramref name="obj"/> into the pool under its template name, under the pool's root, inactive.</summary>
    public void Add(GameObject obj)
    {
        string key = AddKey(obj.Name);
        if (!ObjectPoolTable.TryGetValue(key, out ObjectPoolNode? node))
        {
            node = new ObjectPoolNode(key);
            ObjectPoolTable.Add(key, node);
        }
        node.List.Enqueue(obj);
        obj.Transform.SetParent(GetObjectPoolParent());
        obj.SetActive(false);
    }

    /// <summary>A pooled object of template <paramref name="obj_name"/>, active, or null.</summary>
    public GameObject? GetSync(string obj_name)
    {
        GameObject? obj = Node(obj_name)?.TakeLiving("GetSync", null);
        obj?.SetActive(true);
        return obj;
    }

    /// <summary>
    /// A pooled object of template <paramref name="obj_name"/> handed, with <paramref name="args"/>, to the script
    /// function <paramref name="func"/> of <paramref name="table"/>; it stays inactive until that call succeeds.
    /// </summary>
    public GameObject? GetAsync(string obj_name, object? table, string? func, object? args)
    {
        GameObject? obj = Node(obj_name)?.TakeLiving("GetAsync", func);
        if (obj is not null)
        {
            CallScript("GetAsync", obj, table, func, [obj, args]);
        }
        return obj;
    }

    /// <summary>
    /// A pooled object of template <paramref name="obj_name"/>, activated with its audio source started, handed with
    /// that source and <paramref name="args"/> to the script function <paramref name="func"/> of <paramref name="table"/>.
    /// </summary>
    public GameObject? GetAudioAsync(string obj_name, object? table, string? func, object? args)
    {
        GameObject? obj = Node(obj_name)?.TakeLiving("GetAudioAsync", func);
        if (obj is null)
        {
            return null;
        }
        obj.SetActive(true);
        AudioSource? audio = obj.GetComponent<AudioSource>();
        audio?.Play();
        CallScript("GetAudioAsync", obj, table, func, [obj, audio, args]);
        return obj;
    }

    /// <summary>The key an added object is pooled under: its name without extension and without the copy suffix.</summary>
    public static string AddKey(string name)
    {
        string key = TakeKey(name);
        int suffix = key.Length > 1 ? key.IndexOf(CopySuffixStart, 1, StringComparison.Ordinal) : -1;
        return suffix > 0 ? key.Remove(suffix, Math.Min(CopySuffixLength, key.Length - suffix)) : key;
    }

    /// <summary>The key a request is looked up under: the name without extension.</summary>
    public static string TakeKey(string name) => Path.GetFileNameWithoutExtension(name);

    private ObjectPoolNode? Node(string obj_name) => ObjectPoolTable.GetValueOrDefault(TakeKey(obj_name));

    private static void CallScript(string operation, GameObject obj, object? table, string? func, object?[] args)
    {
        if (sCallPellarScript_ForObjectPool is not { } call)
        {
            MyDebug.LogError(RuntimeErrors.PoolWithoutScriptHost(operation, obj.Name, func));
            return;
        }
        call(obj, table, func, args);
    }
}
