/*
 * Draws the help text along the bottom of the screen and, once a CameraModes is assigned, its
 * current mode at the top right.
 */
using Engine;

namespace Desktop.Sample;

/// <summary>The creatures scene's help line.</summary>
internal sealed class CreaturesPanel : Behaviour
{
    public const string Help = "WASD / arrows or hold the mouse: walk   ·   C: next camera   ·   red enemies chase and push you, purple ones chase inside a box around you, yellow pets follow";

    public CameraModes? Modes;

    protected override void OnGuiPass()
    {
        // Sized from the screen at each pass, so the boxes follow a resize.
        Gui.Box(new Rect(10, Screen.Height - 34, Screen.Width - 20, 24), Help);
        if (Modes is { } modes)
        {
            Gui.Box(new Rect(Screen.Width - 410, 10, 400, 24), "Camera: " + modes.Current);
        }
    }
}
