/*
 * Measures calls from the host into .NET members through the script engine's object wrappers.
 * Setup resolves the functions and wraps the targets and arguments once, so the benchmarks repeat
 * only the call, read or operator on the same objects.
 */
using BenchmarkDotNet.Attributes;
using Pellar;
using Pellar.Compiler;

namespace Bench.Script;

/// <summary>The host-type bridge without the interpreter: one call, read or operator on a cached member.</summary>
[MemoryDiagnoser]
public class BridgeBenchmarks
{
    private Pellar.Script _script = null!;
    private ScriptFunction _staticMethod = null!;
    private ScriptFunction _instanceMethod = null!;
    private ScriptObject _builder = null!;
    private ScriptObject _vector = null!;
    private ScriptObject[] _oneNumber = null!;
    private ScriptObject[] _oneText = null!;

    [GlobalSetup]
    public void Setup()
    {
        _script = new Pellar.Script();
        _script.LoadLibrary();
        _staticMethod = (ScriptFunction)_script.LoadType("System.Math").GetValue("Sqrt");
        _builder = _script.CreateObject(new System.Text.StringBuilder());
        // The list is empty, so Contains has nothing to search and the time is mostly that of the
        // call itself.
        _instanceMethod = (ScriptFunction)_script.CreateObject(new List<string>()).GetValue("Contains");
        _vector = _script.CreateObject(new System.Numerics.Vector2(1, 2));
        // The argument arrays are made here so that building them does not count towards a call's
        // time or allocation.
        _oneNumber = [_script.CreateDouble(4)];
        _oneText = [_script.CreateString("x")];
    }

    [Benchmark]
    public object? StaticMethodCall() => _staticMethod.Call(_oneNumber);

    [Benchmark]
    public object? InstanceMethodCall() => _instanceMethod.Call(_oneText);

    /// <summary>
    /// Unlike the two method calls, this passes the member's name each time, so finding the member
    /// is part of the measurement.
    /// </summary>
    [Benchmark]
    public ScriptObject PropertyRead() => _builder.GetValue("Length");

    [Benchmark]
    public ScriptObject OperatorPlus() => _vector.Compute(TokenType.Plus, _vector);
}
