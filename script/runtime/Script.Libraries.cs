using Pellar.Library;

namespace Pellar;

public sealed partial class Script
{
    /// <summary>Loads the script libraries into the global table, the basis library first.</summary>
    public void LoadLibrary()
    {
        LibraryBasis.Load(this);
        LibraryArray.Load(this);
        LibraryString.Load(this);
        LibraryTable.Load(this);
        LibraryJson.Load(this);
        LibraryMath.Load(this);
        LibraryFunc.Load(this);
        LibraryUserdata.Load(this);
    }
}
