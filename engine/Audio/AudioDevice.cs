using Raylib_cs;

namespace Engine;

/// <summary>
/// The sound output. It is opened once by the windowed host; when that fails, one warning is logged and
/// every source keeps its state and timing but stays silent.
/// </summary>
public static class AudioDevice
{
    private static int s_opened;

    /// <summary>Whether sounds reach a device.</summary>
    public static bool IsReady { get; private set; }

    /// <summary>Opens the device once; later calls do nothing.</summary>
    public static void Open()
    {
        if (Interlocked.Exchange(ref s_opened, 1) != 0)
        {
            return;
        }
        Rendering.RaylibLog.Quiet();
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (IsReady)
        {
            Raylib.SetMasterVolume(Listener.Volume);
        }
        else
        {
            Log.Warning("AudioDevice.Open   Failed : no audio device, sound is off");
        }
    }
}
