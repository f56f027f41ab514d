/*
 * Synthesises the clips when a scene is built and stores them on its SoundController. Fill and
 * Tick only choose pitch, length and decay; Tone computes the samples and decodes them into a
 * clip.
 */
using Engine;

namespace Framework.Game.Basketball;

/// <summary>The mini-game's sounds, made in code as short tones so that the scenes need no sound files.</summary>
internal static class SoundBank
{
    public static void Fill(SoundController sounds)
    {
        sounds.ballImpactFloor = [Tone("floor", 110f, 0.12f, 25f)];
        sounds.ballImpactNet = [Tone("net", 900f, 0.15f, 30f, noise: true)];
        sounds.ballImpactRing = [Tone("ring", 1320f, 0.3f, 12f)];
        sounds.ballImpactSheet = [Tone("sheet", 220f, 0.15f, 20f)];
        sounds.ballImpactPole = [Tone("pole", 440f, 0.25f, 15f)];
        sounds.ballWoofs = [Tone("woof", 160f, 0.2f, 18f, noise: true)];
        // This clip is looped, so it fades little: after 1.2 seconds it is still at exp(-0.6),
        // about 55 percent.
        sounds.ballInWind = Tone("wind", 80f, 1.2f, 0.5f, noise: true);
        sounds.goal = Tone("goal", 660f, 0.3f, 8f);
        sounds.goalClear = Tone("goalClear", 880f, 0.35f, 7f);
        sounds.goalClearSpecial = Tone("goalClearSpecial", 1046f, 0.45f, 6f);
        sounds.bonusOpen = Tone("bonusOpen", 784f, 0.4f, 6f);
        sounds.newRecord = Tone("newRecord", 1175f, 0.5f, 5f);
        sounds.gameOver = Tone("gameOver", 196f, 0.8f, 3f);
    }

    /// <summary>The time bar's tick.</summary>
    public static AudioClip Tick() => Tone("tick", 1760f, 0.05f, 60f);

    private static AudioClip Tone(string name, float frequency, float seconds, float decay, bool noise = false)
    {
        // The seed is the name's length, so a clip gets the same noise on each build; "woof" and
        // "wind" share one sequence.
        var random = new Random(name.Length);
        byte[] wav = WaveFile.Mono16(seconds, 22050, t =>
        {
            double wave = Math.Sin(2 * Math.PI * frequency * t);
            if (noise)
            {
                wave = 0.5 * wave + 0.5 * (random.NextDouble() * 2 - 1);
            }
            // The wave stays within -1 to 1 and the decay at or below 1, so samples stay within
            // 10000, inside the range of short.
            return (short)(wave * Math.Exp(-t * decay) * 10000);
        });
        return AudioClip.Decode(name, wav)!;
    }
}
