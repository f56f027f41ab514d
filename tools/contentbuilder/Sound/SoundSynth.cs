/*
 * Adds tones into one float buffer and converts it to 16-bit samples at the end, so overlapping
 * tones are summed before anything is clipped. RenderWav sizes the buffer and calls AddTone for
 * each tone, which scales its samples by Envelope; it expects a description that
 * SoundDescription.Parse has checked.
 */
using Engine;

namespace ContentBuilder.Sound;

/// <summary>Mixes the tones of a <see cref="SoundDescription"/> into a mono 16-bit WAV file.</summary>
public static class SoundSynth
{
    public static byte[] RenderWav(SoundDescription sound)
    {
        var mix = new float[(int)Math.Ceiling(sound.Length * sound.Rate)];
        // Noise is seeded per tone so a build is reproducible.
        for (int t = 0; t < sound.Tones.Count; t++)
        {
            AddTone(mix, sound.Tones[t], sound.Rate, new Random(t + 1));
        }
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)(Math.Clamp(mix[i] * sound.Volume, -1f, 1f) * short.MaxValue);
        }
        return WaveFile.Mono16(samples, sound.Rate);
    }

    private static void AddTone(float[] mix, SoundTone tone, int rate, Random noise)
    {
        int first = (int)(tone.Start * rate);
        // Both casts round down while the buffer length is rounded up, and Min keeps the tone
        // inside it: 0.25 s at 22050 gives 5512 frames in a buffer of 5513.
        int count = Math.Min((int)(tone.Duration * rate), mix.Length - first);
        double phase = 0;
        double end = tone.To ?? tone.Frequency;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / rate;
            double along = t / tone.Duration;
            // Summing a step per frame keeps the wave continuous while the frequency slides; 440
            // Hz at 22050 adds about 0.02 cycles.
            phase += (tone.Frequency + (end - tone.Frequency) * along) / rate;
            double cycle = phase - Math.Floor(phase);
            double value = tone.Wave switch
            {
                "square" => cycle < 0.5 ? 1 : -1,
                "triangle" => 4 * Math.Abs(cycle - 0.5) - 1,
                "saw" => 2 * cycle - 1,
                "noise" => noise.NextDouble() * 2 - 1,
                _ => Math.Sin(2 * Math.PI * cycle),
            };
            mix[first + i] += (float)(value * tone.Volume * Envelope(t, tone));
        }
    }

    private static double Envelope(double t, SoundTone tone)
    {
        // The smaller ramp wins: with the default times, t = 0.175 leaves 0.025 s and gives 0.5.
        double rise = tone.Attack > 0 ? Math.Min(1, t / tone.Attack) : 1;
        double left = tone.Duration - t;
        double fall = tone.Release > 0 ? Math.Min(1, left / tone.Release) : 1;
        return Math.Max(0, Math.Min(rise, fall));
    }
}
