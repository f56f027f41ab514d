using Pellar.Library;

namespace Pellar;

public sealed partial class Script
{
    /// <summary>Loads the script libraries into the global table, the basis library first.</summary>
    public void LoadLibrary()
    {
        LibraryBasis.Load(this);
        LibraryUserdata.Load(this);
    }
}
