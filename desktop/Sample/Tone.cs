using Engine;

namespace Desktop.Sample;

/// <summary>Sounds made in code, so that the sample needs no sound files.</summary>
internal static class Tone
{
    /// <summary>A short decaying 660 Hz "pop" as a mono 16-bit WAV file.</summary>
    public static byte[] Pop(int rate = 22050, float seconds = 0.12f) =>
        WaveFile.Mono16(seconds, rate, t => (short)(Math.Sin(2 * Math.PI * 660 * t) * Math.Exp(-t * 30) * 12000));
}
