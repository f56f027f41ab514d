namespace Framework.Content;

/// <summary>
/// Replaces a file whole: the bytes go to a side file beside it, are flushed to the disk, and the side file is then
/// renamed over the target, so a reader finds the old file or the new one and never a part of either.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The suffix of side files; any left by a stopped program are removed on the next start.</summary>
    public const string PartSuffix = ".part";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string side = SidePath(path);
        try
        {
            using (var stream = new FileStream(side, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(side, path, overwrite: true);
        }
        catch
        {
            TryDelete(side);
            throw;
        }
    }

    /// <summary>A side file of its own beside <paramref name="path"/>.</summary>
    public static string SidePath(string path) => path + "." + Guid.NewGuid().ToString("N")[..8] + PartSuffix;

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up.
        }
    }
}
