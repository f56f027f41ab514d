using Engine;

namespace Framework.Runtime;

/// <summary>
/// The one way behaviours hand their scene object to the object pool instead of destroying it. Each behaviour
/// keeps one and looks the pool up once; in a scene without a pool the object is destroyed, with one logged error.
/// </summary>
internal sealed class PoolHandOver
{
    private Ixo_ObjectPool? _pool;
    private bool _lookedUp;
    private bool _missingReported;

    public void Add(GameObject obj)
    {
        if (!_lookedUp)
        {
            _lookedUp = true;
            _pool = Ixo_ObjectPool.sInstance;
        }
        if (_pool is { } pool && pool)
        {
            pool.Add(obj);
            return;
        }
        if (!_missingReported)
        {
            _missingReported = true;
            MyDebug.LogError(RuntimeErrors.NoObjectPool(obj.Name));
        }
        EngineObject.Destroy(obj);
    }
}
