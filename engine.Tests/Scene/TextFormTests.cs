/*
 * Checks the text that engine objects, enumeration members and value types give from ToString,
 * alone or joined to another string. The host is needed because the first test creates real
 * objects.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class TextFormTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void EngineObjectsPrintTheirNameAndTypeAndNullOnceDestroyed()
    {
        var go = new GameObject("ball(Clone)");
        var probe = go.AddComponent<Probe>();

        Assert.Equal("ball(Clone) (GameObject)", go.ToString());
        // A component shows the name of its object, followed by its own type.
        Assert.Equal("ball(Clone) (Probe)", probe.ToString());
        Assert.Equal("ball(Clone) (Transform)", go.Transform.ToString());
        Assert.Equal("obj_asset= ball(Clone) (GameObject)", "obj_asset= " + go);

        EngineObject.DestroyNow(go);
        // Destroying the object takes its components with it; the reference is still set, so the
        // call works and returns the word null.
        Assert.Equal("null", probe.ToString());
    }

    [Theory]
    [InlineData(ScreenOrientation.Portrait, "Portrait")]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(LogType.Warning, "Warning")]
    public void EnumerationMembersPrintTheirNames(Enum value, string expected)
    {
        Assert.Equal(expected, value.ToString());
    }

    [Fact]
    public void ValuesPrintWithFixedDecimalsWhateverTheCulture()
    {
        System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;
        // German formatting writes 1,00 with a decimal comma, so the expected text fails if
        // ToString follows the current culture.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("(1.00, 2.50, -3.00)", new Vector3(1f, 2.5f, -3f).ToString());
            Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", new Color(1f, 0.5f, 0f).ToString());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
