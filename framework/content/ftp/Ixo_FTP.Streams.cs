using System.Collections.Concurrent;
using System.Security.Cryptography;
using Framework.ContentFormat;

namespace Framework.Content;

public sealed partial class Ixo_FTP
{
    /// <summary>Bytes moved per read and per write.</summary>
    public const int ChunkSize = 32768;

    // One transfer per device file at a time: a second one into the same path waits for the first to end.
    private static readonly ConcurrentDictionary<string, object> s_fileLocks = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads <paramref name="response"/> in chunks until a read returns 0 or the stream can no longer be read,
    /// returns everything read as one array, and releases the stream.
    /// </summary>
    public static byte[] DownloadAsbyteArray(Stream response)
    {
        using (response)
        {
            using var collected = new MemoryStream();
            byte[] chunk = new byte[ChunkSize];
            bool ended = false;
            while (!ended && response.CanRead)
            {
                int read = FillChunk(response, chunk, out ended);
                collected.Write(chunk, 0, read);
            }
            return collected.ToArray();
        }
    }

    /// <summary>
    /// As <see cref="DownloadSave(Stream, string, Action?)"/>, from a running retrieval: the file replaces the
    /// target only after the server has confirmed the transfer complete.
    /// </summary>
    public static void DownloadSave(FtpRetrieval request, string save_path_file_name, Action? action_loading_bar_func) =>
        Save(request.Response, save_path_file_name, action_loading_bar_func, request.Complete, null, CancellationToken.None);

    /// <summary>
    /// Copies <paramref name="response"/> in chunks into <paramref name="save_path_file_name"/>, calling
    /// <paramref name="action_loading_bar_func"/> after each chunk written. The bytes go to a side file that
    /// replaces the target only once the copy is complete, so a broken transfer never leaves a cut file behind.
    /// </summary>
    public static void DownloadSave(Stream response, string save_path_file_name, Action? action_loading_bar_func) =>
        Save(response, save_path_file_name, action_loading_bar_func, null, null, CancellationToken.None);

    /// <summary>
    /// Copies into a side file of its own, then runs <paramref name="confirm"/> (which throws when the transfer
    /// did not end well), checks <paramref name="expectedSha256"/> when given, and only then replaces the target.
    /// </summary>
    private static void Save(Stream response, string save_path_file_name, Action? chunk_action, Action? confirm,
        byte[]? expectedSha256, CancellationToken cancel)
    {
        using (response)
        {
            if (!ContentPathGuard.IsInsideContent(save_path_file_name, "Ixo_FTP.DownloadSave"))
            {
                throw new IOException("Ixo_FTP.DownloadSave   ERROR : the path is outside the content folder, save_path_file_name= " + save_path_file_name);
            }
            string partial = save_path_file_name + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
            try
            {
                byte[] hash = CopyToFile(response, partial, chunk_action, cancel);
                confirm?.Invoke();
                if (expectedSha256 is not null && !CryptographicOperations.FixedTimeEquals(hash, expectedSha256))
                {
                    throw new ContentIntegrityException(save_path_file_name, "the file's SHA-256 hash does not match the signed manifest");
                }
                File.Move(partial, save_path_file_name, overwrite: true);
            }
            catch
            {
                File.Delete(partial);
                throw;
            }
        }
        Engine.Log.Info("Ixo_FTP.DownloadSave   save_path_file_name= " + save_path_file_name);
    }

    /// <summary>Writes the stream into <paramref name="path"/> chunk by chunk and returns the SHA-256 hash of what was written.</summary>
    private static byte[] CopyToFile(Stream response, string path, Action? chunk_action, CancellationToken cancel)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        byte[] chunk = new byte[ChunkSize];
        bool ended = false;
        while (!ended)
        {
            cancel.ThrowIfCancellationRequested();
            int read = FillChunk(response, chunk, out ended);
            if (read == 0)
            {
                break;
            }
            file.Write(chunk, 0, read);
            hash.AppendData(chunk, 0, read);
            chunk_action?.Invoke();
        }
        return hash.GetHashAndReset();
    }

    /// <summary>Runs <paramref name="request"/> on the calling worker; a transfer into the same file waits for the one before.</summary>
    private static void RunSave(FtpSaveRequest request)
    {
        lock (s_fileLocks.GetOrAdd(Path.GetFullPath(request.SavePath), _ => new object()))
        {
            request.Cancel.ThrowIfCancellationRequested();
            using FtpRetrieval retrieval = FtpRetrieval.Open(request.FtpUrl, request.UserName, request.Password, request.ExpectedLength);
            try
            {
                Save(retrieval.Response, request.SavePath, request.Chunk, retrieval.Complete, request.ExpectedSha256, request.Cancel);
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException && retrieval.Failed)
            {
                throw new FtpTransferException(request.FtpUrl, FtpTransferException.FindReplyCode(exception), exception);
            }
        }
    }

    /// <summary>
    /// Reads until <paramref name="chunk"/> is full or a read returns 0 (<paramref name="ended"/>); network reads
    /// may return less than asked, and the stream is not read again once it has ended.
    /// </summary>
    private static int FillChunk(Stream response, byte[] chunk, out bool ended)
    {
        int filled = 0;
        ended = false;
        while (filled < chunk.Length)
        {
            int read = response.Read(chunk, filled, chunk.Length - filled);
            if (read == 0)
            {
                ended = true;
                break;
            }
            filled += read;
        }
        return filled;
    }
}
