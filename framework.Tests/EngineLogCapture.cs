using Engine;

namespace Framework.Tests;

/// <summary>Collects the engine log lines written on the main thread of the current host while it is alive.</summary>
internal sealed class EngineLogCapture : IDisposable
{
    private readonly List<(string Message, LogType Type)> _lines = [];

    public EngineLogCapture()
    {
        Application.LogReceived += Collect;
    }

    public IReadOnlyList<(string Message, LogType Type)> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public void Dispose() => Application.LogReceived -= Collect;

    private void Collect(string message, string stackTrace, LogType type) => _lines.Add((message, type));
}
