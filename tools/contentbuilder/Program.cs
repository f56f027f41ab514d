using System.CommandLine;
using ContentBuilder;
using Microsoft.Extensions.Logging;

using var loggerFactory = LoggerFactory.Create(b => b.AddSimpleConsole(o => o.SingleLine = true));
var log = loggerFactory.CreateLogger("contentbuilder");

var source = new Argument<DirectoryInfo>("source") { Description = "Folder holding package.json and the image, vector art, model, sound and text files." };
var output = new Option<FileInfo>("--output", "-o") { Description = "Package file to write.", Required = true };
var root = new RootCommand("Builds an asset package from a source folder; art and sound descriptions become PNG textures and WAV sounds.") { source, output };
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
    return errors.Count == 0 ? 0 : 1;
});
root.Subcommands.Add(render);

return root.Parse(args).Invoke();
