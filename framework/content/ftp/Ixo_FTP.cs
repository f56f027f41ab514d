using Engine;
using Framework.ContentFormat;
using Framework.Runtime;
using Pellar;

namespace Framework.Content;

/// <summary>Finish action of <see cref="Ixo_FTP.DownloadGetSaveAsync"/>: file name, bytes, script table, function name, arguments.</summary>
public delegate void FtpGetSaveFinished(string file_name, byte[] bytes, ScriptTable? table, string? func, object?[]? args);

/// <summary>
/// Fetches files from the content server over FTP: one blocking download into memory, a background download
/// that streams to a file, and a background download whose bytes are saved on the main thread.
/// Every retrieval reuses a kept-open control connection of the same server and account.
/// </summary>
public sealed partial class Ixo_FTP : Behaviour
{
    private static Ixo_FTP? s_instance;

    /// <summary>The component, set when it is created.</summary>
    public static Ixo_FTP? sInstance => Volatile.Read(ref s_instance);

    public static Ixo_FTP? GetInstance() => sInstance;

    /// <summary>Retrieves the whole file on the calling thread; failures raise <see cref="FtpTransferException"/>.</summary>
    public byte[] DownloadGetSync(string ftpUrl, string userName, string password)
    {
        using FtpRetrieval request = FtpRetrieval.Open(ftpUrl, userName, password);
        return ReadAll(request);
    }

    /// <summary>
    /// Retrieves the whole file on the calling thread with the content account of <see cref="FilePath"/>; the
    /// program fetches the engine's remote web requests with it. Failures raise <see cref="FtpTransferException"/>.
    /// </summary>
    public static byte[] sDownloadWithContentAccount(string ftpUrl)
    {
        using FtpRetrieval request = FtpRetrieval.Open(ftpUrl, FilePath.sFtpAccount, FilePath.sFtpPassword);
        return ReadAll(request);
    }

    /// <summary>
    /// Queues a worker that streams the file into <paramref name="save_path_file_name"/>, calling
    /// <paramref name="action_loading_bar_func"/> after each chunk written and <paramref name="action_finished_func"/>
    /// once the file is complete; both run on the worker. A failure is logged and calls neither afterwards.
    /// </summary>
    public void DownloadSaveAsync(string ftpUrl, string userName, string password, string save_path_file_name,
        Action? action_loading_bar_func, Action? action_finished_func) =>
        DownloadSaveAsync(new FtpSaveRequest(ftpUrl, userName, password, save_path_file_name)
        {
            Chunk = action_loading_bar_func,
            Saved = action_finished_func,
            Failed = exception => LogFailure("Ixo_FTP.DownloadSaveAsync", exception),
        });

    /// <summary>Queues <paramref name="request"/> on the transfer workers.</summary>
    internal void DownloadSaveAsync(FtpSaveRequest request)
    {
        FtpWorkQueue.Enqueue(() =>
        {
            try
            {
                RunSave(request);
            }
            catch (OperationCanceledException) when (request.Cancel.IsCancellationRequested)
            {
                return;
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                if (request.Failed is not null)
                {
                    ActionRunner.RunLogged("Ixo_FTP.DownloadSaveAsync", () => request.Failed(exception));
                }
                return;
            }
            if (request.Saved is not null)
            {
                ActionRunner.RunLogged("Ixo_FTP.DownloadSaveAsync", request.Saved);
            }
        });
    }

    /// <summary>
    /// Queues a worker that reads the whole file, then has the main thread write it to
    /// <paramref name="save_path_file_name"/> (replacing it) and call <paramref name="action_finished_func"/>.
    /// A failed retrieval or write is logged and the finish action is not called.
    /// </summary>
    public void DownloadGetSaveAsync(string ftpUrl, string userName, string password, string save_path_file_name,
        FtpGetSaveFinished? action_finished_func, string file_name, ScriptTable? table, string? func, object?[]? args)
    {
        FtpWorkQueue.Enqueue(() =>
        {
            byte[] bytes = [];
            if (!Attempt("Ixo_FTP.DownloadGetSaveAsync", () =>
                {
                    using FtpRetrieval request = FtpRetrieval.Open(ftpUrl, userName, password);
                    bytes = ReadAll(request);
                }))
            {
                return;
            }
            Attempt("Ixo_FTP.DownloadGetSaveAsync", () => Ixo_MainThreadDispatcher.AddAction(() =>
            {
                if (!ContentPathGuard.IsInsideContent(save_path_file_name, "Ixo_FTP.DownloadGetSaveAsync")
                    || !Attempt("Ixo_FTP.DownloadGetSaveAsync", () => FileTools.WritePathFile(save_path_file_name, bytes, bytes.Length, false)))
                {
                    return;
                }
                action_finished_func?.Invoke(file_name, bytes, table, func, args);
            }));
        });
    }

    /// <summary>Closes the kept-open control connections.</summary>
    public static void CloseConnections() => FtpConnectionPool.CloseAll();

    protected override void OnCreate() => Volatile.Write(ref s_instance, this);

    protected override void OnDestroyed() => Interlocked.CompareExchange(ref s_instance, null, this);

    protected override void OnQuit() => CloseConnections();

    private static byte[] ReadAll(FtpRetrieval request)
    {
        try
        {
            byte[] bytes = DownloadAsbyteArray(request.Response);
            request.Complete();
            return bytes;
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            throw new FtpTransferException(request.FtpUrl, FtpTransferException.FindReplyCode(exception), exception);
        }
    }

    private static bool Attempt(string operation, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogFailure(operation, exception);
            return false;
        }
    }

    private static void LogFailure(string operation, Exception exception)
    {
        string text = exception is FtpTransferException or ContentIntegrityException
            ? exception.Message
            : "ERROR : " + exception.GetType().Name + ": " + exception.Message;
        MyDebug.LogError(operation + "   " + text);
    }
}
