using System.CommandLine;

namespace Bench.Servers;

/// <summary>'echo-server': the echo bound in a process of its own, as the game server runs in one; stops at the end of its input.</summary>
internal static class EchoServerCommand
{
    public static Command Create()
    {
        var command = new Command("echo-server", "Serves the echo bound of the game server benchmarks on a free loopback port until its input ends.");
        command.SetAction(_ =>
        {
            EchoServer server = EchoServer.StartAsync().GetAwaiter().GetResult();
            Console.WriteLine("Listening on 127.0.0.1:" + server.Port);
            Console.In.ReadToEnd();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 0;
        });
        return command;
    }
}
