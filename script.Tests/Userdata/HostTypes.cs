/*
 * Supplies enums, classes, a struct, events, generics and extension methods whose results are
 * mostly plain text or numbers, so that a test can tell from the output which member ran and with
 * what arguments. Counter is at the centre: SpecialCounter derives from it, Box and CounterName
 * are constrained to it, and CounterExtensions extends it. Counter.Created, Counter.StaticValue
 * and the Button.Global event are static, so their state is shared by every script run in the
 * process.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Pellar.Tests.Userdata;

// Small host types that scripts reach through the bridge in the tests. Member order matters: overload
// choice takes the first listed overload that accepts the arguments.

public enum Shade
{
    Red,
    Green = 5,
    /// <summary>
    /// Has the value 6, as it follows Green = 5.
    /// </summary>
    Blue,
}

public enum OtherShade
{
    /// <summary>
    /// Has the same underlying value, 0, as Shade.Red, so a comparison of the two shows whether the
    /// enum type counts.
    /// </summary>
    Red,
}

public class Counter
{
    /// <summary>
    /// Counts instances from both constructors, since the one with a start value chains to the
    /// parameterless one; creating a SpecialCounter counts too.
    /// </summary>
    public static int Created;
    public const string Kind = "counter";

    public int Count;
    private int _hidden;

    public Counter()
    {
        Created++;
    }

    public Counter(int start) : this()
    {
        Count = start;
    }

    public string Name { get; set; } = "";

    public int ReadOnly => 3;

    /// <summary>
    /// Stores into a field that can be read back only through Hidden, which lets a test confirm the
    /// write.
    /// </summary>
    public int WriteOnly
    {
        set => _hidden = value;
    }

    public int Hidden => _hidden;

    public static int StaticValue { get; set; } = 11;

    public int Add(int n) => Count += n;

    public static Counter Make(int start) => new(start);

    public void Fail() => throw new InvalidOperationException("boom");

    public int Broken => throw new InvalidOperationException("broken getter");

    public override string ToString() => "Counter(" + Count + ")";
}

public class SpecialCounter : Counter
{
    public string Special() => "special " + Count;
}

public static class Overloads
{
    /// <summary>
    /// IntFirst and FloatFirst hold the same two overloads in opposite order. For a number that
    /// both accept, the first gives "int" and the second "float", so reordering them changes what
    /// they show.
    /// </summary>
    public static string IntFirst(int v) => "int " + v;

    public static string IntFirst(float v) => "float " + v.ToString(CultureInfo.InvariantCulture);

    public static string FloatFirst(float v) => "float " + v.ToString(CultureInfo.InvariantCulture);

    public static string FloatFirst(int v) => "int " + v;

    public static string Arity(int a) => "one";

    public static string Arity(int a, int b) => "two";

    public static string Text(string? s) => s == null ? "null" : "text " + s;

    public static string Number(double d) => "number " + d.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Every repetition ends with a semicolon, which makes the count visible: Greet("Bo") gives
    /// "hello Bo;" and times = 2 gives it twice. With times = 0 the result is empty, and a negative
    /// count throws.
    /// </summary>
    public static string Greet(string name, string greeting = "hello", int times = 1) =>
        string.Concat(Enumerable.Repeat(greeting + " " + name + ";", times));

    /// <summary>
    /// Shows the total and the number of values: ("a", 1, 2) gives "a=3/2" and no values give
    /// "a=0/0", which differs from a single zero, "a=0/1".
    /// </summary>
    public static string Sum(string label, params int[] values) => label + "=" + values.Sum() + "/" + values.Length;

    public static string Pick(Shade shade) => "shade " + shade;

    public static string Flag(bool b) => "flag " + b;

    /// <summary>
    /// Reports the runtime type of the boxed argument, and so which host type a script value was
    /// turned into.
    /// </summary>
    public static string Kind(object? value) => value == null ? "null" : value.GetType().Name;

    public static string Table(ScriptTable table) => "table " + table.Count();

    public static string Function(ScriptFunction function) => "function " + function.Call();

    public static string Value(ScriptObject value) => "value " + value;

    public static string TypeName(Type type) => type.Name;

    public static string Name<T>() => typeof(T).Name;

    public static string Name<T1, T2>() => typeof(T1).Name + "," + typeof(T2).Name;

    public static string CounterName<T>() where T : Counter => typeof(T).Name;

    public static T Echo<T>(T value) => value;

    public static int Apply(Func<int, int> f, int v) => f(v);

    public static Action<string> Listener => _ => { };

    public static Func<int, int> Doubler => v => v * 2;

    /// <summary>
    /// Reading the property succeeds; the exception comes only when the returned action is invoked.
    /// </summary>
    public static Action Thrower => () => throw new InvalidOperationException("callback failed");

    public static string Around(string text, Action inner)
    {
        inner();
        return text;
    }

    public static string Run(Action action)
    {
        action();
        return "ran";
    }

    /// <summary>
    /// Sorts the given list in place and returns that same instance. List.Sort is not stable, so
    /// items that compare equal may change places.
    /// </summary>
    public static List<Item> Sorted(List<Item> items, Comparison<Item> comparison)
    {
        items.Sort(comparison);
        return items;
    }
}

public sealed class Item
{
    public Item(int value)
    {
        Value = value;
    }

    public int Value { get; }
}

public struct Vec
{
    public float x;
    public float y;

    public Vec(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly float Length => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Changes the instance it is called on, so the effect is lost when that instance is a
    /// temporary copy.
    /// </summary>
    public void Scale(float k)
    {
        x *= k;
        y *= k;
    }

    public static Vec operator +(Vec a, Vec b) => new(a.x + b.x, a.y + b.y);

    public static Vec operator -(Vec a, Vec b) => new(a.x - b.x, a.y - b.y);

    /// <summary>
    /// The scalar is accepted only on the right-hand side, here and for division. Dividing by zero
    /// gives infinity or NaN, not an exception.
    /// </summary>
    public static Vec operator *(Vec a, float k) => new(a.x * k, a.y * k);

    public static Vec operator /(Vec a, float k) => new(a.x / k, a.y / k);

    public override readonly string ToString() => "(" + x.ToString(CultureInfo.InvariantCulture) + ", " + y.ToString(CultureInfo.InvariantCulture) + ")";
}

public sealed class Holder
{
    public Vec Position { get; set; } = new(1, 2);
}

public sealed class Button
{
    public event Action? Click;

    public event Action<string>? Said;

    /// <summary>
    /// Handlers attached here stay until they are removed, so one left behind would also be called
    /// by later runs.
    /// </summary>
    public static event Action? Global;

    /// <summary>
    /// An event without handlers is null, hence the fallback to 0. A handler added twice counts
    /// twice.
    /// </summary>
    public int Handlers => Click?.GetInvocationList().Length ?? 0;

    public void Press() => Click?.Invoke();

    public void Say(string text) => Said?.Invoke(text);

    public static void RaiseGlobal() => Global?.Invoke();

    /// <summary>
    /// Delegates are immutable: a value read here does not follow later changes to Click, and it is
    /// null while there are no handlers.
    /// </summary>
    public Action? Callback => Click;
}

public sealed class Outer
{
    public sealed class Inner
    {
        public int Value = 7;
    }

    public enum Mode
    {
        Off,
        On,
    }
}

public sealed class Box<T> where T : Counter
{
    public string Content => typeof(T).Name;
}

public static class CounterExtensions
{
    public static int Doubled(this Counter counter) => counter.Count * 2;

    /// <summary>
    /// The parentheses make the addition happen before the text is joined: a count of 3 with prefix
    /// "#" and the default n gives "#4".
    /// </summary>
    public static string Tag(this Counter counter, string prefix, int n = 1) => prefix + (counter.Count + n);

    public static string Later(this Counter counter) => "later " + counter.Count;
}

/// <summary>
/// Has a Doubled that takes a Counter but lacks the "this" modifier, so it carries no extension
/// mark. Its result of -1 would reveal that it had been picked by mistake.
/// </summary>
public sealed class NotAHolder
{
    public static int Doubled(Counter counter) => -1;
}
