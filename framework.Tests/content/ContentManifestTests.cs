/*
 * Signs a one-file manifest with a key made for the test run, then checks that Verify accepts it
 * untouched and refuses altered text. Signed supplies the same content to both tests, and the
 * shared static key lets the verifier match the signer.
 */
using System.Security.Cryptography;
using System.Text;
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The signed manifest: what it lists and which changes break it.</summary>
public sealed class ContentManifestTests
{
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    private static byte[] Signed() => ContentManifest.Sign("1.25"u8.ToArray(), "txt\t1\ta.txt\r\n"u8.ToArray(),
        [KeyValuePair.Create("a.txt", SHA256.HashData("a"u8))], s_key);

    [Fact]
    public void A_signed_manifest_verifies_and_matches_what_was_signed()
    {
        ContentManifest manifest = ContentManifest.Verify(Signed(), s_key);

        Assert.True(manifest.MatchesVersion("1.25"u8.ToArray()));
        Assert.False(manifest.MatchesVersion("1.26"u8.ToArray()));
        Assert.True(manifest.MatchesList("txt\t1\ta.txt\r\n"u8.ToArray()));
        Assert.Equal(SHA256.HashData("a"u8), manifest.FileHash("a.txt"));
        // A file the manifest does not list gives null, not an exception.
        Assert.Null(manifest.FileHash("b.txt"));
    }

    public static TheoryData<string> Breakages => ["a changed hash", "an added file", "a removed signature", "an unreadable signature"];

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_changed_manifest_is_refused(string change)
    {
        string text = Encoding.UTF8.GetString(Signed());
        int signature = text.IndexOf("signature ", StringComparison.Ordinal);
        // The edits rely on the manifest's text form, such as lower-case hex after "file ". The
        // added file goes in before the signature line, among the signed entries.
        text = change switch
        {
            "a changed hash" => text.Replace("file " + Convert.ToHexStringLower(SHA256.HashData("a"u8)), "file " + new string('0', 64)),
            "an added file" => text.Insert(signature, "file " + new string('1', 64) + " b.txt\n"),
            "a removed signature" => text[..signature],
            _ => text[..signature] + "signature ###\n",
        };

        // A missing or malformed signature must raise the same exception as a wrong one, so
        // callers need to handle only one type.
        Assert.Throws<ContentIntegrityException>(() => ContentManifest.Verify(Encoding.UTF8.GetBytes(text), s_key));
    }
}
