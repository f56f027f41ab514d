namespace Engine;

/// <summary>
/// Plays the state machines of an <see cref="AnimatorController"/>: every frame each layer advances its state's
/// time, takes a transition whose conditions hold, and applies its clip to the object's transforms.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private LayerPlayback[] _layers = [];

    /// <summary>The state machines played; setting it restarts every layer in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers = value is null ? [] : [.. value.Layers.Select(l => new LayerPlayback(l))];
        }
    }

    /// <summary>The values transitions test.</summary>
    public AnimatorParameters Parameters { get; } = new();

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether clips may move the object itself; kept for scripts, transform clips always apply.</summary>
    public bool RootMotion { get; set; }

    /// <summary>Number of layers.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInt(string name, int value) => Parameters.SetInt(name, value);

    /// <summary>Reads an integer parameter.</summary>
    public int GetInt(string name) => Parameters.GetInt(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);

    /// <summary>Reads a float parameter.</summary>
    public float GetFloat(string name) => Parameters.GetFloat(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Parameters.SetBool(name, value);

    /// <summary>Reads a bool parameter.</summary>
    public bool GetBool(string name) => Parameters.GetBool(name);

    /// <summary>
    /// Jumps to a named state from a normalized time, on one layer or (layer -1) on every layer that has it.
    /// An unknown name logs a warning and changes nothing.
    /// </summary>
    public void PlayState(string name, int layer = -1, float normalizedTime = 0f)
    {
        bool found = false;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer < 0 || layer == i)
            {
                found |= _layers[i].Play(name, normalizedTime);
            }
        }
        if (!found)
        {
            Log.Warning($"Animator.PlayState   Failed : no state named {name}, object= {GameObject.Name}");
        }
        Apply();
    }

    /// <summary>The current state of a layer; an empty state for a missing layer.</summary>
    public AnimatorStateInfo CurrentState(int layer = 0) =>
        layer >= 0 && layer < _layers.Length ? _layers[layer].Info : default;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float dt = GameObject.World.Host.Clock.Delta;
        foreach (var layer in _layers)
        {
            layer.Advance(dt, Speed, Parameters);
        }
        Apply();
    }

    private void Apply()
    {
        foreach (var layer in _layers)
        {
            layer.Current?.Clip?.Apply(Transform, layer.ClipTime);
        }
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Behaviour));
        var from = (Animator)source;
        Parameters.CopyFrom(from.Parameters);
    }
}
