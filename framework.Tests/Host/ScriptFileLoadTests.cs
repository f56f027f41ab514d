/*
 * Runs script files from the content folder through LoadFile and sCallPellarScript, and checks the
 * cached text, the returned value and the logged failures. Results come back through script
 * globals, and files get unique names because the cache outlives a single harness.
 */
using Framework.Host;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class ScriptFileLoadTests
{
    [Fact]
    public void LoadFileOfTheSameNameTwiceRunsTheCachedTextEvenAfterTheFileChanged()
    {
        using var harness = new ScriptHostHarness();
        string name = ScriptHostHarness.UniqueName("counter");
        harness.WriteContent(name, "runs = runs + 1");
        harness.Boot($"runs = 0\nLoadFile('{name}')");

        harness.WriteContent(name, "runs = 100");
        ScriptHostHarness.Script.LoadString($"LoadFile('{name}')");

        // The first run makes runs 1 and the cached text makes it 2; reading the changed file
        // again would give 100.
        Assert.Equal("2", ScriptHostHarness.GlobalText("runs"));
    }

    [Fact]
    public void LoadFileGivesTheScriptsResult()
    {
        using var harness = new ScriptHostHarness();
        string name = ScriptHostHarness.UniqueName("module");
        harness.WriteContent(name, "return { answer = 42 }");
        harness.Boot($"module = LoadFile('{name}')");

        Assert.Equal("42", ScriptHostHarness.GlobalTable("module").GetValue("answer").ToString());
    }

    /// <summary>
    /// A wrong argument type and a missing argument share one message, while an absent file is
    /// reported by its name.
    /// </summary>
    public static TheoryData<string, string> LoadFileFailures => new()
    {
        { "LoadFile(7)", "LoadPellarScript   ERROR : args[0] must to be string." },
        { "LoadFile()", "LoadPellarScript   ERROR : args[0] must to be string." },
        { "LoadFile('absent.txt')", "LoadFile   ERROR : no File= absent.txt" },
    };

    [Theory]
    [MemberData(nameof(LoadFileFailures))]
    public void LoadFileFailuresAreLoggedAndGiveNull(string call, string expected)
    {
        using var harness = new ScriptHostHarness();
        harness.Boot($"result = 'unset'\nresult = {call}");

        Assert.Contains(expected, harness.DebugLog.Lines);
        Assert.True(ScriptHostHarness.Global("result").IsNull);
    }

    [Fact]
    public void CallByFileNameRunsTheFileThroughTheSameCache()
    {
        using var harness = new ScriptHostHarness();
        string name = ScriptHostHarness.UniqueName("byname");
        harness.WriteContent(name, "hits = hits + 1");
        harness.Boot("hits = 0");

        // The file is deleted between the two calls, so the second hit can only come from the
        // cache. A file that was never there gives null.
        Ixo_PellarScriptManager.sCallPellarScript(name);
        File.Delete(Framework.Content.FilePath.GetTextFilePathName(name));
        Ixo_PellarScriptManager.sCallPellarScript(name);

        Assert.Equal("2", ScriptHostHarness.GlobalText("hits"));
        Assert.Null(Ixo_PellarScriptManager.sCallPellarScript(ScriptHostHarness.UniqueName("missing")));
    }
}
