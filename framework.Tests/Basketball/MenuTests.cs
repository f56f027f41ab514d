/*
 * Loads the real menu and game scenes headlessly and checks that menu choices reach the stored
 * preferences, the audio listener and the next scene. The constructor registers the scenes, which
 * has to precede any load by name. Settings travel between scenes through Preferences: the menu
 * writes a key, and a game scene loaded afterwards picks it up. Preferences, SceneManager and
 * GameController.data are static, hence the shared collection.
 */
using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class MenuTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public MenuTests()
    {
        BasketballScenes.RegisterAll();
    }

    public void Dispose() => _scene.Dispose();

    private MenuController LoadMenu()
    {
        SceneManager.Load(BasketballScenes.Menu);
        // The frames let the load and the components' start-up finish before the menu is looked
        // up.
        _scene.Step(frames: 2);
        return GameObject.FindByName("Menu")!.GetComponent<MenuController>()!;
    }

    [Fact]
    public void The_sound_switch_flips_the_stored_flag_and_the_listener_volume()
    {
        MenuController menu = LoadMenu();
        Assert.True(menu.soundToggle!.IsOn);
        Assert.Equal(1f, Listener.Volume);

        menu.switchSound();
        // The fallback is 1, so reading 0 proves the switch really stored a value.
        Assert.Equal(0, Preferences.GetInt("sound", 1));
        Assert.Equal(0f, Listener.Volume);
        menu.switchSound();
        Assert.Equal(1, Preferences.GetInt("sound", 1));
        Assert.Equal(1f, Listener.Volume);
    }

    [Fact]
    public void The_stored_inverse_aim_reaches_the_shooter_of_the_next_game()
    {
        MenuController menu = LoadMenu();
        Assert.False(menu.inverseAimToggle!.IsOn);
        menu.switchShadow();
        Assert.Equal(1, Preferences.GetInt("inverseAim"));

        SceneManager.Load(BasketballScenes.Arcade);
        _scene.Step(frames: 2);
        Assert.True(GameObject.FindByName("Shooter")!.GetComponent<Shooter>()!.inverseAim);
    }

    [Theory]
    [InlineData("ARCADE", BasketballScenes.Arcade)]
    [InlineData("TIME ATTACK", BasketballScenes.TimeAttack)]
    [InlineData("DISTANCE", BasketballScenes.Distance)]
    public void Each_mode_button_loads_its_scene(string button, string scene)
    {
        LoadMenu();
        // Raising the click directly skips pointer input, so only the button's wiring to its scene
        // is tested.
        GameObject.FindByName(button)!.GetComponent<Engine.UI.Button>()!.Click.Raise();
        _scene.Step(frames: 2);

        Assert.Equal(scene, SceneManager.ActiveName);
        Assert.NotNull(GameController.data);
        Assert.Equal(GameController.State.StartUp, GameController.data!.gameState);
    }

    [Fact]
    public void With_the_help_hidden_the_arcade_starts_at_once()
    {
        // Stored before the load because the arcade consults it while starting; otherwise the game
        // would wait in StartUp.
        Preferences.SetInt(ControllerArcade.HideHelpKey, 1);
        SceneManager.Load(BasketballScenes.Arcade);
        _scene.Step(frames: 3);

        Assert.Equal(GameController.State.InGame, GameController.data!.gameState);
        Assert.NotNull(GameObject.FindByName("Shooter")!.GetComponent<Shooter>()!.currentBall);
    }
}
