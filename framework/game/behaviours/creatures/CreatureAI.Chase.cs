using Engine;

namespace Framework.Game.Behaviours;

public abstract partial class CreatureAI
{
    /// <summary>How far past the player a detour heads.</summary>
    public const float DetourDistance = 100f;

    /// <summary>A creature that moved less than this between two stuck checks is stuck.</summary>
    public const float StuckDistance = 1f;

    /// <summary>
    /// One chase step: towards the player (or the detour's point at double speed), turning towards it in the
    /// ground plane; every <see cref="TurnCheckSeconds"/> a creature that moved less than <see cref="StuckDistance"/>
    /// starts a detour past the player, and one that moved ends any detour. Nothing happens without a player.
    /// </summary>
    public void TargetMove()
    {
        if (!Global.HasPlayer)
        {
            return;
        }
        Vector3 player = Global.TargetPlayerObject!.Position;
        Vector3 target = OffsetMoveFlag ? OffsetMovePosition : player;
        float step = MoveSpeed * Time.Delta * (OffsetMoveFlag ? 2f : 1f);
        Vector3 position = CurrentPosition;
        Place(Vector3.MoveTowards(position, target, step));

        Vector3 away = (position - target).Normalized;
        var heading = new Vector3(-away.x, away.y, -away.z);
        if (heading == Vector3.Zero)
        {
            heading = new Vector3(-0.01f, heading.y, 0f);
        }
        bool turning = true;
        if (Body is { } body)
        {
            if (body.Velocity == Vector3.Zero)
            {
                body.Velocity = Transform.Forward * 0.01f;
            }
            turning = body.Velocity != Vector3.Zero;
        }
        if (turning)
        {
            float yaw = MathF.Atan2(heading.x, heading.z) * MathX.Rad2Deg;
            Turn(Quaternion.Slerp(CurrentRotation, Quaternion.Euler(0f, yaw, 0f), MoveSpeed * Time.Delta));
        }

        float moved = GlobalDefine.Distance(OldPosition, position);
        if (TurnTimer.Run())
        {
            OldPosition = position;
            if (moved < StuckDistance)
            {
                StartDetour(player, position);
            }
            else
            {
                OffsetMoveFlag = false;
            }
        }
    }

    /// <summary>Heads for a point <see cref="DetourDistance"/> past the player along x or z, on the far side from the creature.</summary>
    private void StartDetour(Vector3 player, Vector3 position)
    {
        OffsetMoveFlag = true;
        OffsetMovePosition = player;
        if (Rng.Int(0, 2) == 0)
        {
            OffsetMovePosition.x += position.x < player.x ? DetourDistance : -DetourDistance;
        }
        else
        {
            OffsetMovePosition.z += position.z < player.z ? DetourDistance : -DetourDistance;
        }
    }

    /// <summary>
    /// Moves one wander step along the current direction and turns to its heading; standing moves nothing.
    /// Sets <see cref="MovingFlag"/> when it moved.
    /// </summary>
    protected void MoveInDirection()
    {
        MovingFlag = false;
        if (Direction is < 0 or > 3)
        {
            return;
        }
        Vector3 axis = Direction switch
        {
            0 => Vector3.Forward,
            1 => Vector3.Back,
            2 => Vector3.Left,
            _ => Vector3.Right,
        };
        Place(CurrentPosition + axis * (MoveSpeed * Time.Delta));
        Turn(Quaternion.Euler(0f, Heading(Direction, BackCharacterFlag), 0f));
        MovingFlag = true;
    }

    /// <summary>The yaw a creature walking in <paramref name="direction"/> faces.</summary>
    public static float Heading(int direction, bool back_character) => (direction, back_character) switch
    {
        (0, true) => 0f,
        (0, false) => 180f,
        (1, true) => 180f,
        (1, false) => 0f,
        (2, true) => -90f,
        (2, false) => 90f,
        (3, true) => 90f,
        _ => -90f,
    };

    /// <summary>A new wander direction, 0 to 3.</summary>
    protected static int RandomDirection() => Rng.Int(0, 4);

    /// <summary>True with chance 1 in <paramref name="rate"/> (always for a rate of 1 or less).</summary>
    protected static bool OneIn(int rate) => Rng.Int(0, Math.Max(1, rate)) == 0;

    /// <summary>Where the creature is for its own moves.</summary>
    protected abstract Vector3 CurrentPosition { get; }

    protected abstract Quaternion CurrentRotation { get; }

    /// <summary>Moves the creature: its rigid body or its transform, by kind.</summary>
    protected abstract void Place(Vector3 position);

    protected abstract void Turn(Quaternion rotation);
}
