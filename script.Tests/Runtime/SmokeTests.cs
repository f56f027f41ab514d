/*
 * Prints one sum through ScriptRun, touching parsing, arithmetic and output capture together.
 */
namespace Pellar.Tests.Runtime;

public sealed class SmokeTests
{
    [Fact]
    public void Runs()
    {
        Assert.Equal("3", ScriptRun.Print("print(1 + 2)"));
    }
}
