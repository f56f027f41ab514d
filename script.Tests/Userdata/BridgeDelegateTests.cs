/*
 * Exercises events, delegate values, operator methods and PellarDelegateFactory, which turns
 * script functions into host delegates according to a role registered for the delegate type. The
 * static constructor adds the types these tests need before any of them runs. Scripts reach the
 * factory through += on events, calls of delegate types and delegate parameters, while other tests
 * call CreateDelegate directly. Registrations and the active factory are static, so the class
 * shares a collection with the other bridge tests that rely on them, and the test that removes the
 * factory puts it back.
 */
using Pellar.Userdata;
using PellarDelegate;

namespace Pellar.Tests.Userdata;

/// <summary>Events, delegates, the delegate factory's roles and operator methods.</summary>
[Collection(DelegateFactoryCollection.Name)]
public sealed class BridgeDelegateTests
{
    /// <summary>
    /// Registered as TimerCallBack; the script function gets the Counter and the argument as two
    /// script values.
    /// </summary>
    public delegate void Tick(Counter timer, object argument);

    /// <summary>
    /// Registered as LogMessage, where the third parameter is an enum that the script sees as an
    /// enum value.
    /// </summary>
    public delegate void Log(string message, string stack, Shade type);

    /// <summary>
    /// Runs once before the first test or member data of the class is used. CreateDelegate refuses
    /// types that are not in the table, so List sorting and the Tick, Log and bool callbacks depend
    /// on these entries.
    /// </summary>
    static BridgeDelegateTests()
    {
        PellarDelegateFactory.Register(typeof(Comparison<Item>), DelegateRole.Comparison);
        PellarDelegateFactory.Register(typeof(Tick), DelegateRole.TimerCallBack);
        PellarDelegateFactory.Register(typeof(Log), DelegateRole.LogMessage);
        PellarDelegateFactory.Register(typeof(Action<bool>), DelegateRole.UiEventBool);
    }

