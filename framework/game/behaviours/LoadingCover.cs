using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Keeps the loading screen over the scene once the content is ready, until the scripts have built the world: they
/// hold it in their first frame and release it when done. Scripts that do not hold it see it go after their first
/// frame, so no frame shows the scene before the scripts have run.
/// </summary>
public sealed class LoadingCover : Behaviour
{
    private int _framesWaited;

    /// <summary>The scripts keep the cover until they call <see cref="Release"/>.</summary>
    public bool HeldByScripts { get; set; }

    /// <summary>Starts waiting for the scripts: called when the content is ready and the script host attached.</summary>
    public void Begin()
    {
        _framesWaited = 0;
        Enabled = true;
    }

    public void Release() => GameObject.SetActive(false);

    protected override void OnUpdate()
    {
        // The host runs the main scripts in the frame after it is attached.
        if (!HeldByScripts && ++_framesWaited > 1)
        {
            Release();
        }
    }
}
