using Raylib_cs;

namespace Engine;

/// <summary>The one listener of the scene: a global volume over every source.</summary>
public static class Listener
{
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
