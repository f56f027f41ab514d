using System.Collections;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    /// <summary>
    /// Starts a transfer for every line of the server's list that is new, changed or missing on the device and
    /// counts the others at once; replaces the device's list when any version changed.
    /// </summary>
    public void ComparingAndLoadDownloadAssets()
    {
        uint lines = WWWStringTable.GetLineCount();
        if (lines == 0)
        {
            return;
        }
        bool any_changed = false;
        for (uint i = 0; i < lines; i++)
        {
            string kind = WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileType) ?? "";
            uint www_version = WWWStringTable.GetTableStringValue(i, (uint)_COLUMN_TYPE.Version);
            string name = WWWStringTable.GetTableString(i, (uint)_COLUMN_TYPE.FileName) ?? "";
            int local_y = LocalStringTable.SearchTableString((uint)_COLUMN_TYPE.FileName, name);
            uint local_version = local_y >= 0 ? LocalStringTable.GetTableStringValue((uint)local_y, (uint)_COLUMN_TYPE.Version) : UnlistedVersion;
            bool changed = www_version != local_version;
            any_changed |= changed;

            switch (kind)
            {
                case AssetFileType:
                    DownloadOrCount(changed || !FilePath.FileExists(name + FilePath.GetAssetSecondFileName()), () => WWWDownloadAssetBundleFromWWW(name, 0, true));
                    break;
                case TextureFileType:
                    DownloadOrCount(changed || !FilePath.FileExists(name), () => WWWDownloadAssetBundleFromWWW(name, 0, false));
                    break;
                case TextFileType:
                    DownloadOrCount(changed || !FilePath.FileExists(name), () => WWWDownloadTxtFromWWW(name));
                    break;
                default:
                    MyDebug.LogError("ComparingAndLoadDownloadAssets   ERROR www_file_type= " + kind);
                    break;
            }
        }
        if (any_changed)
        {
            CommitWhenFinished(() => WWWStringTable.SaveFile(FileListFileName));
        }
    }

    /// <summary>Downloads every line of the server's list.</summary>
    public void DownloadAssetsOnNet()
    {
        uint lines = WWWStringTable.GetLineCount();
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
                    break;
            }
        }
    }

    /// <summary>Streams a package (with the platform suffixes when the flag is set) or a texture into its device path.</summary>
    public IEnumerator WWWDownloadAssetBundleFromWWW(string file_name, int WWW_string_table_y_index, bool add_second_file_name_flag)
    {
        string ftp_url = FilePath.MakeURLAssetFilePathForFTP(file_name, add_second_file_name_flag);
        string save_path = FilePath.MakeLocalAssetFilePath_2(file_name, add_second_file_name_flag);
        Engine.Log.Info("WWWDownloadAssetBundleFromWWW   ftp_url= " + ftp_url);
        StartTransfer(ftp_url, save_path);
        yield return null;
    }

    /// <summary>Streams a text file into the text folder.</summary>
    public IEnumerator WWWDownloadTxtFromWWW(string file_name)
    {
        string ftp_url = FilePath.sFtpAddress + file_name;
        Engine.Log.Info("WWWDownloadTxtFromWWW   ftp_url= " + ftp_url);
        if (ContentPathGuard.IsContainedName(file_name, "WWWDownloadTxtFromWWW"))
        {
            StartTransfer(ftp_url, FilePath.GetTextFilePathName(file_name));
        }
        yield return null;
    }

    /// <summary>Counts a text line as done one frame later, without a transfer.</summary>
    public IEnumerator WWWDownloadTxtFromFile(string file_name)
    {
        yield return null;
        CheckNowLoadingFinish();
    }

    /// <summary>Counts a package line as done one frame later, without a transfer.</summary>
    public IEnumerator WWWDownloadAssetBundleFromFile(string file_name, int WWW_string_table_y_index)
    {
        yield return null;
        CheckNowLoadingFinish();
    }

    private void DownloadOrCount(bool download, Func<IEnumerator> routine)
    {
        if (download)
        {
            StartRoutine(routine());
        }
        else
        {
            CheckNowLoadingFinish();
        }
    }

    // A transfer counts on the update that started it: a later update may have become the current instance
    // by the time a slow transfer of an earlier one finishes.
    private void StartTransfer(string ftp_url, string save_path) =>
        Ftp.DownloadSaveAsync(ftp_url, FilePath.sFtpAccount, FilePath.sFtpPassword, save_path,
            () => Ixo_MainThreadDispatcher.AddAction(AddLoadingBarIfAlive),
            () => Ixo_MainThreadDispatcher.AddAction(CheckNowLoadingFinishIfAlive));

    private void AddLoadingBarIfAlive()
    {
        if (this)
        {
            AddLoadingBar();
        }
    }

    private void CheckNowLoadingFinishIfAlive()
    {
        if (this)
        {
            CheckNowLoadingFinish();
        }
    }
}
