using System.Collections;
using Engine;
using Framework.Runtime;

namespace Framework.Content;

public sealed partial class Ixo_AssetBundleFileManager
{
    /// <summary>
    /// Marks the package in progress and reads its file on a worker; on the main thread the package is built,
    /// cached and the mark cleared before <paramref name="built"/> runs. A missing, empty or damaged file is
    /// logged once for <paramref name="operation"/> and clears the mark, which ends every waiting request.
    /// </summary>
    private void ReadPackageInBackground(string file_name, string operation, Action<AssetPackage> built)
    {
        if (Ixo_MainThreadDispatcher.sInstance is not { } dispatcher)
        {
            MyDebug.LogError(operation + "   ERROR : no main-thread dispatcher, file_name= " + file_name);
            return;
        }
        string path_file_name = FilePath.GetFilePath() + "/" + file_name;
        bool readable = ContentPathGuard.IsContainedName(file_name, operation);
        AssetFileCheckTable[file_name] = file_name;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            byte[] bytes = readable ? ReadAllOrNothing(path_file_name) : [];
            dispatcher.BeginInvoke(() => OnPackageRead(file_name, path_file_name, operation, bytes, built));
        });
    }

    private void OnPackageRead(string file_name, string path_file_name, string operation, byte[] bytes, Action<AssetPackage> built)
    {
        if (bytes.Length > 0)
        {
            Engine.Log.Info(operation + "   read finished. path_file_name= " + path_file_name);
        }
        AssetPackage? package = GetCachedPackage(file_name)
            ?? (bytes.Length > 0 ? AssetPackage.FromBytes(bytes, Path.GetFileNameWithoutExtension(file_name)) : null);
        if (package is not null)
        {
            AssetFileTable[file_name] = package;
        }
        AssetFileCheckTable[file_name] = null;
        if (package is null)
        {
            MyDebug.LogError(bytes.Length == 0
                ? operation + "   path_file_name= " + path_file_name + " load error. bytes= 0"
                : operation + "   ERROR : the package does not open, path_file_name= " + path_file_name);
            ReleaseOrderedLoad();
            return;
        }
        built(package);
    }

    /// <summary>Waits while the package is read, then runs <paramref name="then"/> if it was cached; a failed read ends the wait.</summary>
    private IEnumerator WaitForPackageRead(string file_name, Action then)
    {
        while (IsInProgress(file_name))
        {
            yield return null;
        }
        if (GetCachedPackage(file_name) is not null)
        {
            then();
        }
    }

    private AssetPackage? GetCachedPackage(string file_name) => AssetFileTable.GetValueOrDefault(file_name) as AssetPackage;

    private static byte[] ReadAllOrNothing(string path_file_name)
    {
        try
        {
            return File.ReadAllBytes(path_file_name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return [];
        }
    }
}
