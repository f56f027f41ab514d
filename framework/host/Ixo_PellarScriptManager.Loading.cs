using Framework.Content;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

public partial class Ixo_PellarScriptManager
{
    public const string ImportTypeFileName = "_ImportType.txt";
    public const string MainFileName = "_Main.txt";

    /// <summary>
    /// Runs "_ImportType.txt" and then "_Main.txt" from the content folder. A missing file, or an empty main
    /// script, is logged and skipped, so the program keeps running; a script error (a syntax error too) goes to
    /// the debug log, which shows it on screen, and stops the files after it.
    /// </summary>
    public static void LoadPellarScriptMain()
    {
        foreach (string file_name in new[] { ImportTypeFileName, MainFileName })
        {
            if (FileTools.ReadFile(file_name, false) is not { } bytes)
            {
                MyDebug.LogError("LoadPellarScriptMain   ERROR : no file, file_name= " + file_name);
                continue;
            }
            string text = DecodeScriptText(bytes);
            if (text.Trim('\0', ' ', '\t', '\r', '\n').Length == 0)
            {
                if (file_name == ImportTypeFileName)
                {
                    continue;
                }
                MyDebug.LogError("LoadPellarScriptMain   ERROR : empty file, file_name= " + file_name);
                continue;
            }
            try
            {
                sScript.LoadString("", text, null, true, file_name);
            }
            catch (Exception exception)
            {
                MyDebug.LogError("LoadPellarScriptMain   ERROR : file_name= " + file_name + ", " + ScriptErrorText.Of(exception));
                return;
            }
        }
    }

    /// <summary>Runs the named script file; the missing file gives null after the "LoadFile" error line.</summary>
    public static ScriptObject? sCallPellarScript(string file_name) => LoadScriptFile(file_name);

    /// <summary>
    /// Runs a script file by name: the cached text when there is one, else the file from the content folder,
    /// decoded and cached. A missing file is logged and gives null.
    /// </summary>
    internal static ScriptObject? LoadScriptFile(string file_name)
    {
        if (!sScriptStringTable.TryGetValue(file_name, out string? text))
        {
            if (FileTools.ReadFile(file_name, false) is not { } bytes)
            {
                MyDebug.LogError("LoadFile   ERROR : no File= " + file_name);
                return null;
            }
            text = DecodeScriptText(bytes);
            sScriptStringTable[file_name] = text;
        }
        return sScript.LoadString("", text, null, true, file_name);
    }

    /// <summary>Loads the built-in text "PellarScript/g_ImportType" and runs it as a buffer.</summary>
    public void TEMP()
    {
        if (BuiltInScripts.Read("PellarScript" + "/g_ImportType") is { } bytes)
        {
            sScript.LoadBuffer(bytes);
        }
    }

    internal static string DecodeScriptText(byte[] bytes)
    {
        ByteTools.ExchangeUTF8BytesToBIG5String(bytes, out string text);
        return text;
    }
}
