using Engine;

namespace Framework.Game.Basketball;

/// <summary>Random clip picks for the ball sounds; impacts get louder and lower with speed.</summary>
internal static class ImpactSound
{
    private const float MaxSpeed = 15f;

    /// <summary>Pitch for an impact at <paramref name="speed"/>.</summary>
    public static float PitchFor(float speed) => 1.15f - Strength(speed) / 50f;

    /// <summary>Volume for an impact at <paramref name="speed"/>.</summary>
    public static float VolumeFor(float speed) => Strength(speed) * 0.125f;

    /// <summary>Plays one clip of <paramref name="clips"/>, picked at random, with pitch and volume set by the speed.</summary>
    public static void PlayRandomClip(AudioSource? source, AudioClip[]? clips, float speed)
    {
        if (source is null || !source)
        {
            return;
        }
        source.Pitch = PitchFor(speed);
        PlayRandom(source, clips, VolumeFor(speed));
    }

    /// <summary>Plays one clip of <paramref name="clips"/>, picked at random, at <paramref name="volume"/>.</summary>
    public static void PlayRandom(AudioSource? source, AudioClip[]? clips, float volume)
    {
        if (source is null || !source || clips is not { Length: > 0 })
        {
            return;
        }
        source.PlayOnce(clips[Rng.Int(0, clips.Length)], volume);
    }

    private static float Strength(float speed) => MathX.Clamp(speed, 0f, MaxSpeed);
}
