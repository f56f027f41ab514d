namespace Pellar.Exception;

/// <summary>Carries the value that a script's <c>throw</c> statement threw.</summary>
public sealed class InteriorException : System.Exception
{
    /// <summary>The thrown script value.</summary>
    public readonly ScriptObject obj;

    public InteriorException(ScriptObject obj) : base(obj.ToString())
    {
        this.obj = obj;
    }
}
