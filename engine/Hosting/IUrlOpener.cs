using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>Opens web addresses for <see cref="Application.OpenUrl"/>.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Keeps the addresses instead of opening them; the headless default.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}

/// <summary>Opens http and https addresses in the system browser; anything else is refused and logged.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenUrl   Failed : only http and https addresses are opened, url= {url}");
            return;
        }

        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"OpenUrl   Failed : {exception.Message}, url= {url}");
        }
    }
}
