namespace Engine;

/// <summary>Writes sounds made in code as WAV files that <see cref="AudioClip.Decode"/> reads.</summary>
public static class WaveFile
{
    /// <summary>A mono 16-bit PCM WAV file holding <paramref name="samples"/> at <paramref name="rate"/> frames a second.</summary>
    public static byte[] Mono16(ReadOnlySpan<short> samples, int rate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        int dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short sample in samples)
        {
            w.Write(sample);
        }

        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A mono 16-bit file of <paramref name="seconds"/> whose frames come from <paramref name="sample"/> (time in seconds → sample).</summary>
    public static byte[] Mono16(float seconds, int rate, Func<double, short> sample)
    {
        var samples = new short[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = sample((double)i / rate);
        }

        return Mono16(samples, rate);
    }
}
