using System.Text;
using Framework.Runtime;

namespace Framework.Content;

/// <summary>
/// Whole-file reads and writes, as bytes or as text. A <c>file_name</c> is relative to the text folder
/// (<see cref="FilePath.GetFilePath"/>); a <c>path_file_name</c> is a full path. Either must stay inside the
/// content folder, or the operation is refused with a logged error.
/// </summary>
public static class FileTools
{
    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the first <paramref name="length"/> bytes, appending when the file exists and <paramref name="append_flag"/> is set.</summary>
    public static void WriteFile(string file_name, byte[] buffer, int length, bool append_flag)
    {
        if (ResolveName(file_name, "FileTools.WriteFile") is not { } path)
        {
            return;
        }
        WriteBytes(path, buffer, length, append_flag);
        Engine.Log.Info(file_name + " write finished.");
    }

    /// <summary>The whole file, or null when it is missing (logged only when <paramref name="error_log_flag"/> is set).</summary>
    public static byte[]? ReadFile(string file_name, bool error_log_flag)
    {
        if (ResolveName(file_name, "FileTools.ReadFile") is not { } path)
        {
            return null;
        }
        if (!File.Exists(path))
        {
            if (error_log_flag)
            {
                MyDebug.LogError("FileTools.ReadFile  no file, path_file_name= " + FilePath.GetFilePath() + "/" + file_name);
            }
            return null;
        }
        byte[] bytes = File.ReadAllBytes(path);
        Engine.Log.Info(file_name + " read finished.");
        return bytes;
    }

    /// <summary>As <see cref="WriteFile"/>, at a full path inside the content folder.</summary>
    public static void WritePathFile(string path_file_name, byte[] buffer, int length, bool append_flag)
    {
        if (!ContentPathGuard.IsInsideContent(path_file_name, "FileTools.WritePathFile"))
        {
            return;
        }
        WriteBytes(path_file_name, buffer, length, append_flag);
        Engine.Log.Info("WritePathFile   " + path_file_name + " write finished.");
    }

    /// <summary>As <see cref="ReadFile"/>, at a full path inside the content folder.</summary>
    public static byte[]? ReadPathFile(string path_file_name, bool error_log_flag)
    {
        if (!ContentPathGuard.IsInsideContent(path_file_name, "FileTools.ReadPathFile"))
        {
            return null;
        }
        if (!File.Exists(path_file_name))
        {
            if (error_log_flag)
            {
                MyDebug.LogError("ReadPathFile   FileTools.ReadFile  no file, path_file_name= " + path_file_name);
            }
            return null;
        }
        byte[] bytes = File.ReadAllBytes(path_file_name);
        Engine.Log.Info("ReadPathFile   " + path_file_name + " read finished.");
        return bytes;
    }

    /// <summary>Writes <paramref name="data"/> and one line end as UTF-8 without a byte-order mark.</summary>
    public static void WriteFileString(string file_name, string data, bool append_flag)
    {
        if (ResolveName(file_name, "FileTools.WriteFileString") is not { } path)
        {
            return;
        }
        using (var writer = new StreamWriter(path, append_flag && File.Exists(path), s_utf8NoBom))
        {
            writer.WriteLine(data);
        }
        Engine.Log.Info(file_name + " write finished.");
    }

    /// <summary>Every line of the text file without line ends; a missing file throws <see cref="FileNotFoundException"/>.</summary>
    public static List<string> ReadFileString(string file_name)
    {
        if (ResolveName(file_name, "FileTools.ReadFileString") is not { } path)
        {
            return [];
        }
        return [.. File.ReadAllLines(path, Encoding.UTF8)];
    }

    /// <summary>The first line, or null when the file is missing or empty.</summary>
    public static string? ReadFileStringOne(string file_name)
    {
        if (ResolveName(file_name, "FileTools.ReadFileStringOne") is not { } path || !File.Exists(path))
        {
            return null;
        }
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadLine();
    }

    /// <summary>The whole text, or null when the file is missing.</summary>
    public static string? ReadFileStringAll(string file_name)
    {
        if (ResolveName(file_name, "FileTools.ReadFileStringAll") is not { } path || !File.Exists(path))
        {
            return null;
        }
        return File.ReadAllText(path, Encoding.UTF8);
    }

    /// <summary>The full path of a relative name in the text folder, or null (logged) when it would leave the content folder.</summary>
    private static string? ResolveName(string file_name, string operation)
    {
        if (!ContentPathGuard.IsContainedName(file_name, operation))
        {
            return null;
        }
        string path = FilePath.GetTextFilePathName(file_name);
        return ContentPathGuard.IsInsideContent(path, operation) ? path : null;
    }

    private static void WriteBytes(string path, byte[] buffer, int length, bool append_flag)
    {
        FileMode mode = append_flag && File.Exists(path) ? FileMode.Append : FileMode.Create;
        using var stream = new FileStream(path, mode, FileAccess.Write);
        stream.Write(buffer, 0, length);
    }
}
