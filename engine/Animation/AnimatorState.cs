namespace Engine;

/// <summary>A named state of an animator layer playing one clip at a speed.</summary>
public sealed class AnimatorState
{
    /// <summary>Creates a state; without a clip it lasts one second and changes nothing.</summary>
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
    }

    /// <summary>The state's name, as tested by <see cref="AnimatorStateInfo.IsName"/>.</summary>
    public string Name { get; }

    /// <summary>The clip played while in the state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Seconds for one pass of normalized time.</summary>
    public float Length => Clip is { Length: > 0f } clip ? clip.Length : 1f;

    /// <summary>Whether the clip repeats after normalized time 1.</summary>
    public bool Loops => Clip?.Loop ?? false;
}
