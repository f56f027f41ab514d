using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// Switches the object's renderers, lights, particles, animators and rigid bodies off while it is far from the
/// player and on again when the player comes near. Ticked by the update manager; checks at the interval the
/// distance test chooses (2 s near, 5 s beyond 100 units).
/// </summary>
public class Ixo_AutoVisable : UpdateBase
{
    public ChildNodeComponents ChildNodes = new();

    // The six lists under the names scripts use.
    public List<Renderer> ChildNodeComponent_Renderer_Table => ChildNodes.ChildNodeComponent_Renderer_Table;
    public List<MeshRenderer> ChildNodeComponent_MeshRenderer_Table => ChildNodes.ChildNodeComponent_MeshRenderer_Table;
    public List<ParticleSystem> ChildNodeComponent_ParticleSystem_Table => ChildNodes.ChildNodeComponent_ParticleSystem_Table;
    public List<Light> ChildNodeComponent_Light_Table => ChildNodes.ChildNodeComponent_Light_Table;
    public List<Rigidbody> ChildNodeComponent_Rigidbody_Table => ChildNodes.ChildNodeComponent_Rigidbody_Table;
    public List<Animator> ChildNodeComponent_Animator_Table => ChildNodes.ChildNodeComponent_Animator_Table;

    /// <summary>Visibility radius in the ground plane.</summary>
    public float VisableDistance = 50f;

    /// <summary>Seconds between checks; rewritten by each check.</summary>
    public float CheckTime = 1f;

    /// <summary>Real time of the next check.</summary>
    public float CheckTimeNext = 1f;

    /// <summary>The last check's answer.</summary>
    public bool active_flag;

    /// <summary>The state the components were last switched to.</summary>
    public bool prev_active_flag = true;

    public void SetCheckTime(float check_time)
    {
        CheckTime = check_time;
        CheckTimeNext = Now + check_time;
    }

    /// <summary>Re-applies the current state and marks the components as shown.</summary>
    public void Display()
    {
        ChildNodes.Show(active_flag, switchCollisions: true);
        prev_active_flag = true;
    }

    public override void ManageUpdate() => CheckDistance();

    /// <summary>Switches every collected component to <see cref="active_flag"/>.</summary>
    public void my_Update_SetShowChildNode()
    {
        ChildNodes.Show(active_flag, switchCollisions: true);
        prev_active_flag = active_flag;
    }

    /// <summary>Switches only particle emission and lights to <see cref="active_flag"/>.</summary>
    public void my_Update_SetShowChildNode_ForEffectLight() => ChildNodes.ShowEffectLight(active_flag);

    /// <summary>The distance check; true when it ran and changed the state.</summary>
    protected bool CheckDistance()
    {
        float now = Now;
        if (now <= CheckTimeNext)
        {
            return false;
        }
        CheckTimeNext = now + CheckTime;
        active_flag = GlobalDefine.CheckVisableDistance(GameObject, VisableDistance, ref CheckTime);
        if (active_flag == prev_active_flag)
        {
            return false;
        }
        OnStateChanged();
        return true;
    }

    /// <summary>Runs when a check's answer differs from the switched state; switches every component here.</summary>
    protected virtual void OnStateChanged() => my_Update_SetShowChildNode();

    /// <summary>Keeps the update manager's count of live components of this kind.</summary>
    protected virtual void Count(Ixo_UpdateManager manager, int change) => manager.AutoVisableCount += change;

    protected static float Now => (float)Time.RealTime;

    protected override void OnCreate()
    {
        ChildNodes = ChildNodeComponents.Collect(GameObject, withAnimators: true);
        if (ChildNodes.IsEmpty)
        {
            Enabled = false;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (Ixo_UpdateManager.sInstance is { } manager)
        {
            Count(manager, +1);
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (Ixo_UpdateManager.sInstance is { } manager)
        {
            Count(manager, -1);
        }
    }
}
