/*
 * Defines the command's options and runs the comparison they describe. Create binds the parsed
 * values to Run, which picks engines and programs, repeats the suite and prints a table after each
 * pass. The results of all passes are kept for a closing table of medians.
 */
using System.CommandLine;

namespace Bench.Peers;

/// <summary>The <c>peers</c> command: the peer comparison, several suite runs, one table per run and one of their medians.</summary>
internal static class PeerCommand
{
    public static Command Create()
    {
        // With the defaults, each program runs 3 x 5 = 15 timed times per engine, after 10 warm-up
        // runs in each suite.
        var suites = new Option<int>("--suites") { Description = "Suite runs; each ratio reported is the median over them.", DefaultValueFactory = _ => 3 };
        var warmups = new Option<int>("--warmup") { Description = "Untimed runs per program and engine.", DefaultValueFactory = _ => 10 };
        var runs = new Option<int>("--runs") { Description = "Timed runs per program and engine; the median counts.", DefaultValueFactory = _ => 5 };
        var only = new Option<string[]>("--program") { Description = "Run only these programs (repeatable).", AllowMultipleArgumentsPerToken = true };
        var engineNames = new Option<string[]>("--engine") { Description = "Run only these engines (repeatable; Pellar is always first), for profiling.", AllowMultipleArgumentsPerToken = true };
        var directory = new Option<string>("--programs-dir")
        {
            Description = "Folder with the programs and expected.tsv.",
            DefaultValueFactory = _ => Path.Combine(AppContext.BaseDirectory, "Peers", "Programs"),
        };
        var command = new Command("peers", "Runs the peer programs on Pellar, MoonSharp, NLua and Jint in this process and prints Pellar's time relative to each.")
        {
            suites, warmups, runs, only, engineNames, directory,
        };
        // A filter that was not given becomes an empty array, which Run takes as no filter.
        command.SetAction(parsed => Run(parsed.GetValue(directory)!, parsed.GetValue(suites), parsed.GetValue(warmups), parsed.GetValue(runs),
            parsed.GetValue(only) ?? [], parsed.GetValue(engineNames) ?? []));
        return command;
    }

    private static int Run(string directory, int suiteCount, int warmups, int runs, string[] only, string[] engineNames)
    {
        IPeerEngine[] all = [new PellarPeer(), new MoonSharpPeer(), new NLuaPeer(), new JintPeer()];
        // The order comes from the array above, not from the command line. Names must match
        // exactly, including case, and an unknown one selects nothing without an error.
        var engines = all.Where(e => engineNames.Length == 0 || engineNames.Contains(e.Name)).ToArray();
        var workloads = PeerWorkload.Load(directory).Where(w => only.Length == 0 || only.Contains(w.Name)).ToArray();
        var suite = new PeerSuite(directory, engines, warmups, runs);
        var results = new List<Dictionary<(string Workload, string Engine), double>>();
        for (var i = 1; i <= suiteCount; i++)
        {
            Console.WriteLine($"Suite run {i} of {suiteCount} ({warmups} warm-up and {runs} timed runs per program):");
            var result = suite.Run(workloads, Console.Out);
            results.Add(result);
            // A list of one result, so this table shows the current pass alone.
            PeerReport.Write(Console.Out, $"Suite run {i}: medians of {runs} runs", workloads, engines, [result]);
            Console.WriteLine();
        }

        // Takes the median of the ratios, not a ratio of median times, so a pass in which the
        // whole machine was slow distorts it less.
        PeerReport.Write(Console.Out, $"Median of {suiteCount} suite runs (each ratio is the median of the runs' ratios)", workloads, engines, results);
        return 0;
    }
}
