using static Pellar.Library.LibraryArguments;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The math library: constants in 32-bit float precision and functions over numbers of any kind.</summary>
public static class LibraryMath
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        table.SetValue("PI", script.CreateDouble(MathF.PI));
        table.SetValue("Deg2Rad", script.CreateDouble(MathF.PI * 2f / 360f));
        table.SetValue("Rad2Deg", script.CreateDouble(1f / (MathF.PI * 2f / 360f)));
        table.SetValue("Epsilon", script.CreateDouble(float.Epsilon));
        LibraryEntries.Add(script, table, "min", new min(script));
        LibraryEntries.Add(script, table, "max", new max(script));
        LibraryEntries.Add(script, table, "abs", new abs());
        LibraryEntries.Add(script, table, "floor", new floor());
        LibraryEntries.Add(script, table, "clamp", new clamp());
        LibraryEntries.Add(script, table, "sqrt", new sqrt());
        LibraryEntries.Add(script, table, "pow", new pow());
        script.SetObjectInternal("math", table);
    }

    /// <summary>The smallest argument's double value, as a double; 0 without arguments.</summary>
    [ScriptParameters("numbers ...")]
    public sealed class min(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var result = parameters.Length == 0 ? 0 : Number(parameters, 0).ToDouble();
            for (var i = 1; i < parameters.Length; i++)
            {
                result = Math.Min(result, Number(parameters, i).ToDouble());
            }

            return m_script.CreateDouble(result);
        }
    }

    /// <summary>The largest argument's double value, as a double; 0 without arguments.</summary>
    [ScriptParameters("numbers ...")]
    public sealed class max(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var result = parameters.Length == 0 ? 0 : Number(parameters, 0).ToDouble();
            for (var i = 1; i < parameters.Length; i++)
            {
                result = Math.Max(result, Number(parameters, i).ToDouble());
            }

            return m_script.CreateDouble(result);
        }
    }

    /// <summary>The absolute value in the number's own kind.</summary>
    [ScriptParameters("number")]
    public sealed class abs : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters, 0).Abs();
    }

    /// <summary>The largest integral value not above the number, in its own kind.</summary>
    [ScriptParameters("number")]
    public sealed class floor : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters, 0).Floor();
    }

    /// <summary>The number kept between two bounds in its own width; a bound that is not a number is missing and does not limit.</summary>
    [ScriptParameters("number, min, max")]
    public sealed class clamp : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            var number = Number(parameters, 0);
            return number.Clamp(Bound(parameters, 1) ?? number, Bound(parameters, 2) ?? number);
        }

        private static ScriptNumber? Bound(ScriptObject[] parameters, int index) =>
            index < parameters.Length ? parameters[index] as ScriptNumber : null;
    }

    /// <summary>The square root of the double value, as a double.</summary>
    [ScriptParameters("number")]
    public sealed class sqrt : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters, 0).Sqrt();
    }

    /// <summary>The base's double value raised to the exponent's, as a double.</summary>
    [ScriptParameters("base, exponent")]
    public sealed class pow : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters, 0).Pow(Number(parameters, 1));
    }
}
