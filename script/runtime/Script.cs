using Pellar.Exception;
using Pellar.Variable;

namespace Pellar;

/// <summary>
/// The engine object: owns the shared null and boolean values and the current source position,
/// and turns host values into script values.
/// </summary>
public sealed partial class Script
{
    private readonly ScriptNull m_Null;
    private readonly ScriptBoolean m_True;
    private readonly ScriptBoolean m_False;
    private StackInfo? m_StackInfo = new();

    public Script()
    {
        m_Null = new ScriptNull(this);
        m_True = new ScriptBoolean(this, true);
        m_False = new ScriptBoolean(this, false);
    }

    /// <summary>The only null value of this engine.</summary>
    public ScriptNull Null => m_Null;

    /// <summary>The only true value of this engine.</summary>
    public ScriptBoolean True => m_True;

    /// <summary>The only false value of this engine.</summary>
    public ScriptBoolean False => m_False;

    /// <summary>Makes <paramref name="stackInfo"/> the current source position; none leaves errors without a position.</summary>
    public void SetStackInfo(StackInfo? stackInfo) => m_StackInfo = stackInfo;

    /// <summary>The current source position, or none.</summary>
    public StackInfo? GetCurrentStackInfo() => m_StackInfo;

    public ScriptBoolean CreateBool(bool b) => b ? m_True : m_False;

    public ScriptString CreateString(string s) => new(this, s);

    public ScriptNumberDouble CreateDouble(double d) => new(this, d);

    public ScriptArray CreateArray() => new(this);

    public ScriptTable CreateTable() => new(this);

    /// <summary>
    /// Turns a host value into a script value: null, booleans and strings into their kinds, 64-bit integers
    /// into longs, every other host number into a double, script values unchanged, enumeration values into
    /// <see cref="ScriptEnum"/>.
    /// </summary>
    public ScriptObject CreateObject(object? value) => value switch
    {
        null => m_Null,
        bool b => b ? m_True : m_False,
        string s => new ScriptString(this, s),
        long l => new ScriptNumberLong(this, l),
        sbyte n => new ScriptNumberDouble(this, n),
        byte n => new ScriptNumberDouble(this, n),
        short n => new ScriptNumberDouble(this, n),
        ushort n => new ScriptNumberDouble(this, n),
        int n => new ScriptNumberDouble(this, n),
        uint n => new ScriptNumberDouble(this, n),
        float n => new ScriptNumberDouble(this, n),
        double n => new ScriptNumberDouble(this, n),
        decimal n => new ScriptNumberDouble(this, (double)n),
        ScriptObject script => script,
        Enum e => new ScriptEnum(this, e),
        _ => CreateUserdata(value),
    };

    /// <summary>Wraps any other host value; the userdata kinds come with the host-type bridge.</summary>
    public ScriptObject CreateUserdata(object value) =>
        throw new NotSupportedException("No userdata kind is available for host values of type " + value.GetType().FullName + ".");
}
