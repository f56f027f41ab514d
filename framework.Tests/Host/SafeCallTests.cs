/*
 * Checks the host's guarded ways of calling a script function: the plain safe call, the variant
 * for loaded assets and the one for pooled objects. Each test boots the callee table, makes calls
 * through Ixo_PellarScriptManager and reads the script global got or the logs. The plain calls
 * return success and report script errors to the engine errors, while the other two flatten their
 * arguments into a fixed number of slots and report to the debug log.
 */
using Engine;
using Framework.Host;
using Pellar;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class SafeCallTests
{
    /// <summary>
    /// ok and rest leave their arguments in the global got, overwriting the previous ones; boom
    /// fails because it reads a field of an undefined name.
    /// </summary>
    private const string Callee = """
        callee = {
            Name = 'callee',
            function ok(a, b) { got = [a, b] }
            function boom() { x = nothing.field }
            function rest(...all) { got = all }
        }
        """;

    [Fact]
    public void SafeCallRunsTheFunctionWithHostValuesAndReportsSuccess()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Callee);

        // The static and the instance method are both tried. Since got is overwritten, its content
        // checks the second call, and the return value alone vouches for the first.
        Assert.True(Ixo_PellarScriptManager.sCallPellarScript(ScriptHostHarness.GlobalTable("callee"), "ok", 3, "x"));
        Assert.True(harness.Manager!.CallPellarScript(ScriptHostHarness.GlobalTable("callee"), "ok", 4, "y"));

        Assert.Equal("[4,\"y\"]", ScriptHostHarness.Global("got").ToJson());
    }

    /// <summary>
    /// A null table or an unknown function is an expected case here, so it gives false without any
    /// log entry, unlike the asset variant, which logs an unknown function.
    /// </summary>
    [Fact]
    public void SafeCallOnAMissingTableOrFunctionIsFalseAndSilent()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Callee);

        Assert.False(Ixo_PellarScriptManager.sCallPellarScript(null, "ok"));
        Assert.False(Ixo_PellarScriptManager.sCallPellarScript(ScriptHostHarness.GlobalTable("callee"), "absent"));

        Assert.Empty(harness.EngineErrors);
        Assert.Empty(harness.DebugLog.Lines);
    }

    [Fact]
    public void ErrorsAreLoggedWithTheFunctionNameStackTextAndErrorText()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Callee);
        ScriptTable callee = ScriptHostHarness.GlobalTable("callee");

        Assert.False(Ixo_PellarScriptManager.sCallPellarScript(callee, "boom"));
        // Read after the first failure and before the second, and expected in both messages: each
        // is a prefix with the function name, then this stack text, then the error text.
        string stack = ScriptHostHarness.Script.GetStackInfo();
        Assert.False(harness.Manager!.CallPellarScript(callee, "boom"));

        string[] errors = [.. harness.EngineErrors];
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("sCallPellarScript is error func:boom  " + stack, errors[0], StringComparison.Ordinal);
        Assert.StartsWith("CallPellarScript is error func:boom  " + stack, errors[1], StringComparison.Ordinal);
        Assert.Contains("Source [", stack, StringComparison.Ordinal);
        Assert.All(errors, e => Assert.Contains("nothing", e, StringComparison.Ordinal));
    }

    /// <summary>
    /// The inner array is spread in place, so three arguments become five values. The function
    /// still receives 32 arguments, and the 27 left over are null.
    /// </summary>
    [Fact]
    public void LoadAssetCallFlattensArgumentArraysIntoThirtyTwoSlots()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Callee);

        Ixo_PellarScriptManager.sCallPellarScript_ForLoadAsset(ScriptHostHarness.GlobalTable("callee"), "rest", 1, "two", new object?[] { 3, 4, 5 });

        var got = Assert.IsType<ScriptArray>(ScriptHostHarness.Global("got"));
        Assert.Equal(32, got.Count());
        Assert.Equal("[1,\"two\",3,4,5]", Json(got, 5));
        Assert.All(got.ToArray()[5..], v => Assert.True(v is null || v.IsNull));
    }

    /// <summary>
    /// A null expectation means the debug log must stay empty: a missing OnLoadAssetFirst is
    /// tolerated, while any other missing function is logged. The last two rows fail before rest
    /// can run usefully, one on a null argument and one on 33 values for 32 slots.
    /// </summary>
    public static TheoryData<string, object?[], string?> LoadAssetFailures => new()
    {
        { "OnLoadAssetFirst", [], null },
        { "absent", [], "sCallPellarScript_ForLoadAsset   ERROR : table.Name= callee, no find the func= absent" },
        { "boom", [], "sCallPellarScript_ForLoadAsset is error func:boom  " },
        { "rest", [1, null], "sCallPellarScript_ForLoadAsset is error func:rest  " },
        { "rest", [new object?[33]], "sCallPellarScript_ForLoadAsset is error func:rest  " },
    };

    [Theory]
    [MemberData(nameof(LoadAssetFailures))]
    public void LoadAssetCallFailuresGoToTheDebugLog(string func, object?[] args, string? expectedStart)
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Callee);
        ScriptTable callee = ScriptHostHarness.GlobalTable("callee");
        // The row for the absent function expects this name in its message.
        callee.Name = "callee";

        Ixo_PellarScriptManager.sCallPellarScript_ForLoadAsset(callee, func, args);

        if (expectedStart is null)
        {
            Assert.Empty(harness.DebugLog.Lines);
        }
        else
        {
            Assert.Contains(harness.DebugLog.Lines, l => l.StartsWith(expectedStart, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The callee gets false in the first slot, followed by the flattened arguments. Both objects
    /// start inactive, so the final states show that a successful call activates the object and a
    /// failed one leaves it as it was.
    /// </summary>
    [Fact]
    public void ObjectPoolCallPutsFalseFirstAndActivatesTheObjectOnlyOnSuccess()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Callee);
        ScriptTable callee = ScriptHostHarness.GlobalTable("callee");
        var pooled = new GameObject("pooled");
        pooled.SetActive(false);
        var failing = new GameObject("failing");
        failing.SetActive(false);

        Ixo_PellarScriptManager.sCallPellarScript_ForObjectPool(pooled, callee, "rest", "a", new object?[] { "b" });
        Ixo_PellarScriptManager.sCallPellarScript_ForObjectPool(failing, callee, "boom");

        Assert.Equal("[false,\"a\",\"b\"]", Json(Assert.IsType<ScriptArray>(ScriptHostHarness.Global("got")), 3));
        Assert.True(pooled.Active);
        Assert.False(failing.Active);
        Assert.Contains(harness.DebugLog.Lines, l => l.StartsWith("sCallPellarScript_ForObjectPool is error func:boom  ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes only the first count entries, because the full array would end in a long run of nulls.
    /// Each entry taken must be non-null, so count may not exceed the filled slots.
    /// </summary>
    private static string Json(ScriptArray array, int count) =>
        "[" + string.Join(",", array.ToArray()[..count].Select(v => v!.ToJson())) + "]";
}
