/*
 * Pins binary arithmetic on script numbers in its two forms: Compute, which leaves both operands
 * alone and returns a new value, and AssignCompute, which changes the left value and returns that
 * same object. Rows name the kinds as strings, and Values.Number turns each name and a double into
 * a script number. The error tests fix the exact message text and the order in which operands and
 * operators are checked. The last tests tie this to Assign, which must copy a value that can
 * change in place.
 */
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class NumberArithmeticTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no row sees a Script used by
    /// another.
    /// </summary>
    private readonly Script _script = new();

    /// <summary>
    /// Conversion to an integer kind rounds ties to even: 1 + 2.5 becomes 1 + 2 = 3, while 1 + 3.5
    /// becomes 1 + 4 = 5. Integer division by zero gives 0 and integer modulo by zero gives the
    /// left value; doubles follow IEEE and give Infinity or NaN. Shift counts wrap at the width of
    /// the left kind, so int 1 shifted by 33 moves one bit and gives 2. Overflow wraps, and the
    /// smallest int divided by -1 stays itself, where the plain C# operator would throw.
    /// </summary>
    [Theory]
    // Result kind is the left operand's kind; the right operand is converted first.
    [InlineData("int", 7, TokenType.Divide, "int", 2, "int", "3")]
    [InlineData("double", 7, TokenType.Divide, "double", 2, "double", "3.5")]
    [InlineData("long", 7, TokenType.Divide, "long", 2, "long", "3")]
    [InlineData("int", -7, TokenType.Modulo, "int", 3, "int", "-1")]
    [InlineData("long", -7, TokenType.Modulo, "int", 3, "long", "-1")]
    [InlineData("double", -7, TokenType.Modulo, "double", 3, "double", "-1")]
    [InlineData("double", 7.5, TokenType.Modulo, "double", -2, "double", "1.5")]
    [InlineData("int", 5, TokenType.Divide, "int", 0, "int", "0")]
    [InlineData("int", 5, TokenType.Modulo, "int", 0, "int", "5")]
    [InlineData("long", 5, TokenType.Divide, "long", 0, "long", "0")]
    [InlineData("long", -5, TokenType.Modulo, "long", 0, "long", "-5")]
    [InlineData("double", 5, TokenType.Divide, "double", 0, "double", "Infinity")]
    [InlineData("double", -5, TokenType.Divide, "double", 0, "double", "-Infinity")]
    [InlineData("double", 0, TokenType.Divide, "double", 0, "double", "NaN")]
    [InlineData("int", 1, TokenType.Plus, "double", 2.7, "int", "4")]
    [InlineData("int", 1, TokenType.Plus, "double", 2.5, "int", "3")]
    [InlineData("int", 1, TokenType.Plus, "double", 3.5, "int", "5")]
    [InlineData("double", 2.7, TokenType.Plus, "int", 1, "double", "3.7")]
    [InlineData("double", 0.1, TokenType.Plus, "double", 0.2, "double", "0.3")]
    [InlineData("int", 3, TokenType.Minus, "byte", 5, "int", "-2")]
    [InlineData("long", 3, TokenType.Multiply, "float", 2.5, "long", "6")]
    [InlineData("double", 3, TokenType.Multiply, "float", 0.5, "double", "1.5")]
    [InlineData("int", 6, TokenType.InclusiveOr, "int", 9, "int", "15")]
    [InlineData("int", 6, TokenType.Combine, "int", 3, "int", "2")]
    [InlineData("int", 6, TokenType.XOR, "int", 3, "int", "5")]
    [InlineData("long", 6, TokenType.XOR, "long", 3, "long", "5")]
    [InlineData("int", 1, TokenType.Shi, "int", 33, "int", "2")]
    [InlineData("int", 1, TokenType.Shi, "int", 31, "int", "-2147483648")]
    [InlineData("long", 1, TokenType.Shi, "int", 40, "long", "1099511627776")]
    [InlineData("long", 1, TokenType.Shi, "int", 65, "long", "2")]
    [InlineData("int", -16, TokenType.Shr, "int", 2, "int", "-4")]
    [InlineData("long", -16, TokenType.Shr, "double", 2, "long", "-4")]
    [InlineData("int", 2147483647, TokenType.Plus, "int", 1, "int", "-2147483648")]
    [InlineData("int", -2147483648, TokenType.Divide, "int", -1, "int", "-2147483648")]
    [InlineData("int", -2147483648, TokenType.Modulo, "int", -1, "int", "0")]
    [InlineData("long", -9223372036854775808, TokenType.Divide, "long", -1, "long", "-9223372036854775808")]
    [InlineData("long", -9223372036854775808, TokenType.Modulo, "long", -1, "long", "0")]
    [InlineData("long", 2, TokenType.Plus, "double", 1e12, "long", "1000000000002")]
    public void ComputeKeepsTheLeftKind(string leftKind, double left, TokenType op, string rightKind, double right, string resultKind, string text)
    {
        // Operands travel as double so that one signature serves every kind. This loses nothing
        // even for the smallest long, which is a power of two and exact as a double.
        var a = Values.Number(_script, leftKind, left);
        var b = Values.Number(_script, rightKind, right);
        // The texts are taken before the call so that the final asserts can show that neither
        // operand changed.
        var aText = a.ToString();
        var bText = b.ToString();

        var result = a.Compute(op, b);

        Assert.Equal(resultKind, Values.Kind(result));
        Assert.Equal(text, result.ToString());
        // A new object is required even when the result equals the left value, as in 5 modulo 0;
        // otherwise a later compound assignment to the result would also change the operand.
        Assert.NotSame(a, result);
        Assert.Equal(aText, a.ToString());
        Assert.Equal(bText, b.ToString());
    }

    /// <summary>
    /// The right side is converted as in Compute: for long 5 and double 2.5 the factor becomes 2,
    /// so the result is 10. Division by zero on an int stores 0 in the left value.
    /// </summary>
    [Theory]
    [InlineData("double", 5, TokenType.AssignPlus, "int", 2, "7")]
    [InlineData("double", 5, TokenType.AssignMinus, "double", 0.5, "4.5")]
    [InlineData("double", 5, TokenType.AssignModulo, "double", 3, "2")]
    [InlineData("int", 5, TokenType.AssignDivide, "int", 0, "0")]
    [InlineData("int", 5, TokenType.AssignShi, "int", 2, "20")]
    [InlineData("int", 5, TokenType.AssignCombine, "int", 4, "4")]
    [InlineData("long", 5, TokenType.AssignInclusiveOr, "long", 2, "7")]
    [InlineData("long", 5, TokenType.AssignXOR, "long", 1, "4")]
    [InlineData("long", -20, TokenType.AssignShr, "int", 2, "-5")]
    [InlineData("long", 5, TokenType.AssignMultiply, "double", 2.5, "10")]
    public void AssignComputeChangesTheLeftValueInPlace(string leftKind, double left, TokenType op, string rightKind, double right, string text)
    {
        var a = Values.Number(_script, leftKind, left);

        var result = a.AssignCompute(op, Values.Number(_script, rightKind, right));

        Assert.Same(a, result);
        Assert.Equal(text, a.ToString());
    }

    /// <summary>
    /// Compute and AssignCompute accept separate operator sets, so Compute refuses AssignPlus just
    /// as AssignCompute refuses Plus. Doubles also refuse the bit operators tried here.
    /// </summary>
    [Theory]
    [InlineData("double", TokenType.InclusiveOr, "Double不支持的运算符 InclusiveOr")]
    [InlineData("double", TokenType.Shi, "Double不支持的运算符 Shi")]
    [InlineData("int", TokenType.Greater, "Int不支持的运算符 Greater")]
    [InlineData("long", TokenType.AssignPlus, "Long不支持的运算符 AssignPlus")]
    public void ComputeWithAnUnsupportedOperatorNamesIt(string kind, TokenType op, string text)
    {
        var a = Values.Number(_script, kind, 1);

        var error = Assert.Throws<ExecutionException>(() => a.Compute(op, Values.Number(_script, kind, 1)));

        // The brackets hold the Name of the left value and are empty because none was set.
        Assert.Equal(":1[]:" + text, error.Message);
    }

    [Theory]
    [InlineData("double", TokenType.AssignShi, "Double不支持的运算符 AssignShi")]
    [InlineData("int", TokenType.Plus, "Int不支持的运算符 Plus")]
    [InlineData("long", TokenType.Multiply, "Long不支持的运算符 Multiply")]
    public void AssignComputeWithAnUnsupportedOperatorNamesIt(string kind, TokenType op, string text)
    {
        var a = Values.Number(_script, kind, 1);

        var error = Assert.Throws<ExecutionException>(() => a.AssignCompute(op, Values.Number(_script, kind, 1)));

        Assert.Equal(":1[]:" + text, error.Message);
        // A refused operator must leave the left value as it was, since AssignCompute works in
        // place.
        Assert.Equal("1", a.ToString());
    }

    /// <summary>
    /// Greater is supported by neither method, so both faults are present in one call. Getting the
    /// message about the right value proves that the operand is checked first.
    /// </summary>
    [Theory]
    [InlineData("double")]
    [InlineData("int")]
    [InlineData("long")]
    public void ANonNumberOnTheRightIsCheckedBeforeTheOperator(string kind)
    {
        var a = Values.Number(_script, kind, 1);
        // The name has to appear between the brackets of both messages below.
        a.Name = "x";
        var text = new ScriptString(_script, "2");

        var compute = Assert.Throws<ExecutionException>(() => a.Compute(TokenType.Greater, text));
        var assign = Assert.Throws<ExecutionException>(() => a.AssignCompute(TokenType.Greater, text));

        Assert.Equal(":1[x]:逻辑计算 右边值必须为数字类型", compute.Message);
        Assert.Equal(":1[x]:赋值逻辑计算 右边值必须为数字类型", assign.Message);
        Assert.Equal("1", a.ToString());
    }

    /// <summary>
    /// These kinds can stand on the right of an operator, but on the left they refuse Compute,
    /// AssignCompute and Compare. The message calls the type Number and does not give the exact
    /// kind.
    /// </summary>
    [Theory]
    [InlineData("sbyte")]
    [InlineData("byte")]
    [InlineData("short")]
    [InlineData("ushort")]
    [InlineData("uint")]
    [InlineData("ulong")]
    [InlineData("float")]
    public void NarrowKindsOnTheLeftDoNotCompute(string kind)
    {
        var a = Values.Number(_script, kind, 3);
        var b = new ScriptNumberDouble(_script, 1);

        var compute = Assert.Throws<ExecutionException>(() => a.Compute(TokenType.Plus, b));
        var assign = Assert.Throws<ExecutionException>(() => a.AssignCompute(TokenType.AssignMinus, b));
        var compare = Assert.Throws<ExecutionException>(() => a.Compare(TokenType.Less, b));

        // Just the end of the message is compared, which leaves its prefix open.
        Assert.EndsWith("类型[Number]不支持运算符[Plus]", compute.Message);
        Assert.EndsWith("类型[Number]不支持赋值运算符[AssignMinus]", assign.Message);
        Assert.EndsWith("类型[Number]不支持值比较[Less]", compare.Message);
        // As compound assignment is refused for these kinds, Assign can hand out the same object
        // without one holder changing the value of another.
        Assert.Same(a, a.Assign());
    }

    /// <summary>
    /// Compound assignment writes into the object itself, so Assign has to return a copy for
    /// doubles. Without it, adding 1 to b would turn a into 6 as well.
    /// </summary>
    [Fact]
    public void AStoredCopyIsNotChangedByCompoundAssignment()
    {
        var a = new ScriptNumberDouble(_script, 5);
        var b = (ScriptNumberDouble)a.Assign();

        b.AssignCompute(TokenType.AssignPlus, new ScriptNumberDouble(_script, 1));

        Assert.Equal(5, a.Value);
        Assert.Equal(6, b.Value);
    }
}
