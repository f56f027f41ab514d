/*
 * Checks where script errors are said to have happened, by booting scripts with a deliberate fault
 * on a known line. The fault is a minus sign before a string, met while the main script runs, in a
 * function called from C#, and in a timer callback. The tests then pick the one matching line out
 * of the debug log or the engine's error log and compare its fixed text and the file and line at
 * its end.
 */
using Framework.Host;

namespace Framework.Tests.Host;

/// <summary>The log lines of script errors name the file and line as the author wrote them, after the fixed text.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptErrorPlaceTests
{
    [Fact]
    public void AnErrorRunningMainNamesTheFileAndLineAndReadsInEnglish()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("// The game's main\nvar a = 1\nvar b = -'x'");

        string line = Assert.Single(harness.DebugLog.Lines, l => l.StartsWith("LoadPellarScriptMain   ERROR : file_name= _Main.txt, ", StringComparison.Ordinal));
        // The script engine names a source after its first ten characters, here "// The gam". The
        // file name comes from the part in brackets at the end.
        Assert.Contains("load string [// The gam] is error : ", line, StringComparison.Ordinal);
        Assert.Contains("// The gam:3: Script Object Type [String] is cannot use [-] sign", line, StringComparison.Ordinal);
        Assert.EndsWith("  (_Main.txt:3: the sign - applies to numbers only, not to a String)", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AnErrorInACallbackNamesTheFileOfEachStackLine()
    {
        using var harness = new ScriptHostHarness();
        string helper = ScriptHostHarness.UniqueName("helper");
        // The helper begins with the same ten characters as the main script, so both stack lines
        // read Source [// The gam] and just the file name tells them apart. It is written before
        // Boot because the main script loads it.
        harness.WriteContent(helper, "// The game's helper\nfunction Fail() {\n  return -'x'\n}");
        harness.Boot("// The game's main\nLoadFile('" + helper + "')\nmain = { function Tick() {\n  Fail()\n} }");

        Assert.False(Ixo_PellarScriptManager.sCallPellarScript(ScriptHostHarness.GlobalTable("main"), "Tick"));

        string line = Assert.Single(harness.EngineErrors, l => l.StartsWith("sCallPellarScript is error func:Tick", StringComparison.Ordinal));
        Assert.Contains("Source [// The gam] Line [3]  " + helper + ":3\n", line, StringComparison.Ordinal);
        Assert.Contains("Source [// The gam] Line [4]  _Main.txt:4\n", line, StringComparison.Ordinal);
        Assert.EndsWith("(" + helper + ":3: the sign - applies to numbers only, not to a String)", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailingTimerCallbackShowsInTheMessageWindowOnlyInADevelopersView(bool developerView)
    {
        // DeveloperView is static and outlives the harness, so the old value is put back in the
        // finally block even when an assertion fails.
        bool before = Framework.Runtime.MyDebug.DeveloperView;
        Framework.Runtime.MyDebug.DeveloperView = developerView;
        try
        {
            using var harness = new ScriptHostHarness();
            harness.Boot("// The game's main\nticker = { function Tick() {\n  var x = -'x'\n} }\nGame.AddTimerOne(0, ticker, 'Tick')");
            harness.Step(2);

            string line = Assert.Single(harness.EngineErrors, l => l.StartsWith("sCallPellarScript is error func:Tick", StringComparison.Ordinal));
            Assert.EndsWith("(_Main.txt:3: the sign - applies to numbers only, not to a String)", line, StringComparison.Ordinal);
            // The engine log gets the error in both cases; the message window's log must have it
            // exactly when the developer view is on.
            Assert.Equal(developerView, harness.DebugLog.Lines.Any(l => l.StartsWith("sCallPellarScript is error func:Tick", StringComparison.Ordinal)));
        }
        finally
        {
            Framework.Runtime.MyDebug.DeveloperView = before;
        }
    }
}
