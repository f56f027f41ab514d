using System.Text;

namespace Bench.Peers;

/// <summary>A writer that keeps only the last line written.</summary>
internal sealed class LastLineWriter : TextWriter
{
    public override Encoding Encoding => Encoding.UTF8;

    public string? LastLine { get; private set; }

    public override void WriteLine(string? value) => LastLine = value;

    public override void Write(char value) => throw new NotSupportedException("print writes whole lines");
}
