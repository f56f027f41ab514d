namespace Engine.Tests.Support;

/// <summary>An ordered record of what happened, shared by the probes of one test.</summary>
internal sealed class Journal
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>The entries with the given prefix ("name:"), prefix removed.</summary>
    public List<string> Of(string name) =>
        _entries.Where(e => e.StartsWith(name + ":", StringComparison.Ordinal)).Select(e => e[(name.Length + 1)..]).ToList();
}
