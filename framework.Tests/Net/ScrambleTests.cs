/*
 * Checks the PacketBase scrambling helpers directly on byte arrays, with no connection. Scramble
 * and the order mask work in place and undo themselves, so the round-trip tests keep the starting
 * bytes, make the same call twice and expect the start again. Mode selection reads a class-wide
 * offset that CodecScope sets, which is why the class runs in the static state collection.
 */
using Framework.Net;

namespace Framework.Tests.Net;

[Collection(StaticStateCollection.Name)]
public sealed class ScrambleTests
{
    [Theory]
    [InlineData(0, 0x00)]
    [InlineData(1, 0x37)]
    [InlineData(2, 0x00)]
    [InlineData(3, 0xC1)]
    public void Each_mode_is_its_own_inverse(int mode, byte key)
    {
        byte[] original = new byte[600];
        new Random(mode).NextBytes(original);
        byte[] body = (byte[])original.Clone();

        PacketBase.Scramble(body, mode, key);
        // Without this check a Scramble that did nothing would pass; modes 0 and 2 must change the
        // body even with key 0x00.
        Assert.NotEqual(original, body);
        PacketBase.Scramble(body, mode, key);

        Assert.Equal(original, body);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_even_offsets_of_the_body_change(int mode)
    {
        byte[] original = new byte[301];
        new Random(7 + mode).NextBytes(original);
        byte[] body = (byte[])original.Clone();

        PacketBase.Scramble(body, mode, 0x5C);

        for (int offset = 1; offset < body.Length; offset += 2)
        {
            Assert.True(original[offset] == body[offset], $"mode {mode} changed odd offset {offset}");
        }
        // Mode 2 leaves offset 0 alone (xor 0); the others change it, and all change offset 2.
        Assert.NotEqual(original[2], body[2]);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 0, 1)]
    [InlineData(99, 0, 3)]
    [InlineData(1, 3, 0)]
    [InlineData(2, 1, 3)]
    public void The_mode_is_the_encode_index_plus_the_offset_modulo_four(uint encode, ushort modeOffset, int mode)
    {
        using var scope = new CodecScope(modeOffset: modeOffset);

        // Encode 99 with offset 0 gives 99 % 4 = 3; encode 1 with offset 3 wraps to 0.
        Assert.Equal(mode, PacketBase.SelectMode(encode));
    }

    [Theory]
    [InlineData(0x5A)]
    [InlineData(0xFF)]
    public void The_order_mask_undoes_itself(byte mask)
    {
        byte[] buffer = [1, 2, 200, 4];

        PacketBase.ENCODE_PACKET_ORDER(buffer, mask, 2, 1);
        // With mask 0xFF, 200 becomes 55.
        Assert.Equal((byte)(200 ^ mask), buffer[2]);
        PacketBase.ENCODE_PACKET_ORDER(buffer, mask, 2, 1);

        Assert.Equal([1, 2, 200, 4], buffer);
    }
}
