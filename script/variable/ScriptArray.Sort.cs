using Pellar.Exception;

namespace Pellar;

public sealed partial class ScriptArray
{
    /// <summary>
    /// Sorts the used slots in place, unstably, ordering each pair by the number that <paramref name="func"/> returns
    /// for it (below 0: the first argument first). A result that is not a number ends the sort part way with an error.
    /// </summary>
    public void Sort(ScriptFunction func)
    {
        var comparer = new Comparer(m_Script, func);

        // Heap sort over the storage as it was when the sort began: in place, unstable, and free of the
        // exception wrapping that the platform's sorts apply to comparer errors, so script errors pass through unchanged.
        var slots = m_listObject;
        var count = Math.Min(m_size, slots.Length);
        for (var root = count / 2 - 1; root >= 0; root--)
        {
            SiftDown(slots, root, count, comparer);
        }

        for (var end = count - 1; end > 0; end--)
        {
            (slots[0], slots[end]) = (slots[end], slots[0]);
            SiftDown(slots, 0, end, comparer);
        }
    }

    private void SiftDown(ScriptObject?[] slots, int root, int count, Comparer comparer)
    {
        while (true)
        {
            var largest = root;
            var left = 2 * root + 1;
            var right = left + 1;
            if (left < count && comparer.Compare(slots[left] ?? m_null, slots[largest] ?? m_null) > 0)
            {
                largest = left;
            }

            if (right < count && comparer.Compare(slots[right] ?? m_null, slots[largest] ?? m_null) > 0)
            {
                largest = right;
            }

            if (largest == root)
            {
                return;
            }

            (slots[root], slots[largest]) = (slots[largest], slots[root]);
            root = largest;
        }
    }

    /// <summary>Orders two elements by calling a script function with them.</summary>
    public readonly struct Comparer
    {
        public readonly Script script;
        public readonly ScriptFunction func;

        public Comparer(Script script, ScriptFunction func)
        {
            this.script = script;
            this.func = func;
        }

        /// <summary>The function's result as a 32-bit number: below 0 puts <paramref name="first"/> first.</summary>
        public int Compare(ScriptObject first, ScriptObject second)
        {
            if (script.CreateObject(func.Call([first, second])) is ScriptNumber order)
            {
                return order.ToInt32();
            }

            throw new ExecutionException(script, "Sort 返回值 必须是Number类型");
        }
    }
}
