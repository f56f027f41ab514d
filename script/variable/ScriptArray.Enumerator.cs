namespace Pellar;

public sealed partial class ScriptArray
{
    /// <summary>A new enumerator at the first slot.</summary>
    public Enumerator GetIterator() => new(this);

    /// <summary>Walks an array by position, reading its size and slots afresh on every step, so it sees changes made while iterating.</summary>
    public struct Enumerator
    {
        public ScriptArray list;
        public int index;
        public ScriptObject? current;

        public Enumerator(ScriptArray list)
        {
            this.list = list;
            index = 0;
            current = null;
        }

        /// <summary>The element that the last successful <see cref="MoveNext"/> delivered.</summary>
        public readonly ScriptObject? Current => current;

        public bool MoveNext()
        {
            if (index >= list.m_size)
            {
                return false;
            }

            current = list.m_listObject[index] ?? list.m_null;
            index++;
            return true;
        }

        public void Reset()
        {
            index = 0;
            current = null;
        }
    }
}
