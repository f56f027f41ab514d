using Pellar.Tests.Runtime;
using PellarDelegate;

namespace Pellar.Tests.Userdata;

/// <summary>A script run that can reach the test assembly's host types by full name.</summary>
internal static class BridgeRun
{
    public static ScriptRun Create()
    {
        PellarDelegateFactory.Initialize();
        var run = new ScriptRun();
        run.Script.PushAssembly(typeof(Counter).Assembly);
        return run;
    }

    /// <summary>Imports the test types under their short names, runs the source and gives what it printed.</summary>
    public static string Print(string source)
    {
        var run = Create();
        run.Load(Imports + source);
        return run.Output;
    }

    /// <summary>The innermost error message of the source, after the imports.</summary>
    public static string Error(string source)
    {
        var run = Create();
        var error = Assert.ThrowsAny<Exception.ScriptException>(() => run.Load(Imports + source));
        return ScriptRun.Innermost(error).Message;
    }

    /// <summary>The full text of the error the source raises, wrappers included.</summary>
    public static string FullError(string source)
    {
        var run = Create();
        return Assert.ThrowsAny<Exception.ScriptException>(() => run.Load(Imports + source)).Message;
    }

    public const string Imports =
        "var Counter = import_type('Pellar.Tests.Userdata.Counter'); " +
        "var SpecialCounter = import_type('Pellar.Tests.Userdata.SpecialCounter'); " +
        "var Overloads = import_type('Pellar.Tests.Userdata.Overloads'); " +
        "var Shade = import_type('Pellar.Tests.Userdata.Shade'); " +
        "var OtherShade = import_type('Pellar.Tests.Userdata.OtherShade'); " +
        "var Vec = import_type('Pellar.Tests.Userdata.Vec'); " +
        "var Holder = import_type('Pellar.Tests.Userdata.Holder'); " +
        "var Button = import_type('Pellar.Tests.Userdata.Button'); " +
        "var Outer = import_type('Pellar.Tests.Userdata.Outer'); " +
        "var Item = import_type('Pellar.Tests.Userdata.Item'); " +
        "\n";
}
