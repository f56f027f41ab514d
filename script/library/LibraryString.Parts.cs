using static Pellar.Library.LibraryArguments;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryString
{
    /// <summary>
    /// A new array of the parts between any of the separator text's characters; adjacent separators give empty parts,
    /// and an empty separator text leaves the text whole.
    /// </summary>
    [ScriptParameters("text, separators")]
    public sealed class split(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            string text = Text(parameters, 0), separators = Text(parameters, 1);
            var parts = m_script.CreateArray();
            parts.EnsureCapacity(PartCount(text, separators));
            var start = 0;
            if (separators.Length > 0)
            {
                int length;
                while ((length = text.AsSpan(start).IndexOfAny(separators)) >= 0)
                {
                    parts.Add(m_script.CreateString(text.Substring(start, length)));
                    start += length + 1;
                }
            }

            parts.Add(m_script.CreateString(text[start..]));
            return parts;
        }

        private static int PartCount(ReadOnlySpan<char> text, ReadOnlySpan<char> separators)
        {
            var count = 1;
            int next;
            while ((next = text.IndexOfAny(separators)) >= 0)
            {
                count++;
                text = text[(next + 1)..];
            }

            return count;
        }
    }

    /// <summary>The text forms of the array's elements with the separator between them.</summary>
    [ScriptParameters("separator, array")]
    public sealed class join : IReadsArgumentsOnly
    {
        public object? Call(ScriptObject[] parameters)
        {
            var separator = Text(parameters, 0);
            var elements = Array(parameters, 1).GetIterator();
            var builder = TextBuilderCache.Acquire();
            if (elements.MoveNext())
            {
                builder.Append(elements.Current!.ToString());
                while (elements.MoveNext())
                {
                    builder.Append(separator).Append(elements.Current!.ToString());
                }
            }

            return TextBuilderCache.Release(builder);
        }
    }

    /// <summary>Null for an empty text, the code of a one-unit text, else a new array of every unit's code.</summary>
    [ScriptParameters("text")]
    public sealed class char2ascii(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var text = Text(parameters, 0);
            switch (text.Length)
            {
                case 0:
                    return null;
                case 1:
                    return m_script.NewResultNumber(text[0]);
            }

            var codes = m_script.CreateArray();
            codes.EnsureCapacity(text.Length);
            foreach (var unit in text)
            {
                codes.Add(m_script.CreateDouble(unit));
            }

            return codes;
        }
    }

    /// <summary>A text of one unit per code: from one number, or from an array of numbers. A code outside 0 to 65535 is an overflow error.</summary>
    [ScriptParameters("number or array of numbers")]
    public sealed class ascii2char : IReadsArgumentsOnly
    {
        // No text unit has such a code; cutting it to 16 bits would give an unrelated character.
        private static char Unit(int code) => checked((char)code);

        public object? Call(ScriptObject[] parameters)
        {
            if (parameters[0] is not ScriptArray codes)
            {
                return Unit(Int32(parameters, 0)).ToString();
            }

            return string.Create(codes.Count(), codes, static (units, array) =>
            {
                var elements = array.GetIterator();
                for (var i = 0; i < units.Length && elements.MoveNext(); i++)
                {
                    units[i] = Unit(((ScriptNumber)elements.Current!).ToInt32());
                }
            });
        }
    }
}
