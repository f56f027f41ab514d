namespace Engine.Content;

/// <summary>Fixed values of the package file layout (see PACKAGE-FORMAT.md next to this file).</summary>
internal static class PackageFormat
{
    /// <summary>"GPAK" in ASCII.</summary>
    public static ReadOnlySpan<byte> Magic => "GPAK"u8;

    public const ushort Version = 1;

    /// <summary>Magic, version, reserved, entry count, index length, index checksum.</summary>
    public const int HeaderSize = 4 + 2 + 2 + 4 + 4 + 4;

    public const int MaxNameBytes = ushort.MaxValue;

    public const int MaxFormatBytes = byte.MaxValue;
}
