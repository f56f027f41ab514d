namespace Framework.Content;

/// <summary>
/// One run of the content update. A new run cancels the one before, so transfers still queued or running for it
/// stop, and whatever of it arrives late is told apart from the current run's work.
/// </summary>
internal sealed class UpdateRun
{
    private readonly CancellationTokenSource _cancel = new();

    public CancellationToken Token => _cancel.Token;

    public bool IsCancelled => _cancel.IsCancellationRequested;

    /// <summary>Set when the server could not be reached and the device's own copy is checked instead.</summary>
    public bool Offline { get; set; }

    /// <summary>The publisher's manifest this run checks files against; null when no key is configured.</summary>
    public ContentManifest? Manifest { get; set; }

    /// <summary>The server's file list as received, kept for the device when the run is checked against a manifest.</summary>
    public byte[]? ListBytes { get; set; }

    public void Cancel() => _cancel.Cancel();
}
