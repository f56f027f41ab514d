using Engine;

namespace Framework.Runtime;

/// <summary>The one way behaviours hand their scene object to the object pool instead of destroying it.</summary>
internal static class PoolHandOver
{
    public static void Add(GameObject obj)
    {
        if (Ixo_ObjectPool.sInstance is not { } pool || !pool)
        {
            MyDebug.LogError("Destroy_ObjectPoolAdd   ERROR : no object pool, name= " + obj.Name);
            return;
        }
        pool.Add(obj);
    }
}
