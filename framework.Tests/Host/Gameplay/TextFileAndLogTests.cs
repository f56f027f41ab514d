/*
 * Checks the Game script calls for copied-object names, number formatting, text files, script
 * files and table logging. Each test runs a script in a ScriptHostHarness and reads its output
 * from C#: Printed holds what the script printed, Logged the log lines, and EngineLines and
 * EngineErrors what reached the engine. Printed lines are compared by position, so adding or
 * moving a print in a script shifts the checks after it. The file tests prepare their files after
 * the harness is open and before the script that reads them.
 */
using Engine;
using Framework.Content;

namespace Framework.Tests.Host.Gameplay;

[Collection(StaticStateCollection.Name)]
public sealed class TextFileAndLogTests
{
    /// <summary>
    /// The second value is what RemoveCloneString returns, the third the object's name after
    /// RemoveCloneStringMyself. Seven characters are cut from the first bracket: "Coin(Clone) 1"
    /// becomes "Coin 1". "Coin(Clo" has only four characters from there on, so the cut throws and
    /// the name stays.
    /// </summary>
    [Theory]
    [InlineData("Coin(Clone)", "Coin", "Coin")]
    [InlineData("Coin", "null", "Coin")]
    [InlineData("Coin(Clone) 1", "Coin 1", "Coin 1")]
    [InlineData("Coin(Clo", "failed", "Coin(Clo")]
    public void The_copy_suffix_is_cut_from_the_first_bracket_and_a_short_tail_fails(string name, string result, string renamed)
    {
        using var harness = new ScriptHostHarness();
        new GameObject(name);
        // The two dollar signs make double braces the placeholders, so the script's single braces
        // stay as they are. The second call's error is swallowed so that the final name is printed
        // in the failing case too.
        harness.Run($$"""
            var o = Game.GetSceneObject('{{name}}')
            try { var kept = Game.RemoveCloneString(o); print(kept == null ? 'null' : kept, o.Name) } catch (e) { print('failed', string.contains('' + e, 'RemoveCloneString')) }
            try { Game.RemoveCloneStringMyself(o) } catch (e) { }
            print(o.Name)
            """);

        string[] printed = harness.Printed();
        // The old name follows the result because RemoveCloneString only returns the shortened
        // text and doesn't rename the object.
        Assert.Equal(result == "failed" ? "failed true" : result + " " + name, printed[0]);
        Assert.Equal(renamed, printed[1]);
    }

    [Fact]
    public void Text_and_number_helpers()
    {
        using var harness = new ScriptHostHarness();
        // The head is cut up to and including the first underscore, and a name without one comes
        // back whole. The key search minds case, so 'Ket' isn't found. The integer range leaves
        // out its upper bound, while the float check allows it.
        harness.Run("""
            print(Game.RemoveHeadString('Panel_Shop_Main'), Game.RemoveHeadString('Plain'), Game.CheckKeyString('basketball', 'ket'), Game.CheckKeyString('basketball', 'Ket'))
            print(Game.IntToString('D4', 7), Game.IntToString('N0', 1234), Game.ToInt(2.5), Game.ToInt(3.5))
            var inRange = true
            for (var i = 0; i < 200; i = i + 1) {
                var n = Game.RandomRangeInt(2, 4)
                var f = Game.RandomRangeFloat(1, 2)
                inRange = inRange && n >= 2 && n < 4 && f >= 1 && f <= 2
            }
            print(inRange)
            """);

        // Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal(["Shop_Main Plain true false", "0007 1,234 2 4", "true"], harness.Printed());
    }

