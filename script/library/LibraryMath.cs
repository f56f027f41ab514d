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
        LibraryArray.Set(script, table, "min", new min(script));
        LibraryArray.Set(script, table, "max", new max(script));
        LibraryArray.Set(script, table, "abs", new abs());
        LibraryArray.Set(script, table, "floor", new floor());
        LibraryArray.Set(script, table, "clamp", new clamp());
        LibraryArray.Set(script, table, "sqrt", new sqrt());
        LibraryArray.Set(script, table, "pow", new pow());
        script.SetObjectInternal("math", table);
    }

    private static ScriptNumber Number(ScriptObject value) => (ScriptNumber)value;

    /// <summary>The smallest argument's double value; 0 without arguments.</summary>
    public sealed class min(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var result = parameters.Length == 0 ? 0 : Number(parameters[0]).ToDouble();
            for (var i = 1; i < parameters.Length; i++)
            {
                result = Math.Min(result, Number(parameters[i]).ToDouble());
            }

            return m_script.CreateDouble(result);
        }
    }

    /// <summary>The largest argument's double value; 0 without arguments.</summary>
    public sealed class max(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var result = parameters.Length == 0 ? 0 : Number(parameters[0]).ToDouble();
            for (var i = 1; i < parameters.Length; i++)
            {
                result = Math.Max(result, Number(parameters[i]).ToDouble());
            }

            return m_script.CreateDouble(result);
        }
    }

    /// <summary>The number's absolute value in its own kind.</summary>
    public sealed class abs : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters[0]).Abs();
    }

    public sealed class floor : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters[0]).Floor();
    }

    /// <summary>The number kept between two bounds; a bound that is not a number is missing and does not limit.</summary>
    public sealed class clamp : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            var number = Number(parameters[0]);
            return number.Clamp(Bound(parameters, 1) ?? number, Bound(parameters, 2) ?? number);
        }

        private static ScriptNumber? Bound(ScriptObject[] parameters, int index) =>
            index < parameters.Length ? parameters[index] as ScriptNumber : null;
    }

    public sealed class sqrt : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters[0]).Sqrt();
    }

    public sealed class pow : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Number(parameters[0]).Pow(Number(parameters[1]));
    }
}
