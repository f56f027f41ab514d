using System.Diagnostics;
using Engine;
using Engine.Content.Building;
using Framework.Content;
using Framework.Host;
using Framework.Runtime;
using Framework.Tests.Host;
using Pellar;

namespace Framework.Tests.Content.Assets;

/// <summary>
/// A booted script host whose table <c>loader</c> forwards every callback to a <see cref="CallRecorder"/>, an
/// object pool, the asset loader, and a package built by the content builder in the content folder.
/// </summary>
internal sealed class AssetLoaderRig : IDisposable
{
    public const string PackageName = "props.pak";

    private const string Main = """
        loader = {
            Name = 'loader',
            function OnLoadAssetFirst(a, b, c, d) { Recorder.Add('OnLoadAssetFirst', a, b, c, d) }
            function done(a, b, c, d) { Recorder.Add('done', a, b, c, d) }
            function second(a, b, c, d) { Recorder.Add('second', a, b, c, d) }
            function third(a, b, c, d) { Recorder.Add('third', a, b, c, d) }
        }
        """;

    private const string Description = """
        {
          "templates": {
            "crate": { "children": [ { "name": "lid", "position": [0, 0.5, 0] } ] },
            "barrel": { "components": [ { "type": "SphereCollider", "Radius": 0.4 } ] }
          }
        }
        """;

    private readonly ScriptHostHarness _host = new();

    public AssetLoaderRig()
    {
        _host.Boot(Main);
        Ixo_PellarScriptManager.RegisterClass("Recorder", Recorder);
        Pool = new GameObject("pool").AddComponent<Ixo_ObjectPool>();
        Loader = new GameObject("loader").AddComponent<Ixo_AssetBundleFileManager>();
        Table = ScriptHostHarness.GlobalTable("loader");
        WritePackage(PackageName);
    }

    public CallRecorder Recorder { get; } = new();

    public Ixo_ObjectPool Pool { get; }

    public Ixo_AssetBundleFileManager Loader { get; }

    public ScriptTable Table { get; }

    public LogCapture DebugLog => _host.DebugLog;

    public IEnumerable<string> EngineErrors => _host.EngineErrors;

    public static string ContentPath(string file_name) => FilePath.GetFilePath() + "/" + file_name;

    /// <summary>Builds the package from a source folder and writes it into the content folder as <paramref name="file_name"/>.</summary>
    public static void WritePackage(string file_name)
    {
        string source = Directory.CreateTempSubdirectory("props-src-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(source, PackageBuilder.DescriptionFileName), Description);
            File.WriteAllBytes(Path.Combine(source, "stripes.png"), Png());
            File.WriteAllBytes(Path.Combine(source, "beep.wav"), WaveFile.Mono16(new short[2205], 22050));
            PackageBuildResult built = PackageBuilder.Build(source);
            Assert.True(built.Package is not null, string.Join("; ", built.Errors));
            File.WriteAllBytes(ContentPath(file_name), built.Package);
        }
        finally
        {
            Directory.Delete(source, recursive: true);
        }
    }

    public static byte[] Png() => Engine.Tests.Rendering.TestPng.Encode(4, 2, (x, _) => ((byte)(x * 60), 90, 200, 255));

    /// <summary>How many times a package file was read by the background reads of <paramref name="operation"/>.</summary>
    public int ReadsOf(string file_name, string operation = "Private_LoadAsset_Async_Thread") =>
        _host.EngineLines.Count(l => l == operation + "   read finished. path_file_name= " + ContentPath(file_name));

    public void Step(int frames = 1) => _host.Step(frames);

    /// <summary>Steps frames until <paramref name="done"/> holds; background reads make the number of frames vary.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "timed out waiting for " + what);
            _host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until <paramref name="count"/> calls of <paramref name="func"/> arrived, then a few frames more for any stray call.</summary>
    public void StepUntilCalls(string func, int count)
    {
        StepUntil(() => Recorder.Of(func).Count() >= count, count + " calls of " + func);
        Step(5);
    }

    public void StepUntilLogged(string line)
    {
        StepUntil(() => DebugLog.Lines.Contains(line), "the line " + line);
        Step(5);
    }

    public void Dispose() => _host.Dispose();
}
