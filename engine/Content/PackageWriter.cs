/*
 * Collects assets and serialises them in the little-endian layout that PackageIndex.Parse reads.
 * Add validates and queues; WriteTo first has BuildIndex compute the offsets and checksums,
 * because the header precedes the index yet holds its length and checksum, and then emits the
 * payloads. ToArray runs the same path into memory.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Engine.Content;

/// <summary>Writes assets into the package layout: header, index, then the payloads in index order.</summary>
public sealed class PackageWriter
{
    /// <summary>
    /// List order fixes both the offsets in BuildIndex and the payload order in WriteTo, so both
    /// must walk it alike. Data is a view, not a copy: its bytes must stay unchanged until written.
    /// </summary>
    private readonly List<(string Name, AssetKind Kind, string Format, ReadOnlyMemory<byte> Data)> _assets = [];
    private readonly HashSet<(string, AssetKind)> _names = [];

    /// <summary>Number of assets added so far.</summary>
    public int Count => _assets.Count;

    /// <summary>Adds one asset. Names are unique per kind.</summary>
    /// <exception cref="ArgumentException">The name is empty, too long or already used for this kind.</exception>
    public void Add(string name, AssetKind kind, string format, ReadOnlyMemory<byte> data)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The limit counts UTF-8 bytes, not characters, because BuildIndex casts that count to a
        // ushort and a larger one would wrap.
        if (Encoding.UTF8.GetByteCount(name) > PackageFormat.MaxNameBytes)
        {
            throw new ArgumentException("Asset name is too long.", nameof(name));
        }
        if (Encoding.ASCII.GetByteCount(format) > PackageFormat.MaxFormatBytes)
        {
            throw new ArgumentException("Asset format is too long.", nameof(format));
        }
        // Comes after the other checks so that a rejected asset does not reserve its name.
        if (!_names.Add((name, kind)))
        {
            throw new ArgumentException($"A {kind} asset named '{name}' was already added.", nameof(name));
        }
        _assets.Add((name, kind, format, data));
    }

    /// <summary>Writes the whole package to a stream.</summary>
    public void WriteTo(Stream output)
    {
        byte[] index = BuildIndex();
        Span<byte> header = stackalloc byte[PackageFormat.HeaderSize];
        PackageFormat.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], PackageFormat.Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], _assets.Count);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], index.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], Crc32.HashToUInt32(index));
        // Writing starts at the stream's current position, while the stored offsets count from the
        // first header byte. The stream is left open.
        output.Write(header);
        output.Write(index);
        foreach (var asset in _assets)
        {
            output.Write(asset.Data.Span);
        }
    }

    /// <summary>Returns the whole package as bytes.</summary>
    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        WriteTo(stream);
        return stream.ToArray();
    }

    private byte[] BuildIndex()
    {
        int indexLength = 0;
        foreach (var asset in _assets)
        {
            // Must match what the loop below writes, since ReadEntries rejects leftover bytes.
            // "hero" with ".png" takes 1 + 2 + 4 + 1 + 4 + 20 = 32 bytes.
            indexLength += 1 + 2 + Encoding.UTF8.GetByteCount(asset.Name) + 1 + asset.Format.Length + 8 + 8 + 4;
        }
        var index = new byte[indexLength];
        // Payloads start right after the index: with that single 32-byte entry, at 20 + 32 = 52.
        long offset = PackageFormat.HeaderSize + indexLength;
        int at = 0;
        foreach (var asset in _assets)
        {
            index[at++] = (byte)asset.Kind;
            // Encodes the name two bytes ahead, then the next line fills the gap with the byte
            // count returned here.
            int nameBytes = Encoding.UTF8.GetBytes(asset.Name, index.AsSpan(at + 2));
            BinaryPrimitives.WriteUInt16LittleEndian(index.AsSpan(at), (ushort)nameBytes);
            at += 2 + nameBytes;
            index[at++] = (byte)asset.Format.Length;
            at += Encoding.ASCII.GetBytes(asset.Format, index.AsSpan(at));
            BinaryPrimitives.WriteInt64LittleEndian(index.AsSpan(at), offset);
            BinaryPrimitives.WriteInt64LittleEndian(index.AsSpan(at + 8), asset.Data.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(index.AsSpan(at + 16), Crc32.HashToUInt32(asset.Data.Span));
            at += 20;
            offset += asset.Data.Length;
        }
        return index;
    }
}
