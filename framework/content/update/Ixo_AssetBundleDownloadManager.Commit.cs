namespace Framework.Content;

public sealed partial class Ixo_AssetBundleDownloadManager
{
    // The device's version file and file list describe what the device holds, so they are written only once
    // every line of the server's list is on the device. Written earlier, an interrupted or failed update would
    // make later starts take changed files that never arrived for current ones.
    private readonly List<Action> _commitWhenFinished = [];
    private bool _finished;

    /// <summary>True while a run is under way: neither finished nor stopped by a failure.</summary>
    public bool IsUpdating => !_finished && !HasFailed;

    private void CommitWhenFinished(Action write)
    {
        if (_finished)
        {
            write();
            return;
        }
        _commitWhenFinished.Add(write);
    }

    private void CommitFinishedUpdate()
    {
        _finished = true;
        foreach (Action write in _commitWhenFinished)
        {
            write();
        }
        _commitWhenFinished.Clear();
    }

    private void ForgetUncommittedUpdate()
    {
        _commitWhenFinished.Clear();
        _finished = false;
    }
}
