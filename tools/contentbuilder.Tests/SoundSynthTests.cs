/*
 * Checks that faulty sound descriptions are refused by the parser, and that a valid one becomes a
 * WAV whose samples sit at the right times. The rendered bytes are read twice, once through
 * AudioClip.Decode and once as raw 16-bit samples.
 */
using ContentBuilder.Sound;
using Engine;

namespace ContentBuilder.Tests;

public class SoundSynthTests
{
    [Theory]
    [InlineData("""{ "tones": [] }""", "no tones")]
    [InlineData("""{ "tones": [ { "wave": "pluck" } ] }""", "unknown wave 'pluck'")]
    [InlineData("""{ "tones": [ { "duration": 0 } ] }""", "duration must be positive")]
    [InlineData("""{ "tones": [ { "frequency": -5 } ] }""", "frequencies must be positive")]
    [InlineData("""{ "rate": 100, "tones": [ { } ] }""", "outside 4000..96000")]
    [InlineData("""{ "tones": [ { "start": 40 } ] }""", "at most 30 s")]
    public void Bad_descriptions_are_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<FormatException>(() => SoundDescription.Parse(json));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Tones_are_placed_on_the_timeline_and_decoded_back_as_a_clip()
    {
        // At 8000 samples a second the square fills samples 0 to 2000, silence lasts to 4000 and
        // the sine ends at 6000, or 0.75 s. The slices checked below stay clear of these borders.
        var sound = SoundDescription.Parse("""
            { "rate": 8000, "volume": 1,
              "tones": [ { "wave": "square", "frequency": 100, "duration": 0.25, "volume": 0.5, "attack": 0, "release": 0 },
                         { "wave": "sine", "frequency": 440, "to": 880, "start": 0.5, "duration": 0.25 } ] }
            """);
        byte[] wav = SoundSynth.RenderWav(sound);

        var clip = AudioClip.Decode("tone", wav)!;
        Assert.Equal(0.75, clip.Length, 2);
        Assert.Equal(8000, clip.Frequency);
        short[] samples = ReadSamples(wav);
        Assert.Equal(6000, samples.Length);
        // The square tone sits at half scale, the gap between the tones is silent, the sine rises and falls.
        Assert.All(samples[10..1990], s => Assert.InRange(Math.Abs((int)s), short.MaxValue / 2 - 1, short.MaxValue / 2 + 1));
        Assert.All(samples[2100..3900], s => Assert.Equal(0, s));
        Assert.Contains(samples[4100..5900], s => s > short.MaxValue / 4);
    }

    /// <summary>
    /// Skips a 44-byte header and takes two bytes per sample, so it suits mono 16-bit data with no
    /// extra chunks before the samples. Buffer.BlockCopy counts in bytes, hence the doubled length.
    /// </summary>
    private static short[] ReadSamples(byte[] wav)
    {
        var samples = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, samples, 0, samples.Length * 2);
        return samples;
    }
}
