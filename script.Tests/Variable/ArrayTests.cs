/*
 * Exercises ScriptArray directly from C#, without loading a script: indexing, growth, insertion
 * and removal, searches, sorting, cloning, iteration and JSON. xUnit creates a new instance of the
 * class for each case, so _script and the arrays built on it are not shared between cases.
 * Contents are mostly compared through ToJson, while holes, slots that were never filled, are
 * compared by reference with _script.Null. Most expected errors start with the array's Name in
 * brackets, which is empty when no name was set.
 */
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class ArrayTests
{
    private readonly Script _script = new();

    /// <summary>
    /// Stores every number as a double. That matters to the searches, which tell number kinds
    /// apart.
    /// </summary>
    private ScriptArray Array(params double[] numbers)
    {
        var array = new ScriptArray(_script);
        foreach (var number in numbers)
        {
            array.Add(new ScriptNumberDouble(_script, number));
        }

        return array;
    }

    [Fact]
    public void WritingPastTheEndLeavesHolesThatReadAndPrintAsNull()
    {
        var array = new ScriptArray(_script);

        // Writing index 5 of an empty array makes the count 6 and leaves slots 0 to 4 as holes.
        // The reads below use double, int and long keys in turn.
        array.SetValue(5.0, new ScriptNumberDouble(_script, 7));

        Assert.Equal(6, array.Count());
        Assert.Same(_script.Null, array.GetValue(0.0));
        Assert.Same(_script.Null, array.GetValue(4));
        Assert.Equal("7", array.GetValue(5L).ToString());
        Assert.Equal("[null,null,null,null,null,7]", array.ToJson());
        Assert.Equal(array.ToJson(), array.ToString());
    }

    /// <summary>
    /// An index past the end gives null and not an error. Fractions round to the nearest integer
    /// with halves going to even: 1.5 and 2.5 both read index 2, while 0.5 and -0.4 read index 0.
    /// </summary>
    [Theory]
    [InlineData(10.0, "null")]
    [InlineData(3, "null")]
    [InlineData(1.5, "30")]
    [InlineData(2.5, "30")]
    [InlineData(0.5, "10")]
    [InlineData(-0.4, "10")]
    [InlineData(1L, "20")]
    [InlineData("length", "3")]
    public void ReadingByIndexOrLength(object key, string text)
    {
        Assert.Equal(text, Array(10, 20, 30).GetValue(key).ToString());
    }

    /// <summary>
    /// The sign is checked after rounding: -0.6 becomes -1 and is refused, while -0.4 is a valid 0.
    /// The message still shows the key as it was given. A byte is refused although it is numeric.
    /// </summary>
    [Theory]
    [InlineData(-1.0, "Array GetValue索引小于0 index值为:-1")]
    [InlineData(-0.6, "Array GetValue索引小于0 index值为:-0.6")]
    [InlineData(-2, "Array GetValue索引小于0 index值为:-2")]
    [InlineData("x", "Array GetValue只支持Number类型 index值为:x")]
    [InlineData((byte)1, "Array GetValue只支持Number类型 index值为:1")]
    [InlineData(true, "Array GetValue只支持Number类型 index值为:True")]
    public void ReadingWithABadKeyIsAnErrorNamingTheArray(object key, string text)
    {
        var array = Array(1);
        array.Name = "list";

        var error = Assert.Throws<ExecutionException>(() => array.GetValue(key));

        Assert.Equal(":1[list]:" + text, error.Message);
    }

    /// <summary>
    /// The key "length" can be read but not written. The float 1.5f is refused for its type,
    /// whereas a double of the same value is rounded when reading.
    /// </summary>
    [Theory]
    [InlineData(-1.0, "Array SetValue索引小于0 index值为:-1")]
    [InlineData("length", "Array SetValue只支持Number类型 index值为:length")]
    [InlineData(1.5f, "Array SetValue只支持Number类型 index值为:1.5")]
    public void WritingWithABadKeyIsAnErrorAndLeavesTheArray(object key, string text)
    {
        var array = Array(1);

        var error = Assert.Throws<ExecutionException>(() => array.SetValue(key, _script.True));

        Assert.Equal(":1[]:" + text, error.Message);
        Assert.Equal("[1]", array.ToJson());
    }

    [Fact]
    public void StoredNumbersAreCopiesSoLaterCompoundAssignmentDoesNotReachThem()
    {
        var array = new ScriptArray(_script);
        var x = new ScriptNumberDouble(_script, 1);

        array.SetValue(0.0, x);
        // Compound assignment changes x in place from 1 to 6. Had the array kept the same object,
        // its element would read 6 too.
        x.AssignCompute(Pellar.Compiler.TokenType.AssignPlus, new ScriptNumberDouble(_script, 5));

        Assert.Equal("1", array.GetValue(0.0).ToString());
        Assert.Equal("6", x.ToString());
    }

    [Fact]
    public void StorageGrowsFromFourByDoubling()
    {
        var array = new ScriptArray(_script);
        var capacities = new List<int> { array.Capacity };

        for (var i = 0; i < 9; i++)
        {
            array.Add(_script.True);
            capacities.Add(array.Capacity);
        }

        // The first entry is the capacity before any Add. Storage appears with the first element,
        // then doubles when the fifth and the ninth no longer fit.
        Assert.Equal([0, 4, 4, 4, 4, 8, 8, 8, 8, 16], capacities);
        // Index 40 needs 41 slots, more than doubling 16 would give, so the capacity becomes
        // exactly what is needed.
        array.SetValue(40.0, _script.True);
        Assert.Equal(41, array.Capacity);
        // Clear resets the count but keeps the storage for reuse.
        array.Clear();
        Assert.Equal(41, array.Capacity);
        Assert.Equal(0, array.Count());
    }

    /// <summary>
    /// An index equal to the count, here 3, is valid and appends.
    /// </summary>
    [Theory]
    [InlineData(0, "[9,1,2,3]")]
    [InlineData(1, "[1,9,2,3]")]
    [InlineData(3, "[1,2,3,9]")]
    public void InsertMovesLaterElementsUp(int index, string json)
    {
        var array = Array(1, 2, 3);

        array.Insert(index, new ScriptNumberDouble(_script, 9));

        Assert.Equal(json, array.ToJson());
    }

    [Theory]
    [InlineData(0, "[2,3]")]
    [InlineData(1, "[1,3]")]
    [InlineData(2, "[1,2]")]
    public void RemoveAtMovesLaterElementsDown(int index, string json)
    {
        var array = Array(1, 2, 3);

        array.RemoveAt(index);

        Assert.Equal(json, array.ToJson());
        // After the removal index 2 lies past the end, so it must read as null and not as the
        // element that used to be there.
        Assert.Same(_script.Null, array.GetValue(2.0));
    }

    /// <summary>
    /// With three elements, 3 would still append, so 4 is the first index that is too large.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void InsertOutsideTheArrayIsRejectedAndLeavesIt(int index)
    {
        var array = Array(1, 2, 3);

        Assert.Throws<ExecutionException>(() => array.Insert(index, _script.True));

        Assert.Equal("[1,2,3]", array.ToJson());
    }

    /// <summary>
    /// Unlike Insert, RemoveAt refuses an index equal to the count, because no element stands
    /// there.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void RemoveAtOutsideTheArrayIsRejectedAndLeavesIt(int index)
    {
        var array = Array(1, 2, 3);

        Assert.Throws<ExecutionException>(() => array.RemoveAt(index));

        Assert.Equal("[1,2,3]", array.ToJson());
    }

    [Fact]
    public void SearchesUseValueEquality()
    {
        // The array holds the doubles 1, 2, 1 and then an int 2. The kind is part of equality: the
        // int 2 is found at index 3 and not at 1, and a long 1 is not found at all. Remove takes
        // out only the first match.
        var array = Array(1, 2, 1);
        array.Add(new ScriptNumberInt(_script, 2));

        Assert.Equal(0, array.IndexOf(new ScriptNumberDouble(_script, 1)));
        Assert.Equal(2, array.LastIndexOf(new ScriptNumberDouble(_script, 1)));
        Assert.Equal(3, array.IndexOf(new ScriptNumberInt(_script, 2)));
        Assert.False(array.Contains(new ScriptNumberLong(_script, 1)));
        Assert.True(array.Remove(new ScriptNumberDouble(_script, 2)));
        Assert.Equal("[1,1,2]", array.ToJson());
        Assert.False(array.Remove(new ScriptString(_script, "1")));
    }

    [Fact]
    public void SearchingForNullFindsHoles()
    {
        var array = new ScriptArray(_script);
        // Slots 0 and 1 become holes, and a search for null finds them as the first and the last
        // match.
        array.SetValue(2.0, _script.True);

        Assert.Equal(0, array.IndexOf(_script.Null));
        Assert.Equal(1, array.LastIndexOf(_script.Null));
    }

    [Fact]
    public void ResizeGrowsWithHolesAndShrinksByClearing()
    {
        var array = Array(1, 2, 3);

        array.Resize(1);
        Assert.Equal("[1]", array.ToJson());
        // Growing again must show nulls. If shrinking only lowered the count without clearing the
        // slots, the old 2 and 3 would come back.
        array.Resize(3);
        Assert.Equal("[1,null,null]", array.ToJson());

        array.Name = "a";
        // The negative length is refused before anything changes, so the count is still 3
        // afterwards.
        var error = Assert.Throws<ExecutionException>(() => array.Resize(-2));
        Assert.Equal(":1[a]:Resize长度小于0 length:-2", error.Message);
        Assert.Equal(3, array.Count());
    }

    /// <summary>
    /// The pops take 1, then 3, then 2, which leaves the array empty. From there First, Last and
    /// the safe pops give null, while PopFirst and PopLast throw.
    /// </summary>
    [Fact]
    public void FirstLastAndPops()
    {
        var array = Array(1, 2, 3);

        Assert.Equal("1", array.First().ToString());
        Assert.Equal("3", array.Last().ToString());
        Assert.Equal("1", array.PopFirst().ToString());
        Assert.Equal("3", array.PopLast().ToString());
        Assert.Equal("2", array.SafePopLast().ToString());
        Assert.Same(_script.Null, array.First());
        Assert.Same(_script.Null, array.Last());
        Assert.Same(_script.Null, array.SafePopFirst());
        Assert.Same(_script.Null, array.SafePopLast());
        Assert.Equal(":1[]:Array Pop 数组长度为0", Assert.Throws<ExecutionException>(() => array.PopFirst()).Message);
        Assert.Equal(":1[]:Array Pop 数组长度为0", Assert.Throws<ExecutionException>(() => array.PopLast()).Message);
    }

    [Fact]
    public void EnumeratorSeesChangesMadeWhileIterating()
    {
        var array = Array(1, 2);
        array.Resize(3);
        var seen = new List<string>();

        var iterator = array.GetIterator();
        while (iterator.MoveNext())
        {
            seen.Add(iterator.Current!.ToString());
            // The element is added during the first step, and the iterator still reaches it, so it
            // must look at the current length and not at one saved at the start.
            if (seen.Count == 1)
            {
                array.Add(new ScriptNumberDouble(_script, 4));
            }
        }

        Assert.Equal(["1", "2", "null", "4"], seen);
        iterator.Reset();
        // After Reset, Current is a C# null until MoveNext is called. A hole is different: it
        // arrives as a script value that prints "null".
        Assert.Null(iterator.Current);
        Assert.True(iterator.MoveNext());
        Assert.Equal("1", iterator.Current!.ToString());
    }

    [Fact]
    public void SortOrdersByTheFunctionsNumber()
    {
        // The input has ten elements in mixed order, with 3 twice to cover a comparison result of
        // zero.
        var array = Array(5, 3, 9, 1, 7, 3, 8, 2, 6, 4);
        var ascending = new LambdaFunction(_script, args =>
            ((ScriptNumber)args[0]).ToDouble() - ((ScriptNumber)args[1]).ToDouble());

        array.Sort(ascending);

        Assert.Equal("[1,2,3,3,4,5,6,7,8,9]", array.ToJson());
        Assert.True(ascending.Calls > 0);
    }

    [Theory]
    [InlineData("host int")]
    [InlineData("long")]
    [InlineData("sbyte")]
    [InlineData("float")]
    public void SortAcceptsAnyNumberKindAndHostNumbers(string resultKind)
    {
        var array = Array(1, 3, 2);

        array.Sort(new LambdaFunction(_script, args =>
        {
            // The operands are swapped, so a positive result means the second argument is larger
            // and the order is descending. The "host int" case returns a plain C# int, the others
            // a script number of the named kind.
            var descending = ((ScriptNumber)args[1]).ToInt32() - ((ScriptNumber)args[0]).ToInt32();
            return resultKind == "host int" ? descending : Values.Number(_script, resultKind, descending);
        }));

        Assert.Equal("[3,2,1]", array.ToJson());
    }

    [Fact]
    public void SortPassesNullForHoles()
    {
        var array = Array(2);
        // The array has one element, so writing index 2 leaves slot 1 as a hole between 2 and 1.
        array.SetValue(2.0, new ScriptNumberDouble(_script, 1));
        var received = new List<ScriptObject>();

        array.Sort(new LambdaFunction(_script, args =>
        {
            received.AddRange(args);
            // Holes arrive as the script's null, so IsNull is tested before the casts to
            // ScriptNumber. Returning -1 for a null first argument puts the hole at the front.
            return args[0].IsNull ? -1 : args[1].IsNull ? 1 : ((ScriptNumber)args[0]).ToInt32() - ((ScriptNumber)args[1]).ToInt32();
        }));

        Assert.Contains(_script.Null, received);
        Assert.Equal("[null,1,2]", array.ToJson());
    }

    [Fact]
    public void SortWithANonNumberResultIsAnError()
    {
        var array = Array(2, 1);
        array.Name = "a";

        var error = Assert.Throws<ExecutionException>(() =>
            array.Sort(new LambdaFunction(_script, _ => new ScriptString(_script, "x"))));

        // Unlike the index errors, this text carries no bracketed name, even though the array has
        // one.
        Assert.Equal(":1: Sort 返回值 必须是Number类型", error.Message);
    }

    /// <summary>
    /// The sorts of .NET wrap an exception thrown by a comparer in an InvalidOperationException.
    /// Here the same InteriorException instance must come out, so that its type and content reach
    /// the caller.
    /// </summary>
    [Fact]
    public void ErrorsInsideTheSortFunctionPassThroughUnchanged()
    {
        var array = Array(2, 1, 3);
        var thrown = new InteriorException(_script.True);

        var error = Assert.Throws<InteriorException>(() => array.Sort(new LambdaFunction(_script, _ => throw thrown)));

        Assert.Same(thrown, error);
    }

    [Fact]
    public void CloneCopiesDeeplyKeepsSelfReferenceAndFillsHoles()
    {
        var inner = Array(1);
        var shared = new LambdaFunction(_script, _ => null);
        var array = new ScriptArray(_script);
        array.Add(inner);
        array.Add(array);
        array.Add(shared);
        array.Add(new ScriptString(_script, "s"));
        // The slots now hold a nested array, the array itself, a function, a string and a hole,
        // one for each rule of cloning checked below.
        array.Resize(5);

        var clone = (ScriptArray)array.Clone();

        // The copy's capacity equals the five slots in use.
        Assert.Equal(5, clone.Capacity);
        Assert.NotSame(inner, clone.GetValue(0.0));
        Assert.Equal("[1]", clone.GetValue(0.0).ToJson());
        // The reference to itself must lead to the copy, not back to the source. Functions are
        // shared between both arrays, while the string is a new object.
        Assert.Same(clone, clone.GetValue(1.0));
        Assert.Same(shared, clone.GetValue(2.0));
        Assert.NotSame(array.GetValue(3.0), clone.GetValue(3.0));
        // GetValue gives null for a hole as well, so the last slot is checked through ToArray.
        Assert.Same(_script.Null, clone.ToArray()[4]);
        // Changing the nested source array after cloning must not show in the copy.
        inner.Add(_script.True);
        Assert.Equal("[1]", clone.GetValue(0.0).ToJson());
    }

    /// <summary>
    /// Here a holds b and b holds a. Cloning has to remember which arrays it has already copied;
    /// otherwise it would not end, or the copy of b would point back to the original a.
    /// </summary>
    [Fact]
    public void CloneOfALongerCycleMapsOntoTheCopies()
    {
        var a = new ScriptArray(_script);
        var b = new ScriptArray(_script);
        a.Add(b);
        b.Add(a);

        var copyA = (ScriptArray)a.Clone();
        var copyB = (ScriptArray)copyA.GetValue(0.0);

        Assert.NotSame(b, copyB);
        Assert.Same(copyA, copyB.GetValue(0.0));
    }

    [Fact]
    public void JsonOfNestedAndCyclicArraysEnds()
    {
        var array = Array(1);
        var table = new ScriptTable(_script);
        table.SetValue("k", new ScriptString(_script, "v"));
        array.Add(table);
        array.Add(_script.False);
        array.Add(array);

        // The reference of the array to itself is written as null, which stops the recursion; the
        // nested table is written in full.
        Assert.Equal("[1,{\"k\":\"v\"},false,null]", array.ToJson());
    }

    [Fact]
    public void ToArrayCopiesTheUsedSlots()
    {
        var array = Array(1, 2);

        var copy = array.ToArray();
        // The copy keeps its length of 2 when the array grows later. It is shallow: its elements
        // are the same objects that GetValue returns, unlike those of Clone.
        array.Add(_script.True);

        Assert.Equal(2, copy.Length);
        Assert.Same(array.GetValue(0.0), copy[0]);
    }
}
