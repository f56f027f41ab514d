namespace Pellar.Library;

/// <summary>Builds the global tables of the standard libraries.</summary>
internal static class LibraryEntries
{
    /// <summary>Stores the handle, wrapped as a function value, under <paramref name="name"/>.</summary>
    public static void Add(Script script, ScriptTable table, string name, PellarHandle handle) =>
        table.SetValue(name, script.CreateFunction(handle));
}
