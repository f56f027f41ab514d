/*
 * Pins the operations of script numbers beyond binary arithmetic: stepping with Calc, sign and
 * rounding functions, Clamp, roots and powers, conversions to host numbers, ordering with Compare,
 * and copying with Assign and Clone. Most theories build their input with Values.Number from a
 * kind name and a double, then check the text and kind of the result. Many also check object
 * identity, because Calc changes a number in place while functions such as Minus must return new
 * objects. Operations that a kind lacks raise ExecutionException with fixed text, whereas a
 * conversion out of range raises the platform's OverflowException.
 */
using Pellar.CodeDom;
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class NumberOperationTests
{
    private readonly Script _script = new();

    /// <summary>
    /// The pre forms change the value and return that same object. The post forms also change it,
    /// but return a separate object with the old number: long 9 gives back 9 and then holds 10.
    /// NONE returns the value untouched, and int steps wrap at both ends of the range.
    /// </summary>
    [Theory]
    [InlineData("double", 1.5, CALC.PRE_INCREMENT, "2.5", "2.5", true)]
    [InlineData("double", 1.5, CALC.PRE_DECREMENT, "0.5", "0.5", true)]
    [InlineData("double", 1.5, CALC.POST_INCREMENT, "1.5", "2.5", false)]
    [InlineData("double", 1.5, CALC.POST_DECREMENT, "1.5", "0.5", false)]
    [InlineData("double", 1.5, CALC.NONE, "1.5", "1.5", true)]
    [InlineData("int", 2147483647, CALC.PRE_INCREMENT, "-2147483648", "-2147483648", true)]
    [InlineData("int", -2147483648, CALC.POST_DECREMENT, "-2147483648", "2147483647", false)]
    [InlineData("long", 9, CALC.POST_INCREMENT, "9", "10", false)]
    [InlineData("long", 9, CALC.PRE_DECREMENT, "8", "8", true)]
    public void CalcStepsInPlace(string kind, double start, CALC c, string resultText, string afterText, bool returnsItself)
    {
        var value = Values.Number(_script, kind, start);

        var result = value.Calc(c);

        Assert.Equal(resultText, result.ToString());
        Assert.Equal(afterText, value.ToString());
        // Identity matters as well as text: if a post form returned the value itself, its result
        // would show the new number.
        Assert.Equal(returnsItself, ReferenceEquals(value, result));
        Assert.Equal(kind, Values.Kind(result));
    }

    /// <summary>
    /// Floor goes toward negative infinity, so -2.5 becomes -3. The smallest int and long have no
    /// positive counterpart, so Minus and Abs wrap back to the same negative number and raise no
    /// error.
    /// </summary>
    [Theory]
    [InlineData("double", 2.5, "-2.5", "2.5", "2")]
    [InlineData("double", -2.5, "2.5", "2.5", "-3")]
    [InlineData("int", -7, "7", "7", "-7")]
    [InlineData("int", -2147483648, "-2147483648", "-2147483648", "-2147483648")]
    [InlineData("long", -9223372036854775808, "-9223372036854775808", "-9223372036854775808", "-9223372036854775808")]
    [InlineData("long", 12, "-12", "12", "12")]
    public void MinusAbsAndFloorGiveNewValuesOfTheKind(string kind, double start, string minus, string abs, string floor)
    {
        var value = Values.Number(_script, kind, start);
        var before = value.ToString();

        ScriptNumber[] results = [value.Minus(), value.Abs(), value.Floor()];

        Assert.Equal([minus, abs, floor], results.Select(r => r.ToString()));
        Assert.All(results, r => Assert.Equal(kind, Values.Kind(r)));
        // This holds even where nothing changes, such as Floor of an int, so the caller may change
        // the result in place without touching the source.
        Assert.All(results, r => Assert.NotSame(value, r));
        Assert.Equal(before, value.ToString());
    }

    /// <summary>
    /// The complement of n is -n - 1, so 5 gives -6 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData("int", 5, "-6")]
    [InlineData("int", -1, "0")]
    [InlineData("long", 0, "-1")]
    public void NegativeIsTheBitwiseComplement(string kind, double start, string text)
    {
        Assert.Equal(text, Values.Number(_script, kind, start).Negative().ToString());
    }

    /// <summary>
    /// Each row carries the call as a delegate, so one theory can cover functions with different
    /// signatures. The expected text contains the name of the function that was called.
    /// </summary>
    public static TheoryData<string, Func<ScriptNumber, object>, string> Unsupported => new()
    {
        { "double", n => n.Negative(), "数字类型不支持Negative函数" },
        { "byte", n => n.Calc(CALC.PRE_INCREMENT), "数字类型不支持Calc函数" },
        { "float", n => n.Minus(), "数字类型不支持Minus函数" },
        { "short", n => n.Negative(), "数字类型不支持Negative函数" },
        { "uint", n => n.Abs(), "数字类型不支持Abs函数" },
        { "ulong", n => n.Floor(), "数字类型不支持Floor函数" },
        { "sbyte", n => n.Clamp(n, n), "数字类型不支持Clamp函数" },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void NumberOperationsAKindLacksAreErrorsWithoutTheValueName(string kind, Func<ScriptNumber, object> operation, string text)
    {
        var value = Values.Number(_script, kind, 1);
        // The name is set to show that it stays out of the message: the expected prefix has no
        // brackets, unlike the errors from Compare.
        value.Name = "n";

        var error = Assert.Throws<ExecutionException>(() => operation(value));

        Assert.Equal(":1: " + text, error.Message);
    }

    /// <summary>
    /// The bounds are converted to the kind of the value before comparing. For int, 2.5 becomes 2
    /// and 3.5 becomes 4, so 10 is clamped to 4 and -10 to 2. A double clamped by an int bound
    /// remains a double.
    /// </summary>
    [Theory]
    [InlineData("double", 5.5, "int", 1, "int", 3, "3")]
    [InlineData("double", -1, "double", 0, "double", 1, "0")]
    [InlineData("double", 0.5, "double", 0, "double", 1, "0.5")]
    [InlineData("int", 10, "double", 2.5, "double", 3.5, "4")]
    [InlineData("int", -10, "double", 2.5, "double", 3.5, "2")]
    [InlineData("long", 7, "long", 1, "long", 9, "7")]
    public void ClampUsesTheKindsOwnWidth(string kind, double start, string minKind, double min, string maxKind, double max, string text)
    {
        var value = Values.Number(_script, kind, start);

        var result = value.Clamp(Values.Number(_script, minKind, min), Values.Number(_script, maxKind, max));

        Assert.Equal(text, result.ToString());
        Assert.Equal(kind, Values.Kind(result));
    }

    /// <summary>
    /// The result is a double whatever the input kind, including byte, which has no arithmetic of
    /// its own. A negative input gives NaN without an error.
    /// </summary>
    [Theory]
    [InlineData("int", 9, "3")]
    [InlineData("byte", 16, "4")]
    [InlineData("double", -1, "NaN")]
    public void SqrtGivesADouble(string kind, double start, string text)
    {
        var result = Values.Number(_script, kind, start).Sqrt();

        Assert.Equal("double", Values.Kind(result));
        Assert.Equal(text, result.ToString());
    }

    [Fact]
    public void PowGivesADouble()
    {
        var result = new ScriptNumberInt(_script, 2).Pow(new ScriptNumberFloat(_script, 0.5f));

        Assert.Equal("double", Values.Kind(result));
        // Exact comparison works because 0.5 has an exact float form, so widening the exponent to
        // double adds no error.
        Assert.Equal(Math.Sqrt(2), ((ScriptNumberDouble)result).Value);
    }

    [Theory]
    [InlineData("double", 2.5, 2, 2L, 2.5)]
    [InlineData("double", 3.5, 4, 4L, 3.5)]
    [InlineData("double", -2.5, -2, -2L, -2.5)]
    [InlineData("double", 2.4999, 2, 2L, 2.4999)]
    [InlineData("float", 0.5, 0, 0L, 0.5)]
    [InlineData("float", 1.5, 2, 2L, 1.5)]
    [InlineData("int", -3, -3, -3L, -3)]
    [InlineData("long", 40, 40, 40L, 40)]
    [InlineData("byte", 200, 200, 200L, 200)]
    [InlineData("ushort", 65535, 65535, 65535L, 65535)]
    public void ConversionsRoundTiesToEven(string kind, double start, int asInt, long asLong, double asDouble)
    {
        var value = Values.Number(_script, kind, start);

        Assert.Equal(asInt, value.ToInt32());
        Assert.Equal(asLong, value.ToLong());
        Assert.Equal(asDouble, value.ToDouble());
    }

    /// <summary>
    /// The values are constructed directly because the largest long and ulong are not exact as
    /// doubles and so cannot pass through Values.Number unchanged. The property is static and
    /// cannot use the instance's Script, so it makes its own.
    /// </summary>
    public static TheoryData<ScriptNumber> OutOfInt32Range
    {
        get
        {
            var script = new Script();
            return
            [
                new ScriptNumberDouble(script, 3e9),
                new ScriptNumberLong(script, long.MaxValue),
                new ScriptNumberUInt(script, uint.MaxValue),
                new ScriptNumberULong(script, ulong.MaxValue),
                new ScriptNumberDouble(script, double.NaN),
            ];
        }
    }

    [Theory]
    [MemberData(nameof(OutOfInt32Range))]
    public void ConversionsOutOfRangeAreThePlatformsOverflowError(ScriptNumber value)
    {
        // Assert.Throws accepts just this exact exception type, so wrapping the error in an
        // ExecutionException would fail the test. NaN counts as out of range too.
        Assert.Throws<OverflowException>(() => value.ToInt32());
    }

    /// <summary>
    /// Any ordering against NaN is false, so GreaterOrEqual and Less both fail for the same pair.
    /// </summary>
    [Theory]
    [InlineData("double", 1, TokenType.Less, "double", 2, true)]
    [InlineData("double", 2, TokenType.LessOrEqual, "double", 2, true)]
    [InlineData("double", 2, TokenType.Greater, "double", 2, false)]
    [InlineData("double", double.NaN, TokenType.GreaterOrEqual, "double", 1, false)]
    [InlineData("double", double.NaN, TokenType.Less, "double", 1, false)]
    [InlineData("int", -1, TokenType.Less, "int", 0, true)]
    [InlineData("int", 3, TokenType.GreaterOrEqual, "int", 3, true)]
    [InlineData("long", 5, TokenType.Greater, "long", 4, true)]
    [InlineData("long", 4, TokenType.Greater, "long", 5, false)]
    public void CompareOrdersNumbersOfTheSameKind(string leftKind, double left, TokenType op, string rightKind, double right, bool expected)
    {
        Assert.Equal(expected, Values.Number(_script, leftKind, left).Compare(op, Values.Number(_script, rightKind, right)));
    }

    /// <summary>
    /// Compare does not convert the right side as arithmetic does, so even double against float is
    /// refused. The int and long texts end with a space that the double text lacks, and the exact
    /// match depends on it.
    /// </summary>
    [Theory]
    [InlineData("double", "int", "数字比较 两边的数字类型不一致 请先转换再比较")]
    [InlineData("double", "float", "数字比较 两边的数字类型不一致 请先转换再比较")]
    [InlineData("int", "double", "数字比较 两边的数字类型不一致 请先转换再比较 ")]
    [InlineData("long", "int", "数字比较 两边的数字类型不一致 请先转换再比较 ")]
    public void CompareAcrossKindsIsAnError(string leftKind, string rightKind, string text)
    {
        var left = Values.Number(_script, leftKind, 1);
        left.Name = "a";

        var error = Assert.Throws<ExecutionException>(() => left.Compare(TokenType.Less, Values.Number(_script, rightKind, 2)));

        Assert.Equal(":1[a]:" + text, error.Message);
    }

    /// <summary>
    /// Compare handles ordering only. Equal is refused even for two numbers of one kind, and the
    /// message names the left kind.
    /// </summary>
    [Theory]
    [InlineData("double", "Double类型 操作符[Equal]不支持")]
    [InlineData("int", "Int类型 操作符[Equal]不支持")]
    [InlineData("long", "Long类型 操作符[Equal]不支持")]
    public void CompareWithANonOrderingOperatorIsAnError(string kind, string text)
    {
        var error = Assert.Throws<ExecutionException>(() =>
            Values.Number(_script, kind, 1).Compare(TokenType.Equal, Values.Number(_script, kind, 1)));

        Assert.Equal(":1[]:" + text, error.Message);
    }

    /// <summary>
    /// Double, long and int change in place through Calc and AssignCompute, so Assign must copy
    /// them. The other kinds tried here refuse those operations and are shared, while Clone makes a
    /// new object for both groups.
    /// </summary>
    [Theory]
    [InlineData("double", true)]
    [InlineData("long", true)]
    [InlineData("int", true)]
    [InlineData("sbyte", false)]
    [InlineData("float", false)]
    public void AssignCopiesOnlyTheKindsThatChangeInPlaceWhileCloneAlwaysCopies(string kind, bool assignCopies)
    {
        var value = Values.Number(_script, kind, 4);

        var assigned = value.Assign();
        var clone = value.Clone();

        Assert.Equal(assignCopies, !ReferenceEquals(value, assigned));
        Assert.NotSame(value, clone);
        // This goes through Equals, so it holds only if the clone has both the same kind and the
        // same number.
        Assert.Equal(value, clone);
        Assert.Equal(kind, Values.Kind(clone));
    }
}
