/*
 * Checks how ScriptArguments.Flatten spreads call arguments over a fixed row of slots, and which
 * argument lists it refuses.
 */
using Framework.Host;
using Framework.Runtime;

namespace Framework.Tests.Host;

public sealed class ScriptArgumentsTests
{
    /// <summary>
    /// Each row holds the arguments, the index of the first slot and the expected start. Arrays are
    /// opened one level only, so an array within an array stays whole, and 1 + 31 values just fit.
    /// </summary>
    public static TheoryData<object?[], int, object?[]> Flattenings => new()
    {
        { [], 0, [] },
        { [1, "a"], 0, [1, "a"] },
        { [1, new object?[] { 2, 3 }, 4], 0, [1, 2, 3, 4] },
        { [new object?[] { new object?[] { 9 } }], 0, [new object?[] { 9 }] },
        { [new object?[] { null, 5 }], 1, [null, null, 5] },
        { [new object?[31]], 1, [] },
    };

    [Theory]
    [MemberData(nameof(Flattenings))]
    public void FlattenFillsThirtyTwoSlotsFromTheFirstOne(object?[] args, int first, object?[] expectedStart)
    {
        object?[] slots = ScriptArguments.Flatten(args, first);

        Assert.Equal(ScriptArguments.SlotCount, slots.Length);
        // The slots after the expected start must be null.
        var expected = new object?[ScriptArguments.SlotCount];
        expectedStart.CopyTo(expected, 0);
        Assert.Equal(expected, slots);
    }

    /// <summary>
    /// Both rows need 33 slots, one too many: 0 + 33 and 1 + 32.
    /// </summary>
    [Theory]
    [InlineData(0, 33)]
    [InlineData(1, 32)]
    public void FlattenRefusesMoreValuesThanSlots(int first, int count)
    {
        Assert.Throws<ArgumentException>(() => ScriptArguments.Flatten([new object?[count]], first));
    }

    /// <summary>
    /// A null directly among the arguments is refused, whereas one inside an array is kept as a
    /// value.
    /// </summary>
    [Fact]
    public void FlattenRefusesANullArgument()
    {
        Assert.Throws<ArgumentException>(() => ScriptArguments.Flatten([1, null], 0));
    }
}
