using System.Collections;
using System.Globalization;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    private const string NoLocalVersion = "0.0";

    /// <summary>Fetches the server's version file and decides between a list download and a local check.</summary>
    private IEnumerator WWWDownloadVersionFile()
    {
        AddLoadingBar();
        string ftp_url = FilePath.sFtpAddress + VersionFileName;
        Engine.Log.Info("WWWDownloadVersionFile   ftp_url= " + ftp_url);
        if (DownloadOrLog("WWWDownloadVersionFile", ftp_url) is not { } bytes)
        {
            yield break;
        }
        AddLoadingBar();
        yield return null;

        ByteTools.ExchangeUTF8BytesToBIG5String(bytes, out string www_version);
        WWWFileVersion = www_version;
        string local_text = FilePath.FileExists(VersionFileName) ? FileTools.ReadFileStringOne(VersionFileName) ?? "" : NoLocalVersion;
        ByteTools.ExchangeUTF8StringToBIG5String(local_text, out string local_version);
        LocalFileVersion = local_version;

        if (!TryReadVersion(WWWFileVersion, out decimal www_number) || !TryReadVersion(LocalFileVersion, out decimal local_number))
        {
            MyDebug.LogError("WWWDownloadVersionFile   ERROR : the version is not a number, WWWFileVersion= " + WWWFileVersion
                + ", LocalFileVersion= " + LocalFileVersion);
            yield break;
        }
        Engine.Log.Info("WWWFileVersion= " + www_number.ToString(CultureInfo.InvariantCulture)
            + ", LocalFileVersion= " + local_number.ToString(CultureInfo.InvariantCulture));

        if (www_number <= 0 || !string.Equals(WWWFileVersion, LocalFileVersion, StringComparison.Ordinal))
        {
            string version = WWWFileVersion;
            CommitWhenFinished(() => FileTools.WriteFileString(VersionFileName, version, false));
            StartRoutine(WWWCheckDownloadFile());
        }
        else
        {
            LocalCheckDownloadFile();
        }
    }

    /// <summary>Fetches the server's file list, then compares it with the device's or downloads every line.</summary>
    private IEnumerator WWWCheckDownloadFile()
    {
        AddLoadingBar();
        string ftp_url = FilePath.sFtpAddress + FileListFileName;
        Engine.Log.Info("WWWCheckDownloadFile   ftp_url= " + ftp_url);
        if (DownloadOrLog("WWWCheckDownloadFile", ftp_url) is not { } bytes)
        {
            yield break;
        }
        AddLoadingBar();
        yield return null;

        ResetTables();
        WWWStringTable.Create(bytes);
        LocalStringTable.Create(FileTools.ReadFile(FileListFileName, false));
        if (LocalStringTable.GetLineCount() > 0)
        {
            ComparingAndLoadDownloadAssets();
            yield break;
        }
        CommitWhenFinished(() => FileTools.WriteFile(FileListFileName, bytes, bytes.Length, false));
        DownloadAssetsOnNet();
    }

    /// <summary>Compares the device's list with itself, so only files missing from the device are fetched.</summary>
    public void LocalCheckDownloadFile()
    {
        byte[]? bytes = FileTools.ReadFile(FileListFileName, false);
        if (bytes is null)
        {
            StartRoutine(WWWCheckDownloadFile());
            return;
        }
        ResetTables();
        WWWStringTable.Create(bytes);
        LocalStringTable.Create(bytes);
        ComparingAndLoadDownloadAssets();
    }

    /// <summary>A second run starts from empty tables and a zero count.</summary>
    private void ResetTables()
    {
        WWWStringTable.Table.Clear();
        LocalStringTable.Table.Clear();
        NowLoadingObjectCount = 0;
    }

    private byte[]? DownloadOrLog(string operation, string ftp_url)
    {
        try
        {
            return Ftp.DownloadGetSync(ftp_url, FilePath.sFtpAccount, FilePath.sFtpPassword);
        }
        catch (FtpTransferException exception)
        {
            MyDebug.LogError(operation + "   " + exception.Message);
            return null;
        }
    }

    private static bool TryReadVersion(string text, out decimal number) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
}
