using Pellar.Exception;
using Pellar.Function;
using Pellar.Userdata;
using Pellar.Variable;

namespace Pellar;

/// <summary>
/// The engine object: the global table, the shared null and boolean values, the defines, search paths and
/// host type assemblies, and the record of source positions used for error reports. It loads and runs sources,
/// converts host values into script values and calls global script functions on the host's behalf.
/// </summary>
/// <remarks>An engine is used from one thread.</remarks>
public sealed partial class Script
{
    /// <summary>The global table itself.</summary>
    public const string GLOBAL_TABLE = "_G";

    /// <summary>The engine's version record: <c>_VERSION.version</c> and <c>_VERSION.date</c>.</summary>
    public const string GLOBAL_VERSION = "_VERSION";

    /// <summary>The script engine itself, as a host object.</summary>
    public const string GLOBAL_SCRIPT = "_SCRIPT";
    public const string DynamicDelegateName = "__DynamicDelegate__";

    /// <summary>The member-lookup flags of the host-type bridge: instance, static, public and inherited static members.</summary>
    public const int BindingFlag = 92;

    private readonly ScriptNull m_Null;
    private readonly ScriptBoolean m_True;
    private readonly ScriptBoolean m_False;
    private readonly ScriptTable m_GlobalTable;
    private StackInfo? m_StackInfo = new();

    public Script()
    {
        m_Null = new ScriptNull(this);
        m_True = new ScriptBoolean(this, true);
        m_False = new ScriptBoolean(this, false);
        m_GlobalTable = new ScriptTable(this);
        m_GlobalTable.SetValue(GLOBAL_TABLE, m_GlobalTable);
        m_GlobalTable.SetValue(GLOBAL_VERSION, CreateObject(typeof(Version)));
        m_GlobalTable.SetValue(GLOBAL_SCRIPT, CreateObject(this));
        PushAssembly(typeof(object).Assembly);
        PushAssembly(typeof(System.Net.Sockets.Socket).Assembly);
        PushAssembly(System.Reflection.Assembly.GetEntryAssembly());
    }

    /// <summary>The only null value of this engine.</summary>
    public ScriptNull Null => m_Null;

    /// <summary>The only true value of this engine.</summary>
    public ScriptBoolean True => m_True;

    /// <summary>The only false value of this engine.</summary>
    public ScriptBoolean False => m_False;

    public ScriptBoolean CreateBool(bool b) => b ? m_True : m_False;

    public ScriptString CreateString(string s) => new(this, s);

    public ScriptNumberDouble CreateDouble(double d) => new(this, d);

    public ScriptArray CreateArray() => new(this);

    public ScriptTable CreateTable() => new(this);

    /// <summary>A script function around a host handle.</summary>
    public ScriptFunction CreateFunction(PellarHandle handle) => new ScriptHandleFunction(this, handle);

    /// <summary>
    /// Turns a host value into a script value: null, booleans and strings into their kinds, 64-bit integers
    /// into longs, every other host number into a double, script values unchanged, host callables into
    /// function values, enumeration values into <see cref="ScriptEnum"/>, anything else into userdata.
    /// </summary>
    public ScriptObject CreateObject(object? value) => value switch
    {
        // Script values come first: call results are mostly script values already.
        ScriptObject script => script,
        null => m_Null,
        bool b => b ? m_True : m_False,
        string s => new ScriptString(this, s),
        long l => new ScriptNumberLong(this, l),
        double n => new ScriptNumberDouble(this, n),
        int n => new ScriptNumberDouble(this, n),
        sbyte n => new ScriptNumberDouble(this, n),
        byte n => new ScriptNumberDouble(this, n),
        short n => new ScriptNumberDouble(this, n),
        ushort n => new ScriptNumberDouble(this, n),
        uint n => new ScriptNumberDouble(this, n),
        float n => new ScriptNumberDouble(this, n),
        decimal n => new ScriptNumberDouble(this, (double)n),
        PellarFunction function => new ScriptDelegateFunction(this, function),
        PellarHandle handle => new ScriptHandleFunction(this, handle),
        PellarMethod method => new ScriptMethodFunction(this, method),
        Enum e => new ScriptEnum(this, e),
        _ => CreateUserdata(value),
    };
}
