using System.Text;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryString
{
    /// <summary>
    /// Replaces each "{}" of the format text, in order, by the next value's text; the values are the
    /// arguments after the format text, or the elements of an array given as the second argument.
    /// </summary>
    public sealed class format(Script script) : PellarHandle
    {
        private const string Placeholder = "{}";
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            if (parameters.Length == 0)
            {
                return null;
            }

            var text = parameters[0].ToString();
            if (parameters.Length == 1)
            {
                return text;
            }

            var values = parameters[1] is ScriptArray array ? array.ToArray() : parameters[1..];
            var position = text.IndexOf(Placeholder, StringComparison.Ordinal);
            if (position < 0)
            {
                return text;
            }

            var builder = new StringBuilder();
            var start = 0;
            foreach (var value in values)
            {
                if (position < 0)
                {
                    break;
                }

                builder.Append(text, start, position - start).Append((value ?? m_script.Null).ToString());
                start = position + Placeholder.Length;
                position = text.IndexOf(Placeholder, start, StringComparison.Ordinal);
            }

            return builder.Append(text, start, text.Length - start).ToString();
        }
    }
}
