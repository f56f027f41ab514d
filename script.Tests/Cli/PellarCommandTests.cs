/*
 * Runs the built pellar command end to end and compares its exit status, standard output and
 * standard error with exact expectations. Tests write scripts into a scratch folder, and the
 * process starts with that folder as its working directory, so scripts are passed by bare file
 * name. Calls go through RunWithInput; Run is the same with empty standard input. The test runner
 * creates a new instance for each test, so folders are not shared and Dispose removes the one just
 * used. CommandPath only works out where the command should be, so it must already be built.
 */
using System.Diagnostics;

namespace Pellar.Tests.Cli;

/// <summary>Runs the built <c>pellar</c> command as a process in a scratch folder.</summary>
public sealed class PellarCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pellar-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_script_file_prints_to_standard_output_and_exits_0()
    {
        File.WriteAllText(Path.Combine(_folder, "main.pel"), "function fib(n) { if (n < 2) return n; return fib(n - 1) + fib(n - 2) }\nprint('fib', fib(15))");
        var result = Run("main.pel");
        Assert.Equal((0, "main.pel:2 : fib 610 \n", ""), result);
    }

    [Fact]
    public void An_escaping_error_goes_to_standard_error_with_status_1()
    {
        File.WriteAllText(Path.Combine(_folder, "bad.pel"), "print('before')\nx = {} + 1");
        var (status, output, errors) = Run("bad.pel");
        Assert.Equal(1, status);
        // Output made before the failure still arrives, and on its own stream.
        Assert.Equal("bad.pel:1 : before \n", output);
        Assert.StartsWith("load buffer [bad.pel] is error : ", errors);
        Assert.Contains("bad.pel:2[]:table [+] 操作只限两个[table]之间", errors);
    }

    [Fact]
    public void A_missing_file_is_an_error_with_status_1()
    {
        var (status, output, errors) = Run("none.pel");
        Assert.Equal(1, status);
        Assert.Equal("", output);
        Assert.Contains("none.pel", errors);
    }

    [Fact]
    public void A_compiled_token_file_runs_like_its_source_under_its_own_file_name()
    {
        File.WriteAllText(Path.Combine(_folder, "src.pel"), "var t = { a = 2 }\nprint(t.a * 21)");
        Assert.Equal((0, "", ""), Run("compile", "src.pel", "-o", "out.tok"));
        // The lexer rejects a NUL character, so valid source text cannot begin with this byte.
        Assert.Equal(0, File.ReadAllBytes(Path.Combine(_folder, "out.tok"))[0]);
        Assert.Equal((0, "out.tok:2 : 42 \n", ""), Run("out.tok"));
    }

    [Fact]
    public void Deep_recursion_runs_and_endless_recursion_ends_with_the_depth_error()
    {
        // Each level adds 1, so the result equals the number of nested calls that had to succeed.
        File.WriteAllText(Path.Combine(_folder, "deep.pel"), "function d(n) { if (n == 0) return 0; return d(n - 1) + 1 }\nprint(d(20000))");
        Assert.Equal((0, "deep.pel:2 : 20000 \n", ""), Run("deep.pel"));

        File.WriteAllText(Path.Combine(_folder, "endless.pel"), "function f() { f() }\nf()");
        var (status, _, errors) = Run("endless.pel");
        Assert.Equal(1, status);
        Assert.Contains("函数调用层数过深", errors);
    }

    [Fact]
    public void Help_explains_running_and_compiling()
    {
        var (status, output, _) = Run("--help");
        Assert.Equal(0, status);
        Assert.Contains("compile", output);
        Assert.Contains("interactive prompt", output);
    }

    [Fact]
    public void Piped_input_without_a_file_runs_as_one_script()
    {
        // The second line reads x from the first, which works only if the input runs as a whole; 2
        // * 3 gives 6.
        Assert.Equal((0, "stdin:2 : 6 \n", ""), RunWithInput("x = 2\nprint(x * 3)"));
    }

    private (int Status, string Output, string Errors) Run(params string[] arguments) => RunWithInput("", arguments);

    private (int Status, string Output, string Errors) RunWithInput(string input, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = _folder, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add(CommandPath());
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Write(input);
        // Closing the stream signals end of input; a command reading its script from there would
        // otherwise wait until the timeout.
        process.StandardInput.Close();
        // Both reads start before the wait, because a process blocks once the pipe of an unread
        // stream is full and would then not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "pellar did not finish");
        // Line ends are normalised so expectations hold on Windows too. Only the error text is
        // trimmed, so tests of the output see its trailing space and line feed.
        return (process.ExitCode, output.Result.Replace("\r\n", "\n"), errors.Result.Replace("\r\n", "\n").TrimEnd());
    }

    /// <summary>The built command of the same configuration as these tests.</summary>
    private static string CommandPath()
    {
        var testOutput = AppContext.BaseDirectory;
        var root = new DirectoryInfo(testOutput);
        // Climbs from the test binaries to the nearest folder holding the solution file. If there
        // is none, root ends as null and the path below cannot be built.
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx")))
        {
            root = root.Parent;
        }

        // The test output path ends in configuration/framework, so for bin/Debug/net10.0 the
        // parent's name is Debug.
        var configuration = new DirectoryInfo(testOutput).Parent!.Name;
        return Path.Combine(root!.FullName, "tools", "pellar", "bin", configuration, "net10.0", "pellar.dll");
    }
}
