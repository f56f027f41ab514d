namespace Framework.Tests;

/// <summary>Waits for something another thread makes true, with a generous bound for loaded machines.</summary>
internal static class Poll
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    /// <summary>Runs <paramref name="between"/> (or sleeps briefly) until <paramref name="done"/>; false when the bound passed first.</summary>
    public static bool Until(Func<bool> done, Action? between = null)
    {
        var started = DateTime.UtcNow;
        while (!done())
        {
            if (DateTime.UtcNow - started > Bound)
            {
                return false;
            }
            between?.Invoke();
            Thread.Sleep(2);
        }
        return true;
    }
}
