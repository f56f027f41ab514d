/*
 * Measures how many bytes repeated library calls allocate and compares that with the cost of
 * creating their results alone. Each case runs in its own engine: the arguments are built by a
 * script, the entry is looked up, and two trial calls show whether it returns a new object.
 * AllocatedBy then measures the call and, if needed, a ResultMaker action that creates an
 * equal-sized result, and the test compares the two totals.
 */
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

/// <summary>A library call allocates its result and nothing else: no boxed numbers, copied arguments or scratch buffers.</summary>
public sealed class LibraryAllocationTests
{
    private const int Calls = 1000;

    // Set up by each case from a fresh engine: the library, the entry, and the arguments built in that engine.
    public static TheoryData<string, string, string> Cases => new()
    {
        { "array", "count", "[1, 2, 3]" },
        { "array", "contains", "[1, 2, 3], 3" },
        { "array", "indexof", "[1, 2, 3], 3" },
        { "array", "lastindexof", "[1, 2, 3], 1" },
        { "array", "first", "[1, 2, 3]" },
        { "array", "last", "[1, 2, 3]" },
        { "string", "length", "'abcdef'" },
        { "string", "at", "'abcdef', 2" },
        { "string", "indexof", "'abcdef', 'de'" },
        { "string", "indexof", "'abcdef', 'de', 1" },
        { "string", "lastindexof", "'abcdef', 'b'" },
        { "string", "contains", "'abcdef', 'cd'" },
        { "string", "startswith", "'abcdef', 'ab'" },
        { "string", "endswith", "'abcdef', 'ef'" },
        { "string", "isnullorempty", "'abcdef'" },
        { "string", "substring", "'abcdef', 1, 3" },
        { "string", "substring", "'abcdef'" },
        { "string", "format", "'{}-{}', 'a', 'b'" },
        { "string", "format", "'{}-{}', ['a', 'b']" },
        { "string", "format", "'no placeholder', 'a'" },
        { "string", "join", "'-', ['a', 'b', 'c']" },
        { "string", "char2ascii", "'A'" },
        { "table", "count", "{ a = 1, b = 2 }" },
        { "table", "containskey", "{ a = 1, b = 2 }, 'b'" },
        { "json", "encode", "'text'" },
        { "math", "min", "3, 1, 2" },
        { "math", "max", "3, 1, 2" },
        { "func", "count", "function(a, b) { }" },
        { "func", "isparams", "function(a, b) { }" },
        { "func", "isstatic", "function(a, b) { }" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_call_allocates_no_more_than_its_result(string library, string entry, string arguments)
    {
        var run = new ScriptRun();
        var script = run.Script;
        // The arguments come from a script array literal, so they are real engine values made
        // before measuring starts, and their own cost is left out.
        var parameters = ((ScriptArray)run.Load("return [" + arguments + "]")!).ToArray().Select(p => p!).ToArray();
        var function = (ScriptFunction)((ScriptTable)script.GetValue(library)).GetValue(entry);
        // Measured with the caller's conversion, so that a boxed host number counts as well as the number made from it.
        object Call() => script.CreateObject(function.Call(parameters));
        var result = Call();
        // Two calls giving the same reference mean the result is shared, so the budget for results
        // is zero. Different references mean every call pays for a new value.
        var makesANewValue = !ReferenceEquals(result, Call());

        var calling = AllocatedBy(() => Call());
        // A result that is new but neither a string nor a double makes ResultMaker throw; a case
        // of another result kind needs a maker there first.
        var makingTheResult = makesANewValue ? AllocatedBy(ResultMaker(script, result)) : 0;

        // The 256 bytes are slack for the whole batch, not per call. One stray 24-byte object per
        // call would add 24,000 bytes over 1000 calls and fail clearly.
        Assert.True(calling <= makingTheResult + 256,
            $"{library}.{entry}({arguments}) allocated {calling} bytes in {Calls} calls; its results alone take {makingTheResult}");
    }

    // Something that allocates what one new result takes.
    private static Action ResultMaker(Script script, object result) => result switch
    {
        ScriptString text => () => script.CreateString(new string(text.Value.AsSpan())),
        Pellar.Variable.ScriptNumberDouble => () => script.CreateDouble(0),
        _ => throw new InvalidOperationException("no maker for " + result.GetType()),
    };

    private static long AllocatedBy(Action action)
    {
        // One unmeasured run first, so that one-time costs such as filling a cache do not count.
        action();
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it, and work moved to another thread would go unseen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
        {
            action();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
