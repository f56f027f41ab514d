namespace Pellar.Userdata;

/// <summary>
/// A host's own accessor for one type, used instead of reflection once registered with
/// <see cref="Script.PushFastReflectClass"/>.
/// </summary>
public interface IPellarFastReflectClass
{
    /// <summary>The type's constructors as one group.</summary>
    UserdataMethod GetConstructor();

    /// <summary>A member's value on <paramref name="obj"/> (none for static access); a method is given as its <see cref="UserdataMethod"/>.</summary>
    object? GetValue(object? obj, string name);

    void SetValue(object? obj, string name, ScriptObject value);
}

/// <summary>Calls the overload named by the signature (a <see cref="PellarMethodInfo.ParameterTypes"/> text).</summary>
public interface IPellarFastReflectMethod
{
    object? Call(object? obj, string signature, object?[] args);
}

/// <summary>Describes one overload that a fast accessor serves.</summary>
public sealed class PellarMethodInfo
{
    public string Name = "";
    public bool IsStatic;
    public Type[] ParameterType = [];
    public object?[] DefaultParameter = [];
    public bool Params;
    public Type? ParamType;
    public string ParameterTypes = "";
}
