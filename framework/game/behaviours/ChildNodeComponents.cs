using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// The components of an object and its descendants that visibility switches: renderers, mesh renderers, particle
/// systems, lights, rigid bodies and animators, collected once.
/// </summary>
public sealed class ChildNodeComponents
{
    /// <summary>Frame rate above which particle-only objects emit.</summary>
    public const int EmissionFps = 30;

    public readonly List<Renderer> ChildNodeComponent_Renderer_Table = [];
    public readonly List<MeshRenderer> ChildNodeComponent_MeshRenderer_Table = [];
    public readonly List<ParticleSystem> ChildNodeComponent_ParticleSystem_Table = [];
    public readonly List<Light> ChildNodeComponent_Light_Table = [];
    public readonly List<Rigidbody> ChildNodeComponent_Rigidbody_Table = [];
    public readonly List<Animator> ChildNodeComponent_Animator_Table = [];

    /// <summary>Gathers the lists from <paramref name="root"/> and its descendants, inactive ones included.</summary>
    public static ChildNodeComponents Collect(GameObject root, bool withAnimators)
    {
        var found = new ChildNodeComponents();
        found.ChildNodeComponent_Renderer_Table.AddRange(root.FindAllInSubtree<Renderer>(includeInactive: true));
        found.ChildNodeComponent_MeshRenderer_Table.AddRange(root.FindAllInSubtree<MeshRenderer>(includeInactive: true));
        found.ChildNodeComponent_ParticleSystem_Table.AddRange(root.FindAllInSubtree<ParticleSystem>(includeInactive: true));
        found.ChildNodeComponent_Light_Table.AddRange(root.FindAllInSubtree<Light>(includeInactive: true));
        found.ChildNodeComponent_Rigidbody_Table.AddRange(root.FindAllInSubtree<Rigidbody>(includeInactive: true));
        if (withAnimators)
        {
            found.ChildNodeComponent_Animator_Table.AddRange(root.FindAllInSubtree<Animator>(includeInactive: true));
        }
        return found;
    }

    public bool IsEmpty =>
        ChildNodeComponent_Renderer_Table.Count == 0 && ChildNodeComponent_MeshRenderer_Table.Count == 0
        && ChildNodeComponent_ParticleSystem_Table.Count == 0 && ChildNodeComponent_Light_Table.Count == 0
        && ChildNodeComponent_Rigidbody_Table.Count == 0 && ChildNodeComponent_Animator_Table.Count == 0;

    /// <summary>
    /// Shows or hides everything. A particle-only object keeps its renderers and emits only while shown and the
    /// frame rate is above <see cref="EmissionFps"/>. Hidden rigid bodies stop and turn kinematic.
    /// </summary>
    public void Show(bool show, bool switchCollisions)
    {
        if (ChildNodeComponent_ParticleSystem_Table.Count == 0 || ChildNodeComponent_MeshRenderer_Table.Count > 0)
        {
            foreach (Renderer renderer in Live(ChildNodeComponent_Renderer_Table))
            {
                renderer.Enabled = show;
            }
        }
        else
        {
            SetEmission(show && sIxo_FPS.IsNormalFPS(EmissionFps));
        }
        foreach (MeshRenderer renderer in Live(ChildNodeComponent_MeshRenderer_Table))
        {
            renderer.Enabled = show;
        }
        SetLights(show);
        foreach (Rigidbody body in Live(ChildNodeComponent_Rigidbody_Table))
        {
            SetBody(body, show, switchCollisions);
        }
        foreach (Animator animator in Live(ChildNodeComponent_Animator_Table))
        {
            animator.Enabled = show;
        }
    }

    /// <summary>Switches only particle emission and lights.</summary>
    public void ShowEffectLight(bool show)
    {
        SetEmission(show);
        SetLights(show);
    }

    /// <summary>Dynamic and colliding when <paramref name="dynamic"/>, else stopped, kinematic and (when asked) not colliding.</summary>
    public static void SetBody(Rigidbody body, bool dynamic, bool switchCollisions)
    {
        if (!dynamic)
        {
            body.Velocity = Vector3.Zero;
        }
        body.IsKinematic = !dynamic;
        if (switchCollisions)
        {
            body.CollisionsEnabled = dynamic;
        }
    }

    private void SetEmission(bool emit)
    {
        foreach (ParticleSystem particles in Live(ChildNodeComponent_ParticleSystem_Table))
        {
            particles.EmissionEnabled = emit;
        }
    }

    private void SetLights(bool on)
    {
        foreach (Light light in Live(ChildNodeComponent_Light_Table))
        {
            light.Enabled = on;
        }
    }

    /// <summary>The entries not destroyed since they were collected.</summary>
    internal static IEnumerable<T> Live<T>(List<T> components) where T : Component
    {
        foreach (T component in components)
        {
            if (component)
            {
                yield return component;
            }
        }
    }
}
