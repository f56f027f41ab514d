using System.Globalization;

namespace Framework.Content;

/// <summary>What the update does with one line of the server's list.</summary>
public enum LineStep
{
    /// <summary>The device's file is current: the line counts at once.</summary>
    Current,

    /// <summary>An earlier, interrupted update already staged and verified the file: it counts without a transfer.</summary>
    Staged,

    /// <summary>The file is new, changed or missing: it is fetched into the staging area.</summary>
    Fetch,

    /// <summary>The line names a kind other than "asset", "tex" or "txt".</summary>
    UnknownKind,

    /// <summary>The server's version cell is not a whole number from 0 to 4294967295.</summary>
    BadVersion,
}

/// <summary>One line of the server's list beside what the device's list says of the same name.</summary>
/// <param name="DeviceListed">Whether the device's list names the file; an unlisted file has the version <see cref="UpdatePlan.UnlistedVersion"/>.</param>
public readonly record struct PlanLine(string Kind, string? ServerVersion, string Name, bool DeviceListed, string? DeviceVersion);

/// <summary>Where a line's file stands on the device.</summary>
public interface IDeviceFiles
{
    /// <summary>The file is on the device (and, for signed content, matches the manifest).</summary>
    bool IsCurrent(string kind, string name);

    /// <summary>A verified copy of the file waits in the staging area.</summary>
    bool IsStaged(string kind, string name);
}

/// <summary>Decides each line of an update from the two lists and the device's files; no transfers, no engine.</summary>
public static class UpdatePlan
{
    /// <summary>The version a file has when the device's list does not name it.</summary>
    public const uint UnlistedVersion = 9999999;

    public static LineStep Decide(PlanLine line, IDeviceFiles device)
    {
        if (line.Kind is not (Ixo_AssetBundleDownloadManager.AssetFileType or Ixo_AssetBundleDownloadManager.TextureFileType
            or Ixo_AssetBundleDownloadManager.TextFileType))
        {
            return LineStep.UnknownKind;
        }
        if (!TryReadVersion(line.ServerVersion, out _))
        {
            return LineStep.BadVersion;
        }
        if (!IsChanged(line) && device.IsCurrent(line.Kind, line.Name))
        {
            return LineStep.Current;
        }
        return device.IsStaged(line.Kind, line.Name) ? LineStep.Staged : LineStep.Fetch;
    }

    /// <summary>Whether the line changed between the lists; a device version that cannot be read counts as changed.</summary>
    public static bool IsChanged(PlanLine line) =>
        !TryReadVersion(line.ServerVersion, out uint server_version)
        || (line.DeviceListed
            ? !TryReadVersion(line.DeviceVersion, out uint device_version) || device_version != server_version
            : server_version != UnlistedVersion);

    private static bool TryReadVersion(string? cell, out uint version) =>
        uint.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out version);
}
