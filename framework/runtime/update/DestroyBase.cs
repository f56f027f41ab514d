using Engine;

namespace Framework.Runtime;

/// <summary>A behaviour whose object goes back to the object pool instead of being destroyed.</summary>
public class DestroyBase : Behaviour
{
    private readonly PoolHandOver _poolHandOver = new();

    public void Destroy_ObjectPoolAdd() => _poolHandOver.Add(GameObject);
}
