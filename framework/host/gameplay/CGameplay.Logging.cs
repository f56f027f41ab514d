using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>Writes the text to the engine's ordinary log.</summary>
    public void Log(string str) => Engine.Log.Info(str);

    /// <summary>Writes the text to the debug log as an error, which opens the message window.</summary>
    public void LogError(string str) => MyDebug.LogError(str);

    /// <summary>
    /// Logs the table's name and size, then every entry; a value under a key "TABLE_…" is logged as a table and one
    /// under "ARRAY_…" as an array, and must be one.
    /// </summary>
    public void LogTable(ScriptTable obj_table)
    {
        Engine.Log.Info("LogTable : obj_table.Name= " + obj_table.Name + ", table.Count = " + obj_table.Count());
        ScriptTable.Enumerator entries = obj_table.GetIterator();
        while (entries.MoveNext())
        {
            (object key, ScriptObject value) = (entries.Current.Key, entries.Current.Value);
            string keyText = key.ToString() ?? "";
            Engine.Log.Info("LogTable : sco_key= " + keyText + ", sco_value= " + value);
            int underscore = keyText.IndexOf('_');
            if (underscore < 0)
            {
                continue;
            }
            switch (keyText[..underscore])
            {
                case "TABLE":
                    LogTable(value as ScriptTable ?? throw NotA("table", keyText));
                    break;
                case "ARRAY":
                    LogArray(value as ScriptArray ?? throw NotA("array", keyText));
                    break;
            }
        }
    }

    /// <summary>Logs every element; tables and arrays among them are logged in turn.</summary>
    public void LogArray(ScriptArray obj_array)
    {
        for (int i = 0; i < obj_array.Count(); i++)
        {
            ScriptObject value = obj_array.GetValue(i);
            Engine.Log.Info("LogArray : sco_value= " + value);
            switch (value)
            {
                case ScriptTable table:
                    LogTable(table);
                    break;
                case ScriptArray array:
                    LogArray(array);
                    break;
            }
        }
    }

    private static InvalidCastException NotA(string kind, string key) => new("LogTable   the value is not a " + kind + ", sco_key= " + key);
}
