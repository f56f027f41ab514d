/*
 * Checks calling methods by name on the behaviours of an object. Each test adds Receiver, whose
 * Hit overloads record which one ran, and compares its Calls with the expected text. CallByName
 * addresses one object, CallByNameInTree that object and its descendants.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class MessageTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// No overload takes a float, so 2.5f falls back to the parameterless Hit and the argument is
    /// dropped; null ends up there too.
    /// </summary>
    public static TheoryData<object?, string> Arguments => new()
    {
        { null, "Hit()" },
        { 5, "Hit(int 5)" },
        { "text", "Hit(string text)" },
        { 2.5f, "Hit()" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void TheArgumentChoosesTheMethodThatAcceptsIt(object? argument, string expected)
    {
        var go = new GameObject("a");
        var receiver = go.AddComponent<Receiver>();

        go.CallByName("Hit", argument);

        Assert.Equal([expected], receiver.Calls);
    }

    [Fact]
    public void DisabledBehavioursReceiveAndAMissingReceiverIsSilent()
    {
        var go = new GameObject("a");
        var receiver = go.AddComponent<Receiver>();
        receiver.Enabled = false;
        var logged = new List<string>();
        // Collects log messages, so that a report about the missing method would show up in the
        // list.
        Application.LogReceived += (m, _, _) => logged.Add(m);

        go.CallByName("Hit");
        go.CallByName("NoSuchMethod", 1);

        Assert.Equal(["Hit()"], receiver.Calls);
        Assert.Empty(logged);
    }

    [Fact]
    public void TheTreeVariantReachesEveryDescendantIncludingInactiveOnes()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        child.SetActive(false);
        var receivers = new[] { root.AddComponent<Receiver>(), child.AddComponent<Receiver>() };

        root.CallByNameInTree("Hit", 1);

        Assert.All(receivers, r => Assert.Equal(["Hit(int 1)"], r.Calls));
    }

    private sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The overloads are private, so a call by name has to reach non-public methods.
        /// </summary>
        private void Hit() => Calls.Add("Hit()");

        private void Hit(int value) => Calls.Add($"Hit(int {value})");

        private void Hit(string value) => Calls.Add($"Hit(string {value})");
    }
}
