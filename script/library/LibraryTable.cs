#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The table library: the operations of <see cref="ScriptTable"/> as functions of the table <c>table</c>.</summary>
public static class LibraryTable
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryArray.Set(script, table, "count", new count());
        LibraryArray.Set(script, table, "clear", new clear());
        LibraryArray.Set(script, table, "remove", new remove());
        LibraryArray.Set(script, table, "containskey", new containskey());
        LibraryArray.Set(script, table, "keys", new keys());
        LibraryArray.Set(script, table, "values", new values());
        script.SetObjectInternal("table", table);
    }

    private static ScriptTable Table(ScriptObject[] parameters) => (ScriptTable)parameters[0];

    public sealed class count : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Table(parameters).Count();
    }

    public sealed class clear : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Table(parameters).Clear();
            return null;
        }
    }

    public sealed class remove : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Table(parameters).Remove(parameters[1].ObjectValue);
            return null;
        }
    }

    /// <summary>Whether the key is present; false for a null key.</summary>
    public sealed class containskey : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Table(parameters).HasValue(parameters[1].ObjectValue);
    }

    public sealed class keys : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Table(parameters).GetKeys();
    }

    public sealed class values : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Table(parameters).GetValues();
    }
}
