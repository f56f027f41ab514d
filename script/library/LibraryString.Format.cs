using System.Text;
using static Pellar.Library.LibraryArguments;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryString
{
    /// <summary>
    /// Replaces each "{}" of the format text, in order, by the next value's text; the values are the arguments
    /// after the format text, or the elements of an array given as the second argument. Placeholders left over
    /// stay as written; values left over are ignored. Without arguments the result is null.
    /// </summary>
    [ScriptParameters("format text, values ... (or one array)")]
    public sealed class format : IReadsArgumentsOnly
    {
        private const string Placeholder = "{}";

        public object? Call(ScriptObject[] parameters)
        {
            if (parameters.Length == 0)
            {
                return null;
            }

            var text = Text(parameters, 0);
            var next = parameters.Length == 1 ? -1 : text.IndexOf(Placeholder, StringComparison.Ordinal);
            if (next < 0)
            {
                return parameters[0];
            }

            var filled = new Filling(text, next, TextBuilderCache.Acquire());
            if (parameters[1] is ScriptArray values)
            {
                var elements = values.GetIterator();
                while (filled.HasPlaceholder && elements.MoveNext())
                {
                    filled.Fill(elements.Current!);
                }
            }
            else
            {
                for (var i = 1; filled.HasPlaceholder && i < parameters.Length; i++)
                {
                    filled.Fill(parameters[i]);
                }
            }

            return filled.Finish();
        }

        /// <summary>The text built so far and the position of the next placeholder in the format text.</summary>
        private struct Filling(string text, int next, StringBuilder builder)
        {
            private int _start;
            private int _next = next;

            public readonly bool HasPlaceholder => _next >= 0;

            /// <summary>Appends the text up to the next placeholder and the value's text, then finds the placeholder after it.</summary>
            public void Fill(ScriptObject value)
            {
                builder.Append(text, _start, _next - _start).Append(value.ToString());
                _start = _next + Placeholder.Length;
                _next = text.IndexOf(Placeholder, _start, StringComparison.Ordinal);
            }

            public readonly string Finish() => TextBuilderCache.Release(builder.Append(text, _start, text.Length - _start));
        }
    }
}
