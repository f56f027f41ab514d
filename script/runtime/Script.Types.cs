using System.Reflection;

namespace Pellar;

public sealed partial class Script
{
    private readonly List<Assembly> m_Assembly = [];

    /// <summary>Adds a host type assembly unless it is absent or already present.</summary>
    public void PushAssembly(Assembly? assembly)
    {
        if (assembly != null && !m_Assembly.Contains(assembly))
        {
            m_Assembly.Add(assembly);
        }
    }

    /// <summary>A host type by full name: the registered assemblies in order, then the platform's general lookup.</summary>
    public Type? GetType(string name)
    {
        foreach (var assembly in m_Assembly)
        {
            var type = assembly.GetType(name, false);
            if (type != null)
            {
                return type;
            }
        }

        return Type.GetType(name, false);
    }

    /// <summary>The type's userdata, or the null value when no such type is found.</summary>
    public ScriptObject LoadType(string name) => GetType(name) is { } type ? CreateUserdata(type) : m_Null;
}
