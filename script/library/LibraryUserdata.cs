using Pellar.Userdata;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The userdata library: aliases for host members.</summary>
public static class LibraryUserdata
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        table.SetValue("rename", script.CreateFunction(new rename(script)));
        script.SetObjectInternal("userdata", table);
    }

    /// <summary>Makes an alias read and write a member on every object and type userdata of the host type.</summary>
    [ScriptParameters("type (userdata), member name, alias")]
    public sealed class rename(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            if (parameters[0] is ScriptUserdataObject or ScriptUserdataObjectType)
            {
                var type = ((ScriptUserdata)parameters[0]).ValueType;
                m_script.GetPellarType(type).Rename(parameters[1].ToString(), parameters[2].ToString());
            }

            return null;
        }
    }
}
