/*
 * Exercises script tables attached to engine objects as components, through a headless engine
 * booted anew for every test case. Each test writes a main script, and mostly the import lines
 * too, into the harness; Boot runs them in one frame, and the test then steps frames or calls the
 * component from C#. Results come back through script globals, the captured log and the component
 * objects found by name in the scene. The script text does the attaching through the host's
 * AddComponent variants, so it has to be booted before a test looks for components.
 */
using Engine;
using Framework.Host;
using Pellar;

namespace Framework.Tests.Host;

/// <summary>
/// The script engine, the timer manager and the touch flag the harness resets are static. Tests in
/// one xUnit collection don't run at the same time, which keeps them from overwriting each other's
/// globals.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptComponentTests
{
    /// <summary>
    /// Goes into the import file, not the main script. Scripts that name GameObject, Transform or
    /// Host need it as the second argument of Boot.
    /// </summary>
    public const string Imports = """
        GameObject = import_type('Engine.GameObject')
        Transform = import_type('Engine.Transform')
        Host = import_type('Framework.Host.Ixo_PellarScriptManager')
        """;

    /// <summary>
    /// Each callback adds its name to the global calls, so the array gives the order of the
    /// callbacks. The array is created before the attach because OnAwake already writes to it.
    /// Mover is a global, since AddComponent is given its name and not the table.
    /// </summary>
    private const string Recorder = """
        calls = []
        Mover = {
            function OnAwake() { array.add(calls, 'awake') }
            function OnEnable() { array.add(calls, 'enable') }
            function OnStart() { array.add(calls, 'start') }
            function OnUpdate() { array.add(calls, 'update') }
            function OnDisable() { array.add(calls, 'disable') }
        }
        target = GameObject('target')
        attached = Host.GetInstance().AddComponent(target, 'Mover')
        """;

    /// <summary>
    /// The expected list has awake but no enable before start; the one enable in it comes from
    /// SetActive(true).
    /// </summary>
    [Fact]
    public void CallbacksFollowTheEngineLifecycleAndTheFirstEnableIsNotSeen()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder, Imports);
        // The boot frame attaches the table but runs no OnUpdate, so these two frames give exactly
        // the first two update entries.
        harness.Step(2);
        var target = GameObject.FindByName("target")!;

        target.SetActive(false);
        target.SetActive(true);
        harness.Step();

        Assert.Equal("[\"awake\",\"start\",\"update\",\"update\",\"disable\",\"enable\",\"update\"]", ScriptHostHarness.Global("calls").ToJson());
        // AddComponent hands back the very table it was given by name, not a copy.
        Assert.Same(ScriptHostHarness.Global("Mover"), ScriptHostHarness.Global("attached"));
    }

    [Fact]
    public void TheTableDescribesTheObjectItsTransformAndTheComponent()
    {
        using var harness = new ScriptHostHarness();
        // The line break has to be added because the Recorder text ends without one. The
        // comparisons are made in the script, so they show what a script sees through gameObject,
        // transform and com.
        harness.Boot(Recorder + "\nsame = [Mover.gameObject == target, Mover.transform == target.Transform, Mover.com.Table == Mover]", Imports);

        Assert.Equal("[true,true,true]", ScriptHostHarness.Global("same").ToJson());
    }

    [Fact]
    public void AnErrorInOnUpdateIsLoggedOnceThenCountedAndTheComponentKeepsUpdating()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("""
            passes = 0
            Faulty = { function OnUpdate() { passes = passes + 1
                missing.call() } }
            Host.GetInstance().AddComponent(GameObject('faulty'), 'Faulty')
            """, Imports);

        harness.Step(3);

        // One pass for each of the three frames: the error ends that one call, and the next frame
        // calls OnUpdate again.
        Assert.Equal("3", ScriptHostHarness.GlobalText("passes"));
        // Each entry: the function name, the stack text (source named after its first ten characters, then the file and line) and the error.
        string log = string.Join("\n", harness.DebugLog.Lines);
        string entry = "ScriptComponent.Call is error func:OnUpdate  Source [passes = 0] Line [3]  _Main.txt:3\nPellar.Exception.ExecutionException: passes = 0:3[missing]";
        // Splitting gives one piece more than there are occurrences, so the entry was logged once
        // although the error came three times. The lines are joined first because the entry itself
        // contains a line break.
        Assert.Equal(1, log.Split(entry).Length - 1);
        int linesBefore = harness.DebugLog.Lines.Count();

        // The repeats are counted and the count written once the repeat interval has passed.
        harness.Step(60, 0.1f);
        // 3 + 60 passes: the component went on updating through all the errors.
        Assert.Equal("63", ScriptHostHarness.GlobalText("passes"));
        string[] lines = [.. harness.DebugLog.Lines];
        Assert.Equal(linesBefore + 1, lines.Length);
        // Pass 1 was logged in full. Passes 2 and 3 came 0.02 s apart, then one every 0.1 s: after
        // 49 long frames 4.94 s have gone by, after 50 it is 5.04 s. The count written is
        // therefore 2 + 50 = 52. The other ten passes make up about 1 s of the next interval, so
        // just one line is added.
        Assert.StartsWith("OnUpdate: the same error again 52 times in 5 s: Pellar.Exception.ExecutionException: passes = 0:3[missing]", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the table, the attach method, the expected component type and the expected
    /// update list. A table without update or touch function gets -1. OnUpdate wins over OnTouch
    /// when both are there, and a table with OnTouch alone goes to list 2 even through
    /// AddComponentRealTime_1.
    /// </summary>
    public static TheoryData<string, string, Type, int> Kinds => new()
    {
        { "{}", "AddComponent", typeof(ScriptComponent), -1 },
        { "{ function OnUpdate() {} }", "AddComponent", typeof(ScriptUpdateComponent), 0 },
        { "{ function OnUpdate() {} }", "AddComponentRealTime_1", typeof(RealTime_1_ScriptUpdateComponent), 1 },
        { "{ function OnUpdate() {} }", "AddComponentRealTime_2", typeof(RealTime_2_ScriptUpdateComponent), 2 },
        { "{ function OnTouch() {} }", "AddComponent", typeof(ScriptUpdateTouchComponent), 2 },
        { "{ function OnUpdate() {}, function OnTouch() {} }", "AddComponent", typeof(ScriptUpdateComponent), 0 },
        { "{ function OnTouch() {} }", "AddComponentRealTime_1", typeof(ScriptUpdateTouchComponent), 2 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheTableChoosesTheComponentKindAndItsUpdateList(string table, string attach, Type kind, int list)
    {
        using var harness = new ScriptHostHarness();
        harness.Boot($"obj = GameObject('kind')\nHost.GetInstance().{attach}(obj, {table}, 'k')", Imports);

        var component = Assert.Single(GameObject.FindByName("kind")!.GetComponents<ScriptComponent>());
        // Compares the exact type, as GetComponents also returns kinds derived from
        // ScriptComponent.
        Assert.Equal(kind, component.GetType());
        Assert.Equal(list, component.UpdateManagerUseIndex);
        Assert.Equal("k", component.Name);
        // The static index must be back at 0 after the attach, or it would carry over into the
        // next one.
        Assert.Equal(0, Ixo_PellarScriptManager.sTempSet_UpdateManagerUseIndex);
    }

    /// <summary>
    /// Both attaches name the same global, so both components hold one table, and the second attach
    /// overwrites the gameObject entry that the first one set.
    /// </summary>
    [Fact]
    public void OneGlobalTableOnTwoObjectsIsSharedAndDescribesTheLastObject()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("""
            Shared = {}
            first = GameObject('first')
            second = GameObject('second')
            Host.GetInstance().AddComponent(first, 'Shared')
            Host.GetInstance().AddComponent(second, 'Shared')
            same = [Host.GetInstance().GetComponent(first) == Host.GetInstance().GetComponent(second), Shared.gameObject == second]
            """, Imports);

        Assert.Equal("[true,true]", ScriptHostHarness.Global("same").ToJson());
    }

    [Fact]
    public void ChildNodesAreResolvedIntoTableEntries()
    {
        using var harness = new ScriptHostHarness();
        // The tree root/arm/hand is built before Boot because the main script looks up root by
        // name and resolves the paths while it attaches.
        var root = new GameObject("root");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        new GameObject("hand").Transform.SetParent(arm.Transform, false);
        // Paths start at the object the table is attached to, and an empty path gives that object
        // itself. Without Component the entry is a GameObject, with it the component of that type.
        // A path that leads nowhere and a type the node lacks (arm has no Camera) both leave null.
        harness.Boot("""
            Body = { ChildNodes = {
                arm = { Path = 'arm' },
                hand = { Path = 'arm/hand', Component = Transform },
                me = { Path = '' },
                lost = { Path = 'nothing/here' },
                lostType = { Path = 'arm', Component = import_type('Engine.Camera') },
            } }
            Host.GetInstance().AddComponent(GameObject.FindByName('root'), 'Body')
            found = [Body.arm.Name, Body.hand.Name, type(Body.hand) == type(Body.transform), Body.me == Body.gameObject, Body.lost == null, Body.lostType == null]
            """, Imports);

        Assert.Equal("[\"arm\",\"hand\",true,true,true,true]", ScriptHostHarness.Global("found").ToJson());
    }

    [Fact]
    public void LookupAndRemovalGoByAttachName()
    {
        using var harness = new ScriptHostHarness();
        // Without a name GetComponent gives the first table attached, here a. The lookups stand
        // before DelComponent so that they still see both; DelComponent returns the table it took
        // off.
        harness.Boot("""
            host = Host.GetInstance()
            obj = GameObject('many')
            a = host.AddComponent(obj, { tag = 'a' }, 'A')
            b = host.AddComponent(obj, { tag = 'b' }, 'B')
            found = [host.GetComponent(obj).tag, host.GetComponent(obj, 'B').tag, host.GetComponent(obj, 'C') == null, host.GetComponent(obj.Transform, 'A').tag]
            removed = host.DelComponent(obj, 'A').tag
            """, Imports);
        harness.Step();

        Assert.Equal("[\"a\",\"b\",true,\"a\"]", ScriptHostHarness.Global("found").ToJson());
        Assert.Equal("a", ScriptHostHarness.GlobalText("removed"));
        var left = Assert.Single(GameObject.FindByName("many")!.GetComponents<ScriptComponent>());
        Assert.Equal("B", left.Name);
    }

    /// <summary>
    /// In turn: a global that is a number, an empty name, an undefined object with a valid table,
    /// and a null table.
    /// </summary>
    public static TheoryData<string, string?> AttachRefusals => new()
    {
        { "host.AddComponent(obj, 'NotATable')", null },
        { "host.AddComponent(obj, '')", null },
        { "host.AddComponent(nothing, 'Plain')", null },
        { "host.AddComponent(obj, null)", null },
    };

    [Theory]
    [MemberData(nameof(AttachRefusals))]
    public void RefusedAttachesGiveNull(string call, string? logged)
    {
        using var harness = new ScriptHostHarness();
        // Setting result to 'unset' first makes the null meaningful: had the call raised an error,
        // the assignment would not have happened and the text would still be there.
        harness.Boot($"host = Host.GetInstance()\nobj = GameObject('refuse')\nNotATable = 5\nPlain = {{}}\nresult = 'unset'\nresult = {call}", Imports);

        Assert.True(ScriptHostHarness.Global("result").IsNull);
        Assert.Empty(GameObject.FindByName("refuse")!.GetComponents<ScriptComponent>());
        if (logged is not null)
        {
            Assert.Contains(logged, harness.DebugLog.Lines);
        }
    }

    [Fact]
    public void AttachingATableWithoutObjectOrTableIsLogged()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("");
        ScriptTable table = ScriptHostHarness.Script.CreateTable();

        // The casts pick the overload that takes an object and a table; a bare null would not say
        // which one is meant.
        Assert.Null(harness.Manager!.AddComponent((GameObject?)null, (ScriptTable?)table));
        Assert.Null(harness.Manager.AddComponent(new GameObject("lonely"), (ScriptTable?)null));

        Assert.Equal(["AddComponent   ERROR : gameObject= null", "AddComponent   ERROR : script_table= null"], harness.DebugLog.Lines.Where(l => l.StartsWith("AddComponent", StringComparison.Ordinal)));
    }

    [Fact]
    public void CallReportsWhetherTheFunctionRan()
    {
        using var harness = new ScriptHostHarness();
        // The functions assign without var, so sum and routed become globals the test can read.
        // Bad fails because y is undefined.
        harness.Boot("""
            T = { function Add(a, b) { sum = a + b }, function Bad() { x = y.z }, function Route(args) { routed = args } }
            Host.GetInstance().AddComponent(GameObject('caller'), 'T')
            """, Imports);
        var component = GameObject.FindByName("caller")!.GetComponent<ScriptComponent>()!;

        Assert.True(component.Call("Add", 2, 3));
        Assert.False(component.Call("Absent"));
        // A script error comes back as false, just like a missing function, and is not thrown to
        // the caller. CheckCall below asks for the function without running it.
        Assert.False(component.Call("Bad"));
        Assert.True(component.CheckCall("Add"));
        Assert.False(component.CheckCall("Absent"));
        // OnCall takes the function name and its argument from the Func and Args entries of one
        // table.
        ScriptTable route = ScriptHostHarness.Script.CreateTable();
        route.SetValue("Func", ScriptHostHarness.Script.CreateString("Route"));
        route.SetValue("Args", ScriptHostHarness.Script.CreateString("payload"));
        component.OnCall(route);

        Assert.Equal("5", ScriptHostHarness.GlobalText("sum"));
        Assert.Equal("payload", ScriptHostHarness.GlobalText("routed"));
    }

    [Fact]
    public void DestroyingTheComponentSetsItsFlagAndCallsNothingMore()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Recorder, Imports);
        harness.Step();
        var component = GameObject.FindByName("target")!.GetComponent<ScriptComponent>()!;

        // The destroy takes effect while frames are stepped: one update came before it, one more
        // follows, then disable, and the second frame adds nothing.
        EngineObject.Destroy(component);
        harness.Step(2);

        Assert.True(component.IsDestroy);
        Assert.Equal("[\"awake\",\"start\",\"update\",\"update\",\"disable\"]", ScriptHostHarness.Global("calls").ToJson());
    }
}
