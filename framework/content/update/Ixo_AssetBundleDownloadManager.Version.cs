using System.Collections;
using System.Globalization;
using Engine;
using Framework.ContentFormat;
using Framework.Runtime;
using FtpUrl = Framework.Content.FtpAddress;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>
    /// Used when the device has no version file. It parses as 0, and a server version must be above
    /// 0 to count as the same, so such a device fetches the list.
    /// </summary>
    private const string NoLocalVersion = "0.0";

    /// <summary>Fetches the server's version file and decides between a list download and a local check.</summary>
    private IEnumerator WWWDownloadVersionFile(UpdateRun run)
    {
        if (PublisherKey is null && !AllowUnsignedContent)
        {
            Refuse(new ContentIntegrityException(ManifestFileName, "no trusted publisher key is configured"), ContentProblem.NoPublisherKey);
            yield break;
        }
        AddLoadingBar();
        string ftp_url = FilePath.sFtpAddress + VersionFileName;
        Engine.Log.Info("WWWDownloadVersionFile   ftp_url= " + FtpUrl.ForLog(ftp_url));
        Task<byte[]> fetch = FetchInBackground(run, VersionFileName);
        yield return Wait.Until(() => fetch.IsCompleted && _tidied.IsCompleted);
        if (run != _run)
        {
            yield break;
        }
        if (_tidied.Exception?.InnerException is { } untidy)
        {
            Engine.Log.Exception(untidy, nameof(TidyDeviceFolders));
            _tidied = Task.CompletedTask;
        }
        if (fetch.Exception?.InnerException is { } failure)
        {
            ServerFailed(run, VersionFileName, failure);
            yield break;
        }
        byte[] bytes = fetch.Result;
        AddLoadingBar();
        yield return null;
        if (run != _run)
        {
            yield break;
        }

        // The decoding changes the array in place; the manifest holds the hash of the bytes as served.
        byte[] served = [.. bytes];
        ByteTools.ExchangeUTF8BytesToBIG5String(bytes, out string www_version);
        WWWFileVersion = www_version;
        string local_text = FilePath.FileExists(VersionFileName) ? FileTools.ReadFileStringOne(VersionFileName) ?? "" : NoLocalVersion;
        ByteTools.ExchangeUTF8StringToBIG5String(local_text, out string local_version);
        LocalFileVersion = local_version;

        if (!TryReadVersion(WWWFileVersion, out decimal www_number))
        {
            MyDebug.LogError("WWWDownloadVersionFile   ERROR : the version is not a number, WWWFileVersion= " + WWWFileVersion
                + ", server= " + ServerName(run));
            ServerRefused(run, VersionFileName, "the version is not a number", ContentProblem.BadList);
            yield break;
        }
        // A device version that cannot be read only means the device's content is taken as changed.
        bool local_readable = TryReadVersion(LocalFileVersion, out decimal local_number);
        Engine.Log.Info("WWWFileVersion= " + www_number.ToString(CultureInfo.InvariantCulture)
            + ", LocalFileVersion= " + (local_readable ? local_number.ToString(CultureInfo.InvariantCulture) : LocalFileVersion));

        bool same = local_readable && www_number > 0 && string.Equals(WWWFileVersion, LocalFileVersion, StringComparison.Ordinal);
        if (PublisherKey is not null)
        {
            if (same)
            {
                // A long list's manifest takes longer than a frame to read and check.
                Task<bool> device = Task.Run(() => UseDeviceManifest(run, served));
                yield return Wait.Until(() => device.IsCompleted);
                if (run != _run)
                {
                    yield break;
                }
                same = device.IsCompletedSuccessfully && device.Result;
            }
            if (!same)
            {
                yield return UseServerManifest(run, served);
                if (run != _run || run.Manifest is null)
                {
                    yield break;
                }
            }
        }
        if (same)
        {
            LocalCheckDownloadFile();
            yield break;
        }
        run.Version = WWWFileVersion;
        StartRoutine(WWWCheckDownloadFile(run));
    }

    /// <summary>Fetches the server's file list, then compares it with the device's or downloads every line.</summary>
    private IEnumerator WWWCheckDownloadFile(UpdateRun run)
    {
        AddLoadingBar();
        string ftp_url = FilePath.sFtpAddress + FileListFileName;
        Engine.Log.Info("WWWCheckDownloadFile   ftp_url= " + FtpUrl.ForLog(ftp_url));
        Task<byte[]> fetch = FetchInBackground(run, FileListFileName);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (run != _run)
        {
            yield break;
        }
        if (fetch.Exception?.InnerException is { } failure)
        {
            ServerFailed(run, FileListFileName, failure);
            yield break;
        }
        byte[] bytes = fetch.Result;
        AddLoadingBar();
        yield return null;
        if (run != _run)
        {
            yield break;
        }
        if (run.Manifest is { } manifest && !manifest.MatchesList(bytes))
        {
            ServerRefused(run, FileListFileName, "the file list does not match the signed manifest", ContentProblem.NotSigned);
            yield break;
        }

        yield return ReadTables(run, bytes, () => FileTools.ReadFile(FileListFileName, false));
        if (run != _run || run.LocalIndex is null)
        {
            yield break;
        }
        // The device keeps the list as received: a signed list must still match its manifest on later starts.
        run.ListBytes = run.Manifest is not null || LocalStringTable.GetLineCount() == 0 ? [.. bytes] : null;
        if (LocalStringTable.GetLineCount() > 0)
        {
            ComparingAndLoadDownloadAssets(run);
            yield break;
        }
        DownloadAssetsOnNet();
    }

    /// <summary>Compares the device's list with itself, so only files missing from the device are fetched.</summary>
    public void LocalCheckDownloadFile() => StartRoutine(LocalCheck(_run));

    private IEnumerator LocalCheck(UpdateRun run)
    {
        Task<byte[]?> read = Task.Run(() => FileTools.ReadFile(FileListFileName, false));
        yield return Wait.Until(() => read.IsCompleted);
        if (run != _run)
        {
            yield break;
        }
        byte[]? bytes = read.IsCompletedSuccessfully ? read.Result : null;
        if (bytes is null)
        {
            if (run.Offline)
            {
                ShowFailure(FileListFileName, "the content server cannot be reached and this device holds no content yet", ContentProblem.Unreachable);
                yield break;
            }
            StartRoutine(WWWCheckDownloadFile(run));
            yield break;
        }
        yield return ReadTables(run, bytes, () => bytes);
        if (run != _run || run.LocalIndex is null)
        {
            yield break;
        }
        if (WWWStringTable.GetLineCount() == 0 && !run.Offline)
        {
            // A list that names nothing describes no build: the server's list is fetched instead.
            Engine.Log.Warning("LocalCheckDownloadFile   the device's file list names no files; the server's is fetched.");
            StartRoutine(WWWCheckDownloadFile(run));
            yield break;
        }
        ComparingAndLoadDownloadAssets(run);
    }

    /// <summary>
    /// Reads the server's list and the device's into new tables on a worker, since a long list takes longer than a
    /// frame; they then replace the tables of the run before, and the count starts from zero.
    /// </summary>
    private IEnumerator ReadTables(UpdateRun run, byte[] www_bytes, Func<byte[]?> local_bytes)
    {
        var read = Task.Run(() =>
        {
            var www = new Ixo_StringTableManager();
            www.Create(www_bytes);
            var local = new Ixo_StringTableManager();
            local.Create(local_bytes());
            return (www, local, IndexByName(local));
        });
        yield return Wait.Until(() => read.IsCompleted);
        if (run != _run)
        {
            yield break;
        }
        if (read.Exception?.InnerException is { } failure)
        {
            MyDebug.LogError("WWWCheckDownloadFile   ERROR : the file lists could not be read, error= " + failure.Message);
            ShowFailure(FileListFileName, "the file lists could not be read", ContentProblem.BadList);
            yield break;
        }
        (WWWStringTable, LocalStringTable, run.LocalIndex) = read.Result;
        NowLoadingObjectCount = 0;
    }

    /// <summary>
    /// Runs the device's own build when it is complete (verified when content is signed), after saying
    /// <paramref name="notice"/> for <paramref name="hold_seconds"/>; false when the device holds no build it can start.
    /// </summary>
    private bool StartFromDevice(UpdateRun failed, string reason, string notice, float hold_seconds)
    {
        if (!FilePath.FileExists(VersionFileName) || !FilePath.FileExists(FileListFileName))
        {
            return false;
        }
        UpdateRun run = BeginRun(failed.ServerIndex);
        run.Offline = true;
        if (PublisherKey is not null && !UseDeviceManifest(run, null))
        {
            return false;
        }
        Engine.Log.Warning("WWWDownloadVersionFile   Failed : " + reason + "; starting from the content on this device, server= " + ServerName(failed));
        ShowNotice(notice);
        StartRoutine(CheckDeviceAfter(run, hold_seconds));
        return true;
    }

    private IEnumerator CheckDeviceAfter(UpdateRun run, float seconds)
    {
        if (seconds > 0)
        {
            yield return Wait.RealSeconds(seconds);
        }
        if (run == _run)
        {
            LocalCheckDownloadFile();
        }
    }

    /// <summary>
    /// The invariant culture makes the dot the decimal separator on every device: "1.5" is read,
    /// "1,5" is rejected.
    /// </summary>
    private static bool TryReadVersion(string text, out decimal number) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
}
