namespace Pellar.Exception;

/// <summary>A source position: the short name of the script source and a line, and the file when the host named one.</summary>
public sealed class StackInfo
{
    public string Breviary = "";
    public int Line = 1;

    /// <summary>The file the source was read from, as the host named it; none for a source without a file.</summary>
    public string? File;

    public StackInfo()
    {
    }

    public StackInfo(string breviary, int line)
    {
        Breviary = breviary;
        Line = line;
    }

    public StackInfo(string breviary, int line, string? file) : this(breviary, line)
    {
        File = file;
    }

    /// <summary>The file and line as the author wrote them (<c>_Main.txt:110</c>), or none without a file.</summary>
    public string? Where => File is null ? null : File + ":" + Line;
}
