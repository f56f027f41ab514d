using Raylib_cs;

namespace Engine;

/// <summary>
/// The one listener of the scene: a global volume over every source, and the ears positional sources are heard
/// with: <see cref="Target"/>, or the main camera when none is set.
/// </summary>
public static class Listener
{
    /// <summary>Where the listener is and which way it faces; null follows the main camera.</summary>
    public static Transform? Target { get; set; }

    /// <summary>
    /// How a sound at <paramref name="point"/> is heard: full gain within <paramref name="min_distance"/>, fading
    /// linearly to none at <paramref name="max_distance"/>, and panned by the side of the listener it is on (-1 left,
    /// 1 right). Without a listener every sound is heard in full from ahead.
    /// </summary>
    public static (float Gain, float Pan) Hear(Vector3 point, float min_distance, float max_distance)
    {
        Transform? ears = Target is { } target && target ? target : Camera.Main is { } camera && camera ? camera.Transform : null;
        if (ears is null)
        {
            return (1f, 0f);
        }
        Vector3 offset = point - ears.Position;
        float distance = offset.Magnitude;
        float gain = distance <= min_distance ? 1f
            : distance >= max_distance ? 0f
            : 1f - (distance - min_distance) / Math.Max(max_distance - min_distance, 0.001f);
        float pan = distance < 0.001f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, ears.Right), -1f, 1f);
        return (gain, pan);
    }

    private static float s_volume = 1f;

    /// <summary>Global volume from 0 (silent) to 1.</summary>
    public static float Volume
    {
        get => s_volume;
        set
        {
            s_volume = Math.Clamp(value, 0f, 1f);
            if (AudioDevice.IsReady)
            {
                Raylib.SetMasterVolume(s_volume);
            }
        }
    }
}
