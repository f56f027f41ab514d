using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Eases towards a point behind and above a character, looking at it, after every other update.</summary>
public sealed class Ixo_CameraFllowTarget2 : Behaviour
{
    public GameObject? Character;

    /// <summary>Offset from the character; z is taken behind it.</summary>
    public Vector3 CameraOffset = new(5f, 7f, 10f);

    /// <summary>Fraction of the way covered per second.</summary>
    public float smooth = 2f;

    private Transform? _follow;

    protected override void OnStart() => _follow = Character is { } character && character ? character.Transform : null;

    protected override void OnLateUpdate()
    {
        if (_follow is not { } follow || !follow)
        {
            return;
        }
        Vector3 target = follow.Position + new Vector3(CameraOffset.x, CameraOffset.y, -CameraOffset.z);
        Transform.Position = Vector3.Lerp(Transform.Position, target, Time.Delta * smooth);
        Transform.LookAt(follow);
    }
}
