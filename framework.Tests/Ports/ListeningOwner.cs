using System.Globalization;

namespace Framework.Tests.Ports;

/// <summary>Whether a process holds the listening socket of a loopback TCP port, read from /proc (Linux).</summary>
public static class ListeningOwner
{
    private const string ListenState = "0A";

    /// <summary>True when the process <paramref name="pid"/> has a socket listening on 127.0.0.1 at <paramref name="port"/>.</summary>
    public static bool Owns(int pid, int port)
    {
        string? inode = ListeningInode(port);
        if (inode is null)
        {
            return false;
        }
        string link = "socket:[" + inode + "]";
        try
        {
            return Directory.EnumerateFileSystemEntries("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/fd")
                .Any(fd => new FileInfo(fd).LinkTarget == link);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? ListeningInode(int port)
    {
        string local = "0100007F:" + port.ToString("X4", CultureInfo.InvariantCulture);
        foreach (string line in File.ReadLines("/proc/net/tcp").Skip(1))
        {
            string[] fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 9 && fields[1] == local && fields[3] == ListenState)
            {
                return fields[9];
            }
        }
        return null;
    }
}
