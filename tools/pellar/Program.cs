/*
 * Runs a script from a file, from redirected input or at an interactive prompt, and offers compile
 * to write a token file instead. The last line parses the arguments and runs one of the stored
 * actions, whose result becomes the exit code.
 */
using System.CommandLine;
using Pellar.Cli;

var file = new Argument<string?>("file")
{
    Description = "Script file to run: source text in UTF-8, or a token file written by 'compile'. Without it, an interactive prompt starts on a terminal; otherwise standard input is run as one script.",
    Arity = ArgumentArity.ZeroOrOne,
};
var root = new RootCommand("Runs Pellar scripts.") { file };
root.SetAction(parsed =>
{
    var path = parsed.GetValue(file);
    // A given file wins even when input is redirected, and standard input is then not read here.
    return ScriptThread.Run(() => path != null
        ? Runner.RunFile(path, Console.Out, Console.Error)
        : Console.IsInputRedirected
            ? Runner.RunSource("stdin", Console.In.ReadToEnd(), Console.Out, Console.Error)
            : new Prompt(Console.In, Console.Out, Console.Error).Run());
});

var source = new Argument<string>("file") { Description = "Script source file (UTF-8)." };
var output = new Option<string>("--output", "-o") { Description = "Token file to write.", Required = true };
var compile = new Command("compile", "Writes the serialized token file of a script source; 'pellar OUT' runs it without lexing.") { source, output };
// Script, IO and access errors are caught in Compile, which prints the message and returns 1.
compile.SetAction(parsed => Runner.Compile(parsed.GetValue(source)!, parsed.GetValue(output)!, Console.Error));
root.Subcommands.Add(compile);

return root.Parse(args).Invoke();
