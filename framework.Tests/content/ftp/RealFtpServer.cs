using System.Diagnostics;
using System.Net.Sockets;
using Framework.Tests.Ports;

namespace Framework.Tests.Content;

/// <summary>
/// A Debian FTP server (vsftpd or pyftpdlib) started by the test on 127.0.0.1, serving a fresh temporary folder
/// to anonymous logins. Tests skip when the server is not installed, unless CONTENT_TESTS_REAL_FTP=required
/// (set by the CI script) makes its absence a failure.
/// </summary>
internal sealed class RealFtpServer : IServedFolder
{
    public const string RequiredVariable = "CONTENT_TESTS_REAL_FTP";

    private const int StartAttempts = 5;
    private const int PassivePorts = 20;
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    /// <summary>
    /// Holds the temporary root, the parent of both the served folder and the server's own state
    /// folder, so deleting it on disposal removes both.
    /// </summary>
    private readonly string _state;

    private RealFtpServer(Process process, string folder, string state, int port)
    {
        _process = process;
        Folder = folder;
        _state = state;
        Port = port;
    }

    public string Folder { get; }

    public int Port { get; }

    public string BaseAddress => "ftp://127.0.0.1:" + Port + "/";

    public string UserName => "";

    public string Password => "";

    /// <summary>Why <paramref name="kind"/> cannot run here, or null when it can.</summary>
    public static string? Unavailable(string kind)
    {
        // The first matching arm wins, so a missing vsftpd is reported before the need for root. A
        // kind not named here gives null, the same as one that can run.
        string? reason = kind switch
        {
            "vsftpd" when !File.Exists("/usr/sbin/vsftpd") => "vsftpd is not installed (apt-get install vsftpd)",
            "vsftpd" when Environment.UserName != "root" => "vsftpd's anonymous root must be owned by root; run the tests as root",
            "pyftpdlib" when !File.Exists("/usr/lib/python3/dist-packages/pyftpdlib/__init__.py") => "pyftpdlib is not installed (apt-get install python3-pyftpdlib)",
            _ => null,
        };
        // Where the variable demands the servers, a reason to skip becomes an exception, so a
        // machine lacking one cannot pass by skipping its tests.
        if (reason is not null && Environment.GetEnvironmentVariable(RequiredVariable) == "required")
        {
            throw new InvalidOperationException(kind + " is required here (" + RequiredVariable + "=required) but " + reason);
        }
        return reason;
    }

    public static async Task<IServedFolder> StartAsync(string kind)
    {
        string root = Path.Combine(Path.GetTempPath(), kind + "-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(root, "served");
        string state = Path.Combine(root, "state");
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Path.Combine(state, "empty"));
        // The server binds the port itself; another program can take it first, so a start that did not get it is
        // stopped and tried again on another port.
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePortRange.Pick(1);
            ProcessStartInfo start = kind == "vsftpd" ? Vsftpd(folder, state, port) : Pyftpdlib(folder, port);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + kind);
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var server = new RealFtpServer(process, folder, root, port);
            if (await server.WaitUntilListeningAsync(kind))
            {
                return server;
            }
            server.StopProcess();
            if (attempt == StartAttempts)
            {
                throw new InvalidOperationException(kind + " found its port taken " + StartAttempts + " times");
            }
        }
    }

    private static ProcessStartInfo Vsftpd(string folder, string state, int port)
    {
        // Passive ports come from a range that was wholly free a moment ago.
        int passive = FreePortRange.Pick(PassivePorts);
        string config = Path.Combine(state, "vsftpd.conf");
        File.WriteAllLines(config,
        [
            "listen=YES", "listen_ipv6=NO", "background=NO", "listen_address=127.0.0.1", "listen_port=" + port,
            "anonymous_enable=YES", "no_anon_password=YES", "anon_root=" + folder, "local_enable=NO", "write_enable=NO",
            "pasv_enable=YES", "pasv_address=127.0.0.1", "pasv_min_port=" + passive, "pasv_max_port=" + (passive + PassivePorts - 1),
            "connect_from_port_20=NO", "seccomp_sandbox=NO", "secure_chroot_dir=" + Path.Combine(state, "empty"),
            "xferlog_enable=NO", "vsftpd_log_file=" + Path.Combine(state, "vsftpd.log"), "max_clients=200", "max_per_ip=200",
        ]);
        return new ProcessStartInfo("/usr/sbin/vsftpd", [config]);
    }

    private static ProcessStartInfo Pyftpdlib(string folder, int port) =>
        new("/usr/bin/python3", ["-m", "pyftpdlib", "-i", "127.0.0.1", "-p", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "-d", folder]);

    /// <summary>True once the server's own process listens on <see cref="Port"/>; false when it exited first (the port was taken).</summary>
    private async Task<bool> WaitUntilListeningAsync(string kind)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < s_startTimeout)
        {
            if (_process.HasExited)
            {
                return false;
            }
            if (ListeningOwner.Owns(_process.Id, Port))
            {
                return true;
            }
            await Task.Delay(20);
        }
        throw new TimeoutException(kind + " did not start listening on port " + Port);
    }

    private void StopProcess()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    public ValueTask DisposeAsync()
    {
        StopProcess();
        Directory.Delete(_state, recursive: true);
        return ValueTask.CompletedTask;
    }
}
