/*
 * Covers closing generic types from a script, importing extension methods, and what an engine
 * keeps once it has looked up a type. Script rows go through BridgeRun, which gives the output or
 * the error text, while the last two tests ask Script for its objects and compare references.
 * Extensions are imported into a running engine, so their effect depends on whether the import
 * comes before or after the first use of a type, and one test follows that order step by step.
 */
using Pellar.Compiler;

namespace Pellar.Tests.Userdata;

/// <summary>Generic types, extension methods and the bridge's caches.</summary>
[Collection(DelegateFactoryCollection.Name)]
public sealed class BridgeGenericAndExtensionTests
{
    /// <summary>
    /// With Counter(4), Tag adds its number to the count: 5 by default and 7 with 3. Importing an
    /// unknown type name or a class without extensions raises no error. Indexers are called as
    /// get_Item, and index 1 is the second Counter. In the last row the null element ends the
    /// foreach, so 3 is not printed.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "import_extension('Pellar.Tests.Userdata.CounterExtensions')\nc = Counter(4)\nprint(c.Doubled(), c.Tag('#'), c.Tag('#', 3))", "8 #5 #7" },
        { "import_extension(import_type('Pellar.Tests.Userdata.CounterExtensions'))\nprint(Counter(3).Doubled())", "6" },
        { "import_extension('Pellar.Tests.Userdata.NotAHolder')\nprint(is_null(import_type('No.Such')))", "true" },
        { "import_extension('No.Such.Type')\nprint('ok')", "ok" },
        { "List = import_type('System.Collections.Generic.List`1')\nL = generic_type(List, Counter)\nl = L()\nl.Add(Counter(1))\nl.Add(Counter(2))\nprint(l.Count, l.get_Item(1).Count)", "2 2" },
        { "B = generic_type(import_type('Pellar.Tests.Userdata.Box`1'), SpecialCounter)\nprint(B().Content)", "SpecialCounter" },
        { "D = generic_type(import_type('System.Collections.Generic.Dictionary`2'), import_type('System.String'), Counter)\nd = D()\nd.Add('a', Counter(5))\nprint(d.Count, d.ContainsKey('a'))", "1 true" },
        { "L = generic_type(import_type('System.Collections.Generic.List`1'), import_type('System.Object'))\nl = L()\nl.Add(1)\nl.Add(null)\nl.Add(3)\nforeach (x in pairs(l)) { print(x) }", "1" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void GenericTypesAndExtensionMethodsWork(string source, string expected)
    {
        Assert.Equal(expected, BridgeRun.Print(source));
    }

    [Fact]
    public void ExtensionImportedAfterAGroupWasBuiltDoesNotJoinIt()
    {
        var run = BridgeRun.Create();
        var counter = new Counter(1);
        run.Script.SetObject("c", counter);
        // This read has to come before the import. It makes the engine look up Later once and
        // fail, and the same engine must still find it afterwards.
        var error = Assert.ThrowsAny<Exception.ScriptException>(() => run.Load("x = c.Later"));
        Assert.EndsWith("变量 [Later] 不存在", Runtime.ScriptRun.Innermost(error).Message);
        run.Load("import_extension('Pellar.Tests.Userdata.CounterExtensions')\nprint(c.Later())");
        Assert.Equal("later 1", run.Output);

        // A group built before the import keeps its members.
        var second = BridgeRun.Create();
        second.Script.SetObject("c", counter);
        second.Load("f = c.Add\nimport_extension('Pellar.Tests.Userdata.CounterExtensions')\nprint(c.Add(1), c.Doubled())");
        // Add(1) changes the counter from 1 to 2 and prints 2, so Doubled, evaluated after it,
        // gives 4.
        Assert.Equal("2 4", second.Output);
    }

    /// <summary>
    /// Box only takes Counter or a type derived from it, so Shade is refused. The position in the
    /// constraint error counts the type arguments from 1, while generic_type and generic_method
    /// count their own parameters, so their first type argument is number 2. An extension written
    /// for Counter is not found on SpecialCounter, although that type satisfies Box.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "x = generic_type(import_type('Pellar.Tests.Userdata.Box`1'), Shade)", "Pellar.Tests.Userdata.Box`1泛型类第1个参数失败 需要:Pellar.Tests.Userdata.Counter 传入:Pellar.Tests.Userdata.Shade" },
        { "x = generic_type(import_type('Pellar.Tests.Userdata.Box`1'), Counter, Counter)", "Pellar.Tests.Userdata.Box`1 泛型类个数错误 需要:1 传入:2" },
        { "x = generic_type(1)", "generic_type 第1个参数必须是 userdata" },
        { "x = generic_type(Counter, 1)", "generic_type 第2参数必须是 userdata" },
        { "x = generic_method(print, Counter)", "generic_method 第1个参数必须是 function" },
        { "x = generic_method(Overloads.Name, Counter, 'x')", "generic_method 第3参数必须是 userdata" },
        { "import_extension('Pellar.Tests.Userdata.CounterExtensions')\nx = SpecialCounter().Doubled", "GetValue Type[Pellar.Tests.Userdata.SpecialCounter] 变量 [Doubled] 不存在" },
        { "x = import_extension(1)", "import_extension 参数必须是 userdata 或者 string" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void BadGenericArgumentsRaiseTheFixedText(string source, string expected)
    {
        Assert.EndsWith(expected, BridgeRun.Error(source));
    }

    [Fact]
    public void TypeUserdataAndDescriptionsAreMadeOncePerEngine()
    {
        var script = new Script();
        // A type has one userdata per engine, and GetEnum and GetDelegate return that same object.
        // Instances get a new wrapper each time, and two engines share nothing.
        Assert.Same(script.CreateObject(typeof(Counter)), script.CreateObject(typeof(Counter)));
        Assert.Same(script.CreateObject(typeof(Shade)), script.GetEnum(typeof(Shade)));
        Assert.Same(script.CreateObject(typeof(Action)), script.GetDelegate(typeof(Action)));
        Assert.Same(script.GetPellarType(typeof(Counter)), script.GetPellarType(typeof(Counter)));
        Assert.NotSame(script.CreateObject(new Counter()), script.CreateObject(new Counter()));
        Assert.NotSame(new Script().CreateObject(typeof(Counter)), script.CreateObject(typeof(Counter)));
    }

    [Fact]
    public void MissingOperatorIsCachedAsNone()
    {
        var script = new Script();
        var type = script.GetPellarType(typeof(Vec));
        // An operator that Vec lacks gives null instead of an exception, so callers have to check
        // the result before using it.
        Assert.Null(type.GetComputeMethod(TokenType.Modulo));
        var plus = type.GetComputeMethod(TokenType.Plus);
        Assert.NotNull(plus);
        // The second lookup must return the same object, which shows that the operator method is
        // kept and not built again.
        Assert.Same(plus, type.GetComputeMethod(TokenType.Plus));
    }
}
