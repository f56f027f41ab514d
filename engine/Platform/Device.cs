using Engine.Hosting;

namespace Engine;

/// <summary>The device the game runs on.</summary>
public static partial class Device
{
    private const string IdFileName = "device-id";

    /// <summary>A stable identifier of this device: generated once and kept in the application data folder.</summary>
    public static string UniqueId
    {
        get
        {
            EngineHost host = EngineHost.Required;
            return host.Features.GetOrAdd(() => new DeviceIdentity(host.Options.DeviceId ?? LoadOrCreate(host.Paths.AppData))).Id;
        }
    }

    private static string LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, IdFileName);
        if (File.Exists(path))
        {
            string stored = File.ReadAllText(path).Trim();
            if (stored.Length > 0)
            {
                return stored;
            }
        }

        string id = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, id);
        return id;
    }

    private sealed record DeviceIdentity(string Id);
}
