/*
 * Drives the pause menu as a player would, with Escape taps and button clicks, and checks its
 * effect on game time, pages, stored settings and quitting. Escape goes through injected keys and
 * stepped frames, while clicks are raised directly on buttons found by their path under the menu's
 * canvas. Time scale, volume and quality are static engine state, so tests that change them have
 * to mind what they leave behind.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class PauseMenuTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose()
    {
        // The volume is static and would otherwise stay at the 0.25 set by the settings test.
        Listener.Volume = 1f;
        _scene.Dispose();
    }

    /// <summary>
    /// Press and release get a frame each, so that a second tap counts as a new key press.
    /// </summary>
    private void TapEscape()
    {
        _scene.Host.Input.PressKey(Key.Escape);
        _scene.Step();
        _scene.Host.Input.ReleaseKey(Key.Escape);
        _scene.Step();
    }

    /// <summary>
    /// Also finds inactive parts, which the tests rely on when they check that a page is hidden. A
    /// wrong path fails with a null reference.
    /// </summary>
    private static GameObject Part(PauseMenu menu, string path) => menu.Transform.FindPath("PauseMenu_Canvas/" + path)!.GameObject;

    /// <summary>
    /// Buttons are found by their full caption, both languages included, so rewording a caption
    /// breaks these tests.
    /// </summary>
    private static Engine.UI.Button MainButton(PauseMenu menu, string caption) =>
        Part(menu, "Page_Main/" + caption).GetComponent<Engine.UI.Button>()!;

    [Fact]
    public void Escape_stops_game_time_until_resume_brings_back_the_speed_it_had()
    {
        var menu = _scene.Add<PauseMenu>("Pause");
        Time.Scale = 1.5f;
        _scene.Step();
        Assert.False(menu.Transform.FindPath("PauseMenu_Canvas")!.GameObject.Active);

        TapEscape();
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, Time.Scale);
        Assert.True(menu.Transform.FindPath("PauseMenu_Canvas")!.GameObject.Active);

        // No step follows, so the click itself must close the menu and restore the speed.
        MainButton(menu, "继续 Resume").Click.Raise();
        Assert.False(menu.IsOpen);
        Assert.Equal(1.5f, Time.Scale);

        // The second tap arrives while the time scale is 0, so the menu must react to keys even
        // when game time stands still.
        TapEscape();
        TapEscape();
        Assert.False(menu.IsOpen);
        Assert.Equal(1.5f, Time.Scale);
        Time.Scale = 1f;
    }

    [Fact]
    public void Escape_on_the_settings_page_goes_back_to_the_main_page_first()
    {
        var menu = _scene.Add<PauseMenu>("Pause");
        _scene.Step();
        TapEscape();
        MainButton(menu, "设置 Settings").Click.Raise();
        Assert.True(menu.IsShowingSettings);
        Assert.False(Part(menu, "Page_Main").Active);

        TapEscape();
        Assert.True(menu.IsOpen);
        Assert.False(menu.IsShowingSettings);
        Assert.True(Part(menu, "Page_Main").Active);
        TapEscape();
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_blocked_menu_leaves_escape_to_the_rest_of_the_game()
    {
        var menu = _scene.Add<PauseMenu>("Pause");
        menu.Blocked = true;
        _scene.Step();

        TapEscape();
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, Time.Scale);
        menu.Blocked = false;
        TapEscape();
        Assert.True(menu.IsOpen);
        // Closing the menu brings the time scale back to 1 for the tests that follow.
        menu.Resume();
    }

    [Fact]
    public void Volume_and_quality_are_applied_stored_and_read_back_by_the_next_menu()
    {
        var menu = _scene.Add<PauseMenu>("Pause");
        _scene.Step();
        menu.SetVolume(0.25f);
        Part(menu, "Page_Settings/低 Low").GetComponent<Engine.UI.Button>()!.Click.Raise();

        Assert.Equal(0.25f, Listener.Volume);
        // The volume is stored as a whole percentage: 0.25 becomes 25.
        Assert.Equal(25, Preferences.GetInt(PauseMenu.VolumeKey));
        Assert.Equal(1, Quality.Level);
        Assert.Equal(1, Preferences.GetInt(PauseMenu.QualityKey));

        // Overwrites the live values, so that only the stored ones can bring back 0.25 and level 1
        // when the next menu starts.
        Listener.Volume = 1f;
        Quality.SetLevel(3, true);
        EngineObject.Destroy(menu.GameObject);
        _scene.Step();
        _scene.Add<PauseMenu>("Pause again");
        _scene.Step();
        Assert.Equal(0.25f, Listener.Volume);
        Assert.Equal(1, Quality.Level);
    }

    [Fact]
    public void Quit_asks_the_application_to_quit()
    {
        var menu = _scene.Add<PauseMenu>("Pause");
        _scene.Step();
        TapEscape();
        MainButton(menu, "退出 Quit").Click.Raise();
        _scene.Step();
        Assert.True(_scene.Host.HasQuit);
    }
}
