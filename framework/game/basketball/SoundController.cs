/*
 * Plays the mini-game's single sounds and its wind loop through one AudioSource, and holds the
 * impact clips for other classes to pick from. Other code reaches it through the static data
 * field, which is set on creation and again on start. The play methods go through the Source
 * property, so they do nothing when the object has no AudioSource.
 */
using Engine;

namespace Framework.Game.Basketball;

/// <summary>The mini-game's sounds: the ball's impact sets and the game's single clips on one source.</summary>
public sealed class SoundController : Behaviour
{
    /// <summary>The last started sound controller.</summary>
    public static SoundController? data;

    public AudioClip[] ballImpactFloor = [];
    public AudioClip[] ballImpactNet = [];
    public AudioClip[] ballImpactRing = [];
    public AudioClip[] ballImpactSheet = [];
    public AudioClip[] ballImpactPole = [];
    public AudioClip[] ballWoofs = [];
    public AudioClip? ballInWind;
    public AudioClip? goal;
    public AudioClip? goalClear;
    public AudioClip? goalClearSpecial;
    public AudioClip? bonusOpen;
    public AudioClip? newRecord;
    public AudioClip? gameOver;
    public AudioSource? thisAudio;

    protected override void OnCreate() => data = this;

    protected override void OnDestroyed()
    {
        // Clears the field only if it still points here, so destroying an old controller does not
        // drop a newer one that has already taken over.
        if (ReferenceEquals(data, this))
        {
            data = null;
        }
    }

    protected override void OnStart()
    {
        data = this;
        thisAudio ??= GetComponent<AudioSource>();
    }

    public void playGoal() => PlayOnce(goal);

    public void playClearGoal() => PlayOnce(goalClear);

    public void playClearSpecialGoal() => PlayOnce(goalClearSpecial);

    public void playNewRecord() => PlayOnce(newRecord);

    public void playGameOver() => PlayOnce(gameOver);

    public void playBonusOpen() => PlayOnce(bonusOpen);

    /// <summary>Starts the wind loop unless the source is already playing.</summary>
    public void playBallInWind()
    {
        // A repeated call leaves the running loop alone instead of starting it again.
        if (Source is not { } source || source.IsPlaying)
        {
            return;
        }
        source.Clip = ballInWind;
        source.Loop = true;
        source.Play();
    }

    /// <summary>Lets the wind clip end by itself.</summary>
    public void stopBallInWind()
    {
        if (Source is { } source)
        {
            // Playback goes on to the end of the current pass and then stops, which avoids a
            // sudden cut.
            source.Loop = false;
        }
    }

    /// <summary>Stops a playing source and clears its clip.</summary>
    public void Stop()
    {
        // When nothing is playing it returns early and leaves the clip and loop flag as they are.
        if (Source is not { IsPlaying: true } source)
        {
            return;
        }
        source.Stop();
        source.Clip = null;
        source.Loop = false;
    }

    /// <summary>
    /// Looks the component up again when the stored reference is null or no longer valid, and keeps
    /// the result for the next call.
    /// </summary>
    private AudioSource? Source => thisAudio is { } source && source ? source : thisAudio = GetComponent<AudioSource>();

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && Source is { } source)
        {
            source.PlayOnce(clip);
        }
    }
}
