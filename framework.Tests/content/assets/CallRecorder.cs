namespace Framework.Tests.Content.Assets;

/// <summary>The scripts' callbacks as the loader delivered them: function name and the first four arguments.</summary>
public sealed class CallRecorder
{
    public List<(string Func, object?[] Args)> Calls { get; } = [];

    public void Add(string func, object? a, object? b, object? c, object? d) => Calls.Add((func, [a, b, c, d]));

    public IEnumerable<(string Func, object?[] Args)> Of(string func) => Calls.Where(c => c.Func == func);
}
