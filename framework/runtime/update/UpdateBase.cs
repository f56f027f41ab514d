using Engine;

namespace Framework.Runtime;

/// <summary>
/// Base of behaviours ticked by the update manager instead of every frame: enabled, it is in update list
/// <see cref="UpdateManagerUseIndex"/>; disabled, it is in none.
/// </summary>
public class UpdateBase : Behaviour
{
    /// <summary>Its list node, made on first registration and kept for every later one.</summary>
    public MPNode2<UpdateBase>? UpdateNode;

    /// <summary>The update list it registers in (0 to 3).</summary>
    public int UpdateManagerUseIndex;

    /// <summary>The list it is linked in now, or −1.</summary>
    internal int RegisteredListIndex = -1;

    private readonly PoolHandOver _poolHandOver = new();

    /// <summary>One tick from the update manager; does nothing here.</summary>
    public virtual void ManageUpdate()
    {
    }

    public void RegisterRealTime(int real_time_list_index)
    {
        UpdateManagerUseIndex = real_time_list_index;
        Ixo_UpdateManager.sInstance?.Register(this, UpdateManagerUseIndex);
    }

    public void UnregisterRealTime()
    {
        Ixo_UpdateManager.sInstance?.Unregister(this, UpdateManagerUseIndex);
    }

    public void SwapRealTime(int real_time_list_index)
    {
        UnregisterRealTime();
        RegisterRealTime(real_time_list_index);
    }

    /// <summary>Hands this behaviour's scene object to the object pool instead of destroying it (destroys it in a scene without a pool).</summary>
    public void Destroy_ObjectPoolAdd() => _poolHandOver.Add(GameObject);

    protected override void OnEnabled() => RegisterRealTime(UpdateManagerUseIndex);

    protected override void OnDisabled() => UnregisterRealTime();

    /// <summary>Ticks the behaviour; an error is logged so that the rest of the list still runs.</summary>
    internal void RunManageUpdate()
    {
        try
        {
            ManageUpdate();
        }
        catch (Exception exception)
        {
            Engine.Log.Exception(exception, GetType().Name + ".ManageUpdate on '" + Name + "'");
        }
    }
}
