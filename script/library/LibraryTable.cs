using static Pellar.Library.LibraryArguments;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>
/// The table library: the operations of <see cref="ScriptTable"/> as functions of the table <c>table</c>.
/// Key arguments are used through their host value.
/// </summary>
public static class LibraryTable
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryEntries.Add(script, table, "count", new count(script));
        LibraryEntries.Add(script, table, "clear", new clear());
        LibraryEntries.Add(script, table, "remove", new remove());
        LibraryEntries.Add(script, table, "containskey", new containskey(script));
        LibraryEntries.Add(script, table, "keys", new keys());
        LibraryEntries.Add(script, table, "values", new values());
        script.SetObjectInternal("table", table);
    }

    /// <summary>The number of entries of the table.</summary>
    [ScriptParameters("table")]
    public sealed class count(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => m_script.CreateDouble(Table(parameters, 0).Count());
    }

    /// <summary>Removes every entry.</summary>
    [ScriptParameters("table")]
    public sealed class clear : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Table(parameters, 0).Clear();
            return null;
        }
    }

    /// <summary>Removes the entry of the key if there is one.</summary>
    [ScriptParameters("table, key")]
    public sealed class remove : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            var key = parameters[1].ObjectValue;
            Table(parameters, 0).Remove(key);
            return null;
        }
    }

    /// <summary>Whether the key is present; false for a null key.</summary>
    [ScriptParameters("table, key")]
    public sealed class containskey(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var key = parameters[1].ObjectValue;
            return m_script.CreateBool(Table(parameters, 0).HasValue(key));
        }
    }

    /// <summary>A new array of the keys in the table's order.</summary>
    [ScriptParameters("table")]
    public sealed class keys : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Table(parameters, 0).GetKeys();
    }

    /// <summary>A new array of the values in the table's order.</summary>
    [ScriptParameters("table")]
    public sealed class values : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Table(parameters, 0).GetValues();
    }
}
