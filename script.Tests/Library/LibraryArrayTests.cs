/*
 * Pins down the behaviour of the script library's array functions by running small scripts and
 * comparing everything they print with an expected text. Most tests are theories whose tables pair
 * a script with its output, where values of one print are separated by spaces and each print has
 * its own line. Errors are checked in two ways: LibraryFailure.Check looks at the error's kind and
 * message, and scripts that catch the error show what state the array is left in. The larger sorts
 * build their scripts from computed numbers and take the expected order from the platform.
 */
using Pellar.Tests.Runtime;
using static Pellar.Tests.Library.LibraryFailure;

namespace Pellar.Tests.Library;

public sealed class LibraryArrayTests
{
    /// <summary>
    /// Arguments are evaluated left to right, but an array is printed in its final state. In the
    /// first row count gives 2 before anything is added, add gives 3, insert gives 0, and the array
    /// then shows all four elements. An insert index may equal the count, which appends, as the row
    /// that puts 'c' at 2 shows.
    /// </summary>
    public static TheoryData<string, string> Adding => new()
    {
        { "a = [1, 2]\nprint(array.count(a), array.add(a, 3), array.insert(a, 0, 0), a)", "2 3 0 [0,1,2,3]" },
        { "a = []\nb = array.add(a, 5) + 1\nprint(b)", "6" },
        { "a = ['b']\nprint(array.insert(a, 0, 'a') + array.insert(a, 2, 'c'), a)", "ac [\"a\",\"b\",\"c\"]" },
        { "a = [1, 3]\narray.insert(a, 1, 2)\nprint(a, array.count(a))", "[1,2,3] 3" },
        // The index goes through the number's rounding to an integer: halves to the even neighbour.
        { "a = [0, 0]\narray.insert(a, 0.5, 'x')\narray.insert(a, 1.5, 'y')\nprint(a)", "[\"x\",0,\"y\",0]" },
        { "a = [0]\narray.insert(a, toint(1), 1)\narray.insert(a, tolong(0), -1)\nprint(a)", "[-1,0,1]" },
        // The stored element is the argument's copy: changing the variable afterwards leaves the array alone.
        { "a = []\nx = 1\narray.add(a, x)\nx += 1\ns = 'p'\narray.insert(a, 0, s)\ns += 'q'\nprint(a, x, s)", "[\"p\",1] 2 pq" },
        { "a = []\narray.add(a, null)\nprint(array.count(a), a)", "1 [null]" },
        { "a = []\narray.add(a, a)\nprint(array.count(a), a[0] == a)", "1 true" },
    };

