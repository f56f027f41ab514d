using System.Globalization;
using Engine;
using Framework.Content;
using Framework.Runtime;
using Pellar;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>A random entry (full path) of the content sub-folder that matches the pattern, or null when none does.</summary>
    public string? SearchFileNameRandom(string child_folder_name, string second_file_name)
    {
        if (!ContentPathGuard.IsContainedName(child_folder_name, nameof(SearchFileNameRandom))
            || !ContentPathGuard.IsContainedName(second_file_name, nameof(SearchFileNameRandom)))
        {
            return null;
        }
        string folder = FilePath.GetTextFilePathName(child_folder_name);
        if (!Directory.Exists(folder))
        {
            return null;
        }
        string[] entries = Directory.GetFileSystemEntries(folder, second_file_name);
        return entries.Length == 0 ? null : entries[Rng.Int(0, entries.Length)].Replace('\\', '/');
    }

    /// <summary>The lines of a content file; a missing file fails the call.</summary>
    public List<string> ReadTextFileToArrayList(string file_name) => FileTools.ReadFileString(file_name);

    /// <summary>The whole text of a content file, or null when it is missing.</summary>
    public string? ReadTextFileToString(string file_name) => FileTools.ReadFileStringAll(file_name);

    /// <summary>The line at the index, or null outside the list.</summary>
    public string? GetStringArrayList(List<string>? array_list, int index) =>
        array_list is not null && index >= 0 && index < array_list.Count ? array_list[index] : null;

    /// <summary>The first line of a content file, or null when it is missing.</summary>
    public string? ReadFileGetString(string file_name) => FileTools.ReadFileStringOne(file_name);

    /// <summary>Writes the text to a content file, replacing it.</summary>
    public void CreateStringFile(string file_name, string str) => FileTools.WriteFileString(file_name, str, false);

    /// <summary>The first line as an integer; 0 when the file is missing.</summary>
    public int ReadFileGetID(string id_file_name) =>
        FileTools.ReadFileStringOne(id_file_name) is { } line ? int.Parse(line.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;

    /// <summary>Writes the number as the only line of a content file.</summary>
    public void CreateIDFile(string id_file_name, int id) => CreateStringFile(id_file_name, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads, decodes and runs a content script file afresh (no cache); a missing file is logged and gives null.</summary>
    public ScriptObject? CallScript(string load_script_name)
    {
        if (FileTools.ReadFile(load_script_name, false) is not { } bytes)
        {
            MyDebug.LogError("CallScript   ERROR : no file, load_script_name= " + load_script_name);
            return null;
        }
        return Ixo_PellarScriptManager.sScript.LoadString("", Ixo_PellarScriptManager.DecodeScriptText(bytes), null, true, load_script_name);
    }
}
