/*
 * Pins down the scalar script values: strings, booleans, null, enumerations and the errors that
 * the base operations raise. Tests build values directly on a Script instead of running source,
 * then check text, JSON, indexing, comparison, copying and kind flags. Error messages are compared
 * in full, including a prefix that carries the value's Name in brackets, so tests that set Name do
 * so before provoking the error.
 */
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class ScalarValueTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a name set on a value of this script,
    /// such as True, does not reach another case.
    /// </summary>
    private readonly Script _script = new();

    [Theory]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData(@"a\b", "\"a\\\\b\"")]
    [InlineData("line\nbreak\ttab\r\b\f", "\"line\\nbreak\\ttab\\r\\b\\f\"")]
    [InlineData("\u0001\u001f\u007f é😀", "\"\\u0001\\u001f\u007f é😀\"")]
    [InlineData("", "\"\"")]
    public void StringJsonEscapesAsJsonRequires(string text, string json)
    {
        var value = new ScriptString(_script, text);

        Assert.Equal(json, value.ToJson());
        Assert.Equal(text, value.ToString());
    }

    [Fact]
    public void StringJsonWritesASurrogateWithoutItsPartnerAsItsCode()
    {
        // Built here: the test framework would replace lone surrogates in attribute data.
        var text = "lone " + '\ud800' + " and " + '\udc00' + " end " + '\ud83d';

        // The three positions cover a high surrogate followed by an ordinary character, a low one
        // with nothing before it to pair with, and a high one at the very end, where there is no
        // next character to look at. The codes come out in lower-case hexadecimal.
        Assert.Equal("\"lone \\ud800 and \\udc00 end \\ud83d\"", new ScriptString(_script, text).ToJson());
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 becomes 0 and gives 'a', while 1.5 becomes 2 and gives
    /// 'c'. Rounding down would give 'b' for 1.5, and rounding halves up would give 'b' for 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.0, "b")]
    [InlineData(0.5, "a")]
    [InlineData(1.5, "c")]
    public void StringIndexRoundsToEven(double index, string expected)
    {
        var value = new ScriptString(_script, "abc");

        Assert.Equal(expected, ((ScriptString)value.GetValue(index)).Value);
        // Reads once more through the key that a script number supplies, so both routes have to
        // round alike.
        Assert.Equal(expected, ((ScriptString)value.GetValue(new ScriptNumberDouble(_script, index).KeyValue)).Value);
    }

    [Fact]
    public void StringIndexAcceptsIntAndLongKeysAndRejectsOthers()
    {
        var value = new ScriptString(_script, "abc");
        // The name is what appears between the brackets of the message checked below.
        value.Name = "s";

        Assert.Equal("c", value.GetValue(2).ToString());
        Assert.Equal("a", value.GetValue(0L).ToString());
        // Index 3 is one past the last character and raises the platform's range exception,
        // whereas a key of an unsupported type, even a numeric byte, raises a script
        // ExecutionException.
        Assert.Throws<IndexOutOfRangeException>(() => value.GetValue(3.0));
        var error = Assert.Throws<ExecutionException>(() => value.GetValue("length"));
        Assert.Equal(":1[s]:String GetValue只支持Number类型", error.Message);
        Assert.Throws<ExecutionException>(() => value.GetValue((byte)1));
    }

    [Fact]
    public void StringPlusAssignAppendsInPlace()
    {
        var value = new ScriptString(_script, "n=");
        // The copy is taken before the appends, so it shows whether Assign separates the two
        // values: it must still read 'n=' at the end.
        var copy = value.Assign();

        // Null is appended as its text, so the value goes from 'n=' to 'n=null' and then to
        // 'n=null1.5'. The operation returns the same object it changed.
        var result = value.AssignCompute(TokenType.AssignPlus, _script.Null);
        value.AssignCompute(TokenType.AssignPlus, new ScriptNumberDouble(_script, 1.5));

        Assert.Same(value, result);
        Assert.Equal("n=null1.5", value.Value);
        Assert.Equal("n=", copy.ToString());
    }

    /// <summary>
    /// Plus is refused here too: AssignCompute on a string expects AssignPlus for joining, not the
    /// plain operator. A refused operation must leave the text as it was.
    /// </summary>
    [Theory]
    [InlineData(TokenType.AssignMinus)]
    [InlineData(TokenType.Plus)]
    public void StringOtherCompoundOperatorsAreErrors(TokenType op)
    {
        var value = new ScriptString(_script, "a");

        var error = Assert.Throws<ExecutionException>(() => value.AssignCompute(op, new ScriptString(_script, "b")));

        Assert.Equal(":1[]:String类型 操作符[" + op + "]不支持", error.Message);
        Assert.Equal("a", value.Value);
    }

    /// <summary>
    /// The row comparing 'a' with 'B' tells collation from code order: by character code 'a' (97)
    /// comes after 'B' (66) and the result would be false.
    /// </summary>
    [Theory]
    [InlineData("a", TokenType.Less, "b", true)]
    [InlineData("b", TokenType.Greater, "a", true)]
    [InlineData("a", TokenType.GreaterOrEqual, "a", true)]
    [InlineData("a", TokenType.LessOrEqual, "B", true)]
    [InlineData("abc", TokenType.Less, "abd", true)]
    public void StringsOrderByCollation(string left, TokenType op, string right, bool expected)
    {
        Assert.Equal(expected, new ScriptString(_script, left).Compare(op, new ScriptString(_script, right)));
    }

    [Fact]
    public void StringOrderingErrors()
    {
        var value = new ScriptString(_script, "a");

        // Two separate refusals: a right side that is not a string, and an operator that is not an
        // ordering, even though both sides are strings.
        var notString = Assert.Throws<ExecutionException>(() => value.Compare(TokenType.Less, new ScriptNumberDouble(_script, 1)));
        var notOrdering = Assert.Throws<ExecutionException>(() => value.Compare(TokenType.Equal, new ScriptString(_script, "a")));

        Assert.Equal(":1[]:字符串比较 右边必须为字符串类型", notString.Message);
        Assert.Equal(":1[]:String类型 操作符[Equal]不支持", notOrdering.Message);
    }

    /// <summary>
    /// The rows are functions of a Script because static test data is built without access to the
    /// instance field. The last column tells whether Assign and Clone give a new object; only the
    /// string does so here. The JSON of an enumeration is its bare name without quotes.
    /// </summary>
    public static TheoryData<Func<Script, ScriptObject>, string, string, bool> Texts => new()
    {
        { s => s.Null, "null", "null", false },
        { s => s.True, "true", "true", false },
        { s => s.False, "false", "false", false },
        { s => new ScriptEnum(s, DayOfWeek.Friday), "Friday", "Friday", false },
        { s => new ScriptString(s, "x"), "x", "\"x\"", true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ScalarTextsAndCopies(Func<Script, ScriptObject> make, string text, string json, bool copies)
    {
        var value = make(_script);

        Assert.Equal(text, value.ToString());
        Assert.Equal(json, value.ToJson());
        Assert.Equal(copies, !ReferenceEquals(value, value.Assign()));
        Assert.Equal(copies, !ReferenceEquals(value, value.Clone()));
    }

    [Fact]
    public void EnumKeepsItsHostTypeAndValue()
    {
        var value = new ScriptEnum(_script, ConsoleColor.Red);

        Assert.Equal(typeof(ConsoleColor), value.EnumType);
        Assert.Equal(ConsoleColor.Red, value.ObjectValue);
        Assert.Equal(ObjectType.Enum, value.Type);
        Assert.True(value.IsEnum);
        Assert.False(value.IsPrimitive);
    }

    /// <summary>
    /// The last column is the expected IsPrimitive: true for null, booleans, numbers and strings,
    /// false for containers.
    /// </summary>
    public static TheoryData<Func<Script, ScriptObject>, ObjectType, bool> Kinds => new()
    {
        { s => s.Null, ObjectType.Null, true },
        { s => s.True, ObjectType.Boolean, true },
        { s => new ScriptNumberUShort(s, 1), ObjectType.Number, true },
        { s => new ScriptString(s, ""), ObjectType.String, true },
        { s => new ScriptArray(s), ObjectType.Array, false },
        { s => new ScriptTable(s), ObjectType.Table, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KindQueriesFollowType(Func<Script, ScriptObject> make, ObjectType type, bool primitive)
    {
        var value = make(_script);
        // The order of this list is part of the test: each flag has to stand at the index equal to
        // the numeric value of its ObjectType.
        bool[] flags = [value.IsNull, value.IsBoolean, value.IsNumber, value.IsString, value.IsFunction, value.IsArray, value.IsTable, value.IsEnum, value.IsUserData];

        Assert.Equal(type, value.Type);
        Assert.Equal(primitive, value.IsPrimitive);
        // Collects the indexes of the flags that are set and expects exactly one, the kind's own
        // number. A second flag being true fails the test just as a missing one does.
        Assert.Equal([(int)type], flags.Select((flag, i) => (flag, i)).Where(p => p.flag).Select(p => p.i));
    }

    [Theory]
    [InlineData(TokenType.Minus)]
    [InlineData(TokenType.Plus)]
    public void BaseOperationsNameTheKindTheKeyAndTheOperator(TokenType op)
    {
        // A boolean is used because it supports none of the operations below, so the calls end in
        // the shared base errors. Keys appear in the text as written, and operators by their
        // enumeration name.
        var value = _script.True;
        value.Name = "flag";

        Assert.Equal(":1[flag]:类型[Boolean]不支持设置变量[k]", Assert.Throws<ExecutionException>(() => value.SetValue("k", _script.Null)).Message);
        Assert.Equal(":1[flag]:类型[Boolean]不支持获取变量[1.5]", Assert.Throws<ExecutionException>(() => value.GetValue(1.5)).Message);
        Assert.Equal(":1[flag]:类型[Boolean]不支持函数调用", Assert.Throws<ExecutionException>(() => value.Call()).Message);
        Assert.Equal(":1[flag]:类型[Boolean]不支持值比较[" + op + "]", Assert.Throws<ExecutionException>(() => value.Compare(op, value)).Message);
        Assert.Equal(":1[flag]:类型[Boolean]不支持运算符[" + op + "]", Assert.Throws<ExecutionException>(() => value.Compute(op, value)).Message);
        Assert.Equal(":1[flag]:类型[Boolean]不支持赋值运算符[" + op + "]", Assert.Throws<ExecutionException>(() => value.AssignCompute(op, value)).Message);
    }
}
