/*
 * Pins the text of script numbers: doubles and floats are cut to a fixed count of significant
 * digits, and integer kinds print as plain decimal. ToString and ToJson must agree for doubles and
 * for the integer kinds tested. The final test repeats some cases under another culture, as the
 * text must not depend on the machine.
 */
using System.Globalization;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class NumberTextTests
{
    private readonly Script _script = new();

    /// <summary>
    /// Scientific form starts at 1E+15 and below 0.0001, so 1e14 is still written out in full.
    /// Fifteen digits hide binary noise: 0.30000000000000004 prints as 0.3. Negative zero loses its
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(3.0, "3")]
    [InlineData(-3.25, "-3.25")]
    [InlineData(0.30000000000000004, "0.3")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1e14, "100000000000000")]
    [InlineData(123456789012345678, "1.23456789012346E+17")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(1.5e-10, "1.5E-10")]
    [InlineData(1e100, "1E+100")]
    [InlineData(2.0 / 3.0, "0.666666666666667")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    [InlineData(-0.0, "0")]
    public void DoublesPrintWithFifteenSignificantDigits(double value, string text)
    {
        var number = new ScriptNumberDouble(_script, value);

        Assert.Equal(text, number.ToString());
        Assert.Equal(text, number.ToJson());
    }

    /// <summary>
    /// The eighth digit is rounded away, so 12345678 prints as 1.234568E+07, while the seven digits
    /// of 1234567 fit and stay plain.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(3f, "3")]
    [InlineData(1e7f, "1E+07")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(float.NaN, "NaN")]
    public void FloatsPrintWithSevenSignificantDigits(float value, string text)
    {
        Assert.Equal(text, new ScriptNumberFloat(_script, value).ToString());
    }

    [Theory]
    [InlineData("long", -9223372036854775808, "-9223372036854775808")]
    [InlineData("int", -42, "-42")]
    [InlineData("sbyte", -128, "-128")]
    [InlineData("byte", 255, "255")]
    [InlineData("short", -32768, "-32768")]
    [InlineData("ushort", 65535, "65535")]
    [InlineData("uint", 4294967295, "4294967295")]
    [InlineData("int", 1000000, "1000000")]
    public void IntegerKindsPrintPlainDecimal(string kind, double value, string text)
    {
        var number = Values.Number(_script, kind, value);

        Assert.Equal(text, number.ToString());
        Assert.Equal(text, number.ToJson());
    }

    /// <summary>
    /// The largest ulong is not exact as a double, so it cannot be a row of the theory above.
    /// </summary>
    [Fact]
    public void UnsignedLongPrintsItsWholeRange()
    {
        Assert.Equal("18446744073709551615", new ScriptNumberULong(_script, ulong.MaxValue).ToString());
    }

    [Fact]
    public void TextDoesNotDependOnTheMachinesCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German text uses a decimal comma, so a culture-bound conversion would give 1,5 here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

            Assert.Equal("1.5", new ScriptNumberDouble(_script, 1.5).ToString());
            Assert.Equal("-2.5", new ScriptNumberFloat(_script, -2.5f).ToString());
            Assert.Equal("-7", new ScriptNumberInt(_script, -7).ToString());
        }
        finally
        {
            // The culture belongs to the running thread, so it is restored even when an assert
            // fails; otherwise later tests could inherit it.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
