namespace Engine;

/// <summary>One layer of an animator controller: states, the state entered first, and transitions.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];

    /// <summary>Creates an empty layer.</summary>
    public AnimatorLayer(string name = "Base Layer") => Name = name;

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The state entered when the animator starts; the first added state unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>States by name.</summary>
    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    /// <summary>Transitions in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a state and returns this layer.</summary>
    /// <exception cref="ArgumentException">A state of that name exists.</exception>
    public AnimatorLayer AddState(AnimatorState state)
    {
        if (!_states.TryAdd(state.Name, state))
        {
            throw new ArgumentException($"The layer already has a state named '{state.Name}'.", nameof(state));
        }
        DefaultState ??= state.Name;
        return this;
    }

    /// <summary>Adds a transition between existing states and returns this layer.</summary>
    /// <exception cref="ArgumentException">The transition names a missing state.</exception>
    public AnimatorLayer AddTransition(AnimatorTransition transition)
    {
        if ((transition.From is { } from && !_states.ContainsKey(from)) || !_states.ContainsKey(transition.To))
        {
            throw new ArgumentException($"The transition {transition.From ?? "(any)"} -> {transition.To} names a missing state.", nameof(transition));
        }
        _transitions.Add(transition);
        return this;
    }
}

/// <summary>The layers an animator plays.</summary>
public sealed class AnimatorController
{
    /// <summary>Creates a controller; its layers are added through <see cref="Layers"/>.</summary>
    public AnimatorController(params AnimatorLayer[] layers) => Layers = [.. layers];

    /// <summary>Layers by index; layer 0 is the base layer.</summary>
    public List<AnimatorLayer> Layers { get; }
}
