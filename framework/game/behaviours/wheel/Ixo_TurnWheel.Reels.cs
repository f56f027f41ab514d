/*
 * Builds the reels that SpinStep moves and reads back what they show. OnStart sizes
 * WheelImageTable and then calls BuildReels, which must run only once because it adds to the reel
 * count. Each reel is a linked list whose nodes own a symbol object, spaced one slot apart with
 * the window at y = 0. Spinning changes positions through GetY and SetY, and ShownSymbol finds the
 * symbol at rest for the final report.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

public sealed partial class Ixo_TurnWheel
{
    /// <summary>Finds the panels and symbol templates under the wheel and fills every reel with a copy of each symbol.</summary>
    private void BuildReels()
    {
        // One slot divided by the frames it takes: 400 / 4 = 100 units a frame.
        ImageMoveSpeed = ImagePixelsHeight / ImageMoveOffset;
        for (int i = 0; i < WHEEL_PANEL_TABLE_MAX; i++)
        {
            WheelPanelTable[i] = Transform.FindPath(WheelSymbols.PanelName(i))?.GameObject;
            if (WheelPanelTable[i] is null)
            {
                MyDebug.Log("WheelPanelTable[ " + i + " ] = null");
            }
        }
        for (int j = 0; j < WheelSymbols.Names.Length && j < WheelImageTable.Length; j++)
        {
            WheelImageTable[j] = Transform.FindPath(WheelSymbols.Names[j])?.GameObject;
            if (WheelImageTable[j] is null)
            {
                MyDebug.Log("WheelImageTable[ " + j + " ] = null");
            }
        }
        for (int i = 0; i < WHEEL_PANEL_TABLE_MAX; i++)
        {
            if (WheelPanelTable[i] is { } panel)
            {
                WheelPanelInfoTable[i] = FillReel(panel);
                // SpinStep ends the spin when this many reels have stopped, so a missing panel
                // must not be counted.
                WheelPanelInfoTableUseCount++;
            }
        }
        foreach (WheelPanelInfo? reel in WheelPanelInfoTable)
        {
            LayOut(reel);
        }
    }

    private WheelPanelInfo FillReel(GameObject panel)
    {
        var reel = new WheelPanelInfo();
        float y = 0f;
        for (int j = 0; j < WheelImageTable.Length; j++)
        {
            if (WheelImageTable[j] is not { } template)
            {
                continue;
            }
            // The node number must equal ImageIndex, because PlaceTarget finds a result's symbol
            // by that number. A missing template leaves a gap in the numbers but not in the
            // positions.
            MPNode2<WheelImageInfo> node = reel.list.AddLinkNode(new WheelImageInfo { ImageIndex = (byte)j });
            node.NodeNumber = (uint)j;
            GameObject symbol = Instantiate(template, panel.Transform);
            symbol.Transform.LocalScale = Vector3.One;
            symbol.Transform.LocalPosition = new Vector3(0f, y, 0f);
            symbol.SetActive(true);
            symbol.Layer = panel.Layer;
            node.User!.WheelObject = symbol;
            y += ImagePixelsHeight;
        }
        // Height just past the last symbol, for example 13 * 400 = 5200, where Move sends a symbol
        // that has dropped a full slot below the window.
        TurnWheelTopPositionY = y;
        return reel;
    }

    /// <summary>
    /// Whole multiples of the slot height matter: Move tests for 0 and the slot height with exact
    /// equality.
    /// </summary>
    private void LayOut(WheelPanelInfo? reel)
    {
        float y = 0f;
        for (MPNode2<WheelImageInfo>? node = reel?.list.pHeadNode; node is not null; node = node.pNext)
        {
            SetY(node, y);
            y += ImagePixelsHeight;
        }
    }

    /// <summary>
    /// The symbol in the reel's window. A result applied after a finished spin moves no reel, so the window can
    /// differ from <see cref="WheelPanelInfo.ShowImageIndex"/>.
    /// </summary>
    private static byte ShownSymbol(WheelPanelInfo reel)
    {
        for (MPNode2<WheelImageInfo>? node = reel.list.pHeadNode; node is not null; node = node.pNext)
        {
            if (MathF.Abs(GetY(node)) < 0.5f && node.User is { } image)
            {
                return image.ImageIndex;
            }
        }
        return reel.ShowImageIndex;
    }

    /// <summary>
    /// A node without an object reads as 0, the same as the window position, so ShownSymbol relies
    /// on FillReel giving each node one.
    /// </summary>
    private static float GetY(MPNode2<WheelImageInfo> node) => node.User?.WheelObject?.Transform.LocalPosition.y ?? 0f;

    private static void SetY(MPNode2<WheelImageInfo> node, float y)
    {
        if (node.User?.WheelObject is { } symbol)
        {
            Vector3 position = symbol.Transform.LocalPosition;
            symbol.Transform.LocalPosition = new Vector3(position.x, y, position.z);
        }
    }
}
