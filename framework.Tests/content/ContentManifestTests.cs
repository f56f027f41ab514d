using System.Security.Cryptography;
using System.Text;
using Framework.Content;
using Framework.ContentFormat;

namespace Framework.Tests.Content;

/// <summary>The signed manifest: what it lists and which changes break it.</summary>
public sealed class ContentManifestTests
{
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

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
        Assert.Null(manifest.FileHash("b.txt"));
        Assert.Equal(7L, manifest.Build);
    }

    [Fact]
    public void A_manifest_of_the_first_form_reads_as_build_0_without_lengths()
    {
        byte[] body = Encoding.UTF8.GetBytes("content-manifest 1\nversion " + Convert.ToHexStringLower(SHA256.HashData("1.25"u8))
            + "\nlist " + Convert.ToHexStringLower(SHA256.HashData("l"u8)) + "\nfile " + Convert.ToHexStringLower(SHA256.HashData("a"u8)) + " a.txt\n");
        byte[] signed = [.. body, .. Encoding.UTF8.GetBytes("signature " + Convert.ToBase64String(s_key.SignData(body, HashAlgorithmName.SHA256)) + "\n")];

        ContentManifest manifest = ContentManifest.Verify(signed, s_key);

        Assert.Equal(0L, manifest.Build);
        Assert.Equal(new ManifestEntry(SHA256.HashData("a"u8), null).Sha256, manifest.FileHash("a.txt"));
        Assert.Null(manifest.Entry("a.txt")!.Length);
    }

    public static TheoryData<string> Breakages =>
        ["a changed hash", "an added file", "a removed signature", "an unreadable signature", "a raised build", "a changed length", "a removed build"];

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_changed_manifest_is_refused(string change)
    {
        string text = Encoding.UTF8.GetString(Signed());
        int signature = text.IndexOf("signature ", StringComparison.Ordinal);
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
}
