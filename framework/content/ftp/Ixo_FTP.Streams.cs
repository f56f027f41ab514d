namespace Framework.Content;

public sealed partial class Ixo_FTP
{
    /// <summary>Bytes moved per read and per write.</summary>
    public const int ChunkSize = 32768;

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

    /// <summary>As <see cref="DownloadSave(Stream, string, Action?)"/>, from a running retrieval.</summary>
    public static void DownloadSave(FtpRetrieval request, string save_path_file_name, Action? action_loading_bar_func) =>
        DownloadSave(request.Response, save_path_file_name, action_loading_bar_func);

    /// <summary>
    /// Copies <paramref name="response"/> in chunks into <paramref name="save_path_file_name"/>, calling
    /// <paramref name="action_loading_bar_func"/> after each chunk written. The bytes go to a side file that
    /// replaces the target only once the copy is complete, so a broken transfer never leaves a cut file behind.
    /// </summary>
    public static void DownloadSave(Stream response, string save_path_file_name, Action? action_loading_bar_func)
    {
        using (response)
        {
            if (!ContentPathGuard.IsInsideContent(save_path_file_name, "Ixo_FTP.DownloadSave"))
            {
                throw new IOException("Ixo_FTP.DownloadSave   ERROR : the path is outside the content folder, save_path_file_name= " + save_path_file_name);
            }
            string partial = save_path_file_name + ".part";
            try
            {
                using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write))
                {
                    byte[] chunk = new byte[ChunkSize];
                    bool ended = false;
                    while (!ended)
                    {
                        int read = FillChunk(response, chunk, out ended);
                        if (read == 0)
                        {
                            break;
                        }
                        file.Write(chunk, 0, read);
                        action_loading_bar_func?.Invoke();
                    }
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
