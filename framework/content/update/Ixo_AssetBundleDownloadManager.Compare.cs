using System.Collections;
using System.Diagnostics;
using Engine;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager : IDeviceFiles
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
            ListNamesNoFiles();
            return;
        }
        StartRoutine(CompareLines(run, run.LocalIndex ?? IndexByName(LocalStringTable), every_line: false));
    }

    /// <summary>Downloads every line of the server's list, except what an interrupted update already staged and verified.</summary>
    public void DownloadAssetsOnNet()
    {
        if (WWWStringTable.GetLineCount() == 0)
        {
            ListNamesNoFiles();
            return;
        }
        StartRoutine(CompareLines(_run, [], every_line: true));
    }

    private void ListNamesNoFiles()
    {
        MyDebug.LogError("ComparingAndLoadDownloadAssets   ERROR : the file list names no files, server= " + ServerName(_run));
        ShowFailure(FileListFileName, "the file list names no files", ContentProblem.BadList);
    }

    private IEnumerator CompareLines(UpdateRun run, Dictionary<string, int> local_lines, bool every_line)
    {
        uint lines = WWWStringTable.GetLineCount();
        var planned = new PlanLine[lines];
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
            string name = WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileName) ?? "";
            bool listed = local_lines.TryGetValue(name, out int local_y);
            planned[i] = new PlanLine(WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileType) ?? "", WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.Version),
                name, every_line || listed, listed ? LocalStringTable.GetTableString((uint)local_y, (uint)_COLUMN_TYPE.Version) : null);
            any_changed |= UpdatePlan.IsChanged(planned[i]);
        }

        // Looking at the device's files (and hashing them, for signed content) takes longer than a frame for long
        // lists: workers decide every line while frames go on.
        var steps = new LineStep[lines];
        Task decide = Task.Run(() => Parallel.For(0, (int)lines, i => steps[i] = UpdatePlan.Decide(planned[i], this)));
        yield return Wait.Until(() => decide.IsCompleted);
        if (run != _run)
        {
            yield break;
        }
        if (decide.Exception?.InnerException is { } failure)
        {
            MyDebug.LogError("ComparingAndLoadDownloadAssets   ERROR : the device's files could not be checked, error= " + failure.Message);
            ShowFailure(FilePath.GetFilePath(), "the device's files could not be checked", ContentProblems.Of(failure));
            yield break;
        }

        frame.Restart();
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
            PlanLine line = planned[i];
            string kind = line.Kind;
            string name = line.Name;
            switch (steps[i])
            {
                case LineStep.Current:
                    CheckNowLoadingFinish();
                    break;
                case LineStep.Staged:
                    run.Staging.Add(LocalPath(kind, name));
                    CheckNowLoadingFinish();
                    break;
                case LineStep.Fetch when run.Offline:
                    LineFailed(run, name, "it is missing or changed on this device and the content server cannot be reached", ContentProblem.Unreachable);
                    break;
                case LineStep.Fetch:
                    StartRoutine(kind switch
                    {
                        AssetFileType => WWWDownloadAssetBundleFromWWW(name, 0, true),
                        TextureFileType => WWWDownloadAssetBundleFromWWW(name, 0, false),
                        _ => WWWDownloadTxtFromWWW(name),
                    });
                    break;
                case LineStep.UnknownKind:
                    MyDebug.LogError((every_line ? "DownloadAssetsOnNet" : "ComparingAndLoadDownloadAssets") + "   ERROR www_file_type= " + kind);
                    ShowFailure(name, "the file list gives it the unknown kind \"" + kind + "\"", ContentProblem.BadList);
                    break;
                case LineStep.BadVersion:
                    MyDebug.LogError("ComparingAndLoadDownloadAssets   ERROR : the version is not a whole number, file_name= " + name
                        + ", version= " + line.ServerVersion + ", server= " + ServerName(run));
                    ShowFailure(name, "the file list gives it a version that is not a whole number", ContentProblem.BadList);
                    break;
            }
        }
        run.SaveListTable = any_changed && !every_line && run.ListBytes is null;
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

    /// <summary>The file exists on the device and, when the run has a manifest, its bytes match the manifest's entry.</summary>
    public bool IsCurrent(string kind, string name)
    {
        string exists_name = kind == AssetFileType ? name + FilePath.GetAssetSecondFileName() : name;
        if (FilePath.ExistsPath(exists_name) is not { } exists_path)
        {
            return false;
        }
        // When both name the same file, the match below is the look at it: a missing file matches nothing.
        string path = LocalPath(kind, name);
        return (string.Equals(exists_path, path, StringComparison.Ordinal) || File.Exists(exists_path)) && Matches(path, RemoteName(kind, name));
    }

    /// <summary>A copy that an earlier run of signed content staged and that still matches the manifest.</summary>
    public bool IsStaged(string kind, string name) =>
        _run.Manifest is not null && Matches(ContentStaging.StagedPath(LocalPath(kind, name)), RemoteName(kind, name));

    // With a manifest, a file it does not list is never taken as present: fetching it then refuses it.
    private bool Matches(string path, string remote_name) =>
        _run.Manifest is not { } manifest
            ? File.Exists(path)
            : manifest.Entry(remote_name) is { } entry && FileHashes.Matches(path, entry);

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
