/*
 * Checks the script kit, which has a script engine of its own, separate from the host's. The tests
 * cover loading built-in scripts from the resources folder, attaching script tables to objects,
 * and running script functions or delegates as timer and wait callbacks. Tests that need built-in
 * files write them to a temporary folder and point the global resources root at it before anything
 * loads. Objects, waits and timers advance only when the harness is stepped.
 */
using Engine;
using Framework.Host;
using Pellar;
using Pellar.Exception;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class ComponentKitTests
{
    /// <summary>
    /// Fetched on each use, so a test gets the manager's current engine.
    /// </summary>
    private static Script Kit => ScriptManager.GetInstance().GetScript();

    [Fact]
    public void TheLauncherPublishesItsObjectsAndRunsTheBuiltInMainScript()
    {
        using var harness = new ScriptHostHarness();
        // The files must exist before the step below, in which the launcher runs "main". That
        // script reads the published object through "objs" and loads the second file by its name
        // without the extension.
        string scripts = UseBuiltInScripts(("main", "heroName = objs.hero.Name\nsecond = loadfile('second')"), ("second", "return 'from second'"));
        var hero = new GameObject("hero");
        var launcher = new GameObject("launcher").AddComponent<ScriptLaunch>();
        launcher.values = [new ScriptLaunch.Value { name = "hero", obj = hero }];

        harness.Step();

        Assert.Equal("hero", Kit.GetValue("heroName").ToString());
        Assert.Equal("from second", Kit.GetValue("second").ToString());
        Assert.NotSame(Ixo_PellarScriptManager.sScript, Kit);
        Directory.Delete(scripts, recursive: true);
    }

    [Fact]
    public void LoadFileWithoutABuiltInScriptIsLoggedAndGivesNull()
    {
        using var harness = new ScriptHostHarness();
        string scripts = UseBuiltInScripts();

        Assert.Null(ScriptManager.GetInstance().LoadFile("nothing"));
        // The error is looked up after a frame has been stepped, not straight after the call.
        harness.Step();

        Assert.Contains("找不到File : nothing", harness.EngineErrors);
        Directory.Delete(scripts, recursive: true);
    }

    [Fact]
    public void KitPrintWritesToTheEngineLogAndTheHostRunsItsBuiltInImportText()
    {
        using var harness = new ScriptHostHarness();
        string resources = UseBuiltInScripts();
        Directory.CreateDirectory(Path.Combine(resources, "PellarScript"));
        // TEMP runs this text in the host's engine, while the print above it goes through the kit,
        // so the two checks look at different engines.
        File.WriteAllText(Path.Combine(resources, "PellarScript", "g_ImportType.txt"), "builtInImport = 'ran'");
        var lines = new List<string>();
        Application.LogReceived += (message, _, _) => lines.Add(message);
        harness.Boot("");

        Kit.LoadString("kit", "print('from the kit', 1)");
        harness.Manager!.TEMP();
        harness.Step();

        // The line starts with the chunk name and line number, and each printed value is followed
        // by a space, including the last.
        Assert.Contains("kit:1 : from the kit 1 ", lines);
        Assert.Equal("ran", ScriptHostHarness.GlobalText("builtInImport"));
        Directory.Delete(resources, recursive: true);
    }

    /// <summary>
    /// A number and a missing argument must both meet the kit's own check and its message.
    /// </summary>
    [Theory]
    [InlineData("loadfile(5)")]
    [InlineData("loadfile()")]
    public void LoadfileWithAnythingButATextFailsWithTheCheckMessage(string call)
    {
        var error = Assert.ThrowsAny<ScriptException>(() => Kit.LoadString(call));
        Assert.Contains("LoadScript 参数必须是 string", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Either update function in the table selects the updating component; other functions, or an
    /// empty table, give the plain one.
    /// </summary>
    [Theory]
    [InlineData("{ function OnUpdate() {} }", typeof(ScriptUpdateComponent))]
    [InlineData("{ function OnFixedUpdate() {} }", typeof(ScriptUpdateComponent))]
    [InlineData("{ function OnTouch() {} }", typeof(ScriptComponent))]
    [InlineData("{}", typeof(ScriptComponent))]
    public void KitAttachesUpdatingOrPlainComponentsWithItsOwnEngine(string table, Type kind)
    {
        using var harness = new ScriptHostHarness();
        var obj = new GameObject("kit");
        var scriptTable = (ScriptTable)Kit.LoadString("return " + table)!;

        Assert.Same(scriptTable, ScriptManager.GetInstance().AddComponent(obj, scriptTable));

        // Searching by the base type finds both kinds, and the exact type is compared next. Single
        // also fails if a second component was attached.
        var component = Assert.Single(obj.GetComponents<ScriptComponent>());
        Assert.Equal(kind, component.GetType());
        Assert.Same(Kit, component.m_Script);
        Assert.Same(scriptTable, ScriptManager.GetInstance().GetComponent(obj));
    }

    [Fact]
    public void AWaitThenCallRunsTheCallbackAfterTheWaitAndRemovesItsObject()
    {
        using var harness = new ScriptHostHarness();
        var calls = new List<long>();

        // A null wait means one frame, so this callback is due at started + 1.
        YieldUtil oneFrame = YieldUtil.Start(null, () => calls.Add(Time.Frame));
        YieldUtil.Start(Wait.Seconds(0.5f), () => calls.Add(Time.Frame));
        long started = Time.Frame;
        // The harness takes the frame count first and the seconds second, the reverse of
        // HeadlessScene. One frame of 0.1 seconds fires only the null wait; five more bring the
        // total to 0.6, past the 0.5 second wait.
        harness.Step(1, 0.1f);
        Assert.Single(calls);
        harness.Step(5, 0.1f);

        Assert.Equal(2, calls.Count);
        Assert.Equal(started + 1, calls[0]);
        Assert.True(oneFrame.IsDestroyed);
        // Each wait lives on an object named after the class, so finding none shows that both were
        // removed.
        Assert.Null(GameObject.FindByName(nameof(YieldUtil)));
    }

    [Fact]
    public void AScriptFunctionServesAsTimerAndWaitCallback()
    {
        using var harness = new ScriptHostHarness();
        // Script functions stand in for the delegates both calls expect, and the timer hands the
        // payload given to ResetLength to its callback as "args".
        Kit.LoadString("""
            KitTimer = import_type('Framework.Host.Timer')
            TimerType = import_type('Framework.Host.TimerType')
            Yield = import_type('Framework.Host.YieldUtil')
            timer = KitTimer(TimerType.Real, function(t, args) { fired = args })
            timer.ResetLength(0.1, 'payload')
            Yield.Start(null, function() { waited = true })
            """);

        harness.Step(10);

        Assert.Equal("payload", Kit.GetValue("fired").ToString());
        Assert.Equal("true", Kit.GetValue("waited").ToString());
    }

    /// <summary>
    /// Returns the folder so that the caller can delete it. Without arguments it still creates an
    /// empty Scripts folder, which makes lookups fail for lack of the file.
    /// </summary>
    private static string UseBuiltInScripts(params (string Name, string Text)[] scripts)
    {
        string root = Path.Combine(Path.GetTempPath(), "resources-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Scripts"));
        foreach ((string name, string text) in scripts)
        {
            File.WriteAllText(Path.Combine(root, "Scripts", name + ".txt"), text);
        }
        Resources.Root = root;
        return root;
    }
}
