/*
 * Checks that generated WAV bytes have the expected size and decode to the expected length.
 */
using Engine;

namespace Engine.Tests.Audio;

public class WaveFileTests
{
    [Theory]
    [InlineData(8000, 0.5f)]
    [InlineData(22050, 0.12f)]
    public void A_written_file_decodes_back_to_its_length(int rate, float seconds)
    {
        var bytes = WaveFile.Mono16(seconds, rate, t => (short)(Math.Sin(t * 2000) * 8000));

        // 44 header bytes plus two per sample: 8000 × 0.5 gives 4000 samples and 8044 bytes.
        Assert.Equal(44 + (int)(rate * seconds) * 2, bytes.Length);
        var clip = AudioClip.Decode("tone", bytes);
        Assert.NotNull(clip);
        Assert.Equal((int)(rate * seconds) / (float)rate, clip!.Length, 3);
    }
}
