/*
 * Checks the Util helpers that write and read text as zero-terminated UTF-8, convert values to
 * host types, and recognise delegate types, extension marks and params arrays. Most cases are data
 * rows fed to a theory; the marks are read by reflection from CounterExtensions, NotAHolder and
 * Overloads, so those declarations are part of the test data.
 */
namespace Pellar.Tests.Userdata;

public sealed class UtilTests
{
    /// <summary>
    /// Null and the empty string both give a single zero byte, so a reader cannot tell them apart
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(null, new byte[] { 0 })]
    [InlineData("", new byte[] { 0 })]
    [InlineData("ab", new byte[] { 0x61, 0x62, 0 })]
    [InlineData("错", new byte[] { 0xE9, 0x94, 0x99, 0 })]
    public void WriteStringEndsTheUtf8BytesWithAZero(string? text, byte[] expected)
    {
        using var stream = new MemoryStream();
        Util.WriteString(stream, text);
        Assert.Equal(expected, stream.ToArray());
    }

    /// <summary>
    /// The position ends just past the zero, leaving 0x63 in the first row for the next read.
    /// Without a zero, the end of the stream ends the text.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x61, 0x62, 0, 0x63 }, "ab", 3)]
    [InlineData(new byte[] { 0x61 }, "a", 1)]
    [InlineData(new byte[] { 0 }, "", 1)]
    [InlineData(new byte[] { 0xE9, 0x94, 0x99, 0 }, "错", 4)]
    public void ReadStringStopsAfterTheFirstZero(byte[] bytes, string expected, long position)
    {
        using var stream = new MemoryStream(bytes);
        Assert.Equal(expected, Util.ReadString(stream));
        Assert.Equal(position, stream.Position);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Null stays null even when the
    /// target is a value type.
    /// </summary>
    public static TheoryData<object?, Type, object?> Conversions => new()
    {
        { 2.5, typeof(int), 2 },
        { 3.5, typeof(int), 4 },
        { -0.5, typeof(long), 0L },
        { 1.5, typeof(float), 1.5f },
        { 7.0, typeof(byte), (byte)7 },
        { 2.0, typeof(DayOfWeek), DayOfWeek.Tuesday },
        { "12", typeof(int), 12 },
        { 3, typeof(int), 3 },
        { null, typeof(int), null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void StandardConversionRoundsHalvesToEven(object? value, Type type, object? expected)
    {
        Assert.Equal(expected, Util.ChangeType_impl(value, type));
    }

    /// <summary>
    /// Values outside the target range must throw and not wrap: 300 is above 255, -1 is below 0 and
    /// 1e10 is above 2147483647.
    /// </summary>
    [Theory]
    [InlineData(300.0, typeof(byte))]
    [InlineData(-1.0, typeof(uint))]
    [InlineData(1e10, typeof(int))]
    public void StandardConversionOverflows(double value, Type type)
    {
        Assert.Throws<OverflowException>(() => Util.ChangeType_impl(value, type));
    }

    /// <summary>
    /// Delegate itself is the abstract base and does not count; only types derived from it with a
    /// signature do.
    /// </summary>
    public static TheoryData<Type, bool> DelegateTypes => new()
    {
        { typeof(Action), true },
        { typeof(Comparison<int>), true },
        { typeof(Delegate), false },
        { typeof(string), false },
    };

    [Theory]
    [MemberData(nameof(DelegateTypes))]
    public void DelegateTypesAreTheConcreteOnes(Type type, bool expected)
    {
        Assert.Equal(expected, Util.IsDelegateType(type));
    }

    [Fact]
    public void ExtensionMarksAreRead()
    {
        Assert.True(Util.IsExtensionType(typeof(CounterExtensions)));
        Assert.False(Util.IsExtensionType(typeof(NotAHolder)));
        Assert.True(Util.IsExtensionMethod(typeof(CounterExtensions).GetMethod(nameof(CounterExtensions.Doubled))!));
        Assert.True(Util.IsParamArray(typeof(Overloads).GetMethod(nameof(Overloads.Sum))!.GetParameters()[1]));
        Assert.False(Util.IsParamArray(typeof(Overloads).GetMethod(nameof(Overloads.Sum))!.GetParameters()[0]));
    }
}
