using Engine.Hosting;

namespace Engine;

/// <summary>
/// Fetches the bytes at an address. A "file://" address or a plain path is read at once, so the request is
/// done when the constructor returns. Other addresses go to <see cref="RemoteFetcher"/> on a worker thread
/// and the request is done at the first frame start after the fetch finished. Failures set <see cref="Error"/>.
/// </summary>
public sealed class WebRequest : Wait
{
    private readonly Task<byte[]>? _remote;
    private Texture2D? _texture;
    private AssetPackage? _package;
    private volatile bool _done;

    /// <summary>Starts a request.</summary>
    public WebRequest(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        if (LocalPath(url) is { } path)
        {
            ReadLocal(path);
            return;
        }
        if (RemoteFetcher is not { } fetch)
        {
            Finish(null, $"no fetcher for the address {url}");
            return;
        }
        _remote = Task.Run(() => fetch(url));
        WebRequestPump.Of(EngineHost.Required).Add(this);
    }

    /// <summary>
    /// Fetches addresses that are neither "file://" nor local paths (the program sets it, for example to an
    /// FTP download); it runs on a worker thread and throws on failure.
    /// </summary>
    public static Func<string, byte[]>? RemoteFetcher { get; set; }

    /// <summary>The requested address.</summary>
    public string Url { get; }

    /// <inheritdoc/>
    public override bool IsDone => _done;

    /// <summary>Why the request failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The fetched bytes, or null before completion or after a failure.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Bytes received so far.</summary>
    public long BytesDownloaded => Bytes?.LongLength ?? 0;

    /// <summary>The bytes as UTF-8 text, or null.</summary>
    public string? Text => Bytes is null ? null : new TextResource(Url, Bytes).Text;

    /// <summary>The bytes decoded as a picture, or null (logged) when they are not one.</summary>
    public Texture2D? Texture
    {
        get
        {
            if (_texture is null && Bytes is { } bytes)
            {
                var texture = new Texture2D(1, 1) { Name = Path.GetFileNameWithoutExtension(Url) };
                if (texture.DecodeImage(bytes))
                {
                    _texture = texture;
                }
                else
                {
                    Log.Error($"WebRequest.Texture   ERROR : the image does not decode, url= {Url}");
                }
            }
            return _texture;
        }
    }

    /// <summary>The bytes opened as an asset package, or null (logged) when they are not one.</summary>
    public AssetPackage? Package => _package ??= Bytes is { } bytes ? AssetPackage.FromBytes(bytes, Path.GetFileNameWithoutExtension(Url)) : null;

    /// <inheritdoc/>
    public override string ToString() => $"{Url} (WebRequest)";

    internal bool TryComplete()
    {
        if (_remote is not { IsCompleted: true } remote)
        {
            return false;
        }
        if (remote.IsCompletedSuccessfully)
        {
            Finish(remote.Result, null);
        }
        else
        {
            Finish(null, remote.Exception?.GetBaseException().Message ?? "the request was cancelled");
        }
        return true;
    }

    private static string? LocalPath(string url)
    {
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.LocalPath : url["file://".Length..];
        }
        return url.Contains("://", StringComparison.Ordinal) ? null : url;
    }

    private void ReadLocal(string path)
    {
        try
        {
            Finish(File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Finish(null, e.Message);
        }
    }

    private void Finish(byte[]? bytes, string? error)
    {
        Bytes = bytes;
        Error = error;
        if (error is not null)
        {
            Log.Warning($"WebRequest   Failed : {error}, url= {Url}");
        }
        _done = true;
    }
}

/// <summary>Completes finished remote web requests at frame start, each as soon as its own fetch is over.</summary>
internal sealed class WebRequestPump : IAsyncCompletionPump
{
    private readonly List<WebRequest> _pending = [];

    public static WebRequestPump Of(EngineHost host) => host.Features.GetOrAdd(() =>
    {
        var pump = new WebRequestPump();
        host.Hooks.AddAsyncPump(pump);
        return pump;
    });

    public void Add(WebRequest request)
    {
        lock (_pending)
        {
            _pending.Add(request);
        }
    }

    public void CompleteFinished()
    {
        lock (_pending)
        {
            _pending.RemoveAll(r => r.TryComplete());
        }
    }
}
