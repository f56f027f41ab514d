using Framework.Runtime;
using Pellar;

namespace Framework.Net;

/// <summary>
/// The script global <c>Receive</c>: in "OnPacketReceive" a script reads the packet being handled with
/// <c>Receive.ReceivePacket(type, encode, format)</c> and gets a table of its fields.
/// </summary>
public sealed class PellarPacketReceive
{
    /// <summary>The script engine the result tables belong to.</summary>
    public Script? ScriptLink;

    /// <summary>The received bytes of the packet being handled.</summary>
    public ReadBinaryPacketInfo? ParameterLink;

    /// <summary>Takes the script host's engine and publishes this object as the global "Receive".</summary>
    public void Create()
    {
        ScriptLink = ScriptHostLink.Current.Script;
        ScriptLink.SetObject("Receive", this);
    }

    /// <summary>Makes the packet the one <see cref="ReceivePacket"/> reads.</summary>
    public void SetReceivePacketParameter(ReadBinaryPacketInfo packet) => ParameterLink = packet;

    /// <summary>
    /// Element 0 the packet type, element 1 the encode index, element 2 the format table: the fields of the
    /// packet being handled, read as the format names them. Other arguments are logged and give an empty table.
    /// </summary>
    public ScriptTable ReceivePacket(params object?[] args_table)
    {
        Script script = ScriptLink ?? ScriptHostLink.Current.Script;
        if (args_table is not [{ } packet_type, { } encode_type, ScriptTable format, ..] || ParameterLink is not { } packet)
        {
            MyDebug.LogError("ReceivePacket   ERROR : needs packet_type, encode_type and a format table while a packet is handled, args= " + args_table.Length);
            return script.CreateTable();
        }
        return new PacketBase().ReceivePacket(script, packet, script.CreateObject(packet_type), script.CreateObject(encode_type), format);
    }
}