    [Theory]
    [MemberData(nameof(Adding))]
    public void Add_and_insert_store_the_value_and_give_it_back(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// Remove takes out only the first equal element and gives null whether or not it found one.
    /// Removeat shifts the rest down, so removing index 1 and then 2 from a, b, c, d takes b and
    /// then d. Growing with resize fills with null; values cut off by an earlier shrink do not come
    /// back.
    /// </summary>
    public static TheoryData<string, string> Removing => new()
    {
        { "a = [1, 2, 1]\narray.remove(a, 1)\nprint(a)\narray.removeat(a, 0)\nprint(a)", "[2,1]\n[1]" },
        { "a = [1, 2]\nprint(array.remove(a, 9), a)", "null [1,2]" },
        // Equality keeps the number's kind and compares strings exactly.
        { "a = [1, '1', toint(1)]\narray.remove(a, toint(1))\nprint(a)\narray.remove(a, '1')\nprint(a)", "[1,\"1\"]\n[1]" },
        { "a = ['a', 'b', 'c', 'd']\narray.removeat(a, 1)\narray.removeat(a, 2)\nprint(a)", "[\"a\",\"c\"]" },
        { "a = [1]\narray.resize(a, 3)\nprint(array.count(a), a[2])\narray.clear(a)\nprint(array.count(a))", "3 null\n0" },
        { "a = [1, 2, 3, 4]\narray.resize(a, 2)\nprint(a)\narray.resize(a, 4)\nprint(a)", "[1,2]\n[1,2,null,null]" },
        { "a = [1, 2]\narray.resize(a, 0)\nprint(a, array.first(a))\narray.add(a, 7)\nprint(a)", "[] null\n[7]" },
        { "a = [1, 2]\narray.clear(a)\narray.add(a, 3)\nprint(a)\nprint(array.clear(a), a)", "[3]\nnull []" },
    };

    [Theory]
    [MemberData(nameof(Removing))]
    public void Remove_removeat_resize_and_clear_change_the_array_in_place(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// A search without a match gives -1. Number kinds are distinct, so 1 does not match toint(1),
    /// and tables match by identity, so a new {} is not found among others. Assigning a[2] in an
    /// empty array leaves holes at 0 and 1, hence the first null at 0 and the last at 1; an empty
    /// array holds no null at all.
    /// </summary>
    public static TheoryData<string, string> Searching => new()
    {
        { "a = [1, 2, 1]\nprint(array.contains(a, 2), array.contains(a, '2'), array.indexof(a, 1), array.lastindexof(a, 1), array.indexof(a, 9))", "true false 0 2 -1" },
        { "a = [1, 'x', toint(1)]\nprint(array.indexof(a, toint(1)), array.lastindexof(a, 1), array.contains(a, tolong(1)), array.lastindexof(a, 'y'))", "2 0 false -1" },
        { "t = {}\na = [{}, t, t]\nprint(array.indexof(a, t), array.lastindexof(a, t), array.contains(a, {}))", "1 2 false" },
        // A hole equals null.
        { "a = []\na[2] = 5\nprint(array.indexof(a, null), array.contains(a, null), array.lastindexof(a, null), array.indexof(a, 5))", "0 true 1 2" },
        { "a = [null, 1]\nprint(array.indexof(a, null), array.contains(a, null))", "0 true" },
        { "print(array.indexof([], 1), array.lastindexof([], 1), array.contains([], null))", "-1 -1 false" },
    };

    [Theory]
    [MemberData(nameof(Searching))]
    public void Searches_compare_by_the_values_equality(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// A negative result puts x before y and a positive one after it. With fewer than two elements
    /// the function is not called, otherwise its text result would make the sort fail. The last row
    /// shows that an array already in order is still compared.
    /// </summary>
    public static TheoryData<string, string> Sorting => new()
    {
        { "a = [3, 1, 2]\narray.sort(a, function(x, y) { return x - y })\nprint(a)", "[1,2,3]" },
        { "a = [3, 1, 2, 5, 4]\nprint(array.sort(a, function(x, y) { return y - x }), a)", "null [5,4,3,2,1]" },
        // Any number kind orders, through its rounding to a 32-bit integer: 0.6 counts as 1, not as equal.
        { "a = ['bb', 'a', 'ccc']\narray.sort(a, function(x, y) { return tolong(string.length(x) - string.length(y)) })\nprint(a)", "[\"a\",\"bb\",\"ccc\"]" },
        { "a = [3, 1, 4, 5, 2]\narray.sort(a, function(x, y) { return (x - y) * 0.6 })\nprint(a)", "[1,2,3,4,5]" },
        { "a = [{ n = 2 }, { n = 1 }]\narray.sort(a, function(x, y) { return x.n - y.n })\nprint(a)", "[{\"n\":1},{\"n\":2}]" },
        { "a = []\narray.sort(a, function(x, y) { return 'never called' })\nb = [7]\narray.sort(b, function(x, y) { return 'never called' })\nprint(a, b)", "[] [7]" },
        { "calls = 0\na = [1]\narray.add(a, 2)\narray.sort(a, function(x, y) { calls++; return x - y })\nprint(a, calls > 0)", "[1,2] true" },
    };

    [Theory]
    [MemberData(nameof(Sorting))]
    public void Sort_orders_by_the_number_the_function_gives(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    [Fact]
    public void Sort_orders_a_larger_array_like_the_platforms_sort()
    {
        // 211 is prime and does not divide 7919, so the 200 values are all different and only one
        // order is right.
        var values = Enumerable.Range(0, 200).Select(i => (i * 7919) % 211).ToArray();
        var source = "a = [" + string.Join(", ", values) + "]\narray.sort(a, function(x, y) { return x - y })\nprint(a)";
        Assert.Equal("[" + string.Join(",", values.Order()) + "]", ScriptRun.Print(source));
    }

    [Theory]
    [InlineData(17)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(100)]
    [InlineData(1000)]
    public void Sort_orders_arrays_across_runs_and_merges_like_the_platforms_sort(int count)
    {
        // Repeated values and a stretch already in order exercise the merges that find their runs in order.
        var values = Enumerable.Range(0, count).Select(i => i < count / 3 ? i : (i * 7919) % 97).ToArray();
        var source = "a = [" + string.Join(", ", values) + "]\narray.sort(a, function(x, y) { return x - y })\nprint(a)";
        // Equal integers print alike, so this checks the order and the number of elements, not
        // which of two equal ones comes first.
        Assert.Equal("[" + string.Join(",", values.Order()) + "]", ScriptRun.Print(source));
    }

    /// <summary>
    /// The number is how many comparisons succeed before the function returns a text and the sort
    /// fails, so the rows stop the sort at different stages of its work.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(120)]
    [InlineData(170)]
    [InlineData(190)]
    public void A_sort_that_fails_while_merging_keeps_every_element(int failAfter)
    {
        // With two dollar signs only doubled braces insert a value, so the script's own single
        // braces stay as they are. The loop includes 49, and since 37 and 50 share no factor the
        // array holds each number from 0 to 49 once.
        var source = $$"""
            a = []
            for (i = 0, 49) { array.add(a, (i * 37) % 50) }
            n = 0
            try { array.sort(a, function(x, y) { n++; if (n > {{failAfter}}) { return 'stop' } return x - y }) } catch (e) { }
            sorted = clone(a)
            array.sort(sorted, function(x, y) { return x - y })
            print(array.count(a), n > {{failAfter}}, sorted)
            """;
        // The "true" proves that the failure really happened; a sort that needed no more
        // comparisons than allowed would print false. The array's order after the failure is left
        // open: only a sorted copy is compared, which would show any lost or doubled element.
        Assert.Equal("50 true [" + string.Join(",", Enumerable.Range(0, 50)) + "]", ScriptRun.Print(source));
    }

    [Fact]
    public void Sort_gives_holes_to_the_function_as_null_and_keeps_them_as_holes()
    {
        // Forty values, 80 down to 41, go to the even indexes 0 to 78, which leaves 39 holes and a
        // count of 79. The function orders null after every number, so the values fill 0 to 39,
        // with 41 first and 80 last, and null is read from 40 to 78.
        const string Source = """
            a = []
            for (i = 0, 39) { a[i * 2] = 80 - i }
            array.sort(a, function(x, y) { if (x == null) { return y == null ? 0 : 1 } if (y == null) { return -1 } return x - y })
            print(array.count(a), a[0], a[39], a[40], a[78])
            """;
        Assert.Equal("79 41 80 null null", ScriptRun.Print(Source));
    }

    /// <summary>
    /// Pop takes from the front, like popfirst. In the second row pop gives 1, popfirst 2, poplast
    /// 5 and safepoplast 4, leaving [3]. The safe forms give null on an empty array where the
    /// others fail. In the row with holes, pop takes the hole at 0, which leaves a count of 2, and
    /// poplast then takes 'z'.
    /// </summary>
    public static TheoryData<string, string> Ends => new()
    {
        { "a = []\nprint(array.first(a), array.last(a), array.safepop(a), array.safepopfirst(a), array.safepoplast(a), a)", "null null null null null []" },
        { "a = [1, 2, 3, 4, 5]\nprint(array.first(a), array.last(a), array.pop(a), array.popfirst(a), array.poplast(a), array.safepoplast(a), a)", "1 5 1 2 5 4 [3]" },
        { "a = [1, 2, 3]\nprint(array.safepop(a), array.safepopfirst(a), a)", "1 2 [3]" },
        // A hole reads as null at either end.
        { "a = []\na[2] = 'z'\nprint(array.first(a), array.last(a), array.pop(a), array.count(a), array.poplast(a), a)", "null z null 2 z [null]" },
        { "a = [1]\nprint(array.first(a) == array.last(a), array.pop(a), array.first(a))", "true 1 null" },
        // Each alias is its own function value.
        { "print(array.pop == array.popfirst, array.safepop == array.safepopfirst, array.pop == array.pop)", "false false true" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void First_last_and_the_pops_read_and_take_the_ends(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// A missing argument gives an IndexError and one of the wrong type a CastError. The sort rows
    /// that test the function's result need two elements, as a shorter array would never call it.
    /// The last index, 10000000000, is beyond the 32-bit limit of 2147483647 and overflows.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "array.pop([])", ExecutionError, "Array Pop 数组长度为0" },
        { "array.popfirst([])", ExecutionError, "Array Pop 数组长度为0" },
        { "array.poplast([])", ExecutionError, "Array Pop 数组长度为0" },
        { "array.resize([], -1)", ExecutionError, "Resize长度小于0 length:-1" },
        { "array.sort([2, 1], function(a, b) { return 'x' })", ExecutionError, "t:1: Sort 返回值 必须是Number类型" },
        { "array.sort([2, 1], function(a, b) { })", ExecutionError, "t:1: Sort 返回值 必须是Number类型" },
        { "array.sort([2, 1], 1)", CastError, "" },
        { "array.sort([2, 1])", IndexError, "" },
        { "array.add({}, 1)", CastError, "" },
        { "array.add([])", IndexError, "" },
        { "array.count()", IndexError, "" },
        { "array.count('abc')", CastError, "" },
        { "array.insert([], 'x', 1)", CastError, "" },
        { "array.insert([], 0)", IndexError, "" },
        { "array.resize([], null)", CastError, "" },
        { "array.first(null)", CastError, "" },
        { "array.removeat([1], 10000000000)", "System.OverflowException", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_reach_the_script_inside_the_wrapper(string call, string innerKind, string inner)
    {
        // The helper runs the call and makes the assertions.
        LibraryFailure.Check(call, innerKind, inner);
    }

    /// <summary>
    /// With three elements, insert accepts indexes 0 to 3 but removeat only 0 to 2, so 4 and 3 are
    /// the first ones past each range. The rows with a missing argument show that the call fails
    /// before it has changed anything.
    /// </summary>
    public static TheoryData<string, string> Unchanged => new()
    {
        { "array.insert(a, 4, 9)", "[1,2,3]" },
        { "array.insert(a, -1, 9)", "[1,2,3]" },
        { "array.insert(a, 0)", "[1,2,3]" },
        { "array.removeat(a, 3)", "[1,2,3]" },
        { "array.removeat(a, -1)", "[1,2,3]" },
        { "array.resize(a, -2)", "[1,2,3]" },
        { "array.add(a)", "[1,2,3]" },
        { "array.remove(a)", "[1,2,3]" },
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void A_failing_call_leaves_the_array_as_it_was(string call, string expected)
    {
        // The flag turns true only in the catch block, so a call that quietly did nothing would
        // fail the test even though the array is unchanged.
        var source = "a = [1, 2, 3]\nfailed = false\ntry { " + call + " } catch (e) { failed = true }\nprint(failed, a, array.count(a))";
        Assert.Equal("true " + expected + " 3", ScriptRun.Print(source));
    }

    [Fact]
    public void A_sort_that_fails_part_way_keeps_every_element()
    {
        // Putting six elements in order takes at least five comparisons, so the fifth call, which
        // returns the text, is reached whatever way the sort works.
        const string Source = """
            a = [5, 3, 9, 1, 7, 2]
            n = 0
            try { array.sort(a, function(x, y) { n++; if (n > 4) { return 'stop' } return x - y }) } catch (e) { }
            sorted = clone(a)
            array.sort(sorted, function(x, y) { return x - y })
            print(array.count(a), sorted)
            """;
        // Only the copy is sorted and printed, so the test requires all six elements to survive
        // but not any order in the array whose sort failed.
        Assert.Equal("6 [1,2,3,5,7,9]", ScriptRun.Print(Source));
    }
}
