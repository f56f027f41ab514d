namespace Pellar.Variable;

/// <summary>A host method value read from a host object or type: one method name, bound or static.</summary>
public abstract class PellarMethod
{
    protected readonly string m_MethodName;

    protected PellarMethod(string methodName)
    {
        m_MethodName = methodName;
    }

    public string MethodName => m_MethodName;

    /// <summary>Calls the method; the result is a host value.</summary>
    public abstract object? Call(ScriptObject[] parameters);

    /// <summary>A method value of the same kind around the generic construction with <paramref name="types"/>.</summary>
    public virtual PellarMethod MakeGenericMethod(Type[] types) =>
        throw new NotSupportedException("Method " + m_MethodName + " has no generic form.");
}
