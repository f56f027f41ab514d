/*
 * Names the phases GameController moves through; ControllerTimeAttack's clock runs only during
 * InGame.
 */
namespace Framework.Game.Basketball;

public sealed partial class GameController
{
    /// <summary>The game's phases.</summary>
    public enum State
    {
        InGame = 0,
        Paused = 1,
        Complete = 2,
        StartUp = 3,
    }
}
