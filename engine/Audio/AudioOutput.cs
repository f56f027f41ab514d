using Raylib_cs;

namespace Engine;

/// <summary>Starts and releases device voices; without a device every call does nothing.</summary>
internal static class AudioOutput
{
    private static readonly List<Sound> s_oneShots = [];

    public static Sound? Start(AudioClip clip, float volume, float pitch, float pan = 0f)
    {
        OpenWithWindow();
        if (clip.NewVoice() is not { } voice)
        {
            return null;
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.SetSoundPan(voice, LibraryPan(pan));
        Raylib.PlaySound(voice);
        return voice;
    }

    /// <summary>The library's pan of ours: it takes 0.5 as the centre and 1 as full left.</summary>
    public static float LibraryPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    public static void StartOneShot(AudioClip clip, float volume, float pitch, float pan = 0f)
    {
        if (Start(clip, volume, pitch, pan) is not { } voice)
        {
            return;
        }
        lock (s_oneShots)
        {
            // Finished one-shots are released when the next one starts.
            for (int i = s_oneShots.Count - 1; i >= 0; i--)
            {
                if (!Raylib.IsSoundPlaying(s_oneShots[i]))
                {
                    Raylib.UnloadSoundAlias(s_oneShots[i]);
                    s_oneShots.RemoveAt(i);
                }
            }
            s_oneShots.Add(voice);
        }
    }

    public static void Release(Sound? voice)
    {
        if (voice is { } v && AudioDevice.IsReady)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
        }
    }

    /// <summary>The device is opened by the first sound played in a window; headless hosts never open it.</summary>
    private static void OpenWithWindow()
    {
        if (!AudioDevice.IsReady && Raylib.IsWindowReady())
        {
            AudioDevice.Open();
        }
    }
}
