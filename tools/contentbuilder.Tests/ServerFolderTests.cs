/*
 * Builds server folders from a small sample source and checks what lands on disk: the file list,
 * the version, the served files and the signed manifest. A test first writes the sample, adds or
 * changes a file where it needs to, calls ServerFolder.Build and then reads the output back.
 * Source and outputs are sibling folders under one temporary root, which belongs to a single test
 * case.
 */
namespace ContentBuilder.Tests;

public sealed class ServerFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and theory case, so each gets its own root, and
    /// Dispose removes it with everything in it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("server-folder-").FullName;

    private string Source => Path.Combine(_root, "source");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file, which the rebuild test
    /// relies on to change a source.
    /// </summary>
    private void Write(string relative, string text)
    {
        string path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Yields four list entries: two scripts, one package and one texture. The grass picture
    /// belongs to the package's material and gets no entry of its own. The Chinese text shows
    /// whether non-ASCII content survives the build.
    /// </summary>
    private void WriteSampleSource()
    {
        Write("scripts/_Main.txt", "print('hi')");
        Write("scripts/texts.json", """{ "hello": "你好" }""");
        Write("packages/world/grass.art.json", """{ "size": [8, 8], "background": "#00ff00" }""");
        Write("packages/world/package.json", """{ "materials": { "mat_grass": { "shader": "Diffuse", "texture": "grass" } } }""");
        Write("textures/logo.art.json", """{ "size": [4, 4], "background": "#ff0000" }""");
    }

    /// <summary>
    /// Splits each line at its tabs; the tests read the kind from cell 0, a number from cell 1 and
    /// the name from cell 2.
    /// </summary>
    private static string[][] ReadList(string folder) =>
        [.. File.ReadAllLines(Path.Combine(folder, ServerFolder.FileListFileName)).Select(line => line.Split('\t'))];

    [Fact]
    public void Scripts_packages_and_drawn_textures_are_listed_with_their_kinds_and_served_under_their_file_names()
    {
        WriteSampleSource();
        string output = Path.Combine(_root, "out");

        var result = ServerFolder.Build(Source, output);

        Assert.Empty(result.Errors);
        var list = ReadList(output);
        // The order is part of the check. The package is listed as plain "world", while its file
        // on disk carries the package suffix.
        Assert.Equal(["txt:_Main.txt", "txt:texts.json", "asset:world", "tex:logo.png"], list.Select(cells => cells[0] + ":" + cells[2]));
        Assert.All(list, cells => Assert.True(uint.TryParse(cells[1], out _)));
        Assert.True(File.Exists(Path.Combine(output, "world" + ServerFolder.DefaultPackageSuffix)));
        Assert.True(File.Exists(Path.Combine(output, "logo.png")));
        // Compares the parsed value, so the build may reformat or escape the JSON as long as its
        // meaning stays.
        Assert.Equal("你好", System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "texts.json"))).RootElement.GetProperty("hello").GetString());
        Assert.Equal(result.Version, File.ReadAllText(Path.Combine(output, ServerFolder.VersionFileName)));
        Assert.Matches(@"^1\.\d+$", result.Version);
    }

    [Fact]
    public void A_rebuild_keeps_every_version_and_a_changed_file_changes_only_its_line_and_the_content_version()
    {
        WriteSampleSource();
        // Each build gets a fresh output folder, so equal versions must come from equal sources
        // and not from an earlier output.
        var first = ServerFolder.Build(Source, Path.Combine(_root, "a"));
        var again = ServerFolder.Build(Source, Path.Combine(_root, "b"));
        Write("packages/world/grass.art.json", """{ "size": [8, 8], "background": "#008800" }""");
        var changed = ServerFolder.Build(Source, Path.Combine(_root, "c"));

        Assert.Equal(first.Files, again.Files);
        Assert.Equal(first.Version, again.Version);
        Assert.NotEqual(first.Version, changed.Version);
        // Pairs the entries by position, which works because the three builds have the same set of
        // source files.
        var differing = first.Files.Zip(changed.Files).Where(pair => pair.First != pair.Second).Select(pair => pair.First.Name);
        // The changed picture is part of the package, so the package's entry is the one that
        // differs.
        Assert.Equal(["world"], differing);
    }

    /// <summary>
    /// One source fails by its name, which contains a space, the other by its content, a rectangle
    /// without coordinates. Both files receive the same text, which plays no part in the refusal of
    /// the script's name.
    /// </summary>
    [Theory]
    [InlineData("scripts/my script.txt", "'my script.txt' cannot be listed")]
    [InlineData("packages/world/broken.art.json", "Layer 0 (rect)")]
    public void Sources_that_cannot_be_served_fail_the_build_and_write_nothing(string relative, string reason)
    {
        WriteSampleSource();
        Write(relative, """{ "layers": [ { "type": "rect" } ] }""");
        string output = Path.Combine(_root, "out");

        var result = ServerFolder.Build(Source, output);

        Assert.Contains(result.Errors, e => e.Contains(reason));
        // Even the folder is absent, although the sample's other files are valid: errors must be
        // known before the first write.
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void With_a_key_the_folder_gets_a_manifest_that_verifies_and_holds_every_served_file()
    {
        WriteSampleSource();
        string output = Path.Combine(_root, "out");
        // A key pair made for this run, so the test needs no stored key.
        using var key = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);

        var result = ServerFolder.Build(Source, output, publisherKey: key);

        Assert.Empty(result.Errors);
        var manifest = Framework.ContentFormat.ContentManifest.Verify(File.ReadAllBytes(Path.Combine(output, ServerFolder.ManifestFileName)), key);
        Assert.True(manifest.MatchesVersion(File.ReadAllBytes(Path.Combine(output, ServerFolder.VersionFileName))));
        Assert.True(manifest.MatchesList(File.ReadAllBytes(Path.Combine(output, ServerFolder.FileListFileName))));
        // Ordinal order puts the underscore before lower-case letters, hence _Main.txt first. The
        // version and the list are not among these entries; the manifest covers them through the
        // two Matches calls above.
        Assert.Equal(["_Main.txt", "logo.png", "texts.json", "world" + ServerFolder.DefaultPackageSuffix], manifest.Files.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, entry) in manifest.Files)
        {
            // Hashes the files as they lie on disk, so a file altered after the manifest was
            // computed would fail here.
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(output, name))), entry.Sha256);
            Assert.Equal(new FileInfo(Path.Combine(output, name)).Length, entry.Length);
        }
        // A second key on the same curve, so the refusal comes from the signature and not from an
        // unsuitable key type.
        using var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        Assert.Throws<Framework.ContentFormat.ContentIntegrityException>(() =>
            Framework.ContentFormat.ContentManifest.Verify(File.ReadAllBytes(Path.Combine(output, ServerFolder.ManifestFileName)), other));
    }

    [Fact]
    public void Each_signed_build_numbers_above_the_one_before_unless_a_number_is_given()
    {
        WriteSampleSource();
        string output = Path.Combine(_root, "out");
        using var key = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        // Reads the manifest from disk on each call, so it reports the number of the latest build
        // into this folder.
        long SignedBuild() => Framework.ContentFormat.ContentManifest.Verify(File.ReadAllBytes(Path.Combine(output, ServerFolder.ManifestFileName)), key).Build;

        // Taken before the build as a lower bound: without a given number, the first build is
        // numbered by the current Unix time in seconds.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var first = ServerFolder.Build(Source, output, publisherKey: key);
        Assert.InRange(first.Build, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        Assert.Equal(first.Build, SignedBuild());

        // Puts the folder's number 1000 seconds ahead of the clock, to set up the next build.
        var far = ServerFolder.Build(Source, output, publisherKey: key, buildNumber: first.Build + 1000);
        Assert.Equal(first.Build + 1000, SignedBuild());

        var next = ServerFolder.Build(Source, output, publisherKey: key);
        // The clock is still behind the last number, so the build must count on from that one: if
        // the first was 5000, the given number is 6000 and this one 6001.
        Assert.Equal(far.Build + 1, next.Build);
        Assert.Equal(next.Build, SignedBuild());
    }

    [Fact]
    public void Without_a_key_no_manifest_is_written()
    {
        WriteSampleSource();
        string output = Path.Combine(_root, "out");

        ServerFolder.Build(Source, output);

        Assert.False(File.Exists(Path.Combine(output, ServerFolder.ManifestFileName)));
    }
}
