namespace ContentBuilder.Sound;

/// <summary>A short sound described as tones laid on a timeline, read from a <c>*.sound.json</c> file.</summary>
public sealed class SoundDescription
{
    /// <summary>Frames a second of the written file.</summary>
    public int Rate { get; init; } = 22050;

    /// <summary>Gain over the mix, 0 to 1; the mix is clipped to full scale.</summary>
    public float Volume { get; init; } = 0.8f;

    public List<SoundTone> Tones { get; init; } = [];

    /// <summary>Seconds until the last tone has faded.</summary>
    public double Length => Tones.Count == 0 ? 0 : Tones.Max(t => t.Start + t.Duration);

    /// <summary>Reads a description; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static SoundDescription Parse(string json)
    {
        SoundDescription sound = DescriptionJson.Parse<SoundDescription>(json);
        if (sound.Tones.Count == 0)
        {
            throw new FormatException("The description has no tones.");
        }
        if (sound.Rate is < 4000 or > 96000)
        {
            throw new FormatException($"Rate {sound.Rate} is outside 4000..96000.");
        }
        for (int i = 0; i < sound.Tones.Count; i++)
        {
            sound.Tones[i].Validate(i);
        }
        if (sound.Length > 30)
        {
            throw new FormatException($"The sound lasts {sound.Length:0.##} s; at most 30 s.");
        }
        return sound;
    }
}

/// <summary>One tone: a wave sliding from <see cref="Frequency"/> to <see cref="To"/> under an attack-release envelope.</summary>
public sealed class SoundTone
{
    /// <summary>sine, square, triangle, saw or noise.</summary>
    public string Wave { get; init; } = "sine";

    /// <summary>Hertz at the start.</summary>
    public double Frequency { get; init; } = 440;

    /// <summary>Hertz at the end; the start frequency when absent.</summary>
    public double? To { get; init; }

    /// <summary>Seconds from the start of the sound.</summary>
    public double Start { get; init; }

    public double Duration { get; init; } = 0.2;

    public float Volume { get; init; } = 0.5f;

    /// <summary>Seconds of the fade in.</summary>
    public double Attack { get; init; } = 0.005;

    /// <summary>Seconds of the fade out at the end.</summary>
    public double Release { get; init; } = 0.05;

    private static readonly HashSet<string> s_waves = ["sine", "square", "triangle", "saw", "noise"];

    internal void Validate(int index)
    {
        string where = $"Tone {index}";
        if (!s_waves.Contains(Wave))
        {
            throw new FormatException($"{where}: unknown wave '{Wave}'; expected one of {string.Join(", ", s_waves)}.");
        }
        if (Duration <= 0 || Start < 0 || Attack < 0 || Release < 0)
        {
            throw new FormatException($"{where}: start, attack and release must not be negative and the duration must be positive.");
        }
        if (Frequency <= 0 || To <= 0)
        {
            throw new FormatException($"{where}: frequencies must be positive.");
        }
    }
}
