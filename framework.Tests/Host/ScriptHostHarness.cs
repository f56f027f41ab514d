using System.Text;
using Engine;
using Engine.Hosting;
using Framework.Content;
using Framework.Host;
using Framework.Tests.Content;
using Pellar;

namespace Framework.Tests.Host;

/// <summary>
/// A headless engine with a content folder made by the test, into which the script host is booted as the
/// content update would: attached to a scene object, then stepped frame by frame.
/// </summary>
internal sealed class ScriptHostHarness : IDisposable
{
    public const float FrameSeconds = 0.02f;

    private readonly ContentFolderScope _content;
    private readonly HeadlessScene _scene;
    private readonly EngineLogCapture _engineLog;

    public ScriptHostHarness(RuntimePlatform platform = RuntimePlatform.DesktopPlayer)
    {
        _content = new ContentFolderScope(platform);
        Directory.CreateDirectory(FilePath.GetFilePath());
        _scene = new HeadlessScene();
        _scene.Host.Platform = platform;
        _engineLog = new EngineLogCapture();
        new GameObject("UpdateManager").AddComponent<Framework.Runtime.Ixo_UpdateManager>();
        ScriptUpdateTouchComponent.sTouchFlag = false;
        Ixo_PellarScriptManager.sPellarTimerManager.DelTimerAllNow();
        DebugLog = LogCapture.Start();
    }

    public EngineHost Host => _scene.Host;

    public LogCapture DebugLog { get; }

    /// <summary>Every engine log line written since the harness started.</summary>
    public IEnumerable<string> EngineLines => _engineLog.Lines.Select(l => l.Message);

    /// <summary>Engine error lines written since the harness started.</summary>
    public IEnumerable<string> EngineErrors => _engineLog.Errors;

    public static Script Script => Ixo_PellarScriptManager.sScript;

    public Ixo_PellarScriptManager? Manager { get; private set; }

    /// <summary>A file name no other test uses, so the class-wide text cache cannot mix tests up.</summary>
    public static string UniqueName(string stem) => stem + "_" + Guid.NewGuid().ToString("N") + ".txt";

    public void WriteContent(string file_name, string text) => WriteContent(file_name, Encoding.UTF8.GetBytes(text));

    public void WriteContent(string file_name, byte[] bytes) => File.WriteAllBytes(FilePath.GetTextFilePathName(file_name), bytes);

    /// <summary>Writes the two main scripts; null leaves a file out.</summary>
    public void WriteMain(string? main, string? import = "")
    {
        if (import is not null)
        {
            WriteContent(Ixo_PellarScriptManager.ImportTypeFileName, import);
        }
        if (main is not null)
        {
            WriteContent(Ixo_PellarScriptManager.MainFileName, main);
        }
    }

    /// <summary>Attaches the host to a new scene object; the main scripts run in the first frame.</summary>
    public void Attach()
    {
        var target = new GameObject("ScriptHost");
        Ixo_PellarScriptManager.sDownloadFinishedAndCreate(target);
        Manager = target.GetComponent<Ixo_PellarScriptManager>();
    }

    public void Boot(string main, string import = "")
    {
        WriteMain(main, import);
        Attach();
        Step();
    }

    public void Step(int frames = 1, float seconds = FrameSeconds) => _scene.Step(seconds, frames);

    /// <summary>A global of the script engine as a script value.</summary>
    public static ScriptObject Global(string name) => Script.GetValue(name);

    public static string GlobalText(string name) => Global(name).ToString();

    public static ScriptTable GlobalTable(string name) => Assert.IsType<ScriptTable>(Global(name));

    public void Dispose()
    {
        _engineLog.Dispose();
        _scene.Dispose();
        _content.Dispose();
    }
}
