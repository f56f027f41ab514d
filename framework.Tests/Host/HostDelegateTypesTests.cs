/*
 * Checks that PellarDelegateFactory turns a script function into the delegate types the engine
 * calls. Each test boots a script first, because the function is then fetched as a script global
 * or added to an event by the script itself. Results are read back from script globals or from the
 * delegate's return value.
 */
using Engine;
using Engine.Networking;
using Engine.UI;
using Framework.Host;
using Pellar;
using PellarDelegate;

namespace Framework.Tests.Host;

[Collection(StaticStateCollection.Name)]
public sealed class HostDelegateTypesTests
{
    /// <summary>
    /// Each row holds a delegate type, the arguments to call it with, and the JSON the script
    /// should have recorded. Plain values keep their type, while vectors, enums and engine objects
    /// appear as text.
    /// </summary>
    public static TheoryData<Type, object?[], string> Callbacks => new()
    {
        { typeof(UiAction), [], "[]" },
        { typeof(UiAction<bool>), [true], "[true]" },
        { typeof(UiAction<int>), [7], "[7]" },
        { typeof(UiAction<float>), [0.5f], "[0.5]" },
        { typeof(UiAction<string>), ["typed"], "[\"typed\"]" },
        { typeof(UiAction<Vector2>), [new Vector2(1f, 2f)], "[\"(1.00, 2.00)\"]" },
        { typeof(LogCallback), ["message", "stack", LogType.Warning], "[\"message\",\"stack\",\"Warning\"]" },
        { typeof(NetworkMessageHandler), [new NetworkMessage { MessageType = MessageTypes.Data }], "[\"Engine.Networking.NetworkMessage\"]" },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void EngineCallbacksCallTheScriptFunctionWithTheirArguments(Type type, object?[] args, string expected)
    {
        using var harness = new ScriptHostHarness();
        // Userdata and enum values are turned into text before they are stored, so that 'got' can
        // be compared as JSON. The list starts empty on each call.
        harness.Boot("""
            function record(...all) {
                got = []
                foreach (v in vpairs(all)) { array.add(got, is_userdata(v) || is_enum(v) ? tostring(v) : v) }
            }
            """);
        var function = Assert.IsAssignableFrom<ScriptFunction>(ScriptHostHarness.Global("record"));

        Delegate callback = new PellarDelegateFactory().CreateDelegate(ScriptHostHarness.Script, type, function);
        // The delegate type is known only at run time, so the call goes through DynamicInvoke,
        // which hands the array over as separate arguments.
        callback.DynamicInvoke(args);

        Assert.IsType(type, callback);
        Assert.Equal(expected, ScriptHostHarness.Global("got").ToJson());
    }

    [Fact]
    public void AScriptFunctionAddedToAButtonsClickRunsOnEachClick()
    {
        using var harness = new ScriptHostHarness();
        var button = new GameObject("button").AddComponent<Button>();
        // The script passes its function straight to Click.Add, so the conversion to a delegate
        // has to happen within that call.
        harness.Boot("""
            clicks = 0
            GameObject.FindByName('button').GetComponent('Button').Click.Add(function() { clicks = clicks + 1 })
            """, ScriptComponentTests.Imports);

        button.Click.Raise();
        button.Click.Raise();

        // Two clicks must count as 2, which shows that the handler stays attached after the first.
        Assert.Equal("2", ScriptHostHarness.GlobalText("clicks"));
    }

    [Fact]
    public void TransformComparisonGivesTheScriptsResultRoundedToAnInteger()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot("function compare(a, b) { return 1.6 }");
        var function = Assert.IsAssignableFrom<ScriptFunction>(ScriptHostHarness.Global("compare"));
        var comparison = (Comparison<Transform>)new PellarDelegateFactory().CreateDelegate(ScriptHostHarness.Script, typeof(Comparison<Transform>), function);

        // The script returns 1.6 and a comparison must return an integer; rounding gives 2, where
        // cutting off the fraction would give 1.
        Assert.Equal(2, comparison(new GameObject("a").Transform, new GameObject("b").Transform));
    }
}
