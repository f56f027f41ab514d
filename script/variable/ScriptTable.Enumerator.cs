namespace Pellar;

public sealed partial class ScriptTable
{
    /// <summary>
    /// Walks a table's entries in order. Any write to the table's entries after the walk began (setting a key,
    /// an existing one too, removing one, clearing) makes the next step fail.
    /// </summary>
    public struct Enumerator
    {
        private readonly ScriptTable _table;
        private readonly int _version;
        private int _position;
        private KeyValuePair<object, ScriptObject> _current;

        internal Enumerator(ScriptTable table)
        {
            _table = table;
            _version = table._version;
        }

        /// <summary>The entry that the last successful <see cref="MoveNext"/> delivered.</summary>
        public readonly KeyValuePair<object, ScriptObject> Current => _current;

        public bool MoveNext()
        {
            if (_version != _table._version)
            {
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            }

            while (_position < _table.m_entries.Positions)
            {
                ref readonly var entry = ref _table.m_entries.At(_position++);
                if (entry.Value != null)
                {
                    // Whoever walks the table may keep the value.
                    entry.Value.MarkShared();
                    _current = new(entry.Key.HostKey, entry.Value);
                    return true;
                }
            }

            return false;
        }
    }
}
