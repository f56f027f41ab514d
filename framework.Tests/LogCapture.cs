/*
 * Marks a place in the shared debug text with a unique line and returns what follows it, so older
 * output is not seen.
 */
using Framework.Runtime;

namespace Framework.Tests;

/// <summary>Reads the debug-log lines written after it was started.</summary>
internal sealed class LogCapture
{
    private readonly string _marker = "---- capture " + Guid.NewGuid().ToString("N") + " ----";

    private LogCapture()
    {
        MyDebug.LogSystem(_marker);
    }

    public static LogCapture Start() => new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            string text = MyDebug.mystringTotal;
            int at = text.LastIndexOf(_marker, StringComparison.Ordinal);
            Assert.True(at >= 0, "the capture marker was dropped from the kept text");
            // The extra 1 skips the line break after the marker; empty lines are dropped.
            return text[(at + _marker.Length + 1)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
    }
}
