using System.Reflection;
using Pellar.Function;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>Loads a type assembly by name and appends it to the engine's list; a failure propagates.</summary>
    [ScriptParameters("assembly name")]
    public sealed class load_assembly(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters[0] is ScriptString, m_script, "load_assembly 参数必须是 string");
            m_script.PushAssembly(Assembly.Load(((ScriptString)parameters[0]).Value));
            return null;
        }
    }

    /// <summary>As <see cref="load_assembly"/>, but every failure is swallowed.</summary>
    [ScriptParameters("assembly name")]
    public sealed class load_assembly_safe(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            try
            {
                m_script.PushAssembly(Assembly.Load(((ScriptString)parameters[0]).Value));
            }
            catch (System.Exception)
            {
                // A missing assembly is allowed here by design.
            }

            return null;
        }
    }

    /// <summary>Appends the assembly a userdata holds; a userdata holding anything else adds nothing.</summary>
    [ScriptParameters("assembly (userdata)")]
    public sealed class push_assembly(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters[0] is ScriptUserdata, m_script, "push_assembly 参数必须是 Assembly 类型");
            m_script.PushAssembly(((ScriptUserdata)parameters[0]).Value as Assembly);
            return null;
        }
    }

    /// <summary>The userdata of a type found by full name, or null.</summary>
    [ScriptParameters("full type name")]
    public sealed class import_type(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters[0] is ScriptString, m_script, "import_type 参数必须是 string");
            return m_script.LoadType(((ScriptString)parameters[0]).Value);
        }
    }

    /// <summary>Makes a holder type's extension methods callable as methods of the types they extend.</summary>
    [ScriptParameters("type (userdata) or full type name")]
    public sealed class import_extension(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            switch (parameters[0])
            {
                case ScriptUserdata userdata:
                    m_script.LoadExtension(userdata.ValueType);
                    break;
                case ScriptString name:
                    m_script.LoadExtension(name.Value);
                    break;
                default:
                    throw new Exception.ExecutionException(m_script, "import_extension 参数必须是 userdata 或者 string");
            }

            return null;
        }
    }

    /// <summary>A generic type definition constructed with the types the further userdata hold.</summary>
    [ScriptParameters("generic type (userdata), type arguments (userdata) ...")]
    public sealed class generic_type(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters[0] is ScriptUserdata, m_script, "generic_type 第1个参数必须是 userdata");
            var types = TypeArguments(m_script, parameters, "generic_type");
            return m_script.GetPellarType(((ScriptUserdata)parameters[0]).ValueType).MakeGenericType(types);
        }
    }

    /// <summary>A host method function narrowed to its generic definitions, constructed with the given types.</summary>
    [ScriptParameters("host method, type arguments (userdata) ...")]
    public sealed class generic_method(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters[0] is ScriptMethodFunction, m_script, "generic_method 第1个参数必须是 function");
            var types = TypeArguments(m_script, parameters, "generic_method");
            return ((ScriptMethodFunction)parameters[0]).Method.MakeGenericMethod(types);
        }
    }

    private static Type[] TypeArguments(Script script, ScriptObject[] parameters, string function)
    {
        var types = new Type[parameters.Length - 1];
        for (var i = 1; i < parameters.Length; i++)
        {
            Util.Assert(parameters[i] is ScriptUserdata, script, function + " 第" + (i + 1) + "参数必须是 userdata");
            types[i - 1] = ((ScriptUserdata)parameters[i]).ValueType;
        }

        return types;
    }
}
