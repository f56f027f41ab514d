/*
 * Runs faulty uses of host types from a script and requires that what reaches the host is a
 * ScriptException or a type derived from it. Each body is wrapped in a function that loads
 * normally and fails only when the host calls it, so the errors come from running code. Messages
 * are left to the other bridge tests. The class joins the delegate factory's collection because
 * several rows depend on that shared factory, and tests in one collection do not run in parallel.
 */
using Pellar.Exception;

namespace Pellar.Tests.Userdata;

/// <summary>Whatever a script does wrong with host types, the host sees a script error and nothing else.</summary>
[Collection(DelegateFactoryCollection.Name)]
public sealed class BridgeBadInputTests
{
    /// <summary>
    /// A new row must parse, since it is loaded before exceptions are recorded, and must fail when
    /// run. Among the rows are types that cannot be constructed, such as a static class, an
    /// interface and open generics, and 10000000000, which does not fit an int.
    /// </summary>
    public static TheoryData<string> Bodies => new()
    {
        "x = Counter().Missing",
        "Counter().Missing = 1",
        "Counter().Count = 'text'",
        "x = Counter(1, 2, 3)",
        "x = Counter('a')",
        "Counter().Fail()",
        "x = Counter().Broken",
        "x = Counter().Add()",
        "x = Counter.Add(5, 1)",
        "x = Counter.Add('a', 1)",
        "x = Counter().WriteOnly",
        "x = Shade.Purple",
        "x = Shade(1)",
        "x = Counter() * 2",
        "x = Vec(1, 1) * 'k'",
        "x = Vec(1, 1) + 1",
        "b = Button()\nb.Click += 5",
        "b = Button()\nb.Click /= function() {}",
        "x = import_type('System.Collections.Generic.List`1')()",
        "x = import_type('System.IDisposable')()",
        "x = import_type('System.Math')()",
        "x = import_type('System.Collections.Generic.KeyValuePair`2')()",
        "x = import_type('System.TypedReference')()",
        "x = generic_type(import_type('System.Collections.Generic.List`1'))",
        "x = generic_type(Counter, Counter)",
        "x = generic_type(import_type('System.Nullable`1'), Counter)",
        "x = generic_method(Overloads.Name)",
        "x = generic_method(Overloads.Echo, Counter)('no')",
        "x = toenum(Counter, 1)",
        "x = typeof(1)",
        "x = Overloads.Thrower()",
        "x = Overloads.Thrower + Overloads.Listener",
        "x = Overloads.Thrower.Other",
        "x = Overloads.Doubler(10000000000)",
        "x = Overloads.Doubler('text')",
        "x = import_type('System.EventHandler')(function() {})",
        "x = Overloads.Run(5)",
        "x = Overloads.Sorted(null, null)",
        "x = pairs(Counter())",
        "x = Overloads.Sum('s', 1, [2])",
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void HostSeesOnlyScriptErrors(string body)
    {
        var run = BridgeRun.Create();
        // Loading only defines the function. It stays outside Record.Exception, so a syntax error
        // in a row breaks the test instead of passing as the expected error.
        run.Load(BridgeRun.Imports + "function bad() {\n" + body + "\n}");
        var error = Record.Exception(() => run.Script.Call("bad"));
        // A body that runs through without error fails here.
        Assert.NotNull(error);
        Assert.IsAssignableFrom<ScriptException>(error);
    }
}
