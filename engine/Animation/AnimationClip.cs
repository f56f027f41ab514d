namespace Engine;

/// <summary>A named, timed animation of transform values.</summary>
public sealed partial class AnimationClip
{
    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds for one pass.</summary>
    public float Length { get; }

    /// <summary>Whether playback repeats.</summary>
    public bool Loop { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (AnimationClip)";
}
