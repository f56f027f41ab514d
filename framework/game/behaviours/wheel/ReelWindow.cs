using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Shows only the reel symbols near the window at y = 0, standing in for a mask over the reel.</summary>
public sealed class ReelWindow : Behaviour
{
    private const float VisibleHalfHeight = 400f;

    protected override void OnLateUpdate()
    {
        foreach (Transform symbol in Transform)
        {
            if (symbol.GameObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = MathF.Abs(symbol.LocalPosition.y) < VisibleHalfHeight;
            }
        }
    }
}
