/*
 * Checks clip decoding and the playing state of AudioSource with WAV data generated in memory, so
 * no sound files are needed. Source puts a decoded clip on a new object, and the tests then start
 * it, step the host's frames and read `IsPlaying`. Each test case has its own host, created with
 * the instance and disposed after it.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    /// <summary>A mono 16-bit WAV file of the given length.</summary>
    internal static byte[] Wav(float seconds, int rate = 8000) =>
        WaveFile.Mono16(seconds, rate, t => (short)(Math.Sin(t * rate * 0.2) * 6000));

    private static AudioSource Source(float clipSeconds, bool loop = false)
    {
        var source = new GameObject("wind").AddComponent<AudioSource>();
        source.Clip = AudioClip.Decode("wind", Wav(clipSeconds))!;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Decoded_clip_knows_its_length_and_format()
    {
        var clip = AudioClip.Decode("bounce", Wav(0.75f))!;

        Assert.Equal(0.75f, clip.Length, 3);
        // 8000 is the default rate of Wav, and 1 is the channel count of the mono format.
        Assert.Equal((8000, 1), (clip.Frequency, clip.Channels));
    }

    [Theory]
    [InlineData(new byte[0], ".wav")]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, ".wav")]
    [InlineData(new byte[] { 79, 103, 103, 83, 0, 0 }, ".ogg")]
    public void Bytes_that_do_not_decode_give_null_and_one_logged_error(byte[] bytes, string format)
    {
        var logged = new List<string>();
        // The handler records messages of every type with the type as a prefix, so the assertion
        // can pick out errors that name the clip.
        Application.LogReceived += (message, _, type) => logged.Add($"{type}:{message}");

        Assert.Null(AudioClip.Decode("broken", bytes, format));
        _test.Frames(1);
        Assert.Single(logged, l => l.StartsWith("Error:") && l.Contains("broken"));
    }

    /// <summary>
    /// The clip lasts 1 s, so at pitch 2 it ends after 0.5 s; the rows fall just before and just
    /// after each end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(2f, 0.45f, true)]
    [InlineData(2f, 0.55f, false)]
    public void Playing_state_follows_the_clip_length_at_the_pitch_in_real_time(float pitch, float seconds, bool playing)
    {
        var source = Source(1f);
        source.Pitch = pitch;

        source.Play();
        // Rounded because a float quotient can land slightly below the whole frame count, and a
        // plain cast would then drop a frame.
        _test.Frames((int)MathF.Round(seconds / TestHost.FrameTime));

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_a_paused_clock_does_not_stop_it()
    {
        var source = Source(0.5f, loop: true);
        // A scale of 0 stops scaled time; the source must keep playing through four lengths of its
        // 0.5 s clip all the same.
        _test.Host.Clock.Scale = 0f;

        source.Play();
        _test.Frames(100);
        bool afterTwoSeconds = source.IsPlaying;
        source.Stop();

        Assert.True(afterTwoSeconds);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Replacing_the_clip_or_disabling_the_source_stops_it()
    {
        var source = Source(5f);
        source.Play();
        // The new clip is as long as the old one, so the stop comes from the replacement and not
        // from reaching an end.
        source.Clip = AudioClip.Decode("other", Wav(5f));
        Assert.False(source.IsPlaying);

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }
}
