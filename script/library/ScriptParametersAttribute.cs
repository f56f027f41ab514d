namespace Pellar.Library;

/// <summary>The arguments a library function takes, as its reference shows them: <c>array, index, value</c>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ScriptParametersAttribute(string parameters) : Attribute
{
    public string Parameters { get; } = parameters;
}
