using Pellar.Variable;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>The value's kind code.</summary>
    [ScriptParameters("value")]
    public sealed class type : PellarHandle
    {
        /// <summary>
        /// The cast hands out a plain boxed int, so scripts compare against numbers; renumbering
        /// the values behind Type would change what they get.
        /// </summary>
        public object? Call(ScriptObject[] parameters) => (int)parameters[0].Type;
    }

    /// <summary>True for the null value.</summary>
    [ScriptParameters("value")]
    public sealed class is_null : PellarHandle
    {
        /// <summary>
        /// Matches the script's own null object; a C# null reference in the array would give false.
        /// </summary>
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptNull;
    }

    /// <summary>True for true and false.</summary>
    [ScriptParameters("value")]
    public sealed class is_bool : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptBoolean;
    }

    /// <summary>True for every number kind.</summary>
    [ScriptParameters("value")]
    public sealed class is_number : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptNumber;
    }

    /// <summary>True for a double number.</summary>
    [ScriptParameters("value")]
    public sealed class is_double : PellarHandle
    {
        /// <summary>
        /// Tests one number class only: the result of tonumber passes, while that of toint passes
        /// is_int and is_number instead.
        /// </summary>
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptNumberDouble;
    }

    /// <summary>True for a long number.</summary>
    [ScriptParameters("value")]
    public sealed class is_long : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptNumberLong;
    }

    /// <summary>True for an int number.</summary>
    [ScriptParameters("value")]
    public sealed class is_int : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptNumberInt;
    }

    /// <summary>True for a string.</summary>
    [ScriptParameters("value")]
    public sealed class is_string : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptString;
    }

    /// <summary>True for every function kind.</summary>
    [ScriptParameters("value")]
    public sealed class is_function : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptFunction;
    }

    /// <summary>True for an array.</summary>
    [ScriptParameters("value")]
    public sealed class is_array : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptArray;
    }

    /// <summary>True for a table.</summary>
    [ScriptParameters("value")]
    public sealed class is_table : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptTable;
    }

    /// <summary>True for an enumeration value.</summary>
    [ScriptParameters("value")]
    public sealed class is_enum : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptEnum;
    }

    /// <summary>True for every userdata kind.</summary>
    [ScriptParameters("value")]
    public sealed class is_userdata : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0] is ScriptUserdata;
    }

    /// <summary>The number-kind code; 0 for every value that is not a number.</summary>
    [ScriptParameters("value")]
    public sealed class branchtype : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0].BranchType;
    }

    /// <summary>The host type of a userdata, as the type's userdata.</summary>
    [ScriptParameters("userdata")]
    public sealed class userdatatype : PellarHandle
    {
        /// <summary>
        /// Unlike the is_ tests, this casts, so an argument that is not a userdata raises the
        /// platform's cast error and not a false result.
        /// </summary>
        public object? Call(ScriptObject[] parameters) => ((ScriptUserdata)parameters[0]).ValueType;
    }
}
