/*
 * Measures the lexer, the serializer and the deserializer on one generated script. Setup makes the
 * text and its serialized bytes once, so Deserialize does not pay for serializing.
 */
using BenchmarkDotNet.Attributes;
using Pellar.Compiler;
using Pellar.Serialize;

namespace Bench.Script;

/// <summary>Tokenising a 100 KB generated script, and the serialized token format built from it.</summary>
[MemoryDiagnoser]
public class LexerBenchmarks
{
    private string _source = "";
    private byte[] _serialized = [];

    [GlobalSetup]
    public void Setup()
    {
        _source = ScriptTextGenerator.Generate(100 * 1024);
        _serialized = PellarMaker.Serialize("bench", _source);
    }

    /// <summary>
    /// Returning a number derived from the result lets BenchmarkDotNet consume it, so the work
    /// cannot be optimised away.
    /// </summary>
    [Benchmark]
    public int Tokenise() => new ScriptLexer(_source, "bench").GetTokens().Count;

    [Benchmark]
    public int Serialize() => PellarMaker.Serialize("bench", _source).Length;

    [Benchmark]
    public int Deserialize() => PellarMaker.Deserialize(_serialized).Count;
}
