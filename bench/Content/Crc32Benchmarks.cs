using System.IO.Hashing;
using Bench.Content.Baselines;
using BenchmarkDotNet.Attributes;

namespace Bench.Content;

/// <summary>The package checksum over a 1 MiB asset: the former table-driven CRC-32 against the platform's.</summary>
public class Crc32Benchmarks
{
    private readonly byte[] _data = new byte[1 << 20];

    [GlobalSetup]
    public void Setup()
    {
        new Random(1).NextBytes(_data);
        if (TableCrc32.Compute(_data) != Crc32.HashToUInt32(_data))
        {
            throw new InvalidOperationException("the two CRC-32s disagree");
        }
    }

    [Benchmark(Baseline = true)]
    public uint TableDriven() => TableCrc32.Compute(_data);

    [Benchmark]
    public uint Platform() => Crc32.HashToUInt32(_data);
}
