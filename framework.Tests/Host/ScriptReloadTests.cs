/*
 * Runs the real main scene over a content folder and changes files in it to see that the scripts
 * start again. Start writes the scripts, registers the scene builder, loads the scene and steps
 * one frame; after that a test rewrites a file and steps frames until the reload count has risen.
 * What survived is read from script globals, scene objects, timers and the log. The last steps of
 * the chain depend on the folder watcher, so waiting is done by polling and not by a fixed number
 * of frames.
 */
using Engine;
using Framework.Content;
using Framework.Host;
using Framework.Runtime;
using Framework.Scenes;
using Framework.Tests.Net;

namespace Framework.Tests.Host;

/// <summary>Live reload: a change in the content folder runs the main scripts again in a fresh main scene.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptReloadTests : IDisposable
{
    /// <summary>
    /// Made before the constructor body runs, and new for each test, since xUnit creates an
    /// instance of the class per test.
    /// </summary>
    private readonly ScriptHostHarness _harness = new();

    /// <summary>
    /// Both tables are static, so entries left from an earlier test would otherwise still be there.
    /// </summary>
    public ScriptReloadTests()
    {
        Ixo_DelegateManage.s_Table.Clear();
        Ixo_DelegateManage.s_TempTable.Clear();
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Looked up afresh on every use and not kept in a field. Its count goes on over several
    /// reloads, which is why a second change is awaited with 2.
    /// </summary>
    private static ScriptReload Reload => GameObject.FindByName(ScriptReload.ObjectName)!.GetComponent<ScriptReload>()!;

    /// <summary>
    /// The files must be in the folder before the scene is loaded, as the host runs them in the
    /// first frame. The builder attaches the host and sets up the reload for the folder.
    /// </summary>
    private void Start(string main)
    {
        _harness.WriteMain(main, "GameObject = import_type('Engine.GameObject')");
        SceneManager.Register(MainScene.SceneName, scene =>
        {
            MainScene.Build(scene, attachScriptHost: true);
            ScriptReload.EnsureFor(FilePath.GetFilePath().TrimEnd('/'));
        });
        SceneManager.Load(MainScene.SceneName);
        _harness.Step();
    }

    // Steps frames until the watcher has seen the change and the scripts have run again.
    private void StepUntilReloaded(int reloads) =>
        Assert.True(Poll.Until(() => Reload.Reloads >= reloads, () => _harness.Step()), "no reload after the change");

    [Fact]
    public void A_changed_file_runs_the_main_scripts_again_in_a_fresh_scene_with_fresh_globals()
    {
        Start("version = 1\nleftOver = 'old'\nGameObject('made by version 1')");
        GameObject firstMain = GameObject.FindByName(MainScene.MainObjectName)!;
        Assert.Equal("1", ScriptHostHarness.GlobalText("version"));

        // A null import leaves that file untouched, so the main script is the one file changed and
        // the one the log line names.
        _harness.WriteMain(import: null, main: "version = 2\nGameObject('made by version 2')");
        StepUntilReloaded(1);
        _harness.Step();

        Assert.Equal("2", ScriptHostHarness.GlobalText("version"));
        // The second version does not set leftOver, so finding it would mean that the old globals
        // had lived on.
        Assert.False(ScriptHostHarness.Script.HasValue("leftOver"));
        Assert.True(firstMain.IsDestroyed);
        Assert.NotNull(GameObject.FindByName(MainScene.MainObjectName));
        Assert.Null(GameObject.FindByName("made by version 1"));
        Assert.NotNull(GameObject.FindByName("made by version 2"));
        Assert.Equal(1, Reload.Reloads);
        Assert.Contains("Scripts reloaded: _Main.txt changed", _harness.DebugLog.Lines);
    }

    [Fact]
    public void A_file_the_main_script_loads_is_read_again_and_its_timers_do_not_survive()
    {
        string helper = ScriptHostHarness.UniqueName("helper");
        _harness.WriteContent(helper, "helperSays = 'first'");
        // The main script stays the same in this test; a change to a file it loads has to be
        // enough to start a reload and to get past the text cache.
        Start("ticks = 0\nticker = { function Tick() { ticks = ticks + 1 } }\nGame.AddTimer(0, ticker, 'Tick', 0)\nLoadFile('" + helper + "')");
        _harness.Step(3);
        Assert.Equal("first", ScriptHostHarness.GlobalText("helperSays"));

        _harness.WriteContent(helper, "helperSays = 'second'");
        StepUntilReloaded(1);
        _harness.Step();

        Assert.Equal("second", ScriptHostHarness.GlobalText("helperSays"));
        // The main script adds one timer on each run. Had the first run's timer survived, the
        // count would be 2.
        Assert.Equal(1, Ixo_PellarScriptManager.sPellarTimerManager.Count);
    }

    [Fact]
    public void A_script_error_after_a_change_shows_in_the_message_window_and_the_next_change_runs_again()
    {
        Start("state = 'good'");

        _harness.WriteMain(import: null, main: "state = 'broken'\nvar x = -'text'");
        StepUntilReloaded(1);
        _harness.Step(2);

        string error = Assert.Single(MyDebug.mystringTotal.Split('\n'), l => l.StartsWith("LoadPellarScriptMain   ERROR : file_name= _Main.txt", StringComparison.Ordinal));
        Assert.EndsWith("(_Main.txt:2: the sign - applies to numbers only, not to a String)", error, StringComparison.Ordinal);
        Assert.True(MyDebug.DisplayFlag);
        Assert.Equal("broken", ScriptHostHarness.GlobalText("state"));

        _harness.WriteMain(import: null, main: "state = 'mended'");
        // The count is 2 here because the failed run was a reload as well; an error in a script
        // does not stop the watching.
        StepUntilReloaded(2);
        _harness.Step();

        Assert.Equal("mended", ScriptHostHarness.GlobalText("state"));
    }

    [Fact]
    public void After_a_reload_the_scripts_talk_to_the_game_server_over_their_new_connection()
    {
        using var server = new FakeGameServer(NetSettingsScope.Password);
        using var settings = new NetSettingsScope(server.Port);
        string sample = Path.Combine(SampleContentTests.RepositoryRoot(), "content-sample");
        // Uses the repository's sample scripts byte for byte, with their own import file, which is
        // why Start is not called here.
        _harness.WriteContent(Ixo_PellarScriptManager.ImportTypeFileName, File.ReadAllBytes(Path.Combine(sample, Ixo_PellarScriptManager.ImportTypeFileName)));
        byte[] main = File.ReadAllBytes(Path.Combine(sample, Ixo_PellarScriptManager.MainFileName));
        _harness.WriteContent(Ixo_PellarScriptManager.MainFileName, main);
        SceneManager.Register(MainScene.SceneName, scene =>
        {
            MainScene.Build(scene, attachScriptHost: true);
            ScriptReload.EnsureFor(FilePath.GetFilePath().TrimEnd('/'));
        });
        SceneManager.Load(MainScene.SceneName);
        // Counts over the whole log, so the total is 1 after the first answer and 2 after the one
        // that follows the reload.
        int WheelResults() => _harness.DebugLog.Lines.Count(line => line.Contains("wheel result", StringComparison.Ordinal));
        Assert.True(Poll.Until(() => WheelResults() == 1, () => _harness.Step()), "no answer before the reload");

        // An added comment changes the file but not what the script does, so the second run asks
        // the server the same again.
        _harness.WriteContent(Ixo_PellarScriptManager.MainFileName, [.. main, .. "\n// saved again\n"u8]);
        StepUntilReloaded(1);

        // The new packet receiver reads the new connection, not the one that went with the old scene.
        Assert.True(Poll.Until(() => WheelResults() == 2, () => _harness.Step()), "no answer over the new connection");
        // One connection for each run of the scripts.
        Assert.Equal(2, server.Connections);
        Assert.Empty(server.OrderErrors);
    }

    [Fact]
    public void Changes_that_go_on_still_run_the_scripts_again_soon()
    {
        Start("saves = 0");
        // No script loads this file: a change to any file in the watched folder counts.
        string other = ScriptHostHarness.UniqueName("notes");
        int writes = 0;

        // A file written every frame never settles; the scripts run again all the same.
        Assert.True(Poll.Until(() => Reload.Reloads >= 1, () =>
        {
            // The number makes the content different in each frame, and the write comes before the
            // step so that every frame has a new change.
            _harness.WriteContent(other, "write " + writes++);
            _harness.Step();
        }), "no reload while the folder kept changing");
    }
}
