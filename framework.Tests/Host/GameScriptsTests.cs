namespace Framework.Tests.Host;

/// <summary>
/// Parts of the game's own scripts (gamecontent/scripts) run against a small stand-in for the modules around
/// them: what a server answer does to the heads-up display.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class GameScriptsTests
{
    // The display and the feedback record what they are asked to show.
    private const string StandIns = """
        Main = { function Text(key) { return key } }
        Shown = { best = '', money = -1 }
        Hud = {
            function SetBest(arcade, time_attack, distance) { Shown.best = arcade + '/' + time_attack + '/' + distance }
            function SetMoney(money) { Shown.money = money }
            function SetStatus(key, color, extra) {}
            function ShowRetry(visible) {}
        }
        Fx = { gold = null, white = null, red = null, function PopText(text, color, y) {} }
        Sound = { function Play(name) {} }
        Network = { LoginOkayFlag = false }
        """;

    [Fact]
    public void A_new_best_the_server_takes_is_shown_at_once_beside_the_other_modes_bests()
    {
        using var harness = new ScriptHostHarness();
        // The real net script is needed here because the login answer enters through Net.OnLogin;
        // the other test puts a recorder in place of Net.
        foreach (string file in new[] { "net.txt", "court.txt" })
        {
            harness.WriteContent(file, File.ReadAllBytes(Path.Combine(SampleContentTests.RepositoryRoot(), "gamecontent", "scripts", file)));
        }
        // The login sets the bests to 12, 7 and 3 and the money to 1000. The score answer then
        // reports a new best of 40 for mode 0 and a balance of 1004.
        harness.Boot(StandIns + """
            LoadFile('net.txt')
            LoadFile('court.txt')
            Net.OnLogin({ BYTE_result = 1, LONG_money = 1000, INT_bestArcade = 12, INT_bestTimeAttack = 7, INT_bestDistance = 3 })
            Court.OnScoreAnswer({ BYTE_result = 1, BYTE_mode = 0, INT_best = 40, BYTE_newBest = 1, LONG_reward = 4, LONG_money = 1004 })
            """, "Color = import_type('Engine.Color')\n");

        Assert.Empty(harness.EngineErrors);
        Assert.Equal("40/7/3", ScriptHostHarness.GlobalTable("Shown").GetValue("best").ToString());
        Assert.Equal("1004", ScriptHostHarness.GlobalTable("Shown").GetValue("money").ToString());
    }

    [Fact]
    public void Each_game_played_at_the_court_gets_a_server_game_of_its_own_and_is_scored_by_its_number_once()
    {
        using var harness = new ScriptHostHarness();
        harness.WriteContent("court.txt", File.ReadAllBytes(Path.Combine(SampleContentTests.RepositoryRoot(), "gamecontent", "scripts", "court.txt")));
        // This Send writes message type 29 down as an open and other types as a score with its
        // game number and points, and returns true so the caller sees the message as sent.
        harness.Boot(StandIns + """
            Sent = []
            Net = {
                C2S_GAME_OPEN = 29, C2S_GAME_SCORE = 31,
                function Send(type, fields) { array.add(Sent, type == 29 ? 'open' : 'score ' + fields.INT_game + ' ' + fields.INT_score) return true }
            }
            Hud.menu = {}
            Controller = { isPlaying = false }
            GameController = { data = Controller }
            LoadFile('court.txt')
            Court.arcade = { Active = true }

            Court.Open()
            Controller.isPlaying = true
            Court.OnUpdate()
            Court.OnGameOpened({ BYTE_result = 1, INT_game = 7 })
            Court.OnBasketballEnd(12)
            Controller.isPlaying = false
            Court.OnUpdate()
            Controller.isPlaying = true
            Court.OnUpdate()
            Court.OnUpdate()
            Court.OnGameOpened({ BYTE_result = 1, INT_game = 8 })
            Court.OnBasketballEnd(9)
            Controller.isPlaying = false
            Court.arcade.Active = false
            Court.OnUpdate()
            """, "Color = import_type('Engine.Color')\n");

        // The harness has no mini-game to show: opening it only logs that it found none.
        Assert.DoesNotContain(harness.EngineErrors, error => !error.StartsWith("GetSceneObject", StringComparison.Ordinal));
        // Court.Open and the first update in play together send one open, and the score of 12 goes
        // out under number 7. Stopping and restarting play sends the second open; the repeated
        // update adds none, and 9 goes out under number 8. The last update, with play over and the
        // arcade inactive, sends nothing.
        Assert.Equal("[\"open\",\"score 7 12\",\"open\",\"score 8 9\"]", ScriptHostHarness.Global("Sent").ToJson());
    }
}
