/*
 * Checks that preferences are kept on disk between hosts and how they behave on missing, mistyped
 * or unreadable data. Preferences is static and works on the current host's data root, so each
 * test opens a host over _root before touching it. A restart is played by disposing one host and
 * creating another over the same folder.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The folder belongs to the test class and not to a host, so it outlives each host opened on
    /// it and is deleted in Dispose.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("engine-prefs-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void ValuesSurviveARestartWithoutAnExplicitSave()
    {
        // No save is called inside the block, so the values must be on disk by the time this host
        // has been disposed.
        using (var first = TestHost.Create(dataRoot: _root))
        {
            Preferences.SetInt("arcadeBestScore", 42);
            Preferences.SetFloat("volume", 0.25f);
            Preferences.SetString("name", "玩家");
        }

        using var second = TestHost.Create(dataRoot: _root);
        Assert.Equal(42, Preferences.GetInt("arcadeBestScore"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("玩家", Preferences.GetString("name"));
    }

    [Fact]
    public void DeleteAllIsImmediateAndOnDisk()
    {
        using (var first = TestHost.Create(dataRoot: _root))
        {
            Preferences.SetInt("sound", 1);
            Preferences.DeleteAll();
            Assert.False(Preferences.HasKey("sound"));
        }

        using var second = TestHost.Create(dataRoot: _root);
        // The fallback of 7 is returned only if the key is gone; a leftover entry would give 1.
        Assert.Equal(7, Preferences.GetInt("sound", 7));
    }

    [Theory]
    [InlineData("int", 5, 0f, "")]
    [InlineData("float", 0, 1.5f, "")]
    [InlineData("string", 0, 0f, "text")]
    public void AKeyReadAsAnotherKindGivesTheDefault(string storedKind, int expectedInt, float expectedFloat, string expectedString)
    {
        using var host = TestHost.Create(dataRoot: _root);
        switch (storedKind)
        {
            case "int": Preferences.SetInt("k", 5); break;
            case "float": Preferences.SetFloat("k", 1.5f); break;
            default: Preferences.SetString("k", "text"); break;
        }

        // One key is read through all three getters, and only the stored kind returns its value.
        // With 5 stored as an int, GetFloat gives 0 and not 5, and GetString gives an empty
        // string.
        Assert.Equal(expectedInt, Preferences.GetInt("k"));
        Assert.Equal(expectedFloat, Preferences.GetFloat("k"));
        Assert.Equal(expectedString, Preferences.GetString("k"));
    }

    [Fact]
    public void AnUnreadableFileStartsEmptyInsteadOfFailing()
    {
        // The broken file is written before the host exists, so that the host meets it on loading.
        // Reads then fall back to the default, and new values can still be set.
        File.WriteAllText(Path.Combine(_root, "preferences.json"), "{ not json");

        using var host = TestHost.Create(dataRoot: _root);

        Assert.Equal(3, Preferences.GetInt("sound", 3));
        Preferences.SetInt("sound", 1);
        Assert.Equal(1, Preferences.GetInt("sound"));
    }
}
