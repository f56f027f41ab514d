using System.Text;

namespace Framework.Runtime;

/// <summary>
/// The framework's debug log. Every message goes to the engine's log and is appended to one text that the
/// on-screen message window shows; ordinary and error messages open the window. Safe to call from any thread.
/// </summary>
public sealed partial class MyDebug
{
    /// <summary>The most text the window keeps; older whole lines are dropped first.</summary>
    public const int KeptTextMax = 32 * 1024;

    private static readonly object s_textLock = new();
    private static readonly StringBuilder s_text = new();

    /// <summary>A message that opened the window has arrived since the last drawing.</summary>
    public static bool newmsg;

    /// <summary>The window has been opened once; nothing is drawn before.</summary>
    public static bool DisplayFlag;

    /// <summary>
    /// A developer's view: messages open the window by themselves and the frame counter shows. Off in a player's
    /// build, where only <see cref="ShowWindow"/> (the game's F1) opens the window.
    /// </summary>
    public static bool DeveloperView = true;

    /// <summary>Every message kept so far, each followed by a line feed.</summary>
    public static string mystringTotal
    {
        get
        {
            lock (s_textLock)
            {
                return s_text.ToString();
            }
        }
    }

    /// <summary>Writes the engine's ordinary log, keeps the text and opens the window.</summary>
    public static void Log(string _string)
    {
        Engine.Log.Info(_string);
        Keep(_string);
        newmsg = true;
        OpenWindow();
    }

    /// <summary>Writes the engine's error log, keeps the text and opens the window.</summary>
    public static void LogError(string _string)
    {
        Engine.Log.Error(_string);
        Keep(_string);
        newmsg = true;
        OpenWindow();
    }

    /// <summary>Writes the engine's ordinary log and keeps the text, without opening the window.</summary>
    public static void LogSystem(string _string)
    {
        Engine.Log.Info(_string);
        Keep(_string);
    }

    private static void Keep(string message)
    {
        lock (s_textLock)
        {
            s_text.Append(message).Append('\n');
            if (s_text.Length > KeptTextMax)
            {
                int cut = s_text.Length - KeptTextMax;
                string kept = s_text.ToString(cut, s_text.Length - cut);
                int lineStart = kept.IndexOf('\n');
                s_text.Clear().Append(lineStart >= 0 && lineStart + 1 < kept.Length ? kept[(lineStart + 1)..] : kept);
            }
        }
    }

    private static partial void OpenWindow();
}
