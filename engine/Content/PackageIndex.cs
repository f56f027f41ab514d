/*
 * Parses a package held in memory and hands out its assets. Parse checks the header, then the
 * index checksum, and only then lets ReadEntries decode the entries, so an index object exists
 * only when every entry lies within the package. Payloads stay unchecked until Read slices them
 * out of the same memory and compares their CRC-32, so a damaged payload surfaces there and not in
 * Parse.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Engine.Content;

/// <summary>The parsed index of a package held in memory; payloads are checked when they are read.</summary>
public sealed class PackageIndex
{
    /// <summary>
    /// Held as a view, not a copy, and Read returns slices of it, so the underlying buffer must
    /// stay unchanged while the index or its payloads are in use.
    /// </summary>
    private readonly ReadOnlyMemory<byte> _bytes;
    private readonly Dictionary<(string, AssetKind), PackageEntry> _byNameAndKind = [];

    private PackageIndex(ReadOnlyMemory<byte> bytes, List<PackageEntry> entries)
    {
        _bytes = bytes;
        Entries = entries;
        foreach (var entry in entries)
        {
            // On a duplicate name and kind the first entry wins, as in the search by name alone;
            // the later one is reachable only through Entries.
            _byNameAndKind.TryAdd((entry.Name, entry.Kind), entry);
        }
    }

    /// <summary>Entries in file order.</summary>
    public IReadOnlyList<PackageEntry> Entries { get; }

    /// <summary>Finds an entry by exact name and kind.</summary>
    public PackageEntry? Find(string name, AssetKind kind) => _byNameAndKind.GetValueOrDefault((name, kind));

    /// <summary>Finds the first entry with this name, of any kind.</summary>
    public PackageEntry? Find(string name)
    {
        foreach (var entry in Entries)
        {
            if (entry.Name == name)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>Returns an entry's payload after checking its checksum.</summary>
    /// <exception cref="InvalidDataException">The payload does not match its checksum.</exception>
    public ReadOnlyMemory<byte> Read(PackageEntry entry)
    {
        // The casts lose nothing for entries of this index, because ReadEntries bounds offset and
        // length by the package size, which is an int.
        var data = _bytes.Slice((int)entry.Offset, (int)entry.Length);
        if (Crc32.HashToUInt32(data.Span) != entry.Checksum)
        {
            throw new InvalidDataException($"Asset '{entry.Name}' is damaged: its checksum does not match.");
        }
        return data;
    }

    /// <summary>Parses the header and index of a package.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a package, or are truncated or damaged.</exception>
    public static PackageIndex Parse(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        // The length test comes first so that this slice and the fixed-position header reads below
        // stay in range.
        if (span.Length < PackageFormat.HeaderSize || !span[..4].SequenceEqual(PackageFormat.Magic))
        {
            throw new InvalidDataException("Not an asset package: the header is missing.");
        }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version != PackageFormat.Version)
        {
            throw new InvalidDataException($"Unsupported package version {version}.");
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        int indexLength = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        uint indexChecksum = BinaryPrimitives.ReadUInt32LittleEndian(span[16..]);
        // Subtracting the header size, rather than adding it to indexLength, keeps a huge value
        // from overflowing. The count has no upper limit here; ReadEntries catches one that
        // disagrees with the index.
        if (count < 0 || indexLength < 0 || indexLength > span.Length - PackageFormat.HeaderSize)
        {
            throw new InvalidDataException("The package is truncated: its index is incomplete.");
        }
        var index = span.Slice(PackageFormat.HeaderSize, indexLength);
        if (Crc32.HashToUInt32(index) != indexChecksum)
        {
            throw new InvalidDataException("The package index is damaged: its checksum does not match.");
        }
        return new PackageIndex(bytes, ReadEntries(index, count, span.Length));
    }

    /// <summary>
    /// Walks the index with one cursor and calls Require before each group of reads, so a bad
    /// length ends in InvalidDataException instead of a range error.
    /// </summary>
    private static List<PackageEntry> ReadEntries(ReadOnlySpan<byte> index, int count, long fileLength)
    {
        // Each entry has 24 bytes besides its name and format (1 + 2 + 1 + 20), which caps the
        // reservation: a count of two billion in a 240-byte index reserves 10 slots.
        var entries = new List<PackageEntry>(Math.Min(count, index.Length / 24));
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            Require(index, at, 3);
            var kind = (AssetKind)index[at];
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(index[(at + 1)..]);
            at += 3;
            // The extra byte is the format length that follows the name.
            Require(index, at, nameLength + 1);
            string name = Encoding.UTF8.GetString(index.Slice(at, nameLength));
            at += nameLength;
            int formatLength = index[at++];
            // The 20 bytes are offset (8), length (8) and checksum (4).
            Require(index, at, formatLength + 20);
            string format = Encoding.ASCII.GetString(index.Slice(at, formatLength));
            at += formatLength;
            long offset = BinaryPrimitives.ReadInt64LittleEndian(index[at..]);
            long length = BinaryPrimitives.ReadInt64LittleEndian(index[(at + 8)..]);
            uint checksum = BinaryPrimitives.ReadUInt32LittleEndian(index[(at + 16)..]);
            at += 20;
            if (!Enum.IsDefined(kind) || name.Length == 0)
            {
                throw new InvalidDataException($"The package index is damaged at entry {i}.");
            }
            // Offset + length could overflow, so length is subtracted once it is known not to be
            // negative. In a 100-byte package, offset 90 with length 20 fails because 90 > 80.
            if (offset < 0 || length < 0 || offset > fileLength - length || length > int.MaxValue)
            {
                throw new InvalidDataException($"The package is truncated: asset '{name}' lies past its end.");
            }
            entries.Add(new PackageEntry(name, kind, format, offset, length, checksum));
        }
        // A count that is too small leaves bytes over; one that is too large fails in Require.
        if (at != index.Length)
        {
            throw new InvalidDataException("The package index is damaged: it has trailing bytes.");
        }
        return entries;
    }

    private static void Require(ReadOnlySpan<byte> index, int at, int count)
    {
        // When count exceeds the whole index the right side is negative, so the test still throws.
        if (at > index.Length - count)
        {
            throw new InvalidDataException("The package index is damaged: an entry runs past its end.");
        }
    }
}
