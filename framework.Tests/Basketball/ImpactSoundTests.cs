/*
 * Checks that pitch falls by 0.02 and volume rises by 0.125 per unit of speed, both flat beyond
 * 15: 40 sounds like 15.
 */
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

public sealed class ImpactSoundTests
{
    [Theory]
    [InlineData(0f, 1.15f, 0f)]
    [InlineData(5f, 1.05f, 0.625f)]
    [InlineData(15f, 0.85f, 1.875f)]
    [InlineData(40f, 0.85f, 1.875f)]
    public void Harder_impacts_sound_lower_and_louder_up_to_a_limit(float speed, float pitch, float volume)
    {
        Assert.Equal(pitch, ImpactSound.PitchFor(speed), 4);
        Assert.Equal(volume, ImpactSound.VolumeFor(speed), 4);
    }
}
