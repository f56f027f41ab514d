namespace Engine.Text;

/// <summary>Where font problems are reported; the host points it at the engine log.</summary>
internal static class FontWarnings
{
    public static Action<string> Report { get; set; } = message => Console.Error.WriteLine(message);
}
