namespace Engine;

/// <summary>A snapshot of a layer's current state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    /// <summary>The state's name; empty when the layer has no state.</summary>
    public string Name { get; }

    /// <summary>Time in the state divided by its length: 0.5 is half way, 1 the end of the first pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds for one pass.</summary>
    public float Length { get; }

    /// <summary>Whether the state has this exact name.</summary>
    public bool IsName(string name) => Name == name;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({NormalizedTime:0.###})";
}
