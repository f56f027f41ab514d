namespace Engine;

/// <summary>The playback state of one clip in a <see cref="ClipPlayer"/>.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip) => Clip = clip;

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Playback rate of this clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played.</summary>
    public float Time { get; set; }

    /// <summary>Seconds for one pass.</summary>
    public float Length => Clip.Length;

    /// <summary>Time divided by length.</summary>
    public float NormalizedTime
    {
        get => Clip.Length > 0f ? Time / Clip.Length : 0f;
        set => Time = value * Clip.Length;
    }

    /// <summary>Whether the clip is playing.</summary>
    public bool IsPlaying { get; internal set; }
}

/// <summary>Plays named clips one at a time on its object's transforms.</summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _states[clip.Name] = new ClipState(clip);
    }

    /// <summary>The state of a named clip, or null.</summary>
    public ClipState? this[string name] => _states.GetValueOrDefault(name);

    /// <summary>Plays a clip from the start and stops the others; returns false for an unknown name.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Warning($"ClipPlayer.Play   Failed : no clip named {name}, object= {GameObject.Name}");
            return false;
        }
        foreach (var other in _states.Values)
        {
            other.IsPlaying = false;
        }
        state.Time = 0f;
        state.IsPlaying = true;
        state.Clip.Apply(Transform, 0f);
        return true;
    }

    /// <summary>Whether a named clip is playing.</summary>
    public bool IsPlaying(string name) => _states.TryGetValue(name, out var state) && state.IsPlaying;

    /// <summary>Stops every clip where it is.</summary>
    public void Stop()
    {
        foreach (var state in _states.Values)
        {
            state.IsPlaying = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float dt = GameObject.World.Host.Clock.Delta;
        foreach (var state in _states.Values)
        {
            if (!state.IsPlaying)
            {
                continue;
            }
            state.Time += dt * state.Speed;
            var clip = state.Clip;
            if (!clip.Loop && state.Time >= clip.Length)
            {
                state.Time = clip.Length;
                state.IsPlaying = false;
            }
            clip.Apply(Transform, clip.Loop && clip.Length > 0f ? state.Time % clip.Length : state.Time);
        }
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Behaviour));
        foreach (var (name, state) in ((ClipPlayer)source)._states)
        {
            _states[name] = new ClipState(state.Clip) { Speed = state.Speed };
        }
    }
}
