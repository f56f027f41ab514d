/*
 * Drives the Audio behaviour the way a script would, through a delegate looked up by name, and
 * checks which clips reach a recording output instead of a real sound device. The constructor
 * fills the tables and steps the scene once, so every test starts with a running component. Tests
 * then send a function name with its arguments and read the recorded list. The music test is the
 * exception: it builds a second Audio and calls it directly.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Tests.Behaviours;

/// <summary>
/// The delegate lookup is static, so these tests share a collection, which xUnit does not run in
/// parallel with itself.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class AudioTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly Audio _audio;
    private readonly RecordingOutput _output = new();

    public AudioTests()
    {
        _audio = _scene.Add<Audio>("audio");
        _audio.Output = _output;
        // The null in the middle is deliberate: index 1 is inside the table but has nothing to
        // play, unlike 3 and -1, which are outside it.
        _audio.Sound_GroupATable = [Clip("a0"), null, Clip("a2")];
        _audio.Sound_GroupBTable = [Clip("b0"), Clip("b1")];
        _audio.Sound_NormalTable = [Clip("n0"), Clip("n1")];
        // One step lets the component start, which must happen before SoundControl2D can be read.
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    private sealed class RecordingOutput : ISoundOutput
    {
        /// <summary>
        /// Position is null for PlayOnce and Source is null for PlayAt, so a test can tell which
        /// route a sound took.
        /// </summary>
        public readonly List<(string Clip, Vector3? Position, float Volume, AudioSource? Source)> Played = [];

        public void PlayAt(AudioClip clip, Vector3 position, float volume) => Played.Add((clip.Name, position, volume, null));

        public void PlayOnce(AudioSource source, AudioClip clip, float volume) => Played.Add((clip.Name, null, volume, source));
    }

    /// <summary>
    /// Makes silent 16-bit mono audio at 8000 samples a second; the default 0.5 s gives 4000
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioClip.Decode(name, WaveFile.Mono16(new short[(int)(seconds * 8000)], 8000))!;

    /// <summary>
    /// The whole array goes to the delegate as one argument list, with the function name as its
    /// first element.
    /// </summary>
    private static void Call(params object?[] args) => Ixo_DelegateManage.sGet(nameof(Audio))!(args);

    /// <summary>
    /// A null expectation means that nothing may be played. Indices may arrive as doubles: 1.0
    /// finds b1, while 2.0 lies past the end of the two-entry table.
    /// </summary>
    public static TheoryData<object?[], string?> PlayedByName => new()
    {
        { ["OnDelegate_PlaySound_GroupA", 0], "a0" },
        { ["OnDelegate_PlaySound_GroupA", 2], "a2" },
        { ["OnDelegate_PlaySound_GroupA", 1], null },
        { ["OnDelegate_PlaySound_GroupA", 3], null },
        { ["OnDelegate_PlaySound_GroupA", -1], null },
        { ["OnDelegate_PlaySound_GroupB", 1], "b1" },
        { ["OnDelegate_PlaySound_GroupB", 2.0], null },
        { ["OnDelegate_PlaySound_GroupB", 1.0], "b1" },
        { ["OnDelegate_PlaySound_Normal", 1, new Vector3(1, 2, 3)], "n1" },
        { ["OnDelegate_PlaySound_Normal", 2, new Vector3(1, 2, 3)], null },
    };

    [Theory]
    [MemberData(nameof(PlayedByName))]
    public void Sounds_are_played_by_function_name_and_table_index(object?[] args, string? expected)
    {
        // The row is already an object array, so params passes it on as it is instead of wrapping
        // it in another array.
        Call(args);

        Assert.Equal(expected is null ? [] : [expected], _output.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Group_sounds_play_at_the_origin_and_normal_sounds_at_the_given_position_at_full_volume()
    {
        Call("OnDelegate_PlaySound_GroupA", 0);
        Call("OnDelegate_PlaySound_Normal", 0, new Vector3(4, 5, 6));

        Assert.Equal([(Vector3.Zero, 1f), (new Vector3(4, 5, 6), 1f)], _output.Played.Select(p => (p.Position!.Value, p.Volume)));
    }

    [Fact]
    public void Non_positional_sounds_play_on_the_source_added_at_start()
    {
        Call("OnDelegate_PlaySound_Normal2D", 1, 0.3f);

        AudioSource source = Assert.IsType<AudioSource>(_audio.SoundControl2D);
        Assert.False(source.Positional);
        Assert.Equal(("n1", 0.3f), (_output.Played.Single().Clip, _output.Played.Single().Volume));
        Assert.Same(source, _output.Played.Single().Source);
    }

    [Fact]
    public void The_random_group_sound_plays_one_clip_of_the_table()
    {
        // The range below allows fewer than 20 sounds because a call may play nothing, as a draw
        // of the null slot would, but it still rejects complete silence.
        for (int i = 0; i < 20; i++)
        {
            Call("OnDelegate_PlaySound_GroupARandom");
        }

        Assert.All(_output.Played, p => Assert.Contains(p.Clip, new[] { "a0", "a2" }));
        Assert.InRange(_output.Played.Count, 1, 20);
    }

    [Theory]
    [InlineData(3, 60)]
    [InlineData(2, 40)]
    public void The_random_death_sound_never_repeats_the_last_clip(int clips, int calls)
    {
        // The table is replaced after the component has started, so the calls have to work from
        // its present contents.
        _audio.Sound_ZombieDieTable = [.. Enumerable.Range(0, clips).Select(i => Clip("die" + i))];

        for (int i = 0; i < calls; i++)
        {
            Call("OnDelegate_PlaySound_ZombieDieRandom2D", 1f);
        }

        List<string> played = [.. _output.Played.Select(p => p.Clip)];
        Assert.Equal(calls, played.Count);
        // Pairs each clip with its successor, so 60 calls give 59 comparisons. With two clips the
        // rule forces strict alternation.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(clips, played.Distinct().Count());
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    public void With_one_death_clip_it_is_always_played_and_with_none_nothing(int clips, int expected)
    {
        // With a single clip the no-repeat rule has to give way, or the second and third calls
        // would be silent.
        _audio.Sound_ZombieDieTable = [.. Enumerable.Range(0, clips).Select(i => Clip("die" + i))];

        for (int i = 0; i < 3; i++)
        {
            Call("OnDelegate_PlaySound_ZombieDieRandom2D", 1f);
        }

        Assert.Equal(expected, _output.Played.Count(p => p.Clip == "die0"));
        Assert.Equal(expected, _output.Played.Count);
    }

    [Fact]
    public void Switching_music_stops_the_old_track_and_the_new_one_keeps_looping()
    {
        AudioSource first = _scene.Add<AudioSource>("music 0");
        AudioSource second = _scene.Add<AudioSource>("music 1");
        foreach (AudioSource music in new[] { first, second })
        {
            music.Clip = Clip("track", 1f);
            music.Loop = true;
        }
        // The music table is set before the step because NowMusic is expected to be its first
        // entry right after start.
        Audio audio = _scene.Add<Audio>("audio with music");
        audio.MusicTable = [first, second];
        _scene.Step();
        Assert.Same(first, audio.NowMusic);
        first.Play();

        // Called on the instance, so the result does not depend on which of the two Audio
        // components the name leads to.
        audio.OnDelegate_PlayMusic(["OnDelegate_PlayMusic", 1]);
        // Five seconds pass on a one-second track, so the second source can still be playing only
        // if it loops.
        _scene.Step(1f, 5);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Same(second, audio.NowMusic);

        // Index 5 is outside the two-entry table and must leave the current track in place.
        audio.OnDelegate_PlayMusic(["OnDelegate_PlayMusic", 5]);
        Assert.Same(second, audio.NowMusic);
    }
}
