using Engine;

namespace Framework.Game.Basketball;

/// <summary>The mini-game's scenes by name.</summary>
public static class BasketballScenes
{
    public const string Menu = "Menu";
    public const string Arcade = "gameArcade";
    public const string TimeAttack = "gameTimeAttack";
    public const string Distance = "gameDistance";

    public static readonly IReadOnlyList<string> Names = [Menu, Arcade, TimeAttack, Distance];

    /// <summary>Registers the four scenes with the current host.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(Menu, MenuScene.Build);
        SceneManager.Register(Arcade, scene => ModeScenes.Build(scene, GameMode.Arcade));
        SceneManager.Register(TimeAttack, scene => ModeScenes.Build(scene, GameMode.TimeAttack));
        SceneManager.Register(Distance, scene => ModeScenes.Build(scene, GameMode.Distance));
    }

    /// <summary>Builds the arcade mode inside another scene, hidden under "BasketballGame/Arcade" until it is shown.</summary>
    public static void BuildEmbeddedArcade(SceneBuilder scene) => ModeScenes.Build(scene, GameMode.Arcade, embedded: true);
}

/// <summary>The three ways to score throws.</summary>
public enum GameMode
{
    Arcade,
    TimeAttack,
    Distance,
}
