/*
 * Pins three behaviours of script values: equality through Equals, the source of GetHashCode, and
 * truth through LogicOperation. The two theories read their rows from static properties, Pairs and
 * Truth, which build every value when the property is read. The rows and the hash test share one
 * static Script; only the row that compares nulls across scripts creates a second one.
 */
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class EqualityTests
{
    private static readonly Script s_script = new();

    /// <summary>
    /// Kind is part of equality: Double 1 differs from Int 1, and a script double differs from the
    /// host's boxed 1.0. Script Null is the exception, as it equals host null and the Null of
    /// another Script.
    /// </summary>
    public static TheoryData<ScriptObject, object?, bool> Pairs
    {
        get
        {
            var s = s_script;
            var array = new ScriptArray(s);
            var table = new ScriptTable(s);
            // NaN equals NaN here, as with double.Equals and unlike ==. Arrays and tables compare
            // by reference, so two empty ones differ. (ConsoleColor)1 has the same underlying
            // number as DayOfWeek.Monday, so that row shows that the enum type counts too.
            return new TheoryData<ScriptObject, object?, bool>
            {
                { new ScriptNumberDouble(s, 1), new ScriptNumberDouble(s, 1), true },
                { new ScriptNumberDouble(s, 1), new ScriptNumberInt(s, 1), false },
                { new ScriptNumberInt(s, 1), new ScriptNumberLong(s, 1), false },
                { new ScriptNumberByte(s, 1), new ScriptNumberByte(s, 1), true },
                { new ScriptNumberByte(s, 1), new ScriptNumberSByte(s, 1), false },
                { new ScriptNumberDouble(s, double.NaN), new ScriptNumberDouble(s, double.NaN), true },
                { new ScriptNumberFloat(s, float.NaN), new ScriptNumberFloat(s, float.NaN), true },
                { new ScriptNumberDouble(s, 0.0), new ScriptNumberDouble(s, -0.0), true },
                { new ScriptNumberDouble(s, 1), 1.0, false },
                { new ScriptString(s, "ab"), new ScriptString(s, "ab"), true },
                { new ScriptString(s, "ab"), new ScriptString(s, "AB"), false },
                { new ScriptString(s, "1"), new ScriptNumberDouble(s, 1), false },
                { s.True, s.CreateBool(true), true },
                { s.True, s.False, false },
                { s.Null, null, true },
                { s.Null, new Script().Null, true },
                { s.Null, s.False, false },
                { s.False, s.Null, false },
                { new ScriptString(s, "x"), null, false },
                { array, array, true },
                { array, new ScriptArray(s), false },
                { table, table, true },
                { table, new ScriptTable(s), false },
                { new ScriptEnum(s, DayOfWeek.Monday), new ScriptEnum(s, DayOfWeek.Monday), true },
                { new ScriptEnum(s, DayOfWeek.Monday), new ScriptEnum(s, DayOfWeek.Tuesday), false },
                { new ScriptEnum(s, DayOfWeek.Monday), new ScriptEnum(s, (ConsoleColor)1), false },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EqualityFollowsKindAndHostValue(ScriptObject left, object? right, bool expected)
    {
        Assert.Equal(expected, left.Equals(right));
    }

    [Fact]
    public void HashCodesAreIdentityExceptNullsZero()
    {
        var a = new ScriptNumberDouble(s_script, 1);
        var b = new ScriptNumberDouble(s_script, 1);

        // The expected hash is asked of the runtime because an identity hash is not a fixed
        // number. Both doubles hold 1 and are equal, yet each is checked against its own object.
        Assert.Equal(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a), a.GetHashCode());
        Assert.Equal(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b), b.GetHashCode());
        Assert.Equal(0, s_script.Null.GetHashCode());
    }

    /// <summary>
    /// Emptiness and zero do not make a value false: 0, the empty string, an empty array or table,
    /// and Sunday, whose underlying number is 0, all count as true.
    /// </summary>
    public static TheoryData<ScriptObject, bool> Truth
    {
        get
        {
            var s = s_script;
            return new TheoryData<ScriptObject, bool>
            {
                { s.Null, false },
                { s.False, false },
                { s.True, true },
                { new ScriptNumberDouble(s, 0), true },
                { new ScriptNumberInt(s, 0), true },
                { new ScriptString(s, ""), true },
                { new ScriptArray(s), true },
                { new ScriptTable(s), true },
                { new ScriptEnum(s, DayOfWeek.Sunday), true },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Truth))]
    public void OnlyNullAndFalseAreFalse(ScriptObject value, bool expected)
    {
        Assert.Equal(expected, value.LogicOperation());
    }
}
