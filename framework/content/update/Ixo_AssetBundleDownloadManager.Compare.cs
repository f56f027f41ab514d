using System.Collections;
using System.Diagnostics;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>The longest a frame is held by the comparison before it continues in the next frame.</summary>
    public const int CompareFrameBudgetMilliseconds = 20;

    /// <summary>
    /// Starts a transfer for every line of the server's list that is new, changed or missing on the device and
    /// counts the others; replaces the device's list when any version changed. Long lists are compared over
    /// several frames, so the lines after the first frame's share count in later frames.
    /// </summary>
    public void ComparingAndLoadDownloadAssets() => ComparingAndLoadDownloadAssets(_run);

    private void ComparingAndLoadDownloadAssets(UpdateRun run)
    {
        if (WWWStringTable.GetLineCount() == 0)
        {
            ShowFailure(FileListFileName, "the file list names no files");
            return;
        }
        StartRoutine(CompareLines(run, IndexByName(LocalStringTable)));
    }

    private IEnumerator CompareLines(UpdateRun run, Dictionary<string, int> local_lines)
    {
        uint lines = WWWStringTable.GetLineCount();
        bool any_changed = false;
        var frame = Stopwatch.StartNew();
        for (uint i = 0; i < lines; i++)
        {
            if (frame.ElapsedMilliseconds >= CompareFrameBudgetMilliseconds)
            {
                yield return null;
                if (run != _run)
                {
                    yield break;
                }
                frame.Restart();
            }
            string kind = WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileType) ?? "";
            uint www_version = WWWStringTable.GetTableStringValue(i, (uint)_COLUMN_TYPE.Version);
            string name = WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileName) ?? "";
            uint local_version = local_lines.TryGetValue(name, out int local_y)
                ? LocalStringTable.GetTableStringValue((uint)local_y, (uint)_COLUMN_TYPE.Version)
                : UnlistedVersion;
            bool changed = www_version != local_version;
            any_changed |= changed;

            switch (kind)
            {
                case AssetFileType:
                    DownloadOrCount(run, name, changed || !IsPresent(run, name + FilePath.GetAssetSecondFileName(), LocalPath(kind, name), RemoteName(kind, name)),
                        () => WWWDownloadAssetBundleFromWWW(name, 0, true));
                    break;
                case TextureFileType:
                case TextFileType:
                    DownloadOrCount(run, name, changed || !IsPresent(run, name, LocalPath(kind, name), RemoteName(kind, name)),
                        () => kind == TextFileType ? WWWDownloadTxtFromWWW(name) : WWWDownloadAssetBundleFromWWW(name, 0, false));
                    break;
                default:
                    MyDebug.LogError("ComparingAndLoadDownloadAssets   ERROR www_file_type= " + kind);
                    ShowFailure(name, "the file list gives it the unknown kind \"" + kind + "\"");
                    break;
            }
        }
        if (any_changed && run.Manifest is null)
        {
            CommitWhenFinished(() => WWWStringTable.SaveFile(FileListFileName));
        }
    }

    /// <summary>Each name of column 2 to its first line, as <see cref="Ixo_StringTableManager.SearchTableString"/> finds it.</summary>
    private static Dictionary<string, int> IndexByName(Ixo_StringTableManager table)
    {
        var index = new Dictionary<string, int>(table.Table.Count, StringComparer.Ordinal);
        for (int y = 0; y < table.Table.Count; y++)
        {
            if (table.Table[y].GetString((uint)_COLUMN_TYPE.FileName) is { } name)
            {
                index.TryAdd(name, y);
            }
        }
        return index;
    }

    /// <summary>Downloads every line of the server's list.</summary>
    public void DownloadAssetsOnNet()
    {
        uint lines = WWWStringTable.GetLineCount();
        if (lines == 0)
        {
            ShowFailure(FileListFileName, "the file list names no files");
            return;
        }
        for (uint i = 0; i < lines; i++)
        {
            string kind = WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileType) ?? "";
            string name = WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileName) ?? "";
            switch (kind)
            {
                case AssetFileType:
                    StartRoutine(WWWDownloadAssetBundleFromWWW(name, 0, true));
                    break;
                case TextureFileType:
                    StartRoutine(WWWDownloadAssetBundleFromWWW(name, 0, false));
                    break;
                case TextFileType:
                    StartRoutine(WWWDownloadTxtFromWWW(name));
                    break;
                default:
                    MyDebug.LogError("DownloadAssetsOnNet   ERROR www_file_type= " + kind);
                    ShowFailure(name, "the file list gives it the unknown kind \"" + kind + "\"");
                    break;
            }
        }
    }

    private void DownloadOrCount(UpdateRun run, string name, bool download, Func<IEnumerator> routine)
    {
        if (!download)
        {
            CheckNowLoadingFinish();
        }
        else if (run.Offline)
        {
            LineFailed(run, name, "it is missing or changed on this device and the content server cannot be reached");
        }
        else
        {
            StartRoutine(routine());
        }
    }

    /// <summary>The file exists on the device and, when the run has a manifest, its bytes match the manifest's hash.</summary>
    private static bool IsPresent(UpdateRun run, string exists_name, string local_path, string remote_name)
    {
        if (!FilePath.FileExists(exists_name))
        {
            return false;
        }
        // With a manifest, a file it does not list is never taken as present: fetching it then refuses it.
        return run.Manifest is not { } manifest
            || (manifest.FileHash(remote_name) is { } expected && FileHashes.Matches(local_path, expected));
    }

    /// <summary>The device path of a line's file.</summary>
    private static string LocalPath(string kind, string name) => kind switch
    {
        AssetFileType => FilePath.MakeLocalAssetFilePath_2(name, true),
        TextureFileType => FilePath.MakeLocalAssetFilePath_2(name, false),
        _ => FilePath.GetTextFilePathName(name),
    };

    /// <summary>The name of a line's file on the server, relative to the FTP base; what the manifest lists.</summary>
    private static string RemoteName(string kind, string name) => kind switch
    {
        AssetFileType => FilePath.MakeURLAssetFilePathForFTP(name, true)[FilePath.sFtpAddress.Length..],
        _ => name,
    };
}
