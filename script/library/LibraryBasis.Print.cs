using System.Text;

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>
    /// Writes one line: the current source name, ":", the line, " : ", then each argument's text followed by a blank.
    /// </summary>
#pragma warning disable CS8981 // The name is the function's name in error texts.
    [ScriptParameters("values ...")]
    public sealed class print : PellarHandle
#pragma warning restore CS8981
    {
        private readonly Script m_script;
        private readonly TextWriter? m_output;

        /// <param name="script">The engine whose current position prefixes each line.</param>
        /// <param name="output">Where the lines go; the process's standard output when absent.</param>
        public print(Script script, TextWriter? output = null)
        {
            m_script = script;
            m_output = output;
        }

        public object? Call(ScriptObject[] parameters)
        {
            (m_output ?? Console.Out).WriteLine(Format(m_script, parameters));
            return null;
        }

        /// <summary>The line <see cref="Call"/> writes, without the line break.</summary>
        public static string Format(Script script, ScriptObject[] parameters)
        {
            var position = script.GetCurrentStackInfo();
            var line = new StringBuilder();
            line.Append(position?.Breviary).Append(':').Append(position?.Line ?? 0).Append(" : ");
            foreach (var parameter in parameters)
            {
                line.Append(parameter.ToString()).Append(' ');
            }

            return line.ToString();
        }
    }
}
