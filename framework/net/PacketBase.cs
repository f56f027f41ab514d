using Framework.Runtime;

namespace Framework.Net;

/// <summary>
/// A packet: an ordered list of typed fields, the buffer it is built into, and the codec that writes, scrambles
/// and reads it. Derived packets declare their fields as members; those register while the members are
/// constructed and the constructor claims them in declaration order.
/// </summary>
/// <remarks>
/// Registrations are kept per thread, so packets built on the keep-alive or connect thread never claim fields
/// of a packet under construction on the main thread. Building and handing over one packet holds a process-wide
/// lock, so order numbers reach the connection in the order they were given.
/// </remarks>
public partial class PacketBase
{
    public static readonly int PacketBufferMax = 4096;
    public static readonly int TOTAL_PACKET_LENGTH = 2;
    public static readonly int PACKET_ORDER_NUMBER_LENGTH = 1;
    public static readonly int ONL_HEAD_TYPE_LENGTH = 1;
    public static readonly int _RECORD_PACKET_LENGTH = 2;
    public static readonly int _TEXT_MESSAGE_LENGTH = 1024;
    public static readonly uint ENCODE_MODE_MAX = 4;

    /// <summary>The addend of scrambling mode 1, shared with the server.</summary>
    public static ushort gAPoint;

    /// <summary>The offset added to an encode index to choose the scrambling mode, shared with the server.</summary>
    public static ushort gAModePoint;

    /// <summary>The mask applied to the order byte in both directions, shared with the server.</summary>
    public static byte sOrderMask;

    /// <summary>The order number of the last packet built; the first packet after start carries 1.</summary>
    public static byte C2S_PacketOrderNumber;

    private static readonly object s_buildLock = new();

    [ThreadStatic]
    private static List<PacketField>? s_pending;

    /// <summary>Reaches the connection's send function, bound by class name.</summary>
    public readonly Ixo_Delegate delegate_Ixo_TCPClient;

    public object? PacketType;
    public object? EncodeType;
    public uint PacketTypeIndex;
    public uint EncodeTypeIndex;

    /// <summary>The fields in wire order.</summary>
    public readonly List<PacketField> myArrayList = [];

    public readonly byte[] PacketBuffer = new byte[PacketBufferMax];

    /// <summary>Bytes used while building.</summary>
    public int PacketBufferUseLength;

    /// <summary>Element count taken from a <see cref="TypeObjectArray_UseCount"/> field while reading; 0 when unset.</summary>
    public byte BYTE_ArrayUseCount;

    /// <summary>Where the fields start: 6 while building; while reading, the read position of the first field.</summary>
    public int PacketHeadLength;

    /// <summary>The length of a packet without fields.</summary>
    public int PacketHeadLength_2;

    /// <summary>Working text of the command-driven receive: the key being read.</summary>
    public string TempCommand = "";

    public PacketBase()
    {
        delegate_Ixo_TCPClient = new Ixo_Delegate("Ixo_TCPClient");
        PacketHeadLength = TOTAL_PACKET_LENGTH + PACKET_ORDER_NUMBER_LENGTH + ONL_HEAD_TYPE_LENGTH + _RECORD_PACKET_LENGTH;
        PacketHeadLength_2 = TOTAL_PACKET_LENGTH + PACKET_ORDER_NUMBER_LENGTH + ONL_HEAD_TYPE_LENGTH;
        Adds();
    }

    /// <summary>The fields constructed on this thread and not yet claimed by a packet.</summary>
    public static List<PacketField> s_table => s_pending ??= [];

    /// <summary>Claims every pending field of this thread, in construction order.</summary>
    public void Adds()
    {
        myArrayList.AddRange(s_table);
        s_table.Clear();
    }

    public void Add(PacketField obj) => myArrayList.Add(obj);

    /// <summary>Drops the pending fields of this thread.</summary>
    public static void StaticTableClear() => s_table.Clear();

    /// <summary>Builds the packet from <see cref="PacketType"/> and <see cref="EncodeType"/> and hands its bytes to the connection.</summary>
    public void MakePacketSend()
    {
        lock (s_buildLock)
        {
            PacketTypeIndex = ToIndex(PacketType);
            EncodeTypeIndex = ToIndex(EncodeType);
            MakePacket(PacketTypeIndex, EncodeTypeIndex);
            delegate_Ixo_TCPClient.Run([new SendBinaryPacketInfo(PacketBuffer, PacketBufferUseLength)]);
        }
    }

    /// <summary>Writes "Member= " and each field's class name to the engine's log.</summary>
    public void ViewMembers()
    {
        foreach (PacketField field in myArrayList)
        {
            Engine.Log.Info("Member= " + field.GetType().Name);
        }
    }

    private static uint ToIndex(object? boxed) => boxed switch
    {
        null => 0,
        Enum value => Convert.ToUInt32(value, System.Globalization.CultureInfo.InvariantCulture),
        IConvertible value => Convert.ToUInt32(value, System.Globalization.CultureInfo.InvariantCulture),
        _ => 0,
    };
}
