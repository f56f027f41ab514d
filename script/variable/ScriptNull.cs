namespace Pellar;

/// <summary>The null value; the engine holds the only one.</summary>
public sealed class ScriptNull : ScriptObject
{
    internal ScriptNull(Script script) : base(script)
    {
    }

    public override ObjectType Type => ObjectType.Null;
    public override object? ObjectValue => null;
    public override object? KeyValue => null;

    /// <summary>Equal to a host null and to any null value.</summary>
    public override bool Equals(object? obj) => obj is null or ScriptNull;

    public override int GetHashCode() => 0;
    public override string ToString() => "null";
    public override string ToJson() => "null";
    public override bool LogicOperation() => false;
}
