using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pellar;

/// <summary>
/// Stores into arrays made as arrays of script values, without the element type check the platform makes
/// for an array of a base class (an array of a derived kind seen as one of script values never occurs here).
/// </summary>
internal static class ValueSlots
{
    /// <summary>Stores the value at an index the caller knows is inside the array.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Write(ScriptObject?[] array, int index, ScriptObject? value)
    {
        Debug.Assert((uint)index < (uint)array.Length && array.GetType() == typeof(ScriptObject[]));
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index) = value;
    }
}
