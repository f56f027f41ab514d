using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// A visibility component that also thins out work by frame rate: the object's script components run only above
/// 30 frames a second, and its rigid bodies stay dynamic only above 20.
/// </summary>
public sealed class Ixo_AutoVisablePellar : Ixo_AutoVisable
{
    public const int ScriptFps = 30;
    public const int RigidbodyFps = 20;

    /// <summary>Script components of the object and its descendants.</summary>
    public List<ScriptComponentBase> PellarComponent_Table = [];
    public float PellarCheckTime = 1f;
    public float PellarCheckTimeNext;

    /// <summary>Whether the script components were last switched on.</summary>
    public bool CheckPellarEnabledFlag = true;

    /// <summary>Whether the rigid bodies were last made dynamic.</summary>
    public bool CheckRigidbodyEnabledFlag = true;

    public override void ManageUpdate()
    {
        CheckDistance();
        float now = Now;
        if (now <= PellarCheckTimeNext)
        {
            return;
        }
        PellarCheckTimeNext = now + PellarCheckTime + Rng.Int(0, 3);
        bool scripts = sIxo_FPS.IsNormalFPS(ScriptFps);
        if (scripts != CheckPellarEnabledFlag)
        {
            CheckPellarEnabledFlag = scripts;
            foreach (ScriptComponentBase script in ChildNodeComponents.Live(PellarComponent_Table))
            {
                script.Enabled = scripts;
            }
        }
        bool bodies = sIxo_FPS.IsNormalFPS(RigidbodyFps);
        if (bodies != CheckRigidbodyEnabledFlag)
        {
            CheckRigidbodyEnabledFlag = bodies;
            foreach (Rigidbody body in ChildNodeComponents.Live(ChildNodes.ChildNodeComponent_Rigidbody_Table))
            {
                ChildNodeComponents.SetBody(body, bodies, switchCollisions: true);
            }
        }
    }

    protected override void OnCreate()
    {
        PellarComponent_Table = GameObject.FindAllInSubtree<ScriptComponentBase>(includeInactive: true);
        base.OnCreate();
    }
}
