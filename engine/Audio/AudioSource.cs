using Raylib_cs;

namespace Engine;

/// <summary>
/// Plays a clip, once or in a loop, and fire-and-forget one-shots. Its playing state follows the clip length
/// in real time, with or without an audio device, so it reads the same in the window and headless. A positional
/// source is heard through the <see cref="Listener"/>: softer with distance and panned to the side it is on.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _playing;
    private double _startedAt;
    private Sound? _voice;

    /// <summary>The clip played by <see cref="Play"/>; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip != value)
            {
                Stop();
                _clip = value;
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume from 0 to 1, before the listener's volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVoiceSettings();
        }
    }

    /// <summary>A muted source keeps playing silently.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVoiceSettings();
        }
    }

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(value, 0.01f);
            ApplyVoiceSettings();
        }
    }

    /// <summary>Whether the sound is placed in the world; non-positional sources sound the same everywhere.</summary>
    public bool Positional { get; set; } = true;

    /// <summary>Within this distance of the listener a positional source plays at full volume.</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>From this distance of the listener on a positional source is silent; between, it fades linearly.</summary>
    public float MaxDistance { get; set; } = 40f;

    /// <summary>The listener's share of this source's volume, from 0 to 1, as of the last frame (1 when not positional).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Where the listener hears this source, from -1 (left) through 0 (ahead or behind) to 1 (right), as of the last frame.</summary>
    public float Pan { get; private set; }

    /// <summary>Whether the clip is playing: until its length has passed at the current pitch, or until stopped when looping.</summary>
    public bool IsPlaying => _playing && _clip is not null && (Loop || Elapsed * _pitch < _clip.Length);

    /// <summary>Seconds into the clip.</summary>
    public float Time => _clip is null || !_playing ? 0f
        : Loop && _clip.Length > 0f ? (float)(Elapsed * _pitch % _clip.Length)
        : (float)Math.Min(Elapsed * _pitch, _clip.Length);

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        Stop();
        if (_clip is null)
        {
            return;
        }
        _playing = true;
        _startedAt = Now;
        Place();
        _voice = AudioOutput.Start(_clip, EffectiveVolume, _pitch, Pan);
    }

    /// <summary>Stops the clip; one-shots already started play on.</summary>
    public void Stop()
    {
        _playing = false;
        AudioOutput.Release(_voice);
        _voice = null;
    }

    /// <summary>Plays a clip once over whatever is playing, at a volume scale of this source's volume.</summary>
    public void PlayOnce(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Place();
        AudioOutput.StartOneShot(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), _pitch, Pan);
    }

    /// <summary>Plays a clip once at a world point, without a source.</summary>
    public static void PlayAt(AudioClip clip, Vector3 point, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var (gain, pan) = Listener.Hear(point, 2f, 40f);
        AudioOutput.StartOneShot(clip, Math.Clamp(volume, 0f, 1f) * gain, 1f, pan);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Positional && _playing)
        {
            Place();
            ApplyVoiceSettings();
        }
        if (_voice is not { } voice || !AudioDevice.IsReady)
        {
            return;
        }
        if (!IsPlaying)
        {
            Stop();
        }
        else if (Loop && !Raylib.IsSoundPlaying(voice))
        {
            Raylib.PlaySound(voice);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Stop();

    private float EffectiveVolume => _mute ? 0f : _volume * Gain;

    /// <summary>Takes the listener's gain and pan of where this source is now.</summary>
    private void Place() => (Gain, Pan) = Positional ? Listener.Hear(Transform.Position, MinDistance, MaxDistance) : (1f, 0f);

    private double Elapsed => Now - _startedAt;

    private double Now => GameObject.World.Host.Clock.RealTimeExact;

    private void ApplyVoiceSettings()
    {
        if (_voice is { } voice && AudioDevice.IsReady)
        {
            Raylib.SetSoundVolume(voice, EffectiveVolume);
            Raylib.SetSoundPitch(voice, _pitch);
            Raylib.SetSoundPan(voice, AudioOutput.LibraryPan(Pan));
        }
    }

    /// <inheritdoc/>
    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        SettingsCopy.Properties(source, this, remap, typeof(Behaviour));
    }
}
