/*
 * Fixes the behaviour of script tables: which keys count as equal, the order of entries, copying,
 * JSON text, joining with plus, and iteration while the table changes. Tests call ScriptTable
 * directly, with D and Table building numbers and small tables, and KeysOf reading the order back
 * through an iterator. Entry order depends on position reuse: a removed key frees its place for a
 * later new key, so expected key lists do not simply follow insertion.
 */
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class TableTests
{
    private readonly Script _script = new();

    /// <summary>
    /// Every call makes a new number object, so a test can change one in place without touching
    /// another.
    /// </summary>
    private ScriptNumberDouble D(double value) => new(_script, value);

    /// <summary>
    /// Values follow the argument order from 1, so Table("a", "b") holds a = 1 and b = 2; the JSON
    /// texts expected below rely on this.
    /// </summary>
    private ScriptTable Table(params string[] keys)
    {
        var table = new ScriptTable(_script);
        for (var i = 0; i < keys.Length; i++)
        {
            table.SetValue(keys[i], D(i + 1));
        }

        return table;
    }

    /// <summary>
    /// Keys are reduced to their text, so a double 1 and a string '1' would look alike in the
    /// result; the callers use string keys only.
    /// </summary>
    private static IEnumerable<string> KeysOf(ScriptTable table)
    {
        var keys = new List<string>();
        var iterator = table.GetIterator();
        while (iterator.MoveNext())
        {
            keys.Add(iterator.Current.Key.ToString()!);
        }

        return keys;
    }

    [Fact]
    public void KeysAreKindSensitive()
    {
        var table = new ScriptTable(_script);

        // Double 1, int 1 and string '1' take three separate entries. Negative and positive zero
        // are equal as doubles and share the fourth, which is why five writes give a count of 4
        // and the last one wins. A long 1 was not stored, so reading it gives the script's Null.
        table.SetValue(D(1).KeyValue, new ScriptString(_script, "double"));
        table.SetValue(new ScriptNumberInt(_script, 1).KeyValue, new ScriptString(_script, "int"));
        table.SetValue(new ScriptString(_script, "1").KeyValue, new ScriptString(_script, "string"));
        table.SetValue(D(-0.0).KeyValue, new ScriptString(_script, "zero"));
        table.SetValue(D(0.0).KeyValue, new ScriptString(_script, "zero again"));

        Assert.Equal(4, table.Count());
        Assert.Equal("double", table.GetValue(1.0).ToString());
        Assert.Equal("int", table.GetValue(1).ToString());
        Assert.Equal("string", table.GetValue("1").ToString());
        Assert.Equal("zero again", table.GetValue(-0.0).ToString());
        Assert.Same(_script.Null, table.GetValue(1L));
    }

    [Fact]
    public void ContainersAndBooleansAreKeysByIdentityAndValue()
    {
        // An array is found only through the same object, so a second empty array misses. A
        // boolean is found by value: the entry written through True.KeyValue is read with the host
        // value true. A null key can be asked for without an exception and is simply absent.
        var table = new ScriptTable(_script);
        var array = new ScriptArray(_script);

        table.SetValue(array.KeyValue, D(1));
        table.SetValue(_script.True.KeyValue, D(2));

        Assert.Equal("1", table.GetValue(array).ToString());
        Assert.Same(_script.Null, table.GetValue(new ScriptArray(_script)));
        Assert.Equal("2", table.GetValue(true).ToString());
        Assert.True(table.HasValue(array));
        Assert.False(table.HasValue(null));
        Assert.Same(_script.Null, table.GetValue(null));
    }

    [Fact]
    public void StoringNullRemovesTheKey()
    {
        var table = Table("a", "b");

        // Storing Null on an existing key takes the entry away, and on an absent key it adds
        // nothing, so the count ends at 1.
        table.SetValue("a", _script.Null);
        table.SetValue("missing", _script.Null);

        Assert.Equal(1, table.Count());
        Assert.False(table.HasValue("a"));
        Assert.Equal(["b"], KeysOf(table));
    }

    /// <summary>
    /// The number is raised to 6 after it was stored, yet the table still reads 5. The array is
    /// stored by reference, so the very same object comes back.
    /// </summary>
    [Fact]
    public void StoredValuesAreCopiesOfNumbersAndStrings()
    {
        var table = new ScriptTable(_script);
        var number = D(5);
        var inner = new ScriptArray(_script);

        table.SetValue("n", number);
        table.SetValue("a", inner);
        number.AssignCompute(TokenType.AssignPlus, D(1));

        Assert.Equal("5", table.GetValue("n").ToString());
        Assert.Same(inner, table.GetValue("a"));
    }

    [Fact]
    public void ARemovedPositionGoesToTheNextNewKey()
    {
        // Removing 'a' frees the first position and 'd' takes it, so 'd' comes before the older
        // keys 'b' and 'c'.
        var table = Table("a", "b", "c");

        table.Remove("a");
        table.SetValue("d", D(4));

        Assert.Equal(["d", "b", "c"], KeysOf(table));
    }

    [Fact]
    public void FreedPositionsAreReusedLastFreedFirstThenNewKeysAppend()
    {
        // Positions start as a0, b1, c2, d3. Removing b and then d frees 1 and then 3; x takes 3,
        // the last one freed, y takes 1, and z is appended at 4. Writing 'c' again changes its
        // value but not its place.
        var table = Table("a", "b", "c", "d");

        table.Remove("b");
        table.Remove("d");
        table.SetValue("x", D(0));
        table.SetValue("y", D(0));
        table.SetValue("z", D(0));
        table.SetValue("c", D(9));

        Assert.Equal(["a", "y", "c", "x", "z"], KeysOf(table));
        Assert.Equal("9", table.GetValue("c").ToString());
    }

    [Fact]
    public void ClearForgetsPositions()
    {
        var table = Table("a", "b", "c");
        // Leaves position 1 free before the clear. If Clear kept that freed position, 'p' could
        // take it and end up behind 'q'.
        table.Remove("b");

        table.Clear();
        table.SetValue("p", D(1));
        table.SetValue("q", D(2));

        Assert.Equal(["p", "q"], KeysOf(table));
        Assert.Equal(2, table.Count());
    }

    [Fact]
    public void GetKeysTurnsKeysBackIntoScriptValues()
    {
        var table = new ScriptTable(_script);
        var array = new ScriptArray(_script);
        // One key of each supported host type. On the way back int, byte and float become script
        // doubles, while long stays long. The array and the boolean come back as the very objects
        // of this script, not as new wrappers.
        object?[] keys = ["s", 2L, 3, (byte)4, 1.5f, 2.5, array, true];
        foreach (var key in keys)
        {
            table.SetValue(key, _script.True);
        }

        var result = table.GetKeys().ToArray();

        Assert.Equal(["String", "long", "double", "double", "double", "double", "Array", "Boolean"], result.Select(k => Values.Kind(k!)));
        Assert.Equal(["s", "2", "3", "4", "1.5", "2.5"], result.Take(6).Select(k => k!.ToString()));
        Assert.Same(array, result[6]);
        Assert.Same(_script.True, result[7]);
    }

    [Fact]
    public void GetValuesGivesCopiesInOrder()
    {
        // Adding 10 to the first listed value turns it from 1 into 11, while the table keeps 1, so
        // the list must hold its own numbers.
        var table = Table("a", "b");

        var values = table.GetValues();
        ((ScriptNumber)values.GetValue(0.0)).AssignCompute(TokenType.AssignPlus, D(10));

        Assert.Equal("[11,2]", values.ToJson());
        Assert.Equal("1", table.GetValue("a").ToString());
    }

    [Fact]
    public void JsonTextSkipsSelfAndFunctionsAndEscapesKeys()
    {
        // Entries that refer to the table itself and entries that hold functions are left out
        // along with their keys. Number keys are written in quotes, as JSON requires of names, so
        // 2.5 and the long 7 become "2.5" and "7". Quotes inside keys are escaped in the same way
        // as in values.
        var table = new ScriptTable(_script);
        var nested = new ScriptArray(_script);
        nested.Add(D(1));
        table.SetValue("name", new ScriptString(_script, "a\"b"));
        table.SetValue(2.5, D(0.5));
        table.SetValue("self", table);
        table.SetValue("f", new LambdaFunction(_script, _ => null));
        table.SetValue("we\"ird", nested);
        table.SetValue(new ScriptNumberLong(_script, 7).KeyValue, _script.False);

        Assert.Equal("{\"name\":\"a\\\"b\",\"2.5\":0.5,\"we\\\"ird\":[1],\"7\":false}", table.ToJson());
        Assert.Equal(table.ToJson(), table.ToString());
        Assert.Equal("{}", new ScriptTable(_script).ToJson());
    }

    [Fact]
    public void JsonTextOfALongerCycleEnds()
    {
        // The cycle runs through a second table, so it is not a direct self-reference. The inner
        // entry is kept and written as null when the text comes back to the outer table, which
        // stops the recursion.
        var outer = new ScriptTable(_script);
        var inner = new ScriptTable(_script);
        outer.SetValue("inner", inner);
        inner.SetValue("outer", outer);

        Assert.Equal("{\"inner\":{\"outer\":null}}", outer.ToJson());
    }

    [Fact]
    public void CloneCopiesDeeplyAndKeepsSelfReferenceOutOfTheJson()
    {
        var table = new ScriptTable(_script);
        var inner = Table("x");
        table.SetValue("inner", inner);
        table.SetValue("me", table);
        table.SetValue("s", new ScriptString(_script, "t"));

        // The write to the original inner table comes after the clone, so 'y' must not show up in
        // the clone's JSON. The entry 'me' has to point to the clone; pointing to the original
        // would tie the copy to the old table.
        var clone = (ScriptTable)table.Clone();
        ((ScriptTable)table.GetValue("inner")).SetValue("y", D(2));

        Assert.Same(clone, clone.GetValue("me"));
        Assert.NotSame(inner, clone.GetValue("inner"));
        Assert.Equal("{\"inner\":{\"x\":1},\"s\":\"t\"}", clone.ToJson());
        Assert.Equal(["inner", "me", "s"], KeysOf(clone));
    }

    /// <summary>
    /// A function that is not static is replaced by a copy whose Table is the clone. The original's
    /// Table must still be null afterwards, which shows that cloning did not bind the source
    /// function itself.
    /// </summary>
    [Fact]
    public void CloneRebindsBoundFunctionsToTheCopyAndLeavesStaticOnesAlone()
    {
        var table = new ScriptTable(_script);
        var bound = new BindableFunction(_script, isStatic: false);
        var unbound = new BindableFunction(_script, isStatic: true);
        table.SetValue("bound", bound);
        table.SetValue("unbound", unbound);

        var clone = (ScriptTable)table.Clone();

        Assert.Same(clone, ((BindableFunction)clone.GetValue("bound")).Table);
        Assert.Null(((BindableFunction)clone.GetValue("unbound")).Table);
        Assert.Null(bound.Table);
    }

    [Fact]
    public void PlusJoinsTwoTablesIntoANewOne()
    {
        // The left keys come first in the result, followed by the right keys that are new. For the
        // shared key 'a' the right value 10 replaces 1, but the key stays in its place. Both
        // operands remain as they were, 'm' is bound to the sum, and the numbers taken from the
        // right are copies.
        var left = Table("a", "b");
        var right = new ScriptTable(_script);
        right.SetValue("c", D(30));
        right.SetValue("a", D(10));
        right.SetValue("m", new BindableFunction(_script, isStatic: false));

        var sum = (ScriptTable)left.Compute(TokenType.Plus, right);

        Assert.Equal(["a", "b", "c", "m"], KeysOf(sum));
        Assert.Equal("{\"a\":10,\"b\":2,\"c\":30}", sum.ToJson());
        Assert.Equal("{\"a\":1,\"b\":2}", left.ToJson());
        Assert.Same(sum, ((BindableFunction)sum.GetValue("m")).Table);
        Assert.NotSame(right.GetValue("c"), sum.GetValue("c"));
    }

    [Fact]
    public void PlusAssignCopiesTheRightEntriesIntoTheLeftTable()
    {
        // Uses the same data as the plain plus test, but here the left table itself receives the
        // entries, is returned, and becomes the Table of the bound function.
        var left = Table("a", "b");
        var right = new ScriptTable(_script);
        right.SetValue("c", D(30));
        right.SetValue("a", D(10));
        right.SetValue("m", new BindableFunction(_script, isStatic: false));

        var result = left.AssignCompute(TokenType.AssignPlus, right);

        Assert.Same(left, result);
        Assert.Equal(["a", "b", "c", "m"], KeysOf(left));
        Assert.Equal("{\"a\":10,\"b\":2,\"c\":30}", left.ToJson());
        Assert.Same(left, ((BindableFunction)left.GetValue("m")).Table);
    }

    [Fact]
    public void PlusAssignWithItselfKeepsItsEntries()
    {
        // Source and target are one table here. Overwriting a key makes a running iterator fail,
        // as AWriteDuringIterationFailsTheNextStep shows, so the join cannot write while it is
        // walking the same table.
        var table = Table("a", "b");

        table.AssignCompute(TokenType.AssignPlus, table);

        Assert.Equal("{\"a\":1,\"b\":2}", table.ToJson());
    }

    /// <summary>
    /// The operator in the text differs between Compute and AssignCompute, and the kind named is
    /// that of the right operand. The failed operation leaves the single entry in place.
    /// </summary>
    [Theory]
    [InlineData(true, "table [+] 操作只限两个[table]之间,传入数据类型:Array")]
    [InlineData(false, "table [+=] 操作只限两个[table]之间,传入数据类型:Array")]
    public void TableOperatorsWithANonTableNameTheKind(bool plus, string text)
    {
        var table = Table("a");
        table.Name = "t";
        var array = new ScriptArray(_script);

        var error = Assert.Throws<ExecutionException>(() =>
            plus ? table.Compute(TokenType.Plus, array) : table.AssignCompute(TokenType.AssignPlus, array));

        Assert.Equal(":1[t]:" + text, error.Message);
        Assert.Equal(1, table.Count());
    }

    /// <summary>
    /// Even with tables on both sides, only plus is defined, so these operators end in the general
    /// error for the kind. The flag picks the method, because each one has its own wording.
    /// </summary>
    [Theory]
    [InlineData(TokenType.Minus, true, "类型[Table]不支持运算符[Minus]")]
    [InlineData(TokenType.AssignMinus, false, "类型[Table]不支持赋值运算符[AssignMinus]")]
    public void OtherTableOperatorsAreTheBaseErrors(TokenType op, bool compute, string text)
    {
        var table = Table("a");
        var other = Table("b");

        var error = Assert.Throws<ExecutionException>(() => compute ? table.Compute(op, other) : table.AssignCompute(op, other));

        Assert.Equal(":1[]:" + text, error.Message);
    }

    [Fact]
    public void ScriptValuesGivenAsKeysAreUsedThroughTheirKeyValue()
    {
        var table = new ScriptTable(_script);

        // The ScriptString object itself is passed, not its KeyValue. The entry is then found
        // under the plain host text 'k' and through another ScriptString with equal text.
        table.SetValue(new ScriptString(_script, "k"), D(1));

        Assert.Equal("1", table.GetValue("k").ToString());
        Assert.True(table.HasValue(new ScriptString(_script, "k")));
    }
    /// <summary>
    /// Each action changes the table a, b, c in its own way: overwriting a value, adding a key,
    /// removing by Null, removing directly, clearing, and joining in another table. Overwriting
    /// counts as a write even though the set of keys stays the same.
    /// </summary>
    public static TheoryData<Action<ScriptTable, Script>> Writes => new()
    {
        (t, s) => t.SetValue("a", new ScriptNumberDouble(s, 9)),
        (t, s) => t.SetValue("z", s.True),
        (t, s) => t.SetValue("b", s.Null),
        (t, _) => t.Remove("c"),
        (t, _) => t.Clear(),
        (t, s) => t.AssignCompute(TokenType.AssignPlus, new ScriptTable(s).With("q", s.True)),
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void AWriteDuringIterationFailsTheNextStep(Action<ScriptTable, Script> write)
    {
        var table = Table("a", "b", "c");
        var iterator = table.GetIterator();
        // The iterator has to be on an entry before the write, so that the failure comes from a
        // step taken after the change.
        Assert.True(iterator.MoveNext());

        write(table, _script);

        Assert.Throws<InvalidOperationException>(() => iterator.MoveNext());
    }

    /// <summary>
    /// Removing an absent key, or storing Null under one, changes nothing and so must not
    /// invalidate the iterator; the loop still visits both keys.
    /// </summary>
    [Fact]
    public void ReadsAndRemovingAMissingKeyDuringIterationAreFine()
    {
        var table = Table("a", "b");
        var seen = new List<string>();

        var iterator = table.GetIterator();
        while (iterator.MoveNext())
        {
            seen.Add(iterator.Current.Key.ToString()!);
            table.GetValue("a");
            table.Remove("missing");
            table.SetValue("missing", _script.Null);
        }

        Assert.Equal(["a", "b"], seen);
    }
}

internal static class TableBuilding
{
    /// <summary>
    /// Returns the table it was given, changed in place, so a filled table can be written as one
    /// expression inside a lambda.
    /// </summary>
    public static ScriptTable With(this ScriptTable table, string key, ScriptObject value)
    {
        table.SetValue(key, value);
        return table;
    }
}
