namespace Pellar.Exception;

/// <summary>A source position: the short name of the script source and a line.</summary>
public sealed class StackInfo
{
    public string Breviary = "";
    public int Line = 1;

    public StackInfo()
    {
    }

    public StackInfo(string breviary, int line)
    {
        Breviary = breviary;
        Line = line;
    }
}
