/*
 * Checks the math library's constants, results and failures. The constants are read from the host
 * as exact values and also printed by a script, where rounding to 15 digits shows. The result
 * tables mix number kinds, because some functions keep the kind of their argument while others
 * give a double. Failing calls go through LibraryFailure.Check.
 */
using Pellar.Tests.Runtime;
using static Pellar.Tests.Library.LibraryFailure;

namespace Pellar.Tests.Library;

public sealed class LibraryMathTests
{
    [Fact]
    public void MathConstantsAreTheFloatValues()
    {
        var run = new ScriptRun();
        var math = (ScriptTable)run.Script.GetValue("math");
        // The constants are single-precision values widened to double, so PI differs from Math.PI
        // (3.141592653589793) from the eighth digit on. Replacing them with double constants would
        // change script results.
        Assert.Equal(3.1415927410125732, math.GetValue("PI").ObjectValue);
        Assert.Equal(0.01745329238474369, math.GetValue("Deg2Rad").ObjectValue);
        Assert.Equal(57.295780181884766, math.GetValue("Rad2Deg").ObjectValue);
        Assert.Equal(1.401298464324817e-45, math.GetValue("Epsilon").ObjectValue);
    }

    /// <summary>
    /// Without arguments, max and min give 0, and with mixed kinds their result is a double. abs
    /// and floor keep int and long, and abs(toint(-2147483648)) stays negative because int has no
    /// positive counterpart. In clamp, a bound that is missing or not a number is ignored. If the
    /// bounds cross, the upper one wins: clamp(1, 3, 0) gives 0. Bounds are converted to the
    /// value's kind, so clamp(toint(5), 0, 2.5) gives 2.
    /// </summary>
    public static TheoryData<string, string> Maths => new()
    {
        { "print(math.PI, math.Deg2Rad, math.Rad2Deg, math.Epsilon)", "3.14159274101257 0.0174532923847437 57.2957801818848 1.40129846432482E-45" },
        { "print(math.PI * 2, is_double(math.PI), math.Epsilon > 0)", "6.28318548202515 true true" },
        { "print(math.max(), math.min(), math.max(toint(3), 2.5), is_double(math.max(toint(3), 2.5)), math.min(4, tolong(-2), 1))", "0 0 3 true -2" },
        // Every argument counts, wherever the largest or smallest one stands.
        { "print(math.max(1, 2, 9), math.max(1, 9, 2), math.max(9, 1, 2), math.min(5, 4, -3), math.min(5, -3, 4), math.min(-3, 5, 4))", "9 9 9 -3 -3 -3" },
        { "print(math.max(1, 9), math.min(9, 1), math.max(toint(1), tolong(2), 3.5), math.min(2, tolong(1), toint(-1)))", "9 1 3.5 -1" },
        { "print(math.min(7), math.max(-7), math.min(tofloat(1.5), toint(2)), math.max(tobyte(200), 100), is_double(math.min(tolong(1))))", "7 -7 1.5 200 true" },
        { "print(math.abs(-2.5), math.abs(toint(-3)), is_int(math.abs(toint(-3))), math.floor(2.7), math.floor(-2.5))", "2.5 3 true 2 -3" },
        { "print(math.abs(tolong(-5)), is_long(math.abs(tolong(-5))), math.abs(toint(-2147483648)), math.abs(0), math.abs(4))", "5 true -2147483648 0 4" },
        { "print(math.floor(toint(3)), is_int(math.floor(toint(3))), is_long(math.floor(tolong(3))), math.floor(-0.5), math.floor(5))", "3 true true -1 5" },
        { "print(math.clamp(5, 0, 3), math.clamp(-1, 0, 3), math.clamp(2, 0, 3), math.clamp(5, null, 3), math.clamp(-5, 0), math.clamp(9, 0))", "3 0 2 3 0 9" },
        // The result keeps the number's kind and uses the bounds in that width.
        { "print(math.clamp(toint(5), 0, 3), is_int(math.clamp(toint(5), 0, 3)), math.clamp(toint(5), 0, 2.5), math.clamp(2.5, toint(0), toint(1)))", "3 true 2 1" },
        { "print(math.clamp(5, 'a', 3), math.clamp(5), math.clamp(-5, 0, 'x'), math.clamp(1, 3, 0), is_long(math.clamp(tolong(9), 0, 1)))", "3 5 0 3 true" },
        { "print(math.sqrt(toint(16)), math.pow(2, 10), math.pow(tofloat(4), 0.5))", "4 1024 2" },
        { "print(math.sqrt(2), math.sqrt(-1), is_double(math.sqrt(tolong(9))), math.pow(2, -1), is_double(math.pow(toint(2), toint(3))), math.pow(0, 0))", "1.4142135623731 NaN true 0.5 true 1" },
        // The argument is not changed: abs and floor give new values.
        { "x = -3.5\ny = math.abs(x)\nz = math.floor(x)\ny += 1\nprint(x, y, z)", "-3.5 4.5 -4" },
    };

    [Theory]
    [MemberData(nameof(Maths))]
    public void MathLibrary(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// min and max reject a value that is not a number, unlike the bounds of clamp; clamp's first
    /// argument must be a number as well. Rows with a library text also check how the message ends.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "math.abs('1')", CastError, "" },
        { "math.abs()", IndexError, "" },
        { "math.floor(null)", CastError, "" },
        { "math.min(1, 'a')", CastError, "" },
        { "math.max(null)", CastError, "" },
        { "math.sqrt()", IndexError, "" },
        { "math.pow(2)", IndexError, "" },
        { "math.pow(2, '3')", CastError, "" },
        { "math.clamp('x', 0, 1)", CastError, "" },
        // The narrow kinds have no abs, floor or clamp of their own.
        { "math.abs(tobyte(3))", ExecutionError, "数字类型不支持Abs函数" },
        { "math.floor(tofloat(1.5))", ExecutionError, "数字类型不支持Floor函数" },
        { "math.clamp(toshort(1), 0, 2)", ExecutionError, "数字类型不支持Clamp函数" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_reach_the_script_inside_the_wrapper(string call, string innerKind, string inner)
    {
        LibraryFailure.Check(call, innerKind, inner);
    }
}
