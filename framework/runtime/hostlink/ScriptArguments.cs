using Pellar;

namespace Framework.Runtime;

/// <summary>The fixed-size argument arrays handed to asset and pool callbacks.</summary>
public static class ScriptArguments
{
    /// <summary>Every callback of this kind receives this many arguments.</summary>
    public const int SlotCount = 32;

    /// <summary>
    /// A new array of <see cref="SlotCount"/> slots filled from <paramref name="first"/> on with <paramref name="args"/>,
    /// where an element that is itself an argument array contributes its elements. Unfilled slots stay null.
    /// </summary>
    /// <exception cref="ArgumentException">An element is null, or the values do not fit.</exception>
    public static object?[] Flatten(object?[] args, int first)
    {
        var slots = new object?[SlotCount];
        int at = first;
        foreach (object? element in args)
        {
            switch (element)
            {
                case null:
                    throw RuntimeErrors.NullArgument(at - first, nameof(args));
                case object?[] inner:
                    foreach (object? value in inner)
                    {
                        Put(slots, ref at, value);
                    }
                    break;
                default:
                    Put(slots, ref at, element);
                    break;
            }
        }
        return slots;
    }

    /// <summary>
    /// The argument array a caller handed over: none for null, the array itself, the host values of a script
    /// array's elements, or a single value.
    /// </summary>
    public static object?[] FromCaller(object? args) => args switch
    {
        null => [],
        object?[] array => array,
        ScriptArray script => [.. script.ToArray().Select(value => value?.ObjectValue)],
        _ => [args],
    };

    private static void Put(object?[] slots, ref int at, object? value)
    {
        if (at >= SlotCount)
        {
            throw RuntimeErrors.TooManyArguments(SlotCount, nameof(slots));
        }
        slots[at++] = value;
    }
}
