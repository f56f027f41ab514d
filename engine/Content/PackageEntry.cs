namespace Engine.Content;

/// <summary>One named asset inside a package: where its bytes lie and how they are encoded.</summary>
/// <param name="Name">Base name without folder or extension.</param>
/// <param name="Kind">What the bytes describe.</param>
/// <param name="Format">The source encoding as a file extension with its dot (".png", ".json", ".mesh").</param>
/// <param name="Offset">Byte offset of the payload from the start of the package.</param>
/// <param name="Length">Payload length in bytes.</param>
/// <param name="Checksum">CRC-32 of the payload.</param>
public sealed record PackageEntry(string Name, AssetKind Kind, string Format, long Offset, long Length, uint Checksum);
