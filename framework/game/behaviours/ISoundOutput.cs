using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Where <see cref="Audio"/> sends the clips it plays.</summary>
internal interface ISoundOutput
{
    void PlayAt(AudioClip clip, Vector3 position, float volume);

    void PlayOnce(AudioSource source, AudioClip clip, float volume);
}

/// <summary>Plays through the engine's audio.</summary>
internal sealed class EngineSoundOutput : ISoundOutput
{
    public static readonly EngineSoundOutput Instance = new();

    public void PlayAt(AudioClip clip, Vector3 position, float volume) => AudioSource.PlayAt(clip, position, volume);

    public void PlayOnce(AudioSource source, AudioClip clip, float volume) => source.PlayOnce(clip, volume);
}
