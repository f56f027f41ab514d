using System.Text;

namespace Pellar;

/// <summary>Writes nested containers into one builder instead of joining their texts.</summary>
internal static class JsonText
{
    public static void Append(StringBuilder builder, ScriptObject value)
    {
        switch (value)
        {
            case ScriptArray array:
                array.AppendJson(builder);
                break;
            case ScriptTable table:
                table.AppendJson(builder);
                break;
            default:
                builder.Append(value.ToJson());
                break;
        }
    }
}
