namespace Engine;

/// <summary>The running state of one animator layer: its current state and time in it.</summary>
internal sealed class LayerPlayback
{
    private readonly AnimatorLayer _layer;

    public LayerPlayback(AnimatorLayer layer)
    {
        _layer = layer;
        Current = layer.DefaultState is { } name ? layer.States[name] : null;
    }

    public AnimatorState? Current { get; private set; }

    /// <summary>Seconds spent in the current state, scaled by speed.</summary>
    public float Time { get; private set; }

    public float NormalizedTime => Current is null ? 0f : Time / Current.Length;

    /// <summary>The clip time to sample: wrapped for looping clips, held at the end otherwise.</summary>
    public float ClipTime => Current is null ? 0f
        : Current.Loops ? Time % Current.Length
        : Math.Clamp(Time, 0f, Current.Length);

    public AnimatorStateInfo Info => new(Current?.Name ?? "", NormalizedTime, Current?.Length ?? 0f);

    public bool Play(string name, float normalizedTime)
    {
        if (!_layer.States.TryGetValue(name, out var state))
        {
            return false;
        }
        Current = state;
        Time = Math.Max(0f, normalizedTime) * state.Length;
        return true;
    }

    /// <summary>Advances time, then takes at most one transition whose conditions hold.</summary>
    public void Advance(float deltaTime, float speed, AnimatorParameters parameters)
    {
        if (Current is null)
        {
            return;
        }
        Time += deltaTime * speed * Current.Speed;
        foreach (var transition in _layer.Transitions)
        {
            if (transition.CanFire(parameters, Current.Name, NormalizedTime))
            {
                Current = _layer.States[transition.To];
                Time = 0f;
                return;
            }
        }
    }
}
