namespace Bench.Peers;

/// <summary>
/// One program of the comparison: its source per engine and the checksum line every engine must print.
/// <paramref name="InMean"/> is false for variants that the geometric mean leaves out.
/// </summary>
internal sealed record PeerWorkload(string Name, string Program, bool RawHostCall, string Expected, bool InMean)
{
    /// <summary>The eight programs, then the host call through each engine's raw callback form.</summary>
    public static IReadOnlyList<PeerWorkload> Load(string directory)
    {
        var expected = File.ReadLines(Path.Combine(directory, "expected.tsv"))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .ToDictionary(fields => fields[0], fields => fields[1].Trim());
        string[] programs = ["fib", "loop", "strings", "tables", "arrays", "closures", "oop", "hostcall"];
        var workloads = programs.Select(name => new PeerWorkload(name, name, false, expected[name], true)).ToList();
        workloads.Add(new PeerWorkload("hostcall-raw", "hostcall", true, expected["hostcall-raw"], false));
        return workloads;
    }

    public string Source(string directory, IPeerEngine engine) => File.ReadAllText(Path.Combine(directory, Program + engine.Extension));

    /// <summary>Whether a printed line carries the checksum: the text from "CHECK " on, trimmed, must match.</summary>
    public bool Accepts(string? output)
    {
        var start = output?.IndexOf("CHECK ", StringComparison.Ordinal) ?? -1;
        return start >= 0 && output![start..].Trim() == Expected;
    }
}
