using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built client program as its own process, under a virtual screen when there is no display.</summary>
internal static class ClientProcess
{
    private const string DataHome = "XDG_DATA_HOME";

    public static string ClientDll => Path.Combine(AppContext.BaseDirectory, "client.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasVirtualScreen => FindOnPath("xvfb-run") is not null;

    public static (int ExitCode, string Output) Run(TimeSpan timeout, bool needsWindow, params string[] arguments) =>
        Run(timeout, needsWindow, new Dictionary<string, string?>(), arguments);

    /// <summary>
    /// As <see cref="Run(TimeSpan, bool, string[])"/>, with environment variables set (null removes one). Unless the
    /// caller names one, the run gets a data folder (XDG_DATA_HOME) of its own, so runs at once share no files.
    /// </summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, bool needsWindow, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        if (environment.ContainsKey(DataHome))
        {
            return RunIn(timeout, needsWindow, environment, arguments);
        }
        DirectoryInfo home = Directory.CreateTempSubdirectory("client-data-");
        try
        {
            return RunIn(timeout, needsWindow, new Dictionary<string, string?>(environment) { [DataHome] = home.FullName }, arguments);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    private static (int ExitCode, string Output) RunIn(TimeSpan timeout, bool needsWindow, IReadOnlyDictionary<string, string?> environment, string[] arguments)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        if (needsWindow && !HasDisplay)
        {
            start.FileName = FindOnPath("xvfb-run")!;
            // Searching from a random display number keeps virtual screens of processes started at once apart.
            string from = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", from, "-s", "-screen 0 1280x720x24 -noreset", "dotnet" }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(ClientDll);
        foreach (var a in arguments) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The client did not finish within {timeout}.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