    /// <summary>
    /// Adding f twice gives two handlers, and one removal takes away one of them. c holds a and a
    /// second function, so c() prints a and c, and after subtracting a, d() prints only c. A
    /// delegate called with too few arguments passes null. The last row expects an exception type
    /// instead of output, since += on Vec is refused although + works.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "b = Button()\nn = 0\nb.Click += function() { n = n + 1 }\nb.Press()\nb.Press()\nprint(n)", "2" },
        { "b = Button()\nb.Said += function(t) { print('said ' + t) }\nb.Say('hi')", "said hi" },
        { "b = Button()\nf = Action(function() { print('x') })\nb.Click += f\nb.Click += f\nprint(b.Handlers)\nb.Click -= f\nprint(b.Handlers)", "2\n1" },
        { "n = 0\nButton.Global += function() { n = 5 }\nButton.RaiseGlobal()\nprint(n)", "5" },
        { "b = Button()\nprint(b.Click.Type == Action)", "true" },
        { "a = Action(function() { print('a') })\na()\nprint(is_userdata(a), a.Type == Action)", "a\ntrue true" },
        { "a = Action(function() { print('a') })\nc = a + Action(function() { print('c') })\nc()\nd = c - a\nd()", "a\nc\nc" },
        { "s = ActionText(function(t) { print(t) })\ns('x')\ns()", "x\nnull" },
        { "print(Overloads.Run(function() { print('in') }))", "in\nran" },
        { "l = ListItem()\nl.Add(Item(3))\nl.Add(Item(1))\nl.Add(Item(2))\nr = Overloads.Sorted(l, function(a, b) { return a.Value - b.Value })\nforeach (i in pairs(r)) { print(i.Value) }", "1\n2\n3" },
        { "v = Vec(1, 2) + Vec(3, 4)\nw = Vec(5, 5) - Vec(1, 2)\nprint(v.x, v.y, w.x, w.y)", "4 6 4 3" },
        { "v = Vec(2, 4) * 2\nw = Vec(2, 4) / 2\nprint(v.x, v.y, w.x, w.y)", "4 8 1 2" },
        { "v = Vec(1, 1)\nv += Vec(1, 1)\nprint(v.x)", "Pellar.Exception.ExecutionException" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void DelegatesEventsAndOperatorsWork(string source, string expected)
    {
        var run = BridgeRun.Create();
        run.Script.SetObject("Action", typeof(Action));
        run.Script.SetObject("ActionText", typeof(Action<string>));
        run.Script.SetObject("ListItem", typeof(List<Item>));
        try
        {
            run.Load(BridgeRun.Imports + source);
            Assert.Equal(expected, run.Output);
        }
        catch (Exception.ScriptException e)
        {
            // A row that fails is compared by the type name of the inner exception. A row meant to
            // print something therefore still fails here if its script throws.
            Assert.Equal(expected, e.InnerException!.GetType().FullName);
        }
    }

    [Fact]
    public void ComparisonRoundsTheScriptResultHalfToEven()
    {
        var script = new Script();
        var results = new List<int>();
        // The function ignores its arguments and returns the global r, which is read on each call,
        // so the loop controls the result through SetValue.
        var function = (ScriptFunction)script.LoadString("return function(a, b) { return r }")!;
        foreach (var r in new[] { 1.6, 2.5, -0.5, 3.5 })
        {
            script.SetValue("r", r);
            var comparison = (Comparison<Item>)new PellarDelegateFactory().CreateDelegate(script, typeof(Comparison<Item>), function);
            results.Add(comparison(new Item(1), new Item(2)));
        }

        // 1.6 goes to 2, while the halves go to the even neighbour: 2.5 to 2, -0.5 to 0 and 3.5 to
        // 4.
        Assert.Equal([2, 2, 0, 4], results);
    }

    [Fact]
    public void RolesPassHostArgumentsAsScriptValues()
    {
        var run = BridgeRun.Create();
        // Each function prints what it received and, for the enum and the bool, whether the script
        // type is right. The delegates are invoked in this order, which fixes the order of the
        // output lines.
        run.Load("function tick(t, a) { print(t.Count, a) }\nfunction log(m, s, k) { print(m, s, k, is_enum(k)) }\nfunction flag(b) { print(b, is_bool(b)) }");
        var factory = new PellarDelegateFactory();
        var script = run.Script;
        ((Tick)factory.CreateDelegate(script, typeof(Tick), (ScriptFunction)script.GetValue("tick")))(new Counter(4), "arg");
        ((Log)factory.CreateDelegate(script, typeof(Log), (ScriptFunction)script.GetValue("log")))("m", "s", Shade.Blue);
        ((Action<bool>)factory.CreateDelegate(script, typeof(Action<bool>), (ScriptFunction)script.GetValue("flag")))(true);
        Assert.Equal("4 arg\nm s Blue true\ntrue true", run.Output);
    }

    /// <summary>
    /// Action&lt;int&gt; brings an argument, Func&lt;int&gt; returns a value, Action&lt;Item,
    /// Item&gt; returns nothing, and string is no delegate type at all.
    /// </summary>
    public static TheoryData<Type, DelegateRole> Misfits => new()
    {
        { typeof(Action<int>), DelegateRole.Callback },
        { typeof(Func<int>), DelegateRole.UiEvent },
        { typeof(Action<Item, Item>), DelegateRole.Comparison },
        { typeof(string), DelegateRole.TextCallback },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void RegisteringATypeThatDoesNotFitItsRoleFails(Type type, DelegateRole role)
    {
        Assert.Throws<ArgumentException>(() => PellarDelegateFactory.Register(type, role));
        // A refused registration must leave no entry behind. The table is static, so these types
        // must not be registered anywhere else in the test run either.
        Assert.False(PellarDelegateFactory.IsRegistered(type));
    }

    [Fact]
    public void HostErrorsOfDelegatesReachTheHostAsScriptErrors()
    {
        var run = BridgeRun.Create();
        // Loading only defines the two functions, so the errors arise in Script.Call. go calls a
        // host delegate that throws, and mix fails while adding two delegates.
        run.Load(BridgeRun.Imports + "function go() { f = Overloads.Thrower\nf() }\nfunction mix() { return Overloads.Thrower + Overloads.Listener }");
        var call = Assert.IsType<Exception.ExecutionException>(Record.Exception(() => run.Script.Call("go")));
        Assert.EndsWith("System.InvalidOperationException: callback failed", call.Message);
        var mix = Assert.IsType<Exception.ExecutionException>(Record.Exception(() => run.Script.Call("mix")));
        Assert.Contains("System.ArgumentException", mix.Message);
    }

    [Fact]
    public void CallingADelegateTypeOutsideTheTableFailsAsAScriptError()
    {
        var run = BridgeRun.Create();
        // The type is known to the script but not registered with the factory, so building the
        // delegate fails before the function is ever called. The message starts with the chunk
        // name and line, t:1.
        run.Script.SetObject("FuncInt", typeof(Func<int>));
        run.Load("function make() { return FuncInt(function() { return 1 }) }");
        var error = Assert.IsType<Exception.ExecutionException>(Record.Exception(() => run.Script.Call("make")));
        Assert.StartsWith("t:1: System.NotSupportedException: Delegate Type is not found : System.Func`1", error.Message);
    }

    [Fact]
    public void UnknownCallbackTypeIsRefused()
    {
        var script = new Script();
        var error = Assert.Throws<NotSupportedException>(() => new PellarDelegateFactory().CreateDelegate(script, typeof(Func<int>), null));
        // The full name of a closed generic type includes the assembly and version of its
        // arguments, so this text changes with the target runtime. The missing function shows as
        // nothing after "func : ".
        Assert.Equal("Delegate Type is not found : System.Func`1[[System.Int32, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]]  func : ", error.Message);
    }

    [Fact]
    public void CallbackWithoutFunctionFailsWhenInvoked()
    {
        var script = new Script();
        // Creation succeeds without a function as long as the type is registered; the error comes
        // only when the callback is invoked.
        var callback = (Action)new PellarDelegateFactory().CreateDelegate(script, typeof(Action), null);
        Assert.ThrowsAny<Exception.ScriptException>(callback);
    }

    [Fact]
    public void WithoutFactoryEventsReceiveNullAndDelegateTypesGiveNull()
    {
        // The factory is static, so this affects every engine until the finally block restores it.
        // Without that, later tests in the collection would get null for their delegates.
        ScriptUserdataDelegateType.SetFactory(null);
        try
        {
            var run = new Runtime.ScriptRun();
            var button = new Button();
            run.Script.SetObject("b", button);
            run.Script.SetObject("Action", typeof(Action));
            run.Load("b.Click += function() { }\nprint(Action(function() { }))");
            // Without a factory the handler becomes null, and adding null to an event leaves its
            // list as it was.
            Assert.Equal(0, button.Handlers);
            Assert.Equal("null", run.Output);
        }
        finally
        {
            PellarDelegateFactory.Initialize();
        }
    }

    /// <summary>
    /// The rows cover an operator the type does not define, a member other than Type on an event,
    /// and operators that events and delegates do not support.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "x = Vec(1, 1) % Vec(1, 1)", "找不到运算符重载 Modulo" },
        { "x = Counter() + Counter()", "GetValue Type[Pellar.Tests.Userdata.Counter] 变量 [op_Addition] 不存在" },
        { "b = Button()\nx = b.Click.Other", "EventInfo GetValue只支持 Type 一个变量" },
        { "b = Button()\nb.Click *= 1", "event 不支持的运算符 AssignMultiply" },
        { "a = Action(function() { })\nx = a * a", "Delegate 不支持的运算符 Multiply" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void UnsupportedOperationsRaiseTheFixedText(string source, string expected)
    {
        var run = BridgeRun.Create();
        run.Script.SetObject("Action", typeof(Action));
        var error = Assert.ThrowsAny<Exception.ScriptException>(() => run.Load(BridgeRun.Imports + source));
        // Only the innermost message is compared, so text added by the exceptions around it does
        // not matter.
        Assert.EndsWith(expected, Runtime.ScriptRun.Innermost(error).Message);
    }
}
