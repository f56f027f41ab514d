/*
 * Measures both directions of the packet code on one packet. Setup creates the fields and a
 * matching format table, builds the packet once and keeps its bytes. Build makes the packet again
 * in the same object, while ReceiveIntoTable reads the kept bytes with a second PacketBase, so the
 * two benchmarks do not disturb each other.
 */
using BenchmarkDotNet.Attributes;
using Framework.Net;
using Pellar;

namespace Bench.Net;

/// <summary>Building a packet of twenty mixed fields, and reading it back through a format table into a script table.</summary>
[MemoryDiagnoser]
public class PacketCodecBenchmarks
{
    private readonly Pellar.Script _script = new();
    private PacketBase _packet = null!;
    private PacketBase _reader = null!;
    private ScriptTable _format = null!;
    private byte[] _wire = null!;
    private ReadBinaryPacketInfo _received = null!;

    [Params(0u, 1u)]
    public uint EncodeIndex { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _format = _script.CreateTable();
        for (int i = 0; i < 5; i++)
        {
            // The new objects are not kept, and MakePacket is not given them, so they matter only
            // for what their constructors do. Their order must stay in step with the format keys
            // below.
            _ = new TypeBYTE((byte)i);
            _ = new TypeINT(-i * 1000);
            _ = new TypeDOUBLE(i * 0.5);
            _ = new TypeSTRING("name number " + i);
            _format.SetValue("BYTE_b" + i, _script.CreateDouble(0));
            _format.SetValue("INT_i" + i, _script.CreateDouble(0));
            _format.SetValue("DOUBLE_d" + i, _script.CreateDouble(0));
            _format.SetValue("STRING_s" + i, _script.CreateDouble(0));
        }
        _packet = new PacketBase();
        _packet.MakePacket(40, EncodeIndex);
        // The range makes a new array of just the used bytes, so later MakePacket calls cannot
        // change it.
        _wire = _packet.PacketBuffer[.._packet.PacketBufferUseLength];
        _received = new ReadBinaryPacketInfo();
        _reader = new PacketBase();
    }

    [Benchmark]
    public int Build()
    {
        _packet.MakePacket(40, EncodeIndex);
        return _packet.PacketBufferUseLength;
    }

    [Benchmark]
    public int ReceiveIntoTable()
    {
        _wire.CopyTo(_received.PacketBuffer, 0);
        _received.PacketBufferReadLengthMax = _wire.Length;
        // Set again on each call, so that reading starts after the first four bytes and not where
        // the last call stopped.
        _received.PacketBufferReadPositionIndex = 4;
        return _reader.ReceivePacket(_script, _received, _script.CreateDouble(40), _script.CreateDouble(EncodeIndex), _format).Count();
    }
}
