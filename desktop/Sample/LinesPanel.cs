/*
 * Draws the help text at a fixed place and, once an Enemy is assigned, its count of arrived
 * markers.
 */
using Engine;

namespace Desktop.Sample;

/// <summary>The lines scene's help line.</summary>
internal sealed class LinesPanel : Behaviour
{
    public const string Help = "Press, drag and release the mouse to draw a line; the balls bounce on it and shake the markers they hit";

    public Enemy? Enemy;

    protected override void OnGuiPass()
    {
        Gui.Box(new Rect(5, 520, 950, 20), Help);
        // The count is read afresh at each pass, so nothing has to notify the panel.
        if (Enemy is { } enemy)
        {
            Gui.Box(new Rect(5, 65, 250, 20), "Markers arrived: " + enemy.Arrived);
        }
    }
}
