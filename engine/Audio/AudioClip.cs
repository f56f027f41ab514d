using Raylib_cs;

namespace Engine;

/// <summary>Decoded sound samples with a name and a length, created from WAV, OGG or MP3 file bytes.</summary>
public sealed class AudioClip
{
    private Wave _wave;
    private Sound? _sound;

    private AudioClip(string name, Wave wave)
    {
        Name = name;
        _wave = wave;
        Frequency = (int)wave.SampleRate;
        Channels = (int)wave.Channels;
        Samples = (int)wave.SampleCount;
        Length = wave.SampleRate == 0 ? 0f : (float)wave.SampleCount / wave.SampleRate;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames.</summary>
    public int Samples { get; }

    /// <summary>Decodes a sound file held in memory.</summary>
    /// <param name="name">The clip's name.</param>
    /// <param name="bytes">The file's bytes.</param>
    /// <param name="format">The file extension with its dot: ".wav", ".ogg" or ".mp3".</param>
    /// <returns>The clip, or null (with a logged error) when the bytes do not decode.</returns>
    public static AudioClip? Decode(string name, byte[] bytes, string format = ".wav")
    {
        Rendering.RaylibLog.Quiet();
        Wave wave = bytes.Length == 0 ? default : Raylib.LoadWaveFromMemory(format, bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"AudioClip.Decode   ERROR : the sound does not decode, name= {name}, format= {format}");
            return null;
        }
        return new AudioClip(name, wave);
    }

    /// <summary>A playable alias of the device sound, created on first use; null without a device.</summary>
    internal Sound? NewVoice()
    {
        if (!AudioDevice.IsReady)
        {
            return null;
        }
        _sound ??= Raylib.LoadSoundFromWave(_wave);
        return Raylib.LoadSoundAlias(_sound.Value);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (AudioClip)";
}
