/*
 * Covers the script iterators pairs, kpairs and vpairs over arrays, tables and host collections.
 * Successful loops are compared by printed output, and refusals by the end of the error text. The
 * remaining tests provoke failures during a walk: writing to a table while iterating it, and a
 * host collection that throws at a chosen moment. The last one also checks the message a host sees
 * when it calls a script function directly.
 */
using Pellar.Exception;
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

public sealed class LibraryBasisIterationTests
{
    /// <summary>
    /// An array may grow while it is walked: starting from [1, 2], the values 1, 2 and 3 append 3,
    /// 4 and 5, and the loop prints all five; clearing it ends the loop after the current value. A
    /// null inside an array is passed on as a value, but a null element of a host collection ends
    /// the foreach, so 1, null, 3 prints only 1. Two iterators over one array advance separately.
    /// </summary>
    public static TheoryData<string, string> Loops => new()
    {
        { "foreach (p in pairs(['a', 'b'])) { print(p.key, p.value) }", "0 a\n1 b" },
        { "foreach (k in kpairs(['a', 'b', 'c'])) { print(k, is_double(k)) }", "0 true\n1 true\n2 true" },
        { "a = [1]\na[2] = 3\nforeach (v in vpairs(a)) { print(v) }", "1\nnull\n3" },
        { "foreach (p in pairs({ x = 1, y = 'two' })) { print(p.key, p.value) }", "x 1\ny two" },
        { "t = {}\nt[1] = 'one'\nt[true] = 'yes'\nforeach (p in pairs(t)) { print(type(p.key), p.value) }", "2 one\n1 yes" },
        { "foreach (k in kpairs({ b = 1, a = 2 })) { print(k) }", "b\na" },
        { "foreach (v in vpairs({ b = 1, a = 2 })) { print(v) }", "1\n2" },
        { "a = [1, 2]\nforeach (v in vpairs(a)) { if (v < 4) { array.add(a, v + 2) }\nprint(v) }", "1\n2\n3\n4\n5" },
        { "a = [1, 2, 3, 4]\nforeach (v in vpairs(a)) { array.clear(a)\nprint(v) }", "1" },
        { "a = [1, 2]\nf = vpairs(a)\ng = vpairs(a)\nprint(f(), f(), g())", "1 2 1" },
        { "foreach (v in vpairs([])) { print(v) }\nprint('none')", "none" },
        { "L = import_type('System.Collections.ArrayList')\nl = L()\nl.Add(1)\nl.Add('s')\nforeach (x in pairs(l)) { print(x) }", "1\ns" },
        { "L = import_type('System.Collections.ArrayList')\nl = L()\nl.Add(1)\nl.Add(null)\nl.Add(3)\nforeach (x in pairs(l)) { print(x) }", "1" },
        { "foreach (c in pairs('ab')) { print(c) }", "ERROR" },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void IteratorsWalkArraysTablesAndHostCollections(string source, string expected)
    {
        // ERROR is a marker in the data, not expected output; such a row must fail with the
        // message for unsupported kinds.
        if (expected == "ERROR")
        {
            Assert.Contains("pairs必须用语table或array或者继承IEnumerable的userdata 类型", ScriptRun.Error(source));
            return;
        }

        Assert.Equal(expected, ScriptRun.Print(source));
    }

    public static TheoryData<string, string> Errors => new()
    {
        { "pairs(1)", "pairs必须用语table或array或者继承IEnumerable的userdata 类型" },
        { "pairs(_SCRIPT)", "pairs 只支持继承 IEnumerable 的类" },
        { "kpairs('s')", "kpairs必须用语table或array类型" },
        { "vpairs(_SCRIPT)", "vpairs必须用语table或array类型" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void IteratorsRefuseOtherKinds(string call, string expected)
    {
        Assert.EndsWith(expected, ScriptRun.Error("x = " + call));
    }

    /// <summary>
    /// Overwriting an existing key counts as a write just as adding, nulling or clearing does. The
    /// loop starts at x, and the error comes when it asks for the next entry, not at the write
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("t.x = 5")]
    [InlineData("t.z = 5")]
    [InlineData("t.y = null")]
    [InlineData("table.clear(t)")]
    public void WritingToATableDuringItsIterationFailsTheNextStep(string write)
    {
        var message = ScriptRun.Error("t = { x = 1, y = 2 }\nforeach (p in pairs(t)) { " + write + " }");
        Assert.Contains("System.InvalidOperationException", message);
    }

    /// <summary>
    /// The second column names the function blamed in the message. A collection that throws from
    /// GetEnumerator fails while pairs itself is still running, so pairs is named; later failures
    /// belong to the iterator that pairs returned.
    /// </summary>
    public static TheoryData<string, string, string> FailingLoops => new()
    {
        { "t = { x = 1, y = 2 }\nforeach (p in pairs(t)) { t.z = 5 }", "TablePairs", "System.InvalidOperationException: " },
        { "t = { x = 1, y = 2 }\nforeach (k in kpairs(t)) { t[k] = null }", "TableKPairs", "System.InvalidOperationException: " },
        { "t = { x = 1, y = 2 }\nforeach (v in vpairs(t)) { t.x = v }", "TableVPairs", "System.InvalidOperationException: " },
        { "foreach (x in pairs(FailingCollection('step'))) { }", "UserdataPairs", "System.InvalidOperationException: step failed" },
        { "foreach (x in pairs(FailingCollection('current'))) { }", "UserdataPairs", "System.InvalidOperationException: current failed" },
        { "foreach (x in pairs(FailingCollection('start'))) { }", "pairs", "System.InvalidOperationException: start failed" },
    };

    [Theory]
    [MemberData(nameof(FailingLoops))]
    public void FailingIterationsReachTheHostAsExecutionErrors(string loop, string function, string inner)
    {
        var run = new ScriptRun();
        // Exposes the host type to the script, which constructs it with the failure moment as its
        // argument.
        run.Script.SetObject("FailingCollection", typeof(FailingCollection));
        run.Load("function walk() {\n" + loop + "\n}");
        var error = Assert.IsType<ExecutionException>(Record.Exception(() => run.Script.Call("walk")));
        var line = loop.Split('\n').Length + 1;
        var name = function == "pairs" ? "pairs" : "Pellar.Library.LibraryBasis+" + function;
        Assert.StartsWith("t:" + line + ": CallFunction [" + name + "] is error : " + inner, error.Message);
    }
}
