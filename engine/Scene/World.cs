using Engine.Hosting;

namespace Engine;

/// <summary>
/// The scene objects of one engine host: root order, the creation-ordered behaviour list walked by
/// the frame phases, start queue, routines, repeating calls and destroy queues.
/// </summary>
internal sealed class World
{
    private readonly List<Behaviour?> _behaviours = [];
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<EngineObject> _endOfFrameDestroys = [];
    private readonly List<(EngineObject Target, double Due)> _timedDestroys = [];
    private int _removedBehaviours;

    public World(EngineHost host)
    {
        Host = host;
        Lifecycle = new CreationLifecycle();
    }

    public EngineHost Host { get; }

    public List<GameObject> Roots { get; } = [];

    public CreationLifecycle Lifecycle { get; }

    public List<Routine> Routines { get; } = [];

    public List<RepeatingCall> Repeats { get; } = [];

    /// <summary>Behaviours in creation order; removed entries are null until the end of the frame.</summary>
    public IReadOnlyList<Behaviour?> Behaviours => _behaviours;

    public void AddRoot(GameObject root) => Roots.Add(root);

    public void RemoveRoot(GameObject root) => Roots.Remove(root);

    public void Register(Behaviour behaviour)
    {
        behaviour.RegistryIndex = _behaviours.Count;
        _behaviours.Add(behaviour);
    }

    public void Unregister(Behaviour behaviour)
    {
        int index = behaviour.RegistryIndex;
        if (index >= 0 && index < _behaviours.Count && ReferenceEquals(_behaviours[index], behaviour))
        {
            _behaviours[index] = null;
            _removedBehaviours++;
        }

        behaviour.RegistryIndex = -1;
    }

    public void QueueStart(Behaviour behaviour) => _pendingStarts.Add(behaviour);

    /// <summary>Starts every queued behaviour that is still live, in queue order.</summary>
    public void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0)
        {
            return;
        }

        Behaviour[] batch = [.. _pendingStarts];
        _pendingStarts.Clear();
        foreach (Behaviour behaviour in batch)
        {
            behaviour.IsStartQueued = false;
            if (behaviour.IsLive && !behaviour.HasStarted)
            {
                behaviour.RunStart();
            }
        }
    }

    /// <summary>Calls one per-frame callback on every started, live behaviour that existed when the phase began.</summary>
    public void RunPhase(BehaviourCall call)
    {
        int count = _behaviours.Count;
        int bit = BehaviourHooks.Bit(call);
        for (int i = 0; i < count; i++)
        {
            Behaviour? behaviour = _behaviours[i];
            if (behaviour is not null && (behaviour.HookMask & bit) != 0 && behaviour.HasStarted && behaviour.IsLive)
            {
                behaviour.Guard(call, null);
            }
        }
    }

    /// <summary>Resumes routines, then fires repeating calls; those added during the phase wait for the next frame.</summary>
    public void RunRoutinesAndRepeats(Clock clock)
    {
        int routineCount = Routines.Count;
        for (int i = 0; i < routineCount; i++)
        {
            Routines[i].Tick(clock);
        }

        Routines.RemoveAll(r => r.IsFinished);

        int repeatCount = Repeats.Count;
        for (int i = 0; i < repeatCount; i++)
        {
            Repeats[i].Tick(clock.GameTimeExact);
        }

        Repeats.RemoveAll(r => r.IsCancelled);
    }

    public void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _timedDestroys.Add((target, Host.Clock.GameTimeExact + delay));
        }
        else
        {
            _endOfFrameDestroys.Add(target);
        }
    }

    /// <summary>Carries out the destroys due at the end of this frame, in request order.</summary>
    public void RunEndOfFrameDestroys()
    {
        double now = Host.Clock.GameTimeExact;
        for (int i = 0; i < _timedDestroys.Count; i++)
        {
            if (_timedDestroys[i].Due <= now + Clock.Tolerance)
            {
                _endOfFrameDestroys.Add(_timedDestroys[i].Target);
                _timedDestroys.RemoveAt(i);
                i--;
            }
        }

        // Destroy callbacks may queue further destroys; those run in this same pass.
        for (int i = 0; i < _endOfFrameDestroys.Count; i++)
        {
            DestroyNow(_endOfFrameDestroys[i]);
        }

        _endOfFrameDestroys.Clear();
        CompactBehaviours();
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject gameObject:
                ObjectDestruction.DestroyTree(gameObject);
                break;
            case Transform transform:
                Log.Error($"Destroy   Failed : a transform goes only with its object, name= {transform.Name}");
                break;
            case Component component:
                ObjectDestruction.DestroyComponent(component);
                break;
            default:
                // Assets (meshes, materials, textures) have no callbacks: they only turn null.
                target.MarkDestroyed();
                break;
        }
    }

    /// <summary>Destroys every root tree, or every one that is neither kept across scenes nor a template.</summary>
    public void DestroyRoots(bool keepKept)
    {
        GameObject[] roots = [.. Roots];
        foreach (GameObject root in roots)
        {
            if (!root.IsDestroyed && (!keepKept || !(root.IsKeptAcrossScenes || root.IsTemplate)))
            {
                ObjectDestruction.DestroyTree(root);
            }
        }

        CompactBehaviours();
    }

    public GameObject? FindByName(string name)
    {
        foreach (GameObject node in WalkActive())
        {
            if (node.Name == name)
            {
                return node;
            }
        }

        return null;
    }

    public IEnumerable<GameObject> WalkActive()
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            GameObject root = Roots[i];
            if (root.IsDestroyed || root.IsTemplate)
            {
                continue;
            }

            foreach (GameObject node in root.Transform.WalkSubtree(includeInactive: false))
            {
                yield return node;
            }
        }
    }

    public void CompactBehaviours()
    {
        if (_removedBehaviours == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _behaviours.Count; read++)
        {
            Behaviour? behaviour = _behaviours[read];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.RegistryIndex = write;
            _behaviours[write++] = behaviour;
        }

        _behaviours.RemoveRange(write, _behaviours.Count - write);
        _removedBehaviours = 0;
    }
}
