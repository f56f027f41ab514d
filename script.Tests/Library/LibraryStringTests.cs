/*
 * Checks the string library: formatting, positions and character codes, case and trimming,
 * searches, splitting and joining, and failures. Each group is a table of scripts with the text
 * they must print, run through ScriptRun.Print. Failing calls are listed with the expected error
 * kind and go through LibraryFailure.Check. Case mapping has a test of its own that changes the
 * thread's culture, as the other tests can't show a dependence on it.
 */
using Pellar.Tests.Runtime;
using static Pellar.Tests.Library.LibraryFailure;

namespace Pellar.Tests.Library;

public sealed class LibraryStringTests
{
    /// <summary>
    /// Placeholders are filled from left to right. Those left without a value stay in the text, and
    /// surplus values are dropped. If the second argument is an array, its elements are the values,
    /// so '{}{}' with [] and 5 stays unfilled. In '{{}}' only the inner pair is a placeholder,
    /// which gives {1}; doubled braces are no escape.
    /// </summary>
    public static TheoryData<string, string> Formats => new()
    {
        { "print(string.format('a {} b {}', 1))", "a 1 b {}" },
        { "print(string.format('{}-{}', [7, 'x']), string.format('{}{}', 1, 2, 3), string.format('none', 1), string.format('only'))", "7-x 12 none only" },
        { "print(string.format() == null, string.format('{}', null))", "true null" },
        { "print(string.format('{} {}', [1]), string.format('{}', [1, 2]), string.format('{}{}', [], 5))", "1 {} 1 {}{}" },
        // Only the second argument is taken as the list of values; later arguments are then ignored.
        { "print(string.format('{} and {}', 'x', [1, 2]), string.format('{}', [3], [4]))", "x and [1,2] 3" },
        // A value's text is not scanned for placeholders.
        { "print(string.format('a{}', 'b{}', 'c'), string.format('{{}}', 1), string.format('{}}{', 2))", "ab{} {1} 2}{" },
        { "print(string.format('{}|{}|{}', toint(3), 1.5, { k = 'v' }))", "3|1.5|{\"k\":\"v\"}" },
        { "a = []\na[1] = 2\nprint(string.format('{}-{}', a))", "null-2" },
        { "print(string.format('{}', 'x') + string.format('', 'y'), string.length(string.format('{}{}{}', 1, 22, 333)))", "x 6" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Format_fills_the_placeholders_in_order(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// Fractional positions round, with halves going to the even neighbour: substring('abc', 1.5)
    /// starts at 2 and gives c, while 0.5 and 2.5 become 0 and 2 and give ab. An emoji outside the
    /// 16-bit range takes two units, so its length is 2. char2ascii gives a number for one unit, an
    /// array for several and null for none, so callers must handle three shapes.
    /// </summary>
    public static TheoryData<string, string> Pieces => new()
    {
        { "s = 'Hello'\nprint(string.substring(s), string.substring(s, 1), string.substring(s, 1, 3), string.length(s))", "Hello ello ell 5" },
        { "print(string.substring('abc', 3) == '', string.substring('abc', 0, 0) == '', string.substring('abc', 1.5), string.substring('abc', 0.5, 2.5))", "true true c ab" },
        { "print(string.length(''), string.length('日本'), string.length('😀'), is_double(string.length('ab')))", "0 2 2 true" },
        { "print(string.at('AB', 1), string.at('AB', 0.5), string.at('日', 0), string.at('😀', 1))", "66 65 26085 56832" },
        { "print(string.char2ascii('A'), string.char2ascii('AB'), string.char2ascii('') == null, is_double(string.char2ascii('A')))", "65 [65,66] true true" },
        { "print(string.char2ascii('日本'), string.char2ascii('😀'), is_array(string.char2ascii('ab')))", "[26085,26412] [55357,56832] true" },
        { "print(string.ascii2char(72), string.ascii2char([72, 105]), string.ascii2char([]) == '', string.ascii2char(toint(65)), string.ascii2char(65.4))", "H Hi true A A" },
        { "print(string.ascii2char(string.char2ascii('héllo 😀')), string.ascii2char([string.at('q', 0)]), string.length(string.ascii2char(0)), string.at(string.ascii2char(65535), 0))", "héllo 😀 q 1 65535" },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Positions_and_codes_count_16_bit_text_units(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// The German ß stays as it is in upper case, because the mapping goes unit by unit and never
    /// lengthens the text. replace does not scan its own output again: 'aaa' with 'a' to 'bb' gives
    /// six letters and ends.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "print(string.tolower('AbC'), string.toupper('AbC'), string.trim('  x y \t'), string.replace('a-b-c', '-', '+'))", "abc ABC x y a+b+c" },
        { "print(string.tolower('ÀÉÎ'), string.toupper('straße'), string.toupper('i'), string.tolower('123'))", "àéî STRAßE I 123" },
        { "print('[' + string.trim('\\t\\r\\n x \\n') + ']', '[' + string.trim('   ') + ']', '[' + string.trim('a b') + ']')", "[x] [] [a b]" },
        { "print(string.replace('aaa', 'a', 'bb'), string.replace('abc', 'x', 'y'), string.replace('a.b.', '.', ''), string.replace('aA', 'a', 'c'))", "bbbbbb abc ab cA" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Case_trim_and_replace_give_new_texts(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    [Fact]
    public void Case_mapping_does_not_follow_the_current_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("TITLE title", ScriptRun.Print("print(string.toupper('title'), string.tolower('TITLE'))"));
        }
        finally
        {
            // Restored even when the assertion fails, so that later code on this thread doesn't
            // run under Turkish rules.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// isnullorempty is true for any of the non-string values listed, even 1 and false. Found
    /// positions count from the start of the text, not from the start index: searching 'abcabc' for
    /// 'c' from 3 gives 5. lastindexof searches backwards from its index, so 'a' from 2 gives 0. A
    /// start equal to the length is allowed and finds nothing. A start of 1.5 rounds to 2, which
    /// skips the 'bc' at 1 and finds the one at 4.
    /// </summary>
    public static TheoryData<string, string> Searches => new()
    {
        { "print(string.isnullorempty(''), string.isnullorempty('x'), string.isnullorempty(1), string.isnullorempty(null))", "true false true true" },
        { "print(string.isnullorempty(' '), string.isnullorempty([]), string.isnullorempty({}), string.isnullorempty(toint(0)), string.isnullorempty(false))", "false true true true true" },
        { "print(string.indexof('abcabc', 'c'), string.indexof('abcabc', 'c', 3), string.lastindexof('abcabc', 'a'), string.lastindexof('abcabc', 'a', 2), string.indexof('a', 'z'))", "2 5 3 0 -1" },
        { "print(string.indexof('abc', ''), string.indexof('aXa', 'x'), string.indexof('abc', 'c', 3), string.indexof('abcabc', 'bc', 1.5))", "0 -1 -1 4" },
        { "print(string.lastindexof('abcabc', 'bc'), string.lastindexof('abc', 'c', 1), string.lastindexof('abc', 'A'), is_double(string.indexof('a', 'a')))", "4 -1 -1 true" },
        { "print(string.startswith('abc', 'ab'), string.endswith('abc', 'bc'), string.contains('abc', 'd'))", "true true false" },
        { "print(string.startswith('Abc', 'a'), string.endswith('abc', ''), string.contains('', ''), string.contains('日本語', '本'), is_bool(string.contains('a', 'a')))", "false true true true true" },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Searches_compare_text_units_exactly(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// The second argument of split is a set of characters, not one separator text: '; ' splits at
    /// a semicolon and at a blank. Neighbouring separators leave empty pieces, and an empty text
    /// gives one empty piece. join writes null and unfilled slots as null and nested containers as
    /// their JSON text. The blank ending "1-a-null " separates the two printed values, the second
    /// being empty.
    /// </summary>
    public static TheoryData<string, string> SplitsAndJoins => new()
    {
        { "p = string.split('a,,b', ',')\nprint(array.count(p), p[1] == '', p)", "3 true [\"a\",\"\",\"b\"]" },
        { "print(string.split('a;b c', '; '))", "[\"a\",\"b\",\"c\"]" },
        { "print(string.split('', ','), string.split(',a,', ','), string.split('a1b2c', '12'), string.split('abc', 'x'))", "[\"\"] [\"\",\"a\",\"\"] [\"a\",\"b\",\"c\"] [\"abc\"]" },
        // Without separator characters there is nothing to split at.
        { "print(string.split('a b', ''))", "[\"a b\"]" },
        { "p = string.split('x,y', ',')\np[0] += '!'\nq = string.split('x,y', ',')\nprint(p, q)", "[\"x!\",\"y\"] [\"x\",\"y\"]" },
        { "print(string.join('-', [1, 'a', null]), string.join(',', []))", "1-a-null " },
        { "a = []\na[2] = 'c'\nprint(string.join('', ['a', 'b']), string.join(', ', [[1], {}]), string.join('/', a), string.join('--', ['one']))", "ab [1], {} null/null/c one" },
        { "print(string.join(',', string.split('a,b,,c', ',')))", "a,b,,c" },
    };

    [Theory]
    [MemberData(nameof(SplitsAndJoins))]
    public void Split_and_join_take_texts_apart_and_back(string source, string expected)
    {
        Assert.Equal(expected, ScriptRun.Print(source));
    }

    /// <summary>
    /// Several rows sit just past a limit that the tables above accept: ascii2char takes 65535 but
    /// overflows at 65536, and indexof on 'abc' may start at 3 but not at 4. For string.at, a
    /// position past the end and a missing position give the same error kind, so the kind alone
    /// doesn't tell them apart. An empty search text is an error for replace, although indexof
    /// finds it at 0.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "string.length(1)", CastError, "" },
        { "string.length()", IndexError, "" },
        { "string.format(5)", CastError, "" },
        { "string.format(null, 1)", CastError, "" },
        { "string.substring('abc', 5)", RangeError, "" },
        { "string.substring('abc', -1)", RangeError, "" },
        { "string.substring('abc', 1, 5)", RangeError, "" },
        { "string.substring(1)", CastError, "" },
        { "string.substring('abc', '1')", CastError, "" },
        { "string.at('abc', 3)", IndexError, "" },
        { "string.at('', 0)", IndexError, "" },
        { "string.at('abc')", IndexError, "" },
        { "string.tolower(null)", CastError, "" },
        { "string.replace('abc', '', 'x')", "System.ArgumentException", "" },
        { "string.replace('abc', 'a')", IndexError, "" },
        { "string.indexof('abc', 'a', 4)", RangeError, "" },
        { "string.indexof('abc', 1)", CastError, "" },
        { "string.lastindexof('abc', 'a', 4)", RangeError, "" },
        { "string.startswith('abc')", IndexError, "" },
        { "string.split('abc')", IndexError, "" },
        { "string.split('a,b', 1)", CastError, "" },
        { "string.join(1, [1])", CastError, "" },
        { "string.join(',', 'abc')", CastError, "" },
        { "string.char2ascii(65)", CastError, "" },
        { "string.ascii2char('A')", CastError, "" },
        { "string.ascii2char(['A'])", CastError, "" },
        { "string.ascii2char(65536)", "System.OverflowException", "" },
        { "string.ascii2char(-1)", "System.OverflowException", "" },
        { "string.ascii2char([65, 70000])", "System.OverflowException", "" },
        { "string.isnullorempty()", IndexError, "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_reach_the_script_inside_the_wrapper(string call, string innerKind, string inner)
    {
        LibraryFailure.Check(call, innerKind, inner);
    }
}
