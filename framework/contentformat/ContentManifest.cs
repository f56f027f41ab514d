using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Framework.ContentFormat;

/// <summary>
/// The publisher's signed build number and list of SHA-256 hashes of the version file, the file list and every
/// listed file (by its name on the server, with its length). Text form, one entry a line, signed with ECDSA P-256
/// over every byte before the signature line:
/// <code>
/// content-manifest 2
/// build NUMBER
/// version HEX
/// list HEX
/// file HEX LENGTH NAME
/// signature BASE64
/// </code>
/// The first form ("content-manifest 1") has no build line (build 0) and no lengths.
/// </summary>
public sealed class ContentManifest
{
    public const string DefaultFileName = "_manifest.txt";

    private const string Header = "content-manifest 2";
    private const string FirstHeader = "content-manifest 1";
    private const string SignaturePrefix = "signature ";

    private readonly Dictionary<string, ManifestEntry> _files;

    private ContentManifest(long build, byte[] versionHash, byte[] listHash, Dictionary<string, ManifestEntry> files, byte[] bytes)
    {
        Build = build;
        VersionHash = versionHash;
        ListHash = listHash;
        _files = files;
        Bytes = bytes;
    }

    /// <summary>The publisher's number of this build; a later build has a higher one.</summary>
    public long Build { get; }

    public byte[] VersionHash { get; }

    public byte[] ListHash { get; }

    /// <summary>The manifest as stored, signature included.</summary>
    public byte[] Bytes { get; }

    public IReadOnlyDictionary<string, ManifestEntry> Files => _files;

    /// <summary>The entry of the file named <paramref name="remote_name"/>, or null when the manifest does not list it.</summary>
    public ManifestEntry? Entry(string remote_name) => _files.GetValueOrDefault(remote_name);

    /// <summary>The hash of the file named <paramref name="remote_name"/>, or null when the manifest does not list it.</summary>
    public byte[]? FileHash(string remote_name) => Entry(remote_name)?.Sha256;

    public bool MatchesVersion(byte[] version_bytes) => CryptographicOperations.FixedTimeEquals(SHA256.HashData(version_bytes), VersionHash);

    public bool MatchesList(byte[] list_bytes) => CryptographicOperations.FixedTimeEquals(SHA256.HashData(list_bytes), ListHash);

