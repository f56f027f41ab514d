/*
 * Checks how the script host starts: the import script runs first, then the main script, and
 * missing, empty or broken scripts are logged without stopping the frames. Tests either call Boot,
 * or call WriteMain, Attach and Step separately when something must happen before the first frame.
 * Log lines and script globals show the outcome. The last tests cover print, the destroy queue and
 * the named events of a running host.
 */
using Framework.Host;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class ScriptHostBootTests
{
    [Fact]
    public void MainScriptSeesEveryHostGlobalAndImportedTypes()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(
            "seen = [Packet != null, print != null, LoadFile != null, Network != null, Game != null, GameObject != null]",
            "GameObject = import_type('Engine.GameObject')");

        Assert.Equal("[true,true,true,true,true,true]", ScriptHostHarness.Global("seen").ToJson());
    }

    [Fact]
    public void ImportRunsBeforeMainAndMainOnlyBeforeTheFirstFrame()
    {
        using var harness = new ScriptHostHarness();
        // The import script assigns order and the main script appends to it, so the reverse order
        // could not end as "import,main".
        harness.WriteMain("order = order + 'main'", "order = 'import,'");

        harness.Attach();
        // Nothing is claimed about whether the import script has run by now, so order may not
        // exist yet; only 'main' must be absent.
        Assert.False(ScriptHostHarness.Script.HasValue("order") && ScriptHostHarness.GlobalText("order").Contains("main"));
        harness.Step();

        Assert.Equal("import,main", ScriptHostHarness.GlobalText("order"));
    }

    [Fact]
    public void NonAsciiBytesReachTheLexerAsQuestionMarksAndTheByteOrderMarkIsIgnored()
    {
        using var harness = new ScriptHostHarness();
        byte[] bom = [0xEF, 0xBB, 0xBF];
        harness.WriteContent(Ixo_PellarScriptManager.ImportTypeFileName, "");
        // The two bytes after the quote are one accented letter in UTF-8, and each becomes its own
        // question mark, giving "??x". The three bytes of the mark must vanish, or the script
        // would start with characters that are not code.
        harness.WriteContent(Ixo_PellarScriptManager.MainFileName, [.. bom, .. "word = '"u8, 0xC3, 0xA9, .. "x'"u8]);

        harness.Attach();
        harness.Step();

        Assert.Equal("??x", ScriptHostHarness.GlobalText("word"));
        Assert.Empty(harness.EngineErrors);
    }

    /// <summary>
    /// Null means the file is not written, while "" writes an empty one. A missing import script
    /// does not keep the main script from running, and a main script of only a byte order mark and
    /// white space counts as empty.
    /// </summary>
    public static TheoryData<string?, string?, string> MissingOrEmptyMainScripts => new()
    {
        { null, "after = 1", "LoadPellarScriptMain   ERROR : no file, file_name= _ImportType.txt" },
        { "", null, "LoadPellarScriptMain   ERROR : no file, file_name= _Main.txt" },
        { "", "", "LoadPellarScriptMain   ERROR : empty file, file_name= _Main.txt" },
        { "", "\uFEFF \r\n", "LoadPellarScriptMain   ERROR : empty file, file_name= _Main.txt" },
    };

    [Theory]
    [MemberData(nameof(MissingOrEmptyMainScripts))]
    public void MissingOrEmptyMainScriptIsLoggedAndTheGameGoesOn(string? import, string? main, string expected)
    {
        using var harness = new ScriptHostHarness();
        harness.WriteMain(main, import);
        harness.Attach();
        // The ticker is loaded straight into the engine, so it does not depend on the main script
        // under test. Its timer fires once a frame, and three ticks prove that the host still
        // steps.
        ScriptHostHarness.Script.LoadString("ticks = 0\nticker = { function Tick(d) { ticks = ticks + 1 } }");
        Ixo_PellarScriptManager.sPellarTimerManager.AddTimer(0, ScriptHostHarness.GlobalTable("ticker"), "Tick", 0, null);

        harness.Step(3);

        Assert.Contains(expected, harness.DebugLog.Lines);
        Assert.Equal("3", ScriptHostHarness.GlobalText("ticks"));
        if (main == "after = 1")
        {
            Assert.Equal("1", ScriptHostHarness.GlobalText("after"));
        }
    }

    [Fact]
    public void ErrorInImportIsLoggedAndMainIsNotRun()
    {
        using var harness = new ScriptHostHarness();
        // The script engine is static, so a mainRan left from earlier would look as if the main
        // script had run.
        ScriptHostHarness.Script.SetObject("mainRan", null);
        harness.WriteMain("mainRan = true", "x = undefinedFunction()");

        harness.Attach();
        harness.Step(2);

        Assert.False(ScriptHostHarness.Script.HasValue("mainRan"));
        Assert.NotEmpty(harness.EngineErrors);
    }

    [Fact]
    public void ASyntaxErrorInMainIsShownInTheDebugLogWithTheFileNameAndTheGameGoesOn()
    {
        using var harness = new ScriptHostHarness();
        harness.WriteMain("print('x'\nfunction ( {", "");
        harness.Attach();
        ScriptHostHarness.Script.LoadString("ticks = 0\nticker = { function Tick(d) { ticks = ticks + 1 } }");
        Ixo_PellarScriptManager.sPellarTimerManager.AddTimer(0, ScriptHostHarness.GlobalTable("ticker"), "Tick", 0, null);

        harness.Step(3);

        // One line after three frames shows that the broken script is not tried again in each
        // frame.
        Assert.Single(harness.DebugLog.Lines, l => l.StartsWith("LoadPellarScriptMain   ERROR : file_name= _Main.txt, ", StringComparison.Ordinal));
        Assert.Contains("Pellar.Exception.ParserException", string.Join("\n", harness.DebugLog.Lines), StringComparison.Ordinal);
        Assert.Equal("3", ScriptHostHarness.GlobalText("ticks"));
    }

    [Fact]
    public void PrintWritesThePositionPrefixAndEachArgumentToTheDebugLog()
    {
        using var harness = new ScriptHostHarness();
        // The source is named after its first ten characters.
        harness.Boot("print()      \nprint('a', 2, null)");

        string[] lines = [.. harness.DebugLog.Lines.Where(l => l.StartsWith("print()", StringComparison.Ordinal))];
        // Each argument is followed by a space, also the last one, and null is printed as a word.
        Assert.Equal(["print()   :1 : ", "print()   :2 : a 2 null "], lines);
    }

    [Fact]
    public void QueuedObjectsAreDestroyedAfterTheHostsStep()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("");
        var doomed = new Engine.GameObject("doomed");

        // The call only queues the object; the host's next step destroys it and empties the list.
        harness.Manager!.DestroyObject(doomed);
        Assert.False(doomed.IsDestroyed);
        harness.Step();

        Assert.True(doomed.IsDestroyed);
        Assert.Empty(harness.Manager.DestroyObjectList);
    }

    [Fact]
    public void NamedEventsSetGlobalsByName()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("");
        var handler = Framework.Runtime.Ixo_DelegateManage.sGet(nameof(Ixo_PellarScriptGameplayManager));
        Assert.NotNull(handler);

        // Through the delegate the event name comes first, then the global's name and its value.
        // The direct call below takes only the last two.
        handler!(["OnDelegate_SetObject", "TurnWheel", "wheel"]);
        harness.Manager!.OnDelegate_RegisterClass(["Other", 5]);

        Assert.Equal("wheel", ScriptHostHarness.GlobalText("TurnWheel"));
        Assert.Equal("5", ScriptHostHarness.GlobalText("Other"));
    }
}
