namespace Framework.Runtime;

/// <summary>The framework's one way into the engine's log.</summary>
internal static class EngineLog
{
    public static void Info(string message) => Console.WriteLine(message);

    public static void Error(string message) => Console.Error.WriteLine(message);
}
