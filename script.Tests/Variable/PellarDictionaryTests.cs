/*
 * Pins the string-keyed dictionary used for script values: keys keep their insertion index, lookup
 * goes by exact text, and capacity grows in steps that callers can observe. The indexer adds or
 * overwrites, while SetValue only overwrites. Set joins one dictionary to the entries of another,
 * after which overwrites are seen by both but new keys are not.
 */
using Pellar.Commons;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class PellarDictionaryTests
{
    private readonly Script _script = new();

    private ScriptNumberDouble D(double value) => new(_script, value);

    /// <summary>
    /// Overwriting "a" keeps its index 0 and does not move it behind "b". A missing key reads as
    /// null, and case matters, so "A" is not found.
    /// </summary>
    [Fact]
    public void IndexerAppendsNewKeysAndOverwritesExistingOnes()
    {
        var dictionary = new PellarDictionary<ScriptObject>();

        dictionary["a"] = D(1);
        dictionary["b"] = D(2);
        dictionary["a"] = D(3);

        Assert.Equal(2, dictionary.Count);
        Assert.Equal(0, dictionary.IndexOf("a"));
        Assert.Equal(1, dictionary.IndexOf("b"));
        Assert.Equal("3", dictionary["a"]!.ToString());
        Assert.Null(dictionary["missing"]);
        Assert.Equal(-1, dictionary.IndexOf("A"));
        Assert.False(dictionary.ContainsKey("A"));
    }

    [Fact]
    public void KeysMadeAtRunTimeFindTheSameTextAsLiterals()
    {
        var dictionary = new PellarDictionary<ScriptObject>();
        // A string built from characters is a different object from the literal with the same
        // text, so a lookup that compared references alone would miss it.
        var built = new string(['r', 'u', 'n']);
        var unknown = new string(['z', 'q', 'x', 'w', 'v']);

        dictionary[built] = D(1);
        dictionary["lit"] = D(2);

        Assert.Equal(0, dictionary.IndexOf("run"));
        Assert.Equal(1, dictionary.IndexOf(new string(['l', 'i', 't'])));
        Assert.True(dictionary.SetValue(new string(['r', 'u', 'n']), D(3)));
        Assert.Equal("3", dictionary["run"]!.ToString());
        Assert.Equal(-1, dictionary.IndexOf(unknown));
        // Reading an unknown key must not add it, which the count of 2 below confirms.
        Assert.Null(dictionary[unknown]);
        Assert.Equal(2, dictionary.Count);
    }

    [Fact]
    public void SetValueOnlyOverwrites()
    {
        var dictionary = new PellarDictionary<ScriptObject>();
        dictionary["a"] = D(1);

        Assert.True(dictionary.SetValue("a", D(2)));
        Assert.False(dictionary.SetValue("b", D(3)));

        Assert.Equal(1, dictionary.Count);
        Assert.Equal("2", dictionary["a"]!.ToString());
    }

    [Fact]
    public void DictionariesJoinedBySetShareOverwritesButNotLaterKeys()
    {
        var first = new PellarDictionary<ScriptObject>();
        first["shared"] = D(1);
        var second = new PellarDictionary<ScriptObject>();
        second["old"] = D(0);

        // Set replaces what second held, so "old" is gone afterwards. The order matters: only keys
        // present in first at this moment are shared, and "own" and "mine" come later.
        second.Set(first);
        second["shared"] = D(2);
        second["own"] = D(3);
        first["mine"] = D(4);

        Assert.Equal("2", first["shared"]!.ToString());
        Assert.False(first.ContainsKey("own"));
        Assert.False(second.ContainsKey("mine"));
        Assert.False(second.ContainsKey("old"));
        // Sharing works in both directions, and SetValue goes through to the other dictionary just
        // as the indexer does.
        first.SetValue("shared", D(5));
        Assert.Equal("5", second["shared"]!.ToString());
    }

    [Fact]
    public void SetTakesStorageOfExactlyTheOthersSize()
    {
        var first = new PellarDictionary<ScriptObject>();
        first["a"] = D(1);
        first["b"] = D(2);
        first["c"] = D(3);
        var second = new PellarDictionary<ScriptObject>();

        second.Set(first);

        // First jumped to 4 slots on its first key, while second gets 3, the count of first and
        // not its capacity.
        Assert.Equal(4, first.Capacity);
        Assert.Equal(3, second.Capacity);
        Assert.Equal(3, second.Count);
    }

    [Fact]
    public void CapacityGrowsLikeArraysAndCanBeSetExactly()
    {
        var dictionary = new PellarDictionary<ScriptObject>();
        var capacities = new List<int> { dictionary.Capacity };
        for (var i = 0; i < 5; i++)
        {
            dictionary["k" + i] = D(i);
            capacities.Add(dictionary.Capacity);
        }

        // Exactly five slots are set for the five keys, with no spare. Asking for 3 then changes
        // nothing, and asking for 6 doubles 5 to 10.
        dictionary.SetCapacity(5);
        var exact = dictionary.Capacity;
        dictionary.EnsureCapacity(3);
        var unchanged = dictionary.Capacity;
        dictionary.EnsureCapacity(6);

        Assert.Equal([0, 4, 4, 4, 4, 8], capacities);
        Assert.Equal(5, exact);
        Assert.Equal(5, unchanged);
        Assert.Equal(10, dictionary.Capacity);
        Assert.Equal("4", dictionary["k4"]!.ToString());
        // Shrinking to zero also drops the entries, so the count falls to 0.
        dictionary.SetCapacity(0);
        Assert.Equal(0, dictionary.Capacity);
        Assert.Equal(0, dictionary.Count);
    }
}
