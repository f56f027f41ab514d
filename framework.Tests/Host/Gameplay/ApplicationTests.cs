/*
 * Checks the application settings and services that scripts reach through the Game object: quality
 * presets, frame rate, orientation, platform name, quitting and adverts. A test boots a script
 * host, runs a short script, and then compares either the lines the script printed or the engine's
 * own static settings. Scene objects that a setting writes to are created before the script runs.
 */
using Engine;
using Framework.Content;
using Framework.Game.Behaviours;
using Framework.Host;
using Framework.Runtime;

namespace Framework.Tests.Host.Gameplay;

[Collection(StaticStateCollection.Name)]
public sealed class ApplicationTests
{
    [Fact]
    public void Quality_presets_set_anti_aliasing_shadows_and_their_resolution()
    {
        using var harness = new ScriptHostHarness();
        var sun = new GameObject("Sun").AddComponent<Light>();
        // Soft at the start, so the None printed after SetLowQuality must come from the calls.
        sun.Shadows = LightShadows.Soft;
        // The first argument of the high and normal presets is the anti-aliasing level; 4 and 2
        // are taken, while 3 throws and reaches the catch. A null light is accepted. Ambient is
        // compared within a range because 0.6 has no exact float value.
        harness.Run("""
            Sun = Game.GetSceneObject('Sun').GetComponent(import_type('Engine.Light'))
            function Read() { var q = import_type('Engine.Quality'); return q.AntiAliasing + ' ' + q.Shadows + ' ' + q.ShadowResolution }
            Game.SetHighQuality(4, Sun)
            print(Read())
            Game.SetNormalQuality(2, null)
            print(Read())
            Game.SetLowQuality(Sun)
            print(Read(), Sun.Shadows)
            Game.SetPLUMODiaryPetPastureSetting()
            var lighting = import_type('Engine.Lighting')
            print(Read(), lighting.Ambient.r > 0.599 && lighting.Ambient.r < 0.601, lighting.Sky, import_type('Engine.Quality').Level)
            try { Game.SetHighQuality(3, null) } catch (e) { print('failed') }
            """);

        Assert.Equal(["4 HardOnly High", "2 HardOnly Medium", "0 HardOnly Low None", "0 Disable VeryHigh true null 5", "failed"], harness.Printed());
    }

    [Fact]
    public void Frame_rate_distance_orientation_dispatch_platform_and_main_table_settings()
    {
        using var harness = new ScriptHostHarness(RuntimePlatform.Android);
        // These two components supply Global.Settings and the dispatcher instance, which the
        // script's calls change and the assertions read.
        new GameObject("CameraCenter").AddComponent<GlobalDefine>();
        new GameObject("Dispatcher").AddComponent<Ixo_MainThreadDispatcher>();
        harness.Run("""
            main = { }
            Game.SetFPSMax(45)
            Game.SetVisableDistance(80)
            Game.SetLoadAssetAsyncOnceMax(0)
            Game.SetLoadAssetAsyncOnceMax(7)
            Game.SetScreenOrientation(ScreenOrientation.LandscapeRight)
            Game.SetsScriptMain(main)
            Game.ReleaseMemory()
            print(Game.GetRuntimePlatform())
            """);

        // The print comes last in the script, so its line also shows that the calls before it
        // returned without an error.
        Assert.Equal(["android"], harness.Printed());
        Assert.Equal(0, Application.VSyncCount);
        Assert.Equal(45, Application.TargetFrameRate);
        Assert.Equal(80f, Global.Settings!.NormalVisableDistance);
        Assert.Equal(7, Ixo_MainThreadDispatcher.sInstance!.WaitQueueRunMax);
        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);
        // The orientation is written in two places, the live screen and the stored settings, and
        // both must agree.
        Assert.Equal(ScreenOrientation.LandscapeRight, Global.Settings.EditorScreenOrientation);
        Assert.Same(ScriptHostHarness.GlobalTable("main"), Ixo_PellarScriptManager.sScriptMain);
    }

    /// <summary>
    /// Besides the two mobile names, a desktop player gets the general name "other".
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhone, "ios")]
    [InlineData(RuntimePlatform.DesktopPlayer, "other")]
    public void The_platform_is_named_for_scripts(RuntimePlatform platform, string name)
    {
        using var harness = new ScriptHostHarness(platform);
        harness.Run("print(Game.GetRuntimePlatform())");
        Assert.Equal([name], harness.Printed());
    }

    [Fact]
    public void Quitting_ends_the_application_at_the_end_of_the_frame()
    {
        using var harness = new ScriptHostHarness();
        harness.Run("Game.Quit()");
        Assert.True(harness.Host.HasQuit);
    }

    [Fact]
    public void A_finished_advert_calls_the_callback_of_the_most_recent_ShowAds_and_other_results_only_log()
    {
        using var harness = new ScriptHostHarness();
        // Callbacks append to "paid" instead of replacing it, so an extra or repeated call would
        // show up as a longer text.
        harness.Run("""
            paid = ''
            First = { function Paid() { paid = paid + 'first' } }
            Second = { function Paid() { paid = paid + 'second' } }
            """);
        // The long duration keeps an advert from ending by itself during the steps, so results
        // come only from the scripted values, Skip or a direct call.
        Advertising.Duration = 1000f;
        Advertising.ScriptNextResult(AdResult.Finished);
        harness.Exec("Game.ShowAds(First, 'Paid', 'rewarded')");
        Assert.Same(ScriptHostHarness.GlobalTable("First"), GameScript.Game.AdsScriptTable);
        // A second advert starts before the first one's result arrives: the first one's result calls the second's callback.
        harness.Exec("Game.ShowAds(Second, 'Paid', 'bonus')");
        harness.Step(3);
        // Only one table is remembered, and the second ShowAds replaced it. "bonus" is still
        // showing, so the result that reached Second came from the first advert.
        Assert.Equal("second", ScriptHostHarness.GlobalText("paid"));
        Assert.Equal("bonus", Advertising.Showing);
        Advertising.Skip();
        harness.Step(3);

        Advertising.SetReady("skippable", true);
        Advertising.ScriptNextResult(AdResult.Skipped);
        harness.Exec("Game.ShowAds(First, 'Paid', 'skippable')");
        harness.Step(3);
        Advertising.SetReady("broken", false);
        harness.Exec("Game.ShowAds(First, 'Paid', 'broken')");
        // The failed result is handed over directly, after a request for a placement that is not
        // ready.
        GameScript.Game.OnAdsHandleShowResult(AdResult.Failed);

        // Still a single "second": the skipped and failed results reached the log but did not call
        // First.
        Assert.Equal("second", ScriptHostHarness.GlobalText("paid"));
        Assert.Contains("AdsHandleShowResult   ShowResult.Finished", harness.EngineLines);
        Assert.Contains("AdsHandleShowResult   ShowResult.Skipped", harness.EngineLines);
        Assert.Contains("AdsHandleShowResult   ShowResult.Failed", harness.EngineLines);
    }
}
