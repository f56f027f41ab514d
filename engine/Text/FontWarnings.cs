namespace Engine.Text;

/// <summary>Where font problems are reported: the engine log, unless a test redirects it.</summary>
internal static class FontWarnings
{
    public static Action<string> Report { get; set; } = Log.Warning;
}
