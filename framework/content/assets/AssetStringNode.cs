using Pellar;

namespace Framework.Content;

/// <summary>One queued object load: a template of a package and the script function that receives the copy.</summary>
public sealed class AssetStringNode
{
    public string AssetFileName = "";
    public string AssetTemplateName = "";
    public ScriptTable? TableLink;
    public string? FuncName;
}
