/*
 * Destroys in two phases, BeginDestroy and then FinishDestroy, either for a whole object tree or
 * for one component. For a tree, each phase covers all nodes before the next starts, and the
 * objects are marked destroyed last.
 */
namespace Engine;

/// <summary>Destroys object trees and single components: disable callbacks first, then destroyed callbacks.</summary>
internal static class ObjectDestruction
{
    public static void DestroyTree(GameObject root)
    {
        if (root.IsDestroyed || root.IsBeingDestroyed)
        {
            return;
        }

        List<GameObject> nodes = [.. root.Transform.WalkSubtree(includeInactive: true)];
        // Flagging the whole tree before any callback makes a nested DestroyTree call on one of
        // these nodes return at once.
        foreach (GameObject node in nodes)
        {
            node.IsBeingDestroyed = true;
        }

        foreach (GameObject node in nodes)
        {
            IReadOnlyList<Component> components = node.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                components[i].BeginDestroy();
            }
        }

        foreach (GameObject node in nodes)
        {
            IReadOnlyList<Component> components = node.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                // A component may already have been destroyed on its own by an earlier callback.
                if (!components[i].IsDestroyed)
                {
                    components[i].FinishDestroy();
                }
            }
        }

        // Must precede the marking below, because Transform throws on a destroyed object.
        root.Transform.DetachFromParentForDestroy();
        foreach (GameObject node in nodes)
        {
            node.MarkDestroyed();
        }
    }

    public static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed || component.IsBeingDestroyed)
        {
            return;
        }

        component.BeginDestroy();
        component.FinishDestroy();
        component.Owner?.RemoveComponentInstance(component);
    }
}
