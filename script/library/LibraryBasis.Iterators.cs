/*
 * Steps through arrays, tables and host collections for script loops, one element per Call. The
 * functions pairs, kpairs and vpairs choose a class by the kind of their argument, build it around
 * a fresh enumerator and wrap it as a script function. Each Call moves the enumerator before
 * reading Current, and null signals the end. The position lives in the handle, so one handle
 * serves one pass.
 */
using System.Collections;

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>Each step a new table of the running index and the element; an array cursor sees changes made meanwhile.</summary>
    public sealed class ArrayPairs : PellarHandle
    {
        private readonly Script m_Script;
        /// <summary>
        /// Left without readonly on purpose of use: MoveNext on a readonly field of a struct type
        /// would advance a temporary copy, and the loop would never move on.
        /// </summary>
        private ScriptArray.Enumerator m_Enumerator;
        private int m_Index;

        public ArrayPairs(Script script, ScriptArray array)
        {
            m_Script = script;
            m_Enumerator = array.GetIterator();
        }

        public object? Call(ScriptObject[] parameters)
        {
            if (!m_Enumerator.MoveNext())
            {
                return null;
            }

            var entry = m_Script.CreateTable();
            // The counter moves only after a successful MoveNext, which keeps it in step with the
            // cursor: the first element gets key 0, the second key 1.
            entry.SetValue("key", m_Script.CreateDouble(m_Index++));
            entry.SetValue("value", m_Enumerator.Current!);
            return entry;
        }
    }

    public sealed class ArrayKPairs : PellarHandle
    {
        private ScriptArray.Enumerator m_Enumerator;
        private int m_Index;

        public ArrayKPairs(ScriptArray array)
        {
            m_Enumerator = array.GetIterator();
        }

        /// <summary>
        /// The index leaves as a boxed int, not as a CreateDouble number as in ArrayPairs. The
        /// first result is 0, which is a value and does not end the loop as null does.
        /// </summary>
        public object? Call(ScriptObject[] parameters) => m_Enumerator.MoveNext() ? m_Index++ : null;
    }

    public sealed class ArrayVPairs : PellarHandle
    {
        private ScriptArray.Enumerator m_Enumerator;

        public ArrayVPairs(ScriptArray array)
        {
            m_Enumerator = array.GetIterator();
        }

        public object? Call(ScriptObject[] parameters) => m_Enumerator.MoveNext() ? m_Enumerator.Current : null;
    }

    /// <summary>Each step a new table of a key and its value; writing to the table meanwhile makes the next step fail.</summary>
    public sealed class TablePairs : PellarHandle
    {
        private readonly Script m_Script;
        private ScriptTable.Enumerator m_Enumerator;

        public TablePairs(Script script, ScriptTable table)
        {
            m_Script = script;
            m_Enumerator = table.GetIterator();
        }

        public object? Call(ScriptObject[] parameters)
        {
            if (!m_Enumerator.MoveNext())
            {
                return null;
            }

            var entry = m_Script.CreateTable();
            // The key goes through CreateObject to become a script value, while the element is
            // stored as the enumerator gives it.
            entry.SetValue("key", m_Script.CreateObject(m_Enumerator.Current.Key));
            entry.SetValue("value", m_Enumerator.Current.Value);
            return entry;
        }
    }

    public sealed class TableKPairs : PellarHandle
    {
        private ScriptTable.Enumerator m_Enumerator;

        public TableKPairs(ScriptTable table)
        {
            m_Enumerator = table.GetIterator();
        }

        /// <summary>
        /// Gives the key just as the enumerator holds it, without the CreateObject step that
        /// TablePairs needs to store it in an entry.
        /// </summary>
        public object? Call(ScriptObject[] parameters) => m_Enumerator.MoveNext() ? m_Enumerator.Current.Key : null;
    }

    public sealed class TableVPairs : PellarHandle
    {
        private ScriptTable.Enumerator m_Enumerator;

        public TableVPairs(ScriptTable table)
        {
            m_Enumerator = table.GetIterator();
        }

        public object? Call(ScriptObject[] parameters) => m_Enumerator.MoveNext() ? m_Enumerator.Current.Value : null;
    }

    /// <summary>Each step the host collection's next element as it is; a host null element ends the loop.</summary>
    public sealed class UserdataPairs : PellarHandle
    {
        private readonly Script m_Script;
        private readonly IEnumerator m_Enumerator;

        public UserdataPairs(Script script, IEnumerable collection)
        {
            m_Script = script;
            m_Enumerator = collection.GetEnumerator();
        }

        public object? Call(ScriptObject[] parameters) => m_Enumerator.MoveNext() ? m_Enumerator.Current : null;
    }
}
