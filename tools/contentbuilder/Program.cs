/*
 * Defines a command line with three actions that share one logger and report failure through the
 * exit code. Without a subcommand it packs one source folder through PackageCommand; "render" only
 * makes the PNG and WAV files through GeneratedAssets; "server" builds a whole content folder
 * through ServerFolder. Each action gets its values from the parse result and returns 0 or 1,
 * which the last line hands back as the process exit code.
 */
using System.CommandLine;
using System.Security.Cryptography;
using ContentBuilder;
using Framework.ContentFormat;
using Microsoft.Extensions.Logging;

// Console logging is written from a background queue, so disposing the factory at exit is what
// gets the last messages out.
using var loggerFactory = LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true));
var log = loggerFactory.CreateLogger("contentbuilder");

var source = new Argument<DirectoryInfo>("source") { Description = "Folder holding package.json and the image, vector art, model, sound and text files." };
var output = new Option<FileInfo>("--output", "-o") { Description = "Package file to write.", Required = true };
var root = new RootCommand("Builds an asset package from a source folder; art and sound descriptions become PNG textures and WAV sounds.") { source, output };
// The null-forgiving reads rely on the argument and the required option: when either is missing,
// parsing fails and the action does not run.
root.SetAction(parsed => PackageCommand.Run(parsed.GetValue(source)!, parsed.GetValue(output)!, log));

var artSource = new Argument<DirectoryInfo>("source") { Description = "Folder holding *.art.json and *.sound.json descriptions." };
var artOutput = new Option<DirectoryInfo>("--output", "-o") { Description = "Folder the PNG and WAV files are written to.", Required = true };
var render = new Command("render", "Draws every *.art.json below a folder into a PNG and synthesises every *.sound.json into a WAV of the same name.") { artSource, artOutput };
render.SetAction(parsed =>
{
    var errors = GeneratedAssets.Render(parsed.GetValue(artSource)!.FullName, parsed.GetValue(artOutput)!.FullName,
        path => log.LogInformation("Made {Path}", path));
    foreach (string error in errors)
    {
        log.LogError("{Error}", error);
    }
    // One bad description does not stop the rest, so exit code 1 can come with files already
    // written.
    return errors.Count == 0 ? 0 : 1;
});
root.Subcommands.Add(render);

var serverSource = new Argument<DirectoryInfo>("source") { Description = "Game content: scripts/, packages/NAME/ and textures/." };
var serverOutput = new Option<DirectoryInfo>("--output", "-o") { Description = "Folder to write for the content server (replaced).", Required = true };
var suffix = new Option<string>("--package-suffix") { Description = "File suffix of packages on the server.", DefaultValueFactory = _ => ServerFolder.DefaultPackageSuffix };
var keys = new Option<DirectoryInfo?>("--keys") { Description = "Folder of the publisher's key pair (publisher.key, publisher.pub) that signs the manifest; a new pair is made there when it has none. Without it no manifest is written." };
var buildNumber = new Option<long?>("--build-number") { Description = "The signed build number (default: the current time in seconds since 1970, above the build already in the output folder). Devices refuse a build numbered below the one they hold." };
var server = new Command("server", "Builds the folder a content server serves: version file, file list, every listed file and, with --keys, the signed manifest of their hashes and the build number.") { serverSource, serverOutput, suffix, keys, buildNumber };
server.SetAction(parsed =>
{
    using ECDsa? publisherKey = parsed.GetValue(keys) is { } keyFolder ? PublisherKey.LoadOrCreatePair(keyFolder.FullName) : null;
    if (publisherKey is null)
    {
        log.LogWarning("No --keys folder: the content is not signed, and clients that check it will refuse it.");
    }
    // A null build number lets ServerFolder choose: with the clock at 1000 and a verified manifest
    // of build 1005 in the output, the new build is 1006. Without a key the build is 0, though a
    // negative number is still an error.
    var result = ServerFolder.Build(parsed.GetValue(serverSource)!.FullName, parsed.GetValue(serverOutput)!.FullName, parsed.GetValue(suffix)!, publisherKey,
        parsed.GetValue(buildNumber));
    foreach (string error in result.Errors)
    {
        log.LogError("{Error}", error);
    }
    // Errors are returned before the old output folder is deleted, so a failed build leaves the
    // earlier content in place.
    if (result.Errors.Count > 0)
    {
        log.LogError("Build failed with {Count} error(s); nothing was written.", result.Errors.Count);
        return 1;
    }
    log.LogInformation("Wrote version {Version} (build {Build}) with {Count} files to {Path}.", result.Version, result.Build, result.Files.Count, parsed.GetValue(serverOutput)!.FullName);
    return 0;
});
root.Subcommands.Add(server);

return root.Parse(args).Invoke();
