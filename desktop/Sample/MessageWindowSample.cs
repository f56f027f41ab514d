using Engine;
using Framework.Runtime;

namespace Desktop.Sample;

/// <summary>The engine sample with the framework's debug message window and frame-rate box over it.</summary>
internal static class MessageWindowSample
{
    public const string SceneName = "messages";

    public static void Build(SceneBuilder scene)
    {
        EngineSample.Build(scene);
        // The message window and its button take the left side; the sample's title and button move right of them,
        // below the list of clicks.
        GameObject.FindByName("Panel")!.GetComponent<SamplePanel>()!.LeftBlock = new Vector2(660, 240);
        scene.Object("Debug").AddComponent<MyDebug>();
        scene.Object("FPS").AddComponent<Ixo_FPS>();
        MyDebug.LogSystem("MessageWindowSample   started, screen= " + Screen.Width + " x " + Screen.Height);
        MyDebug.Log("籃球 Basketball: the message window opens at the first message.");
        MyDebug.LogError("FileTools.ReadFile  no file, path_file_name= (an example error)");
    }
}
