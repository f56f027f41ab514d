using Pellar.Runtime;

namespace Pellar;

public sealed partial class Script
{
    private readonly List<string> m_Defines = [];
    private readonly List<string> m_SearchPath = [];

    public ScriptTable GetGlobalTable() => m_GlobalTable;

    public bool HasValue(string name) => m_GlobalTable.HasValue(name);

    /// <summary>The global's value, or the null value when absent.</summary>
    public ScriptObject GetValue(string name) => m_GlobalTable.GetValue(name);

    /// <summary>Stores the converted host value as a global; a host null removes the global.</summary>
    public void SetValue(string name, object? value) => m_GlobalTable.SetValue(name, CreateObject(value));

    /// <summary>Stores the converted host value as a global; a host null removes the global.</summary>
    public void SetObject(string name, object? value) => m_GlobalTable.SetValue(name, CreateObject(value));

    /// <summary>Stores a script value as a global without conversion.</summary>
    public void SetObjectInternal(string name, ScriptObject value) => m_GlobalTable.SetValue(name, value);

    /// <summary>Calls a global function with host arguments, each converted first; the result is the function's own.</summary>
    public object? Call(string name, params object?[] args)
    {
        var function = RequireGlobal(name);
        var parameters = args.Length == 0 ? ScriptObject.NOPARAMETER : new ScriptObject[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            parameters[i] = CreateObject(args[i]);
        }

        ClearStackInfo();
        return function.Call(parameters);
    }

    /// <summary>Calls a global function with script arguments.</summary>
    public object? Call(string name, params ScriptObject[] args)
    {
        var function = RequireGlobal(name);
        ClearStackInfo();
        return function.Call(args);
    }

    private ScriptObject RequireGlobal(string name)
    {
        var value = m_GlobalTable.GetValue(name);
        return value is ScriptNull ? throw RuntimeErrors.GlobalNotFound(name) : value;
    }

    public void PushDefine(string name)
    {
        if (!m_Defines.Contains(name))
        {
            m_Defines.Add(name);
        }
    }

    public bool ContainDefine(string name) => m_Defines.Contains(name);

    public void PushSearchPath(string path)
    {
        if (!m_SearchPath.Contains(path))
        {
            m_SearchPath.Add(path);
        }
    }
}
