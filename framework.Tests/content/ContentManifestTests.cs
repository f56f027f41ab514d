/*
 * Tests signing and verifying of the content manifest, a text of lines closed by a signature line.
 * One group alters a properly signed manifest without signing it again and expects refusal.
 * Another signs malformed bodies with the right key, so the refusal has to come from reading the
 * lines and must carry a given reason. The rest pin what a good manifest yields, in the current
 * form and in the first form, which has no build number or file lengths. The tests share one key
 * pair, and SignedBody appends the signature to handwritten bodies.
 */
using System.Security.Cryptography;
using System.Text;
using Framework.Content;
using Framework.ContentFormat;

namespace Framework.Tests.Content;

/// <summary>The signed manifest: what it lists and which changes break it.</summary>
public sealed class ContentManifestTests
{
    /// <summary>
    /// The key is made afresh for each test run, so no signature can be stored as fixed expected
    /// data.
    /// </summary>
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>
    /// The smallest useful manifest: version 1.25, a list text, and one file a.txt whose content is
    /// the single byte "a", hence the length 1 expected below.
    /// </summary>
    private static byte[] Signed(long build = 7) => ContentManifest.Sign("1.25"u8.ToArray(), "txt\t1\ta.txt\r\n"u8.ToArray(),
        [KeyValuePair.Create("a.txt", ManifestEntry.Of("a"u8.ToArray()))], build, s_key);

    [Fact]
    public void A_signed_manifest_verifies_and_matches_what_was_signed()
    {
        ContentManifest manifest = ContentManifest.Verify(Signed(), s_key);

        Assert.True(manifest.MatchesVersion("1.25"u8.ToArray()));
        Assert.False(manifest.MatchesVersion("1.26"u8.ToArray()));
        Assert.True(manifest.MatchesList("txt\t1\ta.txt\r\n"u8.ToArray()));
        Assert.Equal(SHA256.HashData("a"u8), manifest.FileHash("a.txt"));
        Assert.Equal(1L, manifest.Entry("a.txt")!.Length);
        // An unlisted name gives null, not an exception.
        Assert.Null(manifest.FileHash("b.txt"));
        Assert.Equal(7L, manifest.Build);
    }

    [Fact]
    public void A_manifest_of_the_first_form_reads_as_build_0_without_lengths()
    {
        // Written by hand because Signed produces the newer form, with its build line and lengths.
        // Here a file line is just hash and name.
        byte[] body = Encoding.UTF8.GetBytes("content-manifest 1\nversion " + Convert.ToHexStringLower(SHA256.HashData("1.25"u8))
            + "\nlist " + Convert.ToHexStringLower(SHA256.HashData("l"u8)) + "\nfile " + Convert.ToHexStringLower(SHA256.HashData("a"u8)) + " a.txt\n");
        // The signature covers all bytes before its own line, including the last line break of the
        // body.
        byte[] signed = [.. body, .. Encoding.UTF8.GetBytes("signature " + Convert.ToBase64String(s_key.SignData(body, HashAlgorithmName.SHA256)) + "\n")];

        ContentManifest manifest = ContentManifest.Verify(signed, s_key);

        Assert.Equal(0L, manifest.Build);
        Assert.Equal(new ManifestEntry(SHA256.HashData("a"u8), null).Sha256, manifest.FileHash("a.txt"));
        // A length that was never stated is null, which keeps it apart from a stated length of 0.
        Assert.Null(manifest.Entry("a.txt")!.Length);
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. "an unreadable signature" has no
    /// arm of its own and takes the default one.
    /// </summary>
    public static TheoryData<string> Breakages =>
        ["a changed hash", "an added file", "a removed signature", "an unreadable signature", "a raised build", "a changed length", "a removed build"];

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_changed_manifest_is_refused(string change)
    {
        string text = Encoding.UTF8.GetString(Signed());
        // Marks where the signed body ends: added lines go in before this point, and the signature
        // cases cut the text here.
        int signature = text.IndexOf("signature ", StringComparison.Ordinal);
        // The edits to the body keep the old signature, which no longer fits the bytes. The
        // replacements depend on the exact text that Signed produces: if build 7 or the length 1
        // changed there, Replace would find nothing and the manifest would still verify.
        text = change switch
        {
            "a changed hash" => text.Replace("file " + Convert.ToHexStringLower(SHA256.HashData("a"u8)), "file " + new string('0', 64)),
            "an added file" => text.Insert(signature, "file " + new string('1', 64) + " 1 b.txt\n"),
            "a raised build" => text.Replace("build 7\n", "build 8\n"),
            "a changed length" => text.Replace(" 1 a.txt\n", " 2 a.txt\n"),
            "a removed build" => text.Replace("build 7\n", ""),
            "a removed signature" => text[..signature],
            _ => text[..signature] + "signature ###\n",
        };

        Assert.Throws<ContentIntegrityException>(() => ContentManifest.Verify(Encoding.UTF8.GetBytes(text), s_key));
    }

    private static readonly string s_hex = Convert.ToHexStringLower(SHA256.HashData("a"u8));

    /// <summary>
    /// Gives a body a genuine signature, so that a test reaches the checks behind the signature
    /// check.
    /// </summary>
    private static byte[] SignedBody(string body)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        return [.. bytes, .. Encoding.UTF8.GetBytes("signature " + Convert.ToBase64String(s_key.SignData(bytes, HashAlgorithmName.SHA256)) + "\n")];
    }

