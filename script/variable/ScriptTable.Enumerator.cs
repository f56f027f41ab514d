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
        private Dictionary<TableKey, ScriptObject>.Enumerator _entries;

        internal Enumerator(ScriptTable table)
        {
            _table = table;
            _version = table._version;
            _entries = table.m_listObject.GetEnumerator();
        }

        /// <summary>The entry that the last successful <see cref="MoveNext"/> delivered.</summary>
        public readonly KeyValuePair<object, ScriptObject> Current => new(_entries.Current.Key.HostKey, _entries.Current.Value);

        public bool MoveNext()
        {
            if (_version != _table._version)
            {
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            }

            return _entries.MoveNext();
        }
    }
}
