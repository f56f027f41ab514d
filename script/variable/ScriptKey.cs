namespace Pellar;

/// <summary>Helpers for the keys that member access hands to values.</summary>
internal static class ScriptKey
{
    /// <summary>The host form of a key: a script value given as a key is used through its <see cref="ScriptObject.KeyValue"/>.</summary>
    public static object? Normalize(object? key) => key is ScriptObject value ? value.KeyValue : key;

    /// <summary>
    /// Turns a key of the double, int or long kind into a 32-bit index, rounding to the nearest integer
    /// with ties to even; values outside the range raise the platform's overflow error.
    /// </summary>
    public static bool TryIndex(object? key, out int index)
    {
        if (key is Variable.ScriptNumberDouble script)
        {
            index = Variable.Operators.ToInt32(script.Value);
            return true;
        }

        switch (Normalize(key))
        {
            case double number:
                index = Variable.Operators.ToInt32(number);
                return true;
            case int number:
                index = number;
                return true;
            case long number:
                index = Convert.ToInt32(number);
                return true;
            default:
                index = 0;
                return false;
        }
    }
}