    /// <summary>
    /// Each body breaks one rule and is paired with the exact reason expected. For the hashes, 62
    /// digits are 31 bytes and two more zeros make 33, while the "zz" case has the right length but
    /// digits that are not hexadecimal. The build line is also refused in form 1, though form 2
    /// requires it.
    /// </summary>
    public static TheoryData<string, string> SignedButMalformed => new()
    {
        { "content-manifest 3\nbuild 1\nversion " + s_hex + "\nlist " + s_hex + "\n", "the manifest is not in a known form" },
        { "content-manifest 2\nbuild 1\n", "the manifest is not in a known form" },
        { "content-manifest 2\nbuild 1\nbuild 2\nversion " + s_hex + "\nlist " + s_hex + "\n", "the manifest has an unreadable line" },
        { "content-manifest 2\nbuild 1\nversion " + s_hex + "\nlist " + s_hex + "\nfile " + s_hex + " a.txt\n", "the manifest has an unreadable line" },
        { "content-manifest 2\nbuild 1\nversion " + s_hex + " x\nlist " + s_hex + "\n", "the manifest has an unreadable line" },
        { "content-manifest 2\nbuild 1\r\nversion " + s_hex + "\nlist " + s_hex + "\n", "the manifest has a malformed number" },
        { "content-manifest 2\nbuild +1\nversion " + s_hex + "\nlist " + s_hex + "\n", "the manifest has a malformed number" },
        { "content-manifest 2\nbuild 1\nversion " + s_hex[..62] + "\nlist " + s_hex + "\n", "the manifest has a malformed hash" },
        { "content-manifest 2\nbuild 1\nversion " + s_hex[..62] + "zz\nlist " + s_hex + "\n", "the manifest has a malformed hash" },
        { "content-manifest 2\nbuild 1\nversion " + s_hex + "00\nlist " + s_hex + "\n", "the manifest has a malformed hash" },
        { "content-manifest 2\nversion " + s_hex + "\nlist " + s_hex + "\nfile " + s_hex + " 1 a.txt\n", "the manifest lacks the build number, the version or the list hash" },
        { "content-manifest 1\nbuild 1\nversion " + s_hex + "\nlist " + s_hex + "\n", "the manifest has an unreadable line" },
    };

    [Theory]
    [MemberData(nameof(SignedButMalformed))]
    public void A_signed_manifest_that_is_malformed_is_refused_with_its_reason(string body, string reason)
    {
        var refused = Assert.Throws<ContentIntegrityException>(() => ContentManifest.Verify(SignedBody(body), s_key));

        // Comparing the reason shows that the intended rule refused the body, and not some other
        // one.
        Assert.Equal(reason, refused.Reason);
    }

    [Fact]
    public void Blank_lines_are_skipped_a_file_name_keeps_its_blanks_and_the_first_entry_of_a_name_counts()
    {
        string other = Convert.ToHexStringLower(SHA256.HashData("b"u8));
        // Blank lines stand before, between and after the entries. The name "a b.txt" appears
        // twice with different hashes and lengths, and the first pair, the hash of "a" and length
        // 1, must win.
        ContentManifest manifest = ContentManifest.Verify(SignedBody("\ncontent-manifest 2\n\nbuild 12\nversion " + s_hex + "\nlist " + other
            + "\nfile " + s_hex + " 1 a b.txt\nfile " + other + " 2 a b.txt\nfile " + other + " 0 c.txt\n\n"), s_key);

        Assert.Equal(12L, manifest.Build);
        Assert.Equal(SHA256.HashData("a"u8), manifest.VersionHash);
        Assert.Equal(SHA256.HashData("b"u8), manifest.ListHash);
        Assert.Equal(["a b.txt", "c.txt"], manifest.Files.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1L, manifest.Entry("a b.txt")!.Length);
        Assert.Equal(SHA256.HashData("a"u8), manifest.FileHash("a b.txt"));
        // A stated length of 0 is kept as 0 and does not turn into null.
        Assert.Equal(0L, manifest.Entry("c.txt")!.Length);

        // In form 1 all text after the hash is the name, so the 1 inside "a 1 b.txt" must not be
        // taken for a length.
        ContentManifest first = ContentManifest.Verify(SignedBody("content-manifest 1\nversion " + s_hex + "\nlist " + s_hex + "\nfile " + s_hex + " a 1 b.txt\n"), s_key);
        Assert.Null(first.Entry("a 1 b.txt")!.Length);
    }
}
