using Framework.Runtime;

namespace Framework.Game.Behaviours;

public sealed partial class Ixo_TurnWheel
{
    /// <summary>The bounce of a stopping symbol, in steps of 5 units: down 75 and back to rest.</summary>
    private static readonly float[] s_bounce = [5, 4, 3, 2, 1, -1, -2, -3, -4, -5];

    private const float BounceScale = -5f;

    /// <summary>Moves every running reel one frame; once the result is known, places, stops and bounces the targets.</summary>
    private void SpinStep()
    {
        float speed = ImagePixelsHeight / ImageMoveOffset;
        bool preparing = TurnWheelStateType == _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__PREPARE_END;
        int stopped = 0;
        for (int i = 0; i < WHEEL_PANEL_TABLE_MAX; i++)
        {
            if (WheelPanelInfoTable[i] is not { } reel)
            {
                continue;
            }
            if (reel.StopFlag || (reel.StopNode is not null && Bounce(reel)))
            {
                stopped++;
                continue;
            }
            if (reel.StopNode is null)
            {
                Move(reel, i, speed, preparing);
            }
        }
        if (preparing && stopped == WheelPanelInfoTableUseCount)
        {
            StopOrderAllPlayerPressFlag = false;
            TurnWheelStateType = _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END;
            ReportResult();
        }
    }

    /// <summary>One bounce step of the reel's stop symbol; true when the bounce has ended and the reel stopped.</summary>
    private bool Bounce(WheelPanelInfo reel)
    {
        MPNode2<WheelImageInfo> node = reel.StopNode!;
        SetY(node, GetY(node) + s_bounce[reel.MicroMoveCount] * BounceScale);
        reel.MicroMoveCount++;
        if (reel.MicroMoveCount < s_bounce.Length)
        {
            return false;
        }
        reel.MicroMoveCount = 0;
        reel.StopNode = null;
        reel.StopFlag = true;
        StopOrderImageFlag = false;
        reel.StopOrderImageFlag = false;
        return true;
    }

    private void Move(WheelPanelInfo reel, int index, float speed, bool preparing)
    {
        MPNode2<WheelImageInfo>? slotAbove = null;
        bool mayStop = MayStop(reel, index);
        for (MPNode2<WheelImageInfo>? node = reel.list.pHeadNode; node is not null; node = node.pNext)
        {
            float y = GetY(node) - speed;
            if (preparing)
            {
                if (y == ImagePixelsHeight)
                {
                    slotAbove = node;
                }
                if (mayStop && y == 0f && node.User!.ImageIndex == reel.ShowImageIndex)
                {
                    reel.StopNode = node;
                }
            }
            SetY(node, y <= -ImagePixelsHeight ? TurnWheelTopPositionY : y);
        }
        if (preparing && slotAbove is not null && MayPrepare(reel, index))
        {
            PlaceTarget(reel, slotAbove);
            StopOrderImageFlag = true;
            StopOrderIndex++;
            reel.StopOrderImageFlag = true;
        }
    }

    /// <summary>Puts the reel's target symbol into the slot above the window by swapping it with the symbol there.</summary>
    /// <remarks>A target that names no symbol on the reel becomes the symbol already in the slot.</remarks>
    private static void PlaceTarget(WheelPanelInfo reel, MPNode2<WheelImageInfo> slot)
    {
        MPNode2<WheelImageInfo>? target = reel.list.SearchNodeWithNumber(reel.ShowImageIndex);
        if (target is null)
        {
            reel.ShowImageIndex = slot.User!.ImageIndex;
            return;
        }
        if (target == slot)
        {
            return;
        }
        float targetY = GetY(target);
        SetY(target, GetY(slot));
        SetY(slot, targetY);
        (target.NodeNumber, slot.NodeNumber) = (slot.NodeNumber, target.NodeNumber);
        (target.User, slot.User) = (slot.User, target.User);
    }

    private bool Independent => StopOrderAllPlayerPressFlag || StopOrderMode == (uint)_STOP_ORDER_MODE_.STOP_ORDER__ALL;

    private bool MayStop(WheelPanelInfo reel, int index) =>
        Independent ? reel.StopOrderImageFlag : index + 1 == StopOrderIndex && StopOrderImageFlag;

    private bool MayPrepare(WheelPanelInfo reel, int index) =>
        Independent ? !reel.StopOrderImageFlag : index == StopOrderIndex && !StopOrderImageFlag;
}
