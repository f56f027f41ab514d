using System.Text.Json;
using Pellar.Exception;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The JSON library: a value's JSON text and back.</summary>
public static class LibraryJson
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryEntries.Add(script, table, "encode", new encode());
        LibraryEntries.Add(script, table, "decode", new decode(script));
        script.SetObjectInternal("json", table);
    }

    /// <summary>The value's JSON text.</summary>
    [ScriptParameters("value")]
    public sealed class encode : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0].ToJson();
    }

    /// <summary>
    /// Objects become tables keyed by member name, arrays arrays, numbers doubles; anything but a single JSON value
    /// is an execution error.
    /// </summary>
    [ScriptParameters("JSON text")]
    public sealed class decode(Script script) : PellarHandle
    {
        // Deep enough for any data a script exchanges; the conversion recurses once per level.
        private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 256 };

        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(parameters[0].ToString(), s_options);
            }
            catch (JsonException e)
            {
                throw new ExecutionException(m_script, "json decode : " + ErrorText.Of(e));
            }

            using (document)
            {
                return Convert(document.RootElement);
            }
        }

        private ScriptObject Convert(JsonElement element)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    var table = m_script.CreateTable();
                    foreach (var member in element.EnumerateObject())
                    {
                        table.SetValue(Name(member), Convert(member.Value));
                    }

                    return table;
                case JsonValueKind.Array:
                    var array = m_script.CreateArray();
                    foreach (var item in element.EnumerateArray())
                    {
                        array.Add(Convert(item));
                    }

                    return array;
                case JsonValueKind.String:
                    return m_script.CreateString(Text(element));
                case JsonValueKind.Number:
                    return m_script.CreateDouble(element.GetDouble());
                case JsonValueKind.True:
                    return m_script.True;
                case JsonValueKind.False:
                    return m_script.False;
                default:
                    return m_script.Null;
            }
        }

        // The platform's reader refuses escapes of unpaired surrogates; those strings are read from the raw text.
        private static string Text(JsonElement element)
        {
            try
            {
                return element.GetString()!;
            }
            catch (InvalidOperationException)
            {
                return JsonQuotedText.Unescape(element.GetRawText());
            }
        }

        private static string Name(JsonProperty member)
        {
            try
            {
                return member.Name;
            }
            catch (InvalidOperationException)
            {
                // A property's text is its raw text from the quote that opens its name.
                return JsonQuotedText.Unescape(member.ToString());
            }
        }
    }
}
