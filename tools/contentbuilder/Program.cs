using System.CommandLine;
using Engine.Content.Building;
using Microsoft.Extensions.Logging;

var source = new Argument<DirectoryInfo>("source") { Description = "Folder holding package.json and the image, model, sound and text files." };
var output = new Option<FileInfo>("--output", "-o") { Description = "Package file to write.", Required = true };
var root = new RootCommand("Builds an asset package from a source folder.") { source, output };

root.SetAction(parsed =>
{
    using var loggerFactory = LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true));
    var log = loggerFactory.CreateLogger("contentbuilder");
    var sourceFolder = parsed.GetValue(source)!;
    var outputFile = parsed.GetValue(output)!;

    var result = PackageBuilder.Build(sourceFolder.FullName);
    if (result.Package is null)
    {
        foreach (string error in result.Errors)
        {
            log.LogError("{Error}", error);
        }
        log.LogError("Build failed with {Count} error(s); nothing was written.", result.Errors.Count);
        return 1;
    }
    outputFile.Directory?.Create();
    File.WriteAllBytes(outputFile.FullName, result.Package);
    log.LogInformation("Wrote {Path}: {Count} assets, {Bytes} bytes.", outputFile.FullName, result.AssetCount, result.Package.Length);
    return 0;
});

return root.Parse(args).Invoke();