    [Fact]
    public void Files_are_written_and_read_inside_the_content_folder_only()
    {
        using var harness = new ScriptHostHarness();
        string folder = FilePath.GetFilePath();
        Directory.CreateDirectory(Path.Combine(folder, "faces"));
        // Just one file matches '*.png', which makes the random pick predictable.
        File.WriteAllText(Path.Combine(folder, "faces", "a.png"), "");
        File.WriteAllText(Path.Combine(folder, "faces", "b.txt"), "");
        // Missing files give 0 for an id and null for text, but the list reader throws. Adding 1
        // to the id shows that it comes back as a number. The trim keeps the check independent of
        // white space around the text, and an index past the end or a null list gives null.
        harness.Run("""
            print(Game.ReadFileGetID('missing_id.txt'), Game.ReadFileGetString('missing.txt'), Game.ReadTextFileToString('missing.txt'))
            Game.CreateIDFile('player_id.txt', 42)
            print(Game.ReadFileGetID('player_id.txt') + 1)
            Game.CreateStringFile('name.txt', 'Ada')
            print(Game.ReadFileGetString('name.txt'), string.trim(Game.ReadTextFileToString('name.txt')))
            var lines = Game.ReadTextFileToArrayList('name.txt')
            print(Game.GetStringArrayList(lines, 0), Game.GetStringArrayList(lines, 1), Game.GetStringArrayList(null, 0))
            print(Game.SearchFileNameRandom('faces', '*.png'), Game.SearchFileNameRandom('faces', '*.wav'), Game.SearchFileNameRandom('nowhere', '*.png'))
            Game.CreateStringFile('../outside.txt', 'no')
            print(Game.ReadFileGetString('../outside.txt'))
            try { Game.ReadTextFileToArrayList('missing.txt') } catch (e) { print('failed') }
            """);

        string[] printed = harness.Printed();
        Assert.Equal("0 null null", printed[0]);
        Assert.Equal("43", printed[1]);
        Assert.Equal("Ada Ada", printed[2]);
        Assert.Equal("Ada null null", printed[3]);
        Assert.Equal((folder + "/faces/a.png").Replace('\\', '/') + " null null", printed[4]);
        Assert.Equal("null", printed[5]);
        Assert.Equal("failed", printed[6]);
        // The '..' name would have landed beside the content folder, so that place is checked on
        // disk as well as through the script's null.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "outside.txt")));
        Assert.Contains(harness.Logged(), line => line.Contains("the name leaves the content folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_file_is_run_afresh_at_each_call()
    {
        using var harness = new ScriptHostHarness();
        harness.WriteContent("extra.txt", "runs = runs + 1");
        harness.Run("""
            runs = 0
            Game.CallScript('extra.txt')
            print(runs, Game.CallScript('nothing.txt'))
            """);
        // The file is rewritten between two calls: 1 plus 10 gives 11, whereas a remembered first
        // version would give 2. The global 'runs' lives on from Run to Exec.
        harness.WriteContent("extra.txt", "runs = runs + 10");
        harness.Exec("Game.CallScript('extra.txt')\nprint(runs)");

        Assert.Equal(["1 null", "11"], harness.Printed());
        Assert.Contains("CallScript   ERROR : no file, load_script_name= nothing.txt", harness.Logged());
    }

    [Fact]
    public void Tables_are_logged_entry_by_entry_with_TABLE_and_ARRAY_keys_logged_in_turn()
    {
        using var harness = new ScriptHostHarness();
        // Each entry is logged first; a TABLE key is then entered as a table and an ARRAY key as
        // an array. ARRAY_bad holds a number, so entering it throws an error that names the key.
        harness.Run("""
            var order = { TABLE_item = { price = 5 }, ARRAY_counts = [1, [2]], name_x = 'n' }
            Game.LogTable(order)
            Game.LogArray([{ a = 1 }])
            try { Game.LogTable({ ARRAY_bad = 3 }) } catch (e) { print('failed', string.contains('' + e, 'ARRAY_bad')) }
            Game.Log('plain line')
            Game.LogError('error line')
            """);

        // Keeps other engine output from shifting the positions checked below.
        string[] lines = [.. harness.EngineLines.Where(l => l.StartsWith("Log", StringComparison.Ordinal) || l.Contains("line", StringComparison.Ordinal))];
        Assert.Equal("LogTable : obj_table.Name= order, table.Count = 3", lines[0]);
        Assert.Equal("LogTable : sco_key= TABLE_item, sco_value= {\"price\":5}", lines[1]);
        // The outer table was logged with its variable name, 'order'; a nested one has an empty
        // name.
        Assert.Equal("LogTable : obj_table.Name= , table.Count = 1", lines[2]);
        Assert.Equal("LogTable : sco_key= price, sco_value= 5", lines[3]);
        Assert.Equal("LogTable : sco_key= ARRAY_counts, sco_value= [1,[2]]", lines[4]);
        Assert.Equal("LogArray : sco_value= 1", lines[5]);
        Assert.Equal("LogArray : sco_value= [2]", lines[6]);
        // The inner array is entered as soon as it is logged, so its 2 comes before the next key
        // of the outer table.
        Assert.Equal("LogArray : sco_value= 2", lines[7]);
        Assert.Equal("LogTable : sco_key= name_x, sco_value= n", lines[8]);
        Assert.Equal("LogArray : sco_value= {\"a\":1}", lines[9]);
        Assert.Equal("LogTable : obj_table.Name= , table.Count = 1", lines[10]);
        Assert.Equal("LogTable : sco_key= a, sco_value= 1", lines[11]);
        Assert.Contains("plain line", lines);
        Assert.Contains("error line", harness.EngineErrors);
        Assert.Contains("error line", harness.Logged());
        Assert.Equal(["failed true"], harness.Printed());
    }
}
