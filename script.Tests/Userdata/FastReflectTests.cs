/*
 * Checks that a type registered with PushFastReflectClass is served by a handwritten accessor.
 * PointAccessor plays two roles: as the class it hands out the constructor and member values, and
 * as the method it runs the calls. A member read reaches GetValue, which wraps the accessor itself
 * in a FastReflectUserdataMethod; calling that value comes back to Call with the ParameterTypes
 * text of the chosen overload. Each ParameterTypes text must therefore match an arm of Call
 * exactly.
 */
using Pellar.Userdata;

namespace Pellar.Tests.Userdata;

/// <summary>A host's own accessor replaces reflection for a type once it is registered.</summary>
public sealed class FastReflectTests
{
    public sealed class Point
    {
        public int X;

        public int Shift(int by) => X += by;

        public static Point operator +(Point a, Point b) => new() { X = a.X + b.X };
    }

    /// <summary>Serves <see cref="Point"/> by hand and counts what it was asked.</summary>
    private sealed class PointAccessor : IPellarFastReflectClass, IPellarFastReflectMethod
    {
        private readonly Script _script;

        public PointAccessor(Script script)
        {
            _script = script;
        }

        /// <summary>
        /// Keeps the member reads and writes in the order they came. GetConstructor and Call add
        /// nothing, so the list shows lookups and not calls.
        /// </summary>
        public List<string> Asked { get; } = [];

        public UserdataMethod GetConstructor() => new FastReflectUserdataMethod(_script, typeof(Point), "Point", this,
        [
            new PellarMethodInfo { Name = "Point", ParameterType = [typeof(int)], ParameterTypes = "new(int)" },
        ]);

        /// <summary>
        /// Only the X arm uses obj. The method arms return a callable without binding it to the
        /// instance, which Call receives separately as its own obj.
        /// </summary>
        public object? GetValue(object? obj, string name)
        {
            Asked.Add("get " + name);
            return name switch
            {
                "X" => ((Point)obj!).X,
                "Shift" => new FastReflectUserdataMethod(_script, typeof(Point), "Shift", this,
                    [new PellarMethodInfo { Name = "Shift", ParameterType = [typeof(int)], ParameterTypes = "Shift(int)" }]),
                "Relay" => new FastReflectUserdataMethod(_script, typeof(Point), "Relay", this,
                    [new PellarMethodInfo { Name = "Relay", ParameterType = [typeof(ScriptFunction), typeof(int)], ParameterTypes = "Relay" }]),
                "op_Addition" => new FastReflectUserdataMethod(_script, typeof(Point), "op_Addition", this,
                    [new PellarMethodInfo { Name = "op_Addition", IsStatic = true, ParameterType = [typeof(Point), typeof(Point)], ParameterTypes = "+" }]),
                _ => throw new Exception.ExecutionException(_script, "no " + name),
            };
        }

        public void SetValue(object? obj, string name, ScriptObject value)
        {
            Asked.Add("set " + name);
            ((Point)obj!).X = ((ScriptNumber)value).ToInt32();
        }

        /// <summary>
        /// The casts to int unbox, which works only on an exact int, so arguments must arrive
        /// already converted to the ParameterType declared for the signature. The "+" arm ignores
        /// obj and takes both operands from args, in line with IsStatic on op_Addition.
        /// </summary>
        public object? Call(object? obj, string signature, object?[] args) => signature switch
        {
            "new(int)" => new Point { X = (int)args[0]! },
            "Shift(int)" => ((Point)obj!).Shift((int)args[0]!),
            "+" => (Point)args[0]! + (Point)args[1]!,
            // Reads its second argument only after the callback has run, which may call Relay again.
            "Relay" => Relay(args),
            _ => throw new InvalidOperationException(signature),
        };

        /// <summary>
        /// The callback must run before args[1] is read. Reading it earlier would hide an argument
        /// array that a nested call had overwritten.
        /// </summary>
        private static object? Relay(object?[] args)
        {
            ((ScriptFunction)args[0]!).Call();
            return args[1];
        }
    }

    [Fact]
    public void A_call_from_inside_the_host_method_leaves_the_outer_arguments_alone()
    {
        var run = new Runtime.ScriptRun();
        run.Script.PushFastReflectClass(typeof(Point), new PointAccessor(run.Script));
        run.Script.SetObject("Point", typeof(Point));
        // The outer Relay holds 1 and runs its callback, which calls Relay with 2 and prints 2;
        // then the outer call returns its own 1. If both calls shared one argument array, the
        // second line would be 2 as well.
        run.Load("p = Point(0)\nprint(p.Relay(function() { print(p.Relay(function() { }, 2)) }, 1))");

        Assert.Equal("2\n1", run.Output);
    }

    [Fact]
    public void RegisteredAccessorServesConstructionMembersCallsAndOperators()
    {
        var run = new Runtime.ScriptRun();
        var accessor = new PointAccessor(run.Script);
        run.Script.PushFastReflectClass(typeof(Point), accessor);
        run.Script.SetObject("Point", typeof(Point));
        // X goes from 3 to 5 by assignment, then to 7 and 8 by the two shifts, so the sum with
        // Point(10) is 18.
        run.Load("p = Point(3)\np.X = 5\nprint(p.X, p.Shift(2), p.Shift(1))\nq = p + Point(10)\nprint(q.X)");

        Assert.Equal("5 7 8\n18", run.Output);
        Assert.True(run.Script.ContainsFastReflectClass(typeof(Point)));
        Assert.IsType<FastReflectUserdataType>(run.Script.GetPellarType(typeof(Point)));
        // The method value is cached in the wrapper and the operator in the type: each is asked for once.
        Assert.Equal(["set X", "get X", "get Shift", "get op_Addition", "get X"], accessor.Asked);
    }
}
