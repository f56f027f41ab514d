using System.Diagnostics.CodeAnalysis;
using Framework.ContentFormat;

namespace Framework.Content;

/// <summary>
/// One run of the content update against one server. A new run cancels the one before, so transfers still queued
/// or running for it stop, and whatever of it arrives late is told apart from the current run's work.
/// </summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "Cancel ends a run; its source has no timer or links to release, and late transfers may still read its token.")]
internal sealed class UpdateRun(int server_index)
{
    private readonly CancellationTokenSource _cancel = new();

    public CancellationToken Token => _cancel.Token;

    public bool IsCancelled => _cancel.IsCancellationRequested;

    /// <summary>Which of the configured servers this run fetches from.</summary>
    public int ServerIndex { get; } = server_index;

    /// <summary>Set when the server could not be reached and the device's own copy is checked instead.</summary>
    public bool Offline { get; set; }

    /// <summary>The publisher's manifest this run checks files against; null when content runs unsigned.</summary>
    public ContentManifest? Manifest { get; set; }

    /// <summary>Set when <see cref="Manifest"/> came from the server and is kept for the new build.</summary>
    public bool ManifestFromServer { get; set; }

    /// <summary>The new build's files and the device files that describe it, switched in once every line is there.</summary>
    public ContentStaging Staging { get; } = new();

    /// <summary>The server's version text, written as the device's when the new build is switched in; null: unchanged.</summary>
    public string? Version { get; set; }

    /// <summary>The list the device keeps for the new build, as bytes; null: unchanged or written from the table.</summary>
    public byte[]? ListBytes { get; set; }

    /// <summary>Set when the device keeps the server's table as written by the table itself.</summary>
    public bool SaveListTable { get; set; }

    /// <summary>Each name of the device's list to its first line, read with the lists; null until then.</summary>
    public Dictionary<string, int>? LocalIndex { get; set; }

    public void Cancel() => _cancel.Cancel();
}
