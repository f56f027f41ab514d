using System.Diagnostics;
using GameServer.Protocol.Load;

namespace Bench.Servers;

/// <summary>The game server built in Release from servers/GameServer and started in its own process.</summary>
internal static class ReleaseGameServer
{
    /// <summary>Builds the server (once per call) and starts it on a free port with the given files.</summary>
    public static GameServerProcess Start(string dataFile, string settingsFile) => GameServerProcess.Start(Build(), dataFile, settingsFile);

    /// <summary>Builds the server in Release and returns its program file.</summary>
    public static string Build()
    {
        string project = Path.Combine(RepositoryRoot(), "servers", "GameServer");
        using (Process build = Process.Start("dotnet", ["build", project, "-c", "Release", "--nologo", "-v", "quiet"]))
        {
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                throw new InvalidOperationException("Building " + project + " failed with " + build.ExitCode + ".");
            }
        }
        return Path.Combine(project, "bin", "Release", "net10.0", "GameServer.dll");
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("Game.slnx not found above " + AppContext.BaseDirectory + ".");
    }
}
