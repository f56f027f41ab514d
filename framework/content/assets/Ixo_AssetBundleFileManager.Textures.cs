using System.Collections;
using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleFileManager
{
    /// <summary>The cached texture (reported with false), or the file at the path made into a texture, cached and reported with true; null (logged) when it is empty.</summary>
    public Texture2D? LoadTexture_Sync(string path_file_name, ScriptTable? table, string? func, object? args)
    {
        if (GetCachedTexture(path_file_name) is { } cached)
        {
            Report(table, func, false, cached, Extra(args));
            return cached;
        }
        byte[]? bytes = FileTools.ReadPathFile(path_file_name, false);
        if (bytes is not { Length: > 0 })
        {
            MyDebug.LogError("LoadTexture_Sync   path_file_name= " + path_file_name + " load error. bytes= 0");
            return null;
        }
        if (MakeTexture(bytes, path_file_name, "LoadTexture_Sync") is not { } texture)
        {
            return null;
        }
        AssetFileTable[path_file_name] = texture;
        Report(table, func, true, texture, Extra(args));
        return texture;
    }

    /// <summary>Queues <see cref="LoadTexture_AsyncAction"/> to the main thread.</summary>
    public void LoadTexture_Async(string path_file_name, ScriptTable? table, string? func, object? args) =>
        RunOnMainThread("LoadTexture_Async", () => LoadTexture_AsyncAction(path_file_name, table, func, args));

    /// <summary>Reports the cached texture with false, or starts fetching the local file.</summary>
    public void LoadTexture_AsyncAction(string path_file_name, ScriptTable? table, string? func, object? args)
    {
        if (GetCachedTexture(path_file_name) is { } cached)
        {
            Report(table, func, false, cached, Extra(args));
            return;
        }
        StartRoutine(WWWLoadTextureFromFile_Async(path_file_name, table, func, args));
    }

    /// <summary>Fetches a local texture file with a web request, caches it under the name asked for and reports it with true.</summary>
    public IEnumerator WWWLoadTextureFromFile_Async(string path_file_name, ScriptTable? table, string? func, object? args)
    {
        string local_path_file_name = LocalTextureAddress(path_file_name);
        var www = new WebRequest(local_path_file_name);
        yield return www;
        if (www.Error is { } error)
        {
            Engine.Log.Error("WWWLoadTextureFromFile_Async   " + error);
        }
        if (www.BytesDownloaded == 0)
        {
            MyDebug.LogError("WWWLoadTextureFromFile_Async   ERROR : no file, local_path_file_name= " + local_path_file_name);
            yield break;
        }
        if (www.Texture is not { } texture)
        {
            yield break;
        }
        AssetFileTable[path_file_name] = texture;
        Engine.Log.Info("WWWLoadTextureFromFile_Async   local_path_file_name= " + local_path_file_name + ", downloadedBytes= " + www.BytesDownloaded);
        Report(table, func, true, texture, Extra(args));
    }

    /// <summary>Loads a texture of the content folder when the device has it (true), otherwise downloads it over FTP first (false).</summary>
    public bool WWWLoadTexture_Async(string path_file_name, ScriptTable? table, string? func, object? args)
    {
        if (FilePath.FileExists(path_file_name))
        {
            LoadTexture_AsyncAction(path_file_name, table, func, args);
            return true;
        }
        FTPDownloadTexture(path_file_name, table, func, args);
        return false;
    }

    /// <summary>Downloads a texture over FTP in the background; on the main thread it is saved in the content folder and reported.</summary>
    public void FTPDownloadTexture(string file_name, ScriptTable? table, string? func, object? args)
    {
        string ftp_url = FilePath.MakeURLAssetFilePathForFTP(file_name, false);
        Engine.Log.Info("FTPDownloadTexture   ftp_url= " + ftp_url);
        if (Ixo_FTP.sInstance is not { } ftp || !ftp)
        {
            MyDebug.LogError("FTPDownloadTexture   ERROR : no Ixo_FTP, file_name= " + file_name);
            return;
        }
        string save_path_file_name = FilePath.MakeLocalAssetFilePath_2(file_name, false);
        if (save_path_file_name.Length == 0)
        {
            return;
        }
        ftp.DownloadGetSaveAsync(ftp_url, FilePath.sFtpAccount, FilePath.sFtpPassword, save_path_file_name,
            DownloadTextureActionFinishedFunc, file_name, table, func, Extra(args));
    }

    /// <summary>Makes a texture of downloaded bytes, caches it under the file name and reports it with true.</summary>
    public void DownloadTextureActionFinishedFunc(string file_name, byte[] buffer, ScriptTable? table, string? func, object? args)
    {
        if (MakeTexture(buffer, file_name, "DownloadTextureActionFinishedFunc") is not { } texture)
        {
            return;
        }
        AssetFileTable[file_name] = texture;
        Report(table, func, true, texture, Extra(args));
    }

    /// <summary>Starts <see cref="WWWDownloadTextureFromWWW"/> without the platform suffix.</summary>
    public void WWWLoadTexture_AsyncAction(string path_file_name, ScriptTable? table, string? func, object? args) =>
        StartRoutine(WWWDownloadTextureFromWWW(path_file_name, false, table, func, args));

    /// <summary>Fetches a texture from the content server's web address, writes it into the content folder, caches and reports it.</summary>
    public IEnumerator WWWDownloadTextureFromWWW(string file_name, bool add_second_file_name_flag, ScriptTable? table, string? func, object? args)
    {
        string url_path_file_name = FilePath.MakeURLAssetFilePath(file_name, add_second_file_name_flag);
        var www = new WebRequest(url_path_file_name);
        yield return www;
        if (www.Error is { } error)
        {
            Engine.Log.Error("WWWDownloadTextureFromWWW   " + error);
        }
        string shown = url_path_file_name + (add_second_file_name_flag ? FilePath.GetAssetSecondFileName() : "");
        Engine.Log.Info("WWWDownloadTextureFromWWW   url_path_file_name= " + shown + ", downloadedBytes= " + www.BytesDownloaded);
        if (www.Bytes is not { Length: > 0 } bytes)
        {
            MyDebug.LogError("WWWDownloadTextureFromWWW   ERROR url_path_file_name= " + url_path_file_name + ", downloadedBytes= 0, error= " + www.Error);
            yield break;
        }
        string local_path_file_name = FilePath.MakeLocalAssetFilePath_2(file_name, add_second_file_name_flag);
        if (local_path_file_name.Length > 0)
        {
            FileTools.WritePathFile(local_path_file_name, bytes, bytes.Length, false);
            Engine.Log.Info("WWWDownloadTextureFromWWW   write finished. local_path_file_name= " + local_path_file_name);
        }
        if (www.Texture is not { } texture)
        {
            yield break;
        }
        AssetFileTable[file_name] = texture;
        Report(table, func, true, texture, Extra(args));
    }

    /// <summary>
    /// The address of a local texture: a full path as it is on the desktop player; a name of the content folder
    /// (and any name elsewhere) as its local asset address.
    /// </summary>
    private static string LocalTextureAddress(string path_file_name) =>
        Application.Platform == RuntimePlatform.DesktopPlayer && Path.IsPathRooted(path_file_name)
            ? path_file_name
            : FilePath.MakeLocalAssetFilePath(path_file_name, false);

    private Texture2D? GetCachedTexture(string name) => AssetFileTable.GetValueOrDefault(name) as Texture2D;

    /// <summary>A 512 × 512 ARGB texture with mipmaps in linear colour, trilinear and clamped, replaced by the decoded image.</summary>
    private static Texture2D? MakeTexture(byte[] bytes, string name, string operation)
    {
        var texture = new Texture2D(512, 512, TextureFormat.ARGB32, mipmaps: true, linear: true)
        {
            Name = Path.GetFileNameWithoutExtension(name),
            Filter = FilterMode.Trilinear,
            Wrap = TextureWrap.Clamp,
            AnisoLevel = 1,
        };
        if (texture.DecodeImage(bytes))
        {
            return texture;
        }
        MyDebug.LogError(operation + "   ERROR : the image does not decode, file_name= " + name);
        return null;
    }
}
