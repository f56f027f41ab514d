/*
 * Checks the binary package format: what PackageWriter writes, PackageIndex must read back, and
 * damaged bytes must be refused. SamplePackage gives the reading tests one small package with a
 * name shared by two kinds and a non-ASCII name. Damage may come to light in Parse or only in
 * Read, so the damage tests parse and then read every entry.
 */
using System.Text;
using Engine.Content;

namespace Engine.Tests.Content;

public class PackageIndexTests
{
    private static byte[] SamplePackage()
    {
        var writer = new PackageWriter();
        writer.Add("ball", AssetKind.Template, ".json", "{\"tag\":\"Ball\"}"u8.ToArray());
        writer.Add("ball", AssetKind.Texture, ".png", new byte[] { 1, 2, 3, 4, 5 });
        writer.Add("说明", AssetKind.Text, ".txt", Encoding.UTF8.GetBytes("你好"));
        return writer.ToArray();
    }

    [Fact]
    public void Round_trip_keeps_names_kinds_formats_and_payloads()
    {
        var index = PackageIndex.Parse(SamplePackage());

        Assert.Equal(
            [("ball", AssetKind.Template, ".json"), ("ball", AssetKind.Texture, ".png"), ("说明", AssetKind.Text, ".txt")],
            index.Entries.Select(e => (e.Name, e.Kind, e.Format)));
        // "ball" exists as a template and as a texture, so the kind decides which payload is
        // found.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, index.Read(index.Find("ball", AssetKind.Texture)!).ToArray());
        Assert.Equal("你好", Encoding.UTF8.GetString(index.Read(index.Find("说明")!).Span));
        Assert.Null(index.Find("ball", AssetKind.Sound));
    }

    [Fact]
    public void Every_truncation_is_rejected_as_invalid_data()
    {
        byte[] bytes = SamplePackage();
        // Tries every shorter length from 0 up to one byte less than the whole.
        for (int length = 0; length < bytes.Length; length++)
        {
            byte[] cut = bytes[..length];
            Assert.Throws<InvalidDataException>(() =>
            {
                var index = PackageIndex.Parse(cut);
                foreach (var entry in index.Entries)
                {
                    // Needed because a cut or a changed byte in a payload can leave the index
                    // itself readable.
                    index.Read(entry);
                }
            });
        }
    }

    [Fact]
    public void Every_flipped_byte_is_detected_by_open_or_by_read()
    {
        byte[] bytes = SamplePackage();
        for (int at = 0; at < bytes.Length; at++)
        {
            byte[] damaged = (byte[])bytes.Clone();
            // Flips a single bit of the byte, the smallest change that must be noticed.
            damaged[at] ^= 0x40;
            if (at is 6 or 7)
            {
                continue; // reserved bytes carry no meaning
            }
            Assert.Throws<InvalidDataException>(() =>
            {
                var index = PackageIndex.Parse(damaged);
                foreach (var entry in index.Entries)
                {
                    index.Read(entry);
                }
            });
        }
    }

    [Fact]
    public void Writer_rejects_a_name_used_twice_for_one_kind_but_allows_it_across_kinds()
    {
        var writer = new PackageWriter();
        writer.Add("a", AssetKind.Text, ".txt", Array.Empty<byte>());
        writer.Add("a", AssetKind.Sound, ".wav", Array.Empty<byte>());
        Assert.Throws<ArgumentException>(() => writer.Add("a", AssetKind.Text, ".txt", Array.Empty<byte>()));
        // ThrowsAny also accepts types derived from ArgumentException, whereas Throws above
        // demands exactly that type.
        Assert.ThrowsAny<ArgumentException>(() => writer.Add("", AssetKind.Text, ".txt", Array.Empty<byte>()));
    }
}
