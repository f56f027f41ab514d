/*
 * Checks how an AudioSource's Gain and Pan follow its place relative to the Transform in
 * Listener.Target. One test reads both values straight after Play for fixed positions; the other
 * moves the source and turns the listener, stepping the host before it reads them again.
 * Listener.Target is static, so both tests set it themselves and clear it in a finally block.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>Positional sources are heard through the listener: softer with distance, panned to their side.</summary>
public sealed class PositionalSoundTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    // The listener at the origin looks along +z, so +x is its right.
    [Theory]
    [InlineData(0f, 0f, 1f, true, 1f, 0f)]
    [InlineData(10f, 0f, 0f, true, 0.7895f, 1f)]
    [InlineData(-10f, 0f, 0f, true, 0.7895f, -1f)]
    [InlineData(0f, 0f, -21f, true, 0.5f, 0f)]
    [InlineData(6f, 0f, 6f, true, 0.8293f, 0.7071f)]
    [InlineData(0f, 0f, 40f, true, 0f, 0f)]
    [InlineData(-80f, 0f, 0f, true, 0f, -1f)]
    [InlineData(-80f, 0f, 0f, false, 1f, 0f)]
    public void Each_source_takes_the_gain_and_pan_of_where_it_is_from_the_listener(float x, float y, float z, bool positional, float gain, float pan)
    {
        var ears = new GameObject("ears");
        ears.Transform.Position = Vector3.Zero;
        Listener.Target = ears.Transform;
        try
        {
            var source = new GameObject("source").AddComponent<AudioSource>();
            source.Transform.Position = new Vector3(x, y, z);
            source.Positional = positional;
            source.Clip = AudioClip.Decode("tone", AudioSourceTests.Wav(5f))!;
            source.Loop = true;
            source.Play();

            // The expected gains fit a straight fall from 1 at distance 2 to 0 at distance 40: at
            // 10 it is (40 - 10) / 38 = 0.7895. Pan is the sideways share of the distance, 6 /
            // 8.485 = 0.7071 for (6, 0, 6). A source that is not positional keeps gain 1 and pan 0
            // even at 80.
            Assert.Equal(gain, source.Gain, 3);
            Assert.Equal(pan, source.Pan, 3);
        }
        finally
        {
            Listener.Target = null;
        }
    }

    [Fact]
    public void A_playing_source_follows_its_own_and_the_listeners_moves()
    {
        var ears = new GameObject("ears");
        Listener.Target = ears.Transform;
        try
        {
            var source = new GameObject("source").AddComponent<AudioSource>();
            source.Clip = AudioClip.Decode("tone", AudioSourceTests.Wav(5f))!;
            source.Loop = true;
            source.Transform.Position = new Vector3(1f, 0f, 0f);
            source.Play();
            Assert.Equal((1f, 1f), (source.Gain, source.Pan));

            // Distance 21 gives (40 - 21) / 38 = 0.5; the step comes first so that the playing
            // source takes up its new place.
            source.Transform.Position = new Vector3(-21f, 0f, 0f);
            _test.Host.Step(1f / 60f);
            Assert.Equal(0.5f, source.Gain, 3);
            Assert.Equal(-1f, source.Pan, 3);

            // The listener turns round: the source is now on its right.
            ears.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
            _test.Host.Step(1f / 60f);
            Assert.Equal(1f, source.Pan, 3);
        }
        finally
        {
            Listener.Target = null;
        }
    }
}