    /// <summary>Writes and signs a manifest of build <paramref name="build"/>; <paramref name="files"/> maps each server name to its entry.</summary>
    public static byte[] Sign(byte[] version_bytes, byte[] list_bytes, IEnumerable<KeyValuePair<string, ManifestEntry>> files, long build, ECDsa publisher_key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(build);
        var body = new StringBuilder();
        body.Append(Header).Append('\n');
        body.Append("build ").Append(build.ToString(CultureInfo.InvariantCulture)).Append('\n');
        body.Append("version ").Append(Convert.ToHexStringLower(SHA256.HashData(version_bytes))).Append('\n');
        body.Append("list ").Append(Convert.ToHexStringLower(SHA256.HashData(list_bytes))).Append('\n');
        foreach ((string name, ManifestEntry entry) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            long length = entry.Length ?? throw new ArgumentException("Every signed entry needs its length.", nameof(files));
            body.Append("file ").Append(Convert.ToHexStringLower(entry.Sha256)).Append(' ')
                .Append(length.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(name).Append('\n');
        }
        byte[] signed = Encoding.UTF8.GetBytes(body.ToString());
        byte[] signature = publisher_key.SignData(signed, HashAlgorithmName.SHA256);
        return [.. signed, .. Encoding.UTF8.GetBytes(SignaturePrefix + Convert.ToBase64String(signature) + "\n")];
    }

    /// <summary>
    /// Reads <paramref name="bytes"/> and checks its signature against <paramref name="publisher_key"/>; raises
    /// <see cref="ContentIntegrityException"/> for a manifest that is malformed or not signed by that key.
    /// </summary>
    public static ContentManifest Verify(byte[] bytes, ECDsa publisher_key, string file_name = DefaultFileName)
    {
        int signatureAt = FindSignatureLine(bytes);
        if (signatureAt < 0)
        {
            throw new ContentIntegrityException(file_name, "the manifest has no signature");
        }
        byte[] signature;
        try
        {
            signature = Convert.FromBase64String(Encoding.ASCII.GetString(bytes, signatureAt + SignaturePrefix.Length, bytes.Length - signatureAt - SignaturePrefix.Length).Trim());
        }
        catch (FormatException)
        {
            throw new ContentIntegrityException(file_name, "the manifest's signature is not readable");
        }
        if (!publisher_key.VerifyData(bytes.AsSpan(0, signatureAt), signature, HashAlgorithmName.SHA256))
        {
            throw new ContentIntegrityException(file_name, "the manifest is not signed by the configured publisher key");
        }
        return Parse(Encoding.UTF8.GetString(bytes, 0, signatureAt), bytes, file_name);
    }

    private static ContentManifest Parse(string body, byte[] bytes, string file_name)
    {
        // Read in place, line by line and cell by cell: a long build's manifest has a line for every file.
        ReadOnlySpan<char> text = body;
        int line_count = 0;
        ReadOnlySpan<char> header = default;
        foreach (Range range in text.Split('\n'))
        {
            if (!text[range].IsEmpty && line_count++ == 0)
            {
                header = text[range];
            }
        }
        bool first = line_count > 0 && header.SequenceEqual(FirstHeader);
        if (line_count < 3 || (!header.SequenceEqual(Header) && !first))
        {
            throw new ContentIntegrityException(file_name, "the manifest is not in a known form");
        }
        long? build = first ? 0 : null;
        byte[]? version = null;
        byte[]? list = null;
        var files = new Dictionary<string, ManifestEntry>(line_count, StringComparer.Ordinal);
        bool past_header = false;
        Span<Range> cells = stackalloc Range[4];
        foreach (Range range in text.Split('\n'))
        {
            ReadOnlySpan<char> line = text[range];
            if (line.IsEmpty)
            {
                continue;
            }
            if (!past_header)
            {
                past_header = true;
                continue;
            }
            // As string.Split(' ', count): the last cell keeps the rest of the line, blanks included.
            int count = Cells(line, first ? 3 : 4, cells);
            ReadOnlySpan<char> kind = line[cells[0]];
            switch (count)
            {
                case 2 when kind.SequenceEqual("build") && !first && build is null:
                    build = Number(line[cells[1]], file_name);
                    break;
                case 2 when kind.SequenceEqual("version"):
                    version = Hash(line[cells[1]], file_name);
                    break;
                case 2 when kind.SequenceEqual("list"):
                    list = Hash(line[cells[1]], file_name);
                    break;
                case 3 when kind.SequenceEqual("file") && first:
                    files.TryAdd(line[cells[2]].ToString(), new ManifestEntry(Hash(line[cells[1]], file_name), null));
                    break;
                case 4 when kind.SequenceEqual("file") && !first:
                    files.TryAdd(line[cells[3]].ToString(), new ManifestEntry(Hash(line[cells[1]], file_name), Number(line[cells[2]], file_name)));
                    break;
                default:
                    throw new ContentIntegrityException(file_name, "the manifest has an unreadable line");
            }
        }
        if (version is null || list is null || build is null)
        {
            throw new ContentIntegrityException(file_name, "the manifest lacks the build number, the version or the list hash");
        }
        return new ContentManifest(build.Value, version, list, files, bytes);
    }

    /// <summary>Splits <paramref name="line"/> at its first <paramref name="most"/> − 1 blanks; gives the number of cells.</summary>
    private static int Cells(ReadOnlySpan<char> line, int most, Span<Range> cells)
    {
        int count = 0;
        int start = 0;
        while (count < most - 1)
        {
            int blank = line[start..].IndexOf(' ');
            if (blank < 0)
            {
                break;
            }
            cells[count++] = new Range(start, start + blank);
            start += blank + 1;
        }
        cells[count++] = new Range(start, line.Length);
        return count;
    }

    private static long Number(ReadOnlySpan<char> text, string file_name) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long number)
            ? number
            : throw new ContentIntegrityException(file_name, "the manifest has a malformed number");

    private static byte[] Hash(ReadOnlySpan<char> hex, string file_name)
    {
        var hash = new byte[SHA256.HashSizeInBytes];
        if (hex.Length == 2 * hash.Length && Convert.FromHexString(hex, hash, out _, out int written) == System.Buffers.OperationStatus.Done && written == hash.Length)
        {
            return hash;
        }
        throw new ContentIntegrityException(file_name, "the manifest has a malformed hash");
    }

    /// <summary>The offset of the line that starts with "signature ", or −1.</summary>
    private static int FindSignatureLine(byte[] bytes)
    {
        byte[] prefix = Encoding.ASCII.GetBytes("\n" + SignaturePrefix);
        int at = bytes.AsSpan().LastIndexOf(prefix);
        return at < 0 ? -1 : at + 1;
    }
}
