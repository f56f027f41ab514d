/*
 * Times single operations on script values: arithmetic, comparison, table and array access, JSON
 * output and cloning. Setup creates the operands once in fields, and the benchmarks then work on
 * those same objects. Nothing resets them between invocations, so any change an operation makes to
 * its operand carries into the next call. Results are returned so that the work cannot be
 * optimised away.
 */
using BenchmarkDotNet.Attributes;
using Pellar;
using Pellar.CodeDom;
using Pellar.Compiler;
using Pellar.Variable;

namespace Bench.Script;

/// <summary>The value operations every script statement leans on.</summary>
[MemoryDiagnoser]
public class ValueBenchmarks
{
    private readonly Pellar.Script _script = new();
    private ScriptNumberDouble _double = null!;
    private ScriptNumberInt _int = null!;
    private ScriptNumberDouble _one = null!;
    private ScriptTable _table = null!;
    private ScriptArray _array = null!;
    private ScriptTable _record = null!;

    /// <summary>
    /// Runs before measuring, so the cost of creating the values stays out of the timings.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        _double = new ScriptNumberDouble(_script, 1.5);
        _int = new ScriptNumberInt(_script, 3);
        _one = new ScriptNumberDouble(_script, 1);
        _table = new ScriptTable(_script);
        // Stores key0 to key63, which must keep covering the key40 that the table benchmarks use.
        for (var i = 0; i < 64; i++)
        {
            _table.SetValue("key" + i, new ScriptNumberDouble(_script, i));
        }

        _array = new ScriptArray(_script);
        for (var i = 0; i < 64; i++)
        {
            _array.Add(new ScriptNumberDouble(_script, i));
        }

        _record = new ScriptTable(_script);
        _record.SetValue("name", new ScriptString(_script, "player"));
        _record.SetValue("level", new ScriptNumberDouble(_script, 12));
        _record.SetValue("items", _array);
    }

    [Benchmark]
    public ScriptObject DoublePlus() => _double.Compute(TokenType.Plus, _one);

    [Benchmark]
    public ScriptObject IntPlusAssign() => _int.AssignCompute(TokenType.AssignPlus, _one);

    [Benchmark]
    public ScriptObject PreIncrement() => _double.Calc(CALC.PRE_INCREMENT);

    [Benchmark]
    public bool DoubleLess() => _double.Compare(TokenType.Less, _one);

    [Benchmark]
    public bool DoubleEquals() => _double.Equals(_one);

    [Benchmark]
    public ScriptObject TableGetByString() => _table.GetValue("key40");

    /// <summary>
    /// Setup has already stored key40, so this times replacing an entry, not adding one.
    /// </summary>
    [Benchmark]
    public void TableSetByString() => _table.SetValue("key40", _one);

    /// <summary>
    /// The index is passed as a double and lies inside the 64 elements added in Setup.
    /// </summary>
    [Benchmark]
    public ScriptObject ArrayGetByDouble() => _array.GetValue(40.0);

    [Benchmark]
    public string RecordToJson() => _record.ToJson();

    [Benchmark]
    public ScriptObject RecordClone() => _record.Clone();
}
