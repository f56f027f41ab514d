namespace Pellar.Library;

/// <summary>The basis library: the global functions every script sees.</summary>
public static partial class LibraryBasis
{
    /// <summary>Writes the basis functions into the engine's global table.</summary>
    public static void Load(Script script)
    {
        script.SetObject("print", new print(script));
    }
}
