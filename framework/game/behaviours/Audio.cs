/*
 * Turns event argument arrays into sound and music playback. A handler reads its table index and
 * options with IntArg and FloatArg, looks the clip up through a table, and hands it to Output,
 * either at a world position or on the 2D source. OnStart must run before 2D sounds are heard,
 * because it creates that source. Music bypasses Output: PlayMusic drives the table's own sources
 * and keeps the current one in NowMusic.
 */
using System.Globalization;
using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>Plays the scene's sound effects and music on request by table index, through named event functions.</summary>
/// <remarks>Argument 0 of every event array is the function's name; indexes at or beyond a table's length are ignored.</remarks>
public sealed class Audio : Ixo_DelegateBase
{
    public AudioClip?[] Sound_GroupATable = [];
    public AudioClip?[] Sound_GroupBTable = [];
    public AudioClip?[] Sound_NormalTable = [];
    public AudioClip?[] Sound_ZombieDieTable = [];
    public AudioSource?[] MusicTable = [];

    public AudioSource? NowMusic;

    /// <summary>The non-positional source added at start.</summary>
    public AudioSource? SoundControl2D;

    /// <summary>The death sound played last, or −1.</summary>
    public int ZombieDieRandom_SoundIndex = -1;

    internal ISoundOutput Output = EngineSoundOutput.Instance;

    public void OnDelegate_PlaySound_GroupA(object?[] args_table) => PlayAtOrigin(Sound_GroupATable, IntArg(args_table, 1));

    public void OnDelegate_PlaySound_GroupARandom(object?[] args_table)
    {
        if (Sound_GroupATable.Length > 0)
        {
            PlayAtOrigin(Sound_GroupATable, Rng.Int(0, Sound_GroupATable.Length));
        }
    }

    public void OnDelegate_PlaySound_GroupB(object?[] args_table) => PlayAtOrigin(Sound_GroupBTable, IntArg(args_table, 1));

    /// <summary>
    /// Needs a Vector3 as argument 2; without one nothing plays, as there is no fallback position.
    /// </summary>
    public void OnDelegate_PlaySound_Normal(object?[] args_table)
    {
        if (Entry(Sound_NormalTable, IntArg(args_table, 1)) is { } clip && args_table.ElementAtOrDefault(2) is Vector3 position)
        {
            Output.PlayAt(clip, position, 1f);
        }
    }

    public void OnDelegate_PlaySound_Normal2D(object?[] args_table)
    {
        if (Entry(Sound_NormalTable, IntArg(args_table, 1)) is { } clip)
        {
            Play2D(clip, FloatArg(args_table, 2));
        }
    }

    public void OnDelegate_PlaySound_ZombieDieRandom2D(object?[] args_table)
    {
        int count = Sound_ZombieDieTable.Length;
        if (count == 0)
        {
            return;
        }
        int index = 0;
        // The redraw avoids playing the same sound twice running. It needs at least two entries:
        // with one, index 0 would equal the last index for ever and the loop would not end.
        if (count > 1)
        {
            do
            {
                index = Rng.Int(0, count);
            }
            while (index == ZombieDieRandom_SoundIndex);
        }
        // Stored before the null test, so an empty slot plays nothing but still counts as the last
        // pick.
        ZombieDieRandom_SoundIndex = index;
        if (Sound_ZombieDieTable[index] is { } clip)
        {
            Play2D(clip, FloatArg(args_table, 1));
        }
    }

    public void OnDelegate_PlayMusic(object?[] args_table)
    {
        if (Entry(MusicTable, IntArg(args_table, 1)) is { } music)
        {
            PlayMusic(music);
        }
    }

    /// <summary>Stops the current music and starts <paramref name="music"/> unless it already plays.</summary>
    public void PlayMusic(AudioSource music)
    {
        // The stop comes before the IsPlaying test below, so asking for the current track again
        // restarts it.
        if (NowMusic is { } now && now && now.IsPlaying)
        {
            now.Stop();
        }
        if (!music.IsPlaying)
        {
            music.Play();
        }
        NowMusic = music;
    }

    protected override void OnStart()
    {
        SoundControl2D = GameObject.AddComponent<AudioSource>();
        SoundControl2D.Positional = false;
        // Only notes the first track without starting it, so a later PlayMusic can stop it if it
        // is already playing.
        NowMusic = MusicTable.Length > 0 ? MusicTable[0] : null;
    }

    private void PlayAtOrigin(AudioClip?[] table, int index)
    {
        if (Entry(table, index) is { } clip)
        {
            Output.PlayAt(clip, Vector3.Zero, 1f);
        }
    }

    private void Play2D(AudioClip clip, float volume)
    {
        if (SoundControl2D is { } source && source)
        {
            Output.PlayOnce(source, clip, volume);
        }
    }

    /// <summary>
    /// The unsigned cast rejects negative indexes too: -1 becomes 4294967295, beyond any table. A
    /// destroyed engine object is still a non-null reference, so its own truth test is needed as
    /// well.
    /// </summary>
    private static T? Entry<T>(T?[] table, int index) where T : class =>
        (uint)index < (uint)table.Length && table[index] is { } entry && (entry is not EngineObject engineObject || engineObject) ? entry : null;

    /// <summary>
    /// A missing, null or text argument gives -1, which Entry rejects, so the request is dropped.
    /// Fractions round to the nearest integer, halves to the even one: 2.5 gives 2.
    /// </summary>
    private static int IntArg(object?[] args, int index) =>
        args.ElementAtOrDefault(index) is IConvertible value and not string ? value.ToInt32(CultureInfo.InvariantCulture) : -1;

    /// <summary>
    /// Without a numeric argument the volume is 1.
    /// </summary>
    private static float FloatArg(object?[] args, int index) =>
        args.ElementAtOrDefault(index) is IConvertible value and not string ? value.ToSingle(CultureInfo.InvariantCulture) : 1f;
}
