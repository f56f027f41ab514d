/*
 * Writes JSON description values into component members by reflection. Apply finds the public
 * property or field, has TryConvert turn the node into the member's type, and sets it. Problems
 * with the member or its value come back as text, so the caller decides how to report them. Asset
 * references are strings that TryConvert hands to the caller's resolver.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Content;

/// <summary>Sets a component's public property or field from a description value.</summary>
internal static class ComponentSettings
{
    /// <summary>Applies one setting; returns a description of the problem, or null when it was set.</summary>
    public static string? Apply(Component component, string member, JsonNode? value, AssetDecoder.Resolver resolve)
    {
        var type = component.GetType();
        var property = type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance);
        // The field lookup runs only when no property has the name, so a property takes
        // precedence. Both lookups are case-sensitive.
        var field = property is null ? type.GetField(member, BindingFlags.Public | BindingFlags.Instance) : null;
        var memberType = property?.PropertyType ?? field?.FieldType;
        // A property without a public setter is refused here, before any conversion is tried.
        if (memberType is null || (property is not null && property.SetMethod?.IsPublic != true))
        {
            return $"no settable member {member}";
        }
        if (!TryConvert(value, memberType, resolve, out object? converted))
        {
            return $"the value of {member} does not fit {memberType.Name}";
        }
        try
        {
            if (property is not null)
            {
                property.SetValue(component, converted);
            }
            else
            {
                field!.SetValue(component, converted);
            }
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException)
        {
            // An exception thrown inside a setter arrives wrapped in a TargetInvocationException;
            // the base exception carries the setter's own message.
            return $"{member} refused the value: {e.GetBaseException().Message}";
        }
        return null;
    }

    public static bool TryConvert(JsonNode? node, Type type, AssetDecoder.Resolver resolve, out object? value)
    {
        value = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (node is null)
        {
            // Null fits reference types and nullable value types. For int? the target is int and
            // differs from type, giving true; for plain int both are the same, giving false.
            return !target.IsValueType || target != type;
        }
        if (node is JsonArray && JsonValues.TryFloats(node, out var f))
        {
            // Length and target type together choose the conversion: for a Quaternion, three
            // numbers are Euler angles and four are its components. Any other pairing, such as two
            // numbers for a Vector3, gives null and so false.
            value = (f.Length, target) switch
            {
                (2, _) when target == typeof(Vector2) => new Vector2(f[0], f[1]),
                (3, _) when target == typeof(Vector3) => new Vector3(f[0], f[1], f[2]),
                (4, _) when target == typeof(Vector4) => new Vector4(f[0], f[1], f[2], f[3]),
                (3, _) when target == typeof(Color) => new Color(f[0], f[1], f[2]),
                (4, _) when target == typeof(Color) => new Color(f[0], f[1], f[2], f[3]),
                (3, _) when target == typeof(Quaternion) => Quaternion.Euler(f[0], f[1], f[2]),
                (4, _) when target == typeof(Quaternion) => new Quaternion(f[0], f[1], f[2], f[3]),
                (4, _) when target == typeof(Rect) => new Rect(f[0], f[1], f[2], f[3]),
                _ => null,
            };
            return value is not null;
        }
        if (node is not JsonValue scalar)
        {
            return false;
        }
        switch (scalar.GetValueKind())
        {
            case JsonValueKind.True or JsonValueKind.False when target == typeof(bool):
                value = scalar.GetValue<bool>();
                return true;
            case JsonValueKind.Number when target.IsEnum:
                // The cast drops the fraction, so 2.7 selects the member with value 2.
                value = Enum.ToObject(target, (int)scalar.GetValue<double>());
                return true;
            case JsonValueKind.Number when target == typeof(float) || target == typeof(double) || target == typeof(int) || target == typeof(long):
                // For int and long, ChangeType rounds to the nearest whole number and halves to
                // the even one: 2.5 gives 2 and 3.5 gives 4.
                value = System.Convert.ChangeType(scalar.GetValue<double>(), target, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            case JsonValueKind.String:
                string text = scalar.GetValue<string>();
                if (target == typeof(string))
                {
                    value = text;
                    return true;
                }
                if (target.IsEnum)
                {
                    return Enum.TryParse(target, text, ignoreCase: false, out value);
                }
                // For asset types the string is an asset name, and a name that resolves to null
                // counts as a value that does not fit.
                if (AssetNames.KindOf(target) is { } kind)
                {
                    value = resolve(text, kind);
                    return value is not null;
                }
                return false;
            default:
                return false;
        }
    }
}
