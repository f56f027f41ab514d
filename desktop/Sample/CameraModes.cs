using Engine;
using Framework.Game.Behaviours;

namespace Desktop.Sample;

/// <summary>
/// Switches the creatures scene's camera between its following, fixed-offset, orbiting and panning behaviours
/// with the C key; only one of them is enabled at a time.
/// </summary>
internal sealed class CameraModes : Behaviour
{
    public const Key SwitchKey = Key.C;

    /// <summary>The player walker, told whether the pointer walks or steers the camera.</summary>
    public PlayerMover? Walker;

    private (string Name, Behaviour Camera, Quaternion? Rotation, bool PointerWalks)[] _modes = [];
    private int _current;

    /// <summary>The name of the camera in use.</summary>
    public string Current => _modes.Length == 0 ? "" : _modes[_current].Name;

    /// <summary>Adds the camera behaviours for <paramref name="player"/> to this object, all disabled but the first.</summary>
    public void Build(GameObject player)
    {
        var follow2 = GameObject.AddComponent<Ixo_CameraFllowTarget2>();
        follow2.Character = player;
        var smooth = GameObject.AddComponent<Ixo_CameraFllowTarget>();
        smooth.Character = player;
        smooth.Distance = new Vector3(0f, 8f, -11f);
        var first = GameObject.AddComponent<Ixo_CameraFirst>();
        first.Camera = GameObject;
        first.Target = player;
        var lookAt = GameObject.AddComponent<Ixo_CameraLookAt>();
        lookAt.Target = player;
        lookAt.rotation = new Vector3(40f, 0f, 0f);
        var orbit = GameObject.AddComponent<Ixo_FingerControll>();
        orbit.target = player.Transform;
        orbit.distance = 12f;
        var pan = GameObject.AddComponent<Ixo_CameraMoveScale>();
        pan.distance = 10f;
        pan.minDistance = 4f;
        pan.maxDistance = 30f;
        pan.xMin = pan.zMin = -30f;
        pan.xMax = pan.zMax = 30f;
        _modes =
        [
            ("following (Ixo_CameraFllowTarget2)", follow2, null, true),
            ("smooth follow (Ixo_CameraFllowTarget)", smooth, Quaternion.Euler(35f, 0f, 0f), true),
            ("fixed offset (Ixo_CameraFirst)", first, null, true),
            ("look-at offset (Ixo_CameraLookAt)", lookAt, null, true),
            ("orbit: drag to turn (Ixo_FingerControll)", orbit, null, false),
            ("pan: drag, wheel to zoom (Ixo_CameraMoveScale)", pan, Quaternion.Euler(60f, 0f, 0f), false),
        ];
        for (int i = 1; i < _modes.Length; i++)
        {
            _modes[i].Camera.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!Input.KeyDown(SwitchKey) || _modes.Length == 0)
        {
            return;
        }
        _modes[_current].Camera.Enabled = false;
        _current = (_current + 1) % _modes.Length;
        var mode = _modes[_current];
        if (mode.Rotation is { } rotation)
        {
            Transform.Rotation = rotation;
        }
        if (mode.Camera is Ixo_CameraMoveScale pan && Walker is { } walker)
        {
            pan.CameraOffset = new Vector3(walker.Transform.Position.x, 0f, walker.Transform.Position.z);
        }
        mode.Camera.Enabled = true;
        if (Walker is { } mover)
        {
            mover.PointerWalks = mode.PointerWalks;
        }
    }
}
