using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Tests.Behaviours;

/// <summary>A wheel object with its reel panels and hidden symbol templates, built in a headless scene.</summary>
internal static class WheelRig
{
    public static Ixo_TurnWheel Build(IEnumerable<int>? missingPanels = null)
    {
        var missing = new HashSet<int>(missingPanels ?? []);
        var wheel = new GameObject("Wheel");
        for (int i = 0; i < Ixo_TurnWheel.WHEEL_PANEL_TABLE_MAX; i++)
        {
            if (!missing.Contains(i))
            {
                new GameObject(WheelSymbols.PanelName(i), wheel.Transform).Layer = 5;
            }
        }
        foreach (string name in WheelSymbols.Names)
        {
            new GameObject(name, wheel.Transform).SetActive(false);
        }
        return wheel.AddComponent<Ixo_TurnWheel>();
    }

    /// <summary>The symbol number shown in the window (y = 0) of a reel, or null when none sits there.</summary>
    public static int? Shown(WheelPanelInfo reel) =>
        Nodes(reel).Where(n => n.User!.WheelObject!.Transform.LocalPosition.y == 0f).Select(n => (int?)n.User!.ImageIndex).SingleOrDefault();

    public static IEnumerable<MPNode2<WheelImageInfo>> Nodes(WheelPanelInfo reel)
    {
        for (MPNode2<WheelImageInfo>? node = reel.list.pHeadNode; node is not null; node = node.pNext)
        {
            yield return node;
        }
    }

    /// <summary>Steps until the wheel has stopped (at most <paramref name="limit"/> frames); the frames stepped.</summary>
    public static int RunToEnd(HeadlessScene scene, Ixo_TurnWheel wheel, int limit = 2000)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            scene.Step();
            if (wheel.TurnWheelStateType == _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END)
            {
                return frame;
            }
        }
        throw new Xunit.Sdk.XunitException("the wheel did not stop within " + limit + " frames");
    }
}
