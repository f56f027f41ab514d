using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using ContentServer;
using Framework.Content;

namespace Bench.Content;

/// <summary>Retrievals from the embedded content server on 127.0.0.1: many small files in sequence, and one large file.</summary>
[MemoryDiagnoser]
public class FtpBenchmarks
{
    private const int SmallFiles = 200;
    private const string User = "bench";

    private readonly string _password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bench-served-" + Guid.NewGuid().ToString("N"));
    private FtpContentServer _server = null!;
    private string _base = "";

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(_folder);
        var random = new Random(1);
        for (int i = 0; i < SmallFiles; i++)
        {
            var bytes = new byte[1024];
            random.NextBytes(bytes);
            File.WriteAllBytes(Path.Combine(_folder, "f" + i + ".bin"), bytes);
        }
        var large = new byte[8 * 1024 * 1024];
        random.NextBytes(large);
        File.WriteAllBytes(Path.Combine(_folder, "large.bin"), large);

        _server = new FtpContentServer(new ContentServerOptions { RootFolder = _folder, UserName = User, Password = _password });
        _server.StartAsync().GetAwaiter().GetResult();
        _base = "ftp://127.0.0.1:" + _server.Port + "/";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Ixo_FTP.CloseConnections();
        _server.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public long TwoHundredSmallFilesInSequence()
    {
        long total = 0;
        for (int i = 0; i < SmallFiles; i++)
        {
            total += Download("f" + i + ".bin").Length;
        }
        return total;
    }

    [Benchmark]
    public int EightMegabyteFile() => Download("large.bin").Length;

    private byte[] Download(string name)
    {
        using FtpRetrieval request = FtpRetrieval.Open(_base + name, User, _password);
        byte[] bytes = Ixo_FTP.DownloadAsbyteArray(request.Response);
        request.Complete();
        return bytes;
    }
}
