using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Switches the object's renderers, particles, lights and rigid bodies by the rectangle around the player
/// (the scene's rectangle); checked in the physics step. Collision detection is left as it is.
/// </summary>
public sealed class Ixo_AutoVisableHorizontal : Behaviour
{
    public ChildNodeComponents ChildNodes = new();

    // The five lists under the names scripts use (no animators).
    public List<Renderer> ChildNodeComponent_Renderer_Table => ChildNodes.ChildNodeComponent_Renderer_Table;
    public List<MeshRenderer> ChildNodeComponent_MeshRenderer_Table => ChildNodes.ChildNodeComponent_MeshRenderer_Table;
    public List<ParticleSystem> ChildNodeComponent_ParticleSystem_Table => ChildNodes.ChildNodeComponent_ParticleSystem_Table;
    public List<Light> ChildNodeComponent_Light_Table => ChildNodes.ChildNodeComponent_Light_Table;
    public List<Rigidbody> ChildNodeComponent_Rigidbody_Table => ChildNodes.ChildNodeComponent_Rigidbody_Table;

    public float CheckTime = 0.5f;
    public float CheckTimeNext;
    public bool active_flag;
    public bool prev_active_flag = true;

    // Kept for the scene; the scene's rectangle is what the check uses.
    public float RECT_VisableDistanceLeft;
    public float RECT_VisableDistanceTop;
    public float RECT_VisableDistanceRight;
    public float RECT_VisableDistanceBottom;

    /// <summary>Re-applies the current state and marks the components as shown.</summary>
    public void Display()
    {
        ChildNodes.Show(active_flag, switchCollisions: false);
        prev_active_flag = true;
    }

    public void my_Update_SetShowChildNode()
    {
        ChildNodes.Show(active_flag, switchCollisions: false);
        prev_active_flag = active_flag;
    }

    public void my_Update_SetShowChildNode_ForEffectLight() => ChildNodes.ShowEffectLight(active_flag);

    protected override void OnCreate()
    {
        ChildNodes = ChildNodeComponents.Collect(GameObject, withAnimators: false);
        if (ChildNodes.IsEmpty)
        {
            Enabled = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        float now = (float)Time.RealTime;
        if (now <= CheckTimeNext)
        {
            return;
        }
        CheckTimeNext = now + CheckTime;
        active_flag = GlobalDefine.CheckVisableDistanceHorizontal(GameObject, RECT_VisableDistanceLeft, RECT_VisableDistanceTop,
            RECT_VisableDistanceRight, RECT_VisableDistanceBottom, CheckTime);
        if (active_flag != prev_active_flag)
        {
            my_Update_SetShowChildNode();
        }
    }
}
