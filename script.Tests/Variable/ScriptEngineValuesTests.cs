/*
 * Checks the border between host and script: how host values become script values, which script
 * objects are shared, how a function receives host arguments, and how exceptions build their text.
 * Conversion goes through CreateObject, and the results are told apart by Values.Kind. The
 * position in an error text comes from the stack info last set on the script, so the exception
 * tests set it before they construct the exception.
 */
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Tests.Variable;

public sealed class ScriptEngineValuesTests
{
    private readonly Script _script = new();

    /// <summary>
    /// Of the numeric host types only long keeps its own kind; the rest widen to double. The row
    /// 0.1f shows the effect: the float's nearest value is carried over and printed with 15
    /// significant digits, not as 0.1.
    /// </summary>
    public static TheoryData<object?, string, string> HostValues => new()
    {
        { null, "Null", "null" },
        { true, "Boolean", "true" },
        { "text", "String", "text" },
        { 5L, "long", "5" },
        { 5, "double", "5" },
        { (sbyte)-5, "double", "-5" },
        { (byte)5, "double", "5" },
        { (short)5, "double", "5" },
        { (ushort)5, "double", "5" },
        { 5u, "double", "5" },
        { 0.5f, "double", "0.5" },
        { 0.1f, "double", "0.100000001490116" },
        { 2.5, "double", "2.5" },
        { 2.25m, "double", "2.25" },
        { DayOfWeek.Monday, "Enum", "Monday" },
    };

    [Theory]
    [MemberData(nameof(HostValues))]
    public void CreateObjectTurnsHostValuesIntoScriptValues(object? host, string kind, string text)
    {
        var value = _script.CreateObject(host);

        Assert.Equal(kind, Values.Kind(value));
        Assert.Equal(text, value.ToString());
        Assert.Same(_script, value.Script);
    }

    [Fact]
    public void SharedValuesAreReused()
    {
        var table = new ScriptTable(_script);

        Assert.Same(_script.Null, _script.CreateObject(null));
        Assert.Same(_script.True, _script.CreateObject(true));
        Assert.Same(_script.False, _script.CreateBool(false));
        Assert.Same(table, _script.CreateObject(table));
        // The boxed boolean must also be one object, so reading ObjectValue twice gives the same
        // reference.
        Assert.Same(_script.True.ObjectValue, _script.True.ObjectValue);
    }

    [Fact]
    public void CallTurnsHostArgumentsIntoScriptValues()
    {
        var function = new RecordingFunction(_script);

        // The lower-case call converts each host argument and then runs the override of Call
        // below; the host string that returns is handed back unwrapped.
        var result = function.call(1, "a", null);

        Assert.Equal("done", result);
        Assert.Equal(["double", "String", "Null"], function.Received.Select(Values.Kind));
        // Received still holds three arguments from the call above, so this passes only if the
        // call without arguments reaches the override with the shared empty array.
        Assert.Same(ScriptObject.NOPARAMETER, function.CallWithNothing());
    }

    /// <summary>
    /// The source column leaves out the breviary, which the test puts in front. With a named value
    /// the text changes shape: "main.txt:12: boom" becomes "main.txt:12[v]:boom", without the
    /// space.
    /// </summary>
    [Theory]
    [InlineData("main.txt", 12, ":12: ", "main.txt:12: boom", "main.txt:12[v]:boom")]
    [InlineData("", 1, ":1: ", ":1: boom", ":1[v]:boom")]
    public void ExecutionErrorsStartWithTheCurrentPosition(string breviary, int line, string source, string plain, string named)
    {
        _script.SetStackInfo(new StackInfo(breviary, line));
        var value = new ScriptNumberDouble(_script, 1) { Name = "v" };

        var first = new ExecutionException(_script, "boom");
        var second = new ExecutionException(_script, value, "boom");

        Assert.Equal(breviary + source, first.m_Source);
        Assert.Equal(plain, first.Message);
        Assert.Equal(named, second.Message);
        Assert.IsAssignableFrom<ScriptException>(first);
    }

    [Fact]
    public void ExecutionErrorsWithoutAPositionHaveNoPrefix()
    {
        // Without stack info, as with a null script, the message is the bare text and the source
        // is empty.
        _script.SetStackInfo(null);

        Assert.Equal("boom", new ExecutionException(_script, "boom").Message);
        Assert.Equal("boom", new ExecutionException(null, _script.Null, "boom").Message);
        Assert.Equal("", new ExecutionException(null, "boom").m_Source);
    }

    [Fact]
    public void InteriorErrorsCarryTheThrownValueAndAreNotScriptErrors()
    {
        var thrown = new ScriptString(_script, "oops");

        var error = new InteriorException(thrown);

        Assert.Same(thrown, error.obj);
        // A handler for ScriptException does not catch this type, so thrown script values pass it
        // by.
        Assert.IsNotAssignableFrom<ScriptException>(error);
    }

    private sealed class RecordingFunction(Script script) : ScriptFunction(script, "rec")
    {
        public ScriptObject[] Received { get; private set; } = [];

        public override object? Call(ScriptObject[] parameters)
        {
            // Keeps the array itself and not a copy, since the test compares it by reference with
            // NOPARAMETER.
            Received = parameters;
            return "done";
        }

        public ScriptObject[] CallWithNothing()
        {
            Call();
            return Received;
        }
    }
}
