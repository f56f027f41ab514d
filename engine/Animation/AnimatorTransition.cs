namespace Engine;

/// <summary>
/// A change of state taken when every condition holds and, with an exit time, once the current state's
/// normalized time has reached it. A null <see cref="From"/> means "from any state".
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Creates a transition.</summary>
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>Source state name, or null for any state.</summary>
    public string? From { get; }

    /// <summary>Target state name.</summary>
    public string To { get; }

    /// <summary>All must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalized time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; init; }

    internal bool CanFire(AnimatorParameters parameters, string current, float normalizedTime)
    {
        if (From is not null && From != current)
        {
            return false;
        }
        if (From is null && To == current)
        {
            return false;
        }
        if (ExitTime is { } exit && normalizedTime < exit)
        {
            return false;
        }
        foreach (var condition in Conditions)
        {
            if (!parameters.Satisfies(condition))
            {
                return false;
            }
        }
        return Conditions.Count > 0 || ExitTime is not null;
    }
}
