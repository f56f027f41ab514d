/*
 * Checks that Operators.Remainder gives the same result as the C# % operator over signs, zeros,
 * fractions, NaN, infinities and numbers too large for exact whole-number steps.
 */
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class RemainderTests
{
    [Theory]
    [InlineData(7, 3)]
    [InlineData(-7, 3)]
    [InlineData(7, -3)]
    [InlineData(-7, -3)]
    [InlineData(6, 3)]
    [InlineData(-6, 3)]
    [InlineData(-0.0, 3)]
    [InlineData(0, -3)]
    [InlineData(5, 0)]
    [InlineData(-5, 0)]
    [InlineData(7.5, 2)]
    [InlineData(-7.5, -2)]
    [InlineData(7, 2.5)]
    [InlineData(9007199254740991, 10)]
    [InlineData(-9007199254740991, 7)]
    [InlineData(9007199254740992, 10)]
    [InlineData(1e300, 7)]
    [InlineData(123456789, 9007199254740993)]
    [InlineData(double.NaN, 3)]
    [InlineData(3, double.NaN)]
    [InlineData(double.PositiveInfinity, 3)]
    [InlineData(3, double.PositiveInfinity)]
    [InlineData(-3, double.NegativeInfinity)]
    public void The_whole_number_shortcut_gives_the_floating_remainder_bit_for_bit(double left, double right)
    {
        // Bits are compared because 0.0 equals -0.0 as a double: -6 % 3 is -0.0, and a
        // whole-number path that returned plain 0 would otherwise pass.
        Assert.Equal(BitConverter.DoubleToInt64Bits(left % right), BitConverter.DoubleToInt64Bits(Operators.Remainder(left, right)));
    }
}
