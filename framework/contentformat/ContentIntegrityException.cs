namespace Framework.ContentFormat;

/// <summary>Content that does not match its publisher's signed manifest, or a manifest whose signature does not hold.</summary>
public sealed class ContentIntegrityException(string file_name, string reason)
    : Exception("ContentIntegrity   ERROR : " + reason + ", file_name= " + file_name)
{
    public string FileName { get; } = file_name;

    public string Reason { get; } = reason;
}
