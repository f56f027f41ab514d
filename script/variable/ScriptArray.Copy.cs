using System.Text;

namespace Pellar;

public sealed partial class ScriptArray
{
    /// <summary>
    /// A deep copy sized to fit: holes become null, nested containers and stored numbers and strings are copied,
    /// other values shared. A reference back to an array being copied becomes a reference to its copy.
    /// </summary>
    public override ScriptObject Clone()
    {
        if (_cloneInProgress is not null)
        {
            return _cloneInProgress;
        }

        var copy = new ScriptArray(m_Script);
        copy.SetCapacity(m_size);
        _cloneInProgress = copy;
        try
        {
            for (var i = 0; i < m_size; i++)
            {
                copy.m_listObject[i] = m_listObject[i] switch
                {
                    null => m_null,
                    var element => element.Clone(),
                };
            }

            copy.m_size = m_size;
        }
        finally
        {
            _cloneInProgress = null;
        }

        return copy;
    }

    public override string ToString() => ToJson();

    /// <summary>The JSON text: elements joined by commas in brackets, holes as null.</summary>
    public override string ToJson()
    {
        var builder = new StringBuilder();
        AppendJson(builder);
        return builder.ToString();
    }

    /// <summary>Appends the JSON text; an array reached again while it is being written prints as null.</summary>
    internal void AppendJson(StringBuilder builder)
    {
        if (_jsonInProgress)
        {
            builder.Append("null");
            return;
        }

        _jsonInProgress = true;
        try
        {
            builder.Append('[');
            for (var i = 0; i < m_size; i++)
            {
                if (i > 0)
                {
                    builder.Append(',');
                }

                JsonText.Append(builder, m_listObject[i] ?? m_null);
            }

            builder.Append(']');
        }
        finally
        {
            _jsonInProgress = false;
        }
    }
}
