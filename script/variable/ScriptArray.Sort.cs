using Pellar.Exception;

namespace Pellar;

public sealed partial class ScriptArray
{
    // Slices this long are sorted by binary insertion before the merges.
    private const int SortRun = 16;

    /// <summary>
    /// Sorts the used slots in place, unstably, ordering each pair by the number that <paramref name="func"/> returns
    /// for it (below 0: the first argument first). A result that is not a number ends the sort part way with an error.
    /// </summary>
    public void Sort(ScriptFunction func)
    {
        var comparer = new Comparer(m_Script, func);

        // A merge sort over the storage as it was when the sort began: few calls of the function, and free of
        // the exception wrapping that the platform's sorts apply to comparer errors, so script errors pass through
        // unchanged. Every step keeps each element in the storage or puts it back when the function fails.
        var slots = m_listObject;
        var count = Math.Min(m_size, slots.Length);
        for (var start = 0; start < count; start += SortRun)
        {
            InsertionSort(slots, start, Math.Min(start + SortRun, count), comparer);
        }

        ScriptObject?[]? buffer = null;
        for (var width = SortRun; width < count; width *= 2)
        {
            for (var low = 0; low < count - width; low += 2 * width)
            {
                Merge(slots, low, low + width, Math.Min(low + 2 * width, count), buffer ??= new ScriptObject?[count], comparer);
            }
        }
    }

    // Each element goes after the sorted ones it does not come before, found by halving; the slots move only once its place is known.
    private static void InsertionSort(ScriptObject?[] slots, int start, int end, Comparer comparer)
    {
        for (var i = start + 1; i < end; i++)
        {
            var item = slots[i];
            int low = start, high = i;
            while (low < high)
            {
                var middle = (low + high) >>> 1;
                if (comparer.Compare(slots[middle], item) > 0)
                {
                    high = middle;
                }
                else
                {
                    low = middle + 1;
                }
            }

            if (low < i)
            {
                Array.Copy(slots, low, slots, low + 1, i - low);
                slots[low] = item;
            }
        }
    }

    // Merges the sorted runs [low, middle) and [middle, end); the first run waits in the buffer, and what of it is not
    // placed yet fills the gap in the slots again however the merge ends.
    private static void Merge(ScriptObject?[] slots, int low, int middle, int end, ScriptObject?[] buffer, Comparer comparer)
    {
        if (comparer.Compare(slots[middle - 1], slots[middle]) <= 0)
        {
            return;
        }

        var length = middle - low;
        Array.Copy(slots, low, buffer, 0, length);
        int left = 0, right = middle, target = low;
        try
        {
            while (left < length && right < end)
            {
                // Compared first: a failing function must leave the target where it was.
                var item = comparer.Compare(buffer[left], slots[right]) > 0 ? slots[right++] : buffer[left++];
                ValueSlots.Write(slots, target++, item);
            }
        }
        finally
        {
            Array.Copy(buffer, left, slots, target, length - left);
            Array.Clear(buffer, 0, length);
        }
    }

    /// <summary>Orders two elements by calling a script function with them; a hole is given to it as null.</summary>
    public readonly struct Comparer
    {
        public readonly Script script;
        public readonly ScriptFunction func;

        // A script function keeps nothing of its argument list, so every comparison can fill the same one.
        private readonly ScriptObject[]? m_arguments;

        public Comparer(Script script, ScriptFunction func)
        {
            this.script = script;
            this.func = func;
            m_arguments = func is Function.ScriptScriptFunction ? new ScriptObject[2] : null;
        }

        /// <summary>The function's result as a 32-bit number: below 0 puts <paramref name="first"/> first.</summary>
        public int Compare(ScriptObject? first, ScriptObject? second)
        {
            var arguments = m_arguments ?? new ScriptObject[2];
            ValueSlots.Write(arguments, 0, first ?? script.Null);
            ValueSlots.Write(arguments, 1, second ?? script.Null);
            if (script.CreateObject(func.Call(arguments)) is ScriptNumber order)
            {
                return order.ToInt32();
            }

            throw new ExecutionException(script, "Sort 返回值 必须是Number类型");
        }
    }
}
