namespace Desktop.Sample;

/// <summary>Sounds made in code, so that the sample needs no sound files.</summary>
internal static class Tone
{
    /// <summary>A short decaying 660 Hz "pop" as a mono 16-bit WAV file.</summary>
    public static byte[] Pop(int rate = 22050, float seconds = 0.12f)
    {
        int frames = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / rate;
            w.Write((short)(Math.Sin(2 * Math.PI * 660 * t) * Math.Exp(-t * 30) * 12000));
        }
        w.Flush();
        return stream.ToArray();
    }
}
