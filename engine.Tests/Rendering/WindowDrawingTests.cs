/*
 * Draws real frames in a 320x240 window and checks chosen pixels, so these tests cover the path
 * from scene objects to the screen. Each test opens a session with Open, builds a scene, steps
 * frames and reads the picture back through Capture, which goes by way of a screenshot file and
 * the texture decoder. The tests skip themselves when no display is available. Captured rows count
 * from the bottom, whereas GUI positions count from the top. The last test loads a model file
 * instead and inspects its mesh, without looking at pixels.
 */
using System.Text;
using Engine.Hosting;

namespace Engine.Tests.Rendering;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>The drawing library has one window per process: window tests run one at a time.</summary>
    public const string Name = "window";
}

[Collection(WindowCollection.Name)]
public sealed class WindowDrawingTests
{
    /// <summary>
    /// A missing display skips the test, but a window that fails to open although DISPLAY is set is
    /// an error, so a broken setup cannot pass as a skip.
    /// </summary>
    private static WindowSession Open()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Needs a display: DISPLAY is not set (./test.sh runs the tests under xvfb-run).");
        return WindowSession.Open(new WindowOptions { Width = 320, Height = 240, Title = "test" })
            ?? throw new InvalidOperationException("The window did not open although DISPLAY is set.");
    }

    /// <summary>
    /// Relies on DecodeImage to resize the 1x1 texture to the frame's size. The random file name
    /// keeps runs from colliding, and the finally block removes the file even when an assertion
    /// fails.
    /// </summary>
    private static Texture2D Capture(WindowSession window)
    {
        var file = Path.Combine(Path.GetTempPath(), $"frame-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(window.Screenshot(file));
            var texture = new Texture2D(1, 1);
            Assert.True(texture.DecodeImage(File.ReadAllBytes(file)));
            return texture;
        }
        finally
        {
            File.Delete(file);
        }
    }

    [SkippableFact]
    public void LitCubeShowsItsSunnySideBrighterThanItsShadedSide()
    {
        using var window = Open();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.Background = Color.Black;
        camera.Transform.Position = new Vector3(0, 0, -3);
        Lighting.Ambient = new Color(0.1f, 0.1f, 0.1f, 1);
        // Light travelling towards +x: the cube's -x side (on the left of the picture) is lit.
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var cube = Primitives.Create(PrimitiveShape.Cube);
        // Turned by 45 degrees, the cube shows the camera two side faces that meet at the middle
        // of the picture, x = 160.
        cube.Transform.Rotation = Quaternion.Euler(0, 45, 0);

        for (int i = 0; i < 3; i++) window.StepFrame();
        var frame = Capture(window);

        Assert.Equal((320, 240), (frame.Width, frame.Height));
        // The samples lie 20 pixels to either side of that edge, one on each face.
        var left = frame.GetPixel(140, 120);
        var right = frame.GetPixel(180, 120);
        var corner = frame.GetPixel(5, 5);
        Assert.Equal(Color.Black, corner);
        Assert.True(left.r > 0.6f, $"lit side {left}");
        // The lower bound proves that ambient light of 0.1 reaches the shaded face, and the upper
        // bound that the sun does not.
        Assert.True(right.r is > 0.02f and < 0.2f, $"shaded side {right} shows the ambient light only");
        Assert.Equal((1, 1), window.LastFrameDrawn);
    }

    [SkippableFact]
    public void CamerasDrawInDepthOrderEachInsideItsViewport()
    {
        using var window = Open();
        Camera MakeCamera(string name, float depth, Rect viewport, Color background)
        {
            var camera = new GameObject(name).AddComponent<Camera>();
            (camera.Depth, camera.Viewport, camera.Background, camera.Clear) = (depth, viewport, background, CameraClear.SolidColor);
            camera.Transform.Position = new Vector3(0, 0, -3);
            return camera;
        }
        // The inset is created first but has the higher depth. If creation order decided, the full
        // camera would paint over it and the red check would fail.
        MakeCamera("inset", 1, new Rect(0.5f, 0, 0.5f, 0.5f), Color.Red);
        MakeCamera("full", 0, new Rect(0, 0, 1, 1), Color.Blue);
        var quad = Primitives.Create(PrimitiveShape.Quad);
        // The unlit shader makes the quad plain white without any light in the scene.
        quad.GetComponent<MeshRenderer>()!.Material!.Shader = Shader.ByName("Unlit/Color")!;
        quad.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);

        for (int i = 0; i < 3; i++) window.StepFrame();
        var frame = Capture(window);

        // Texture rows start at the bottom, like screen positions.
        Assert.Equal(Color.Blue, frame.GetPixel(40, 200));   // top-left: only the full camera
        Assert.Equal(Color.Blue, frame.GetPixel(280, 200));  // top-right: outside the inset
        // The inset covers x 160 to 319 and rows 0 to 119. This pixel is near its corner, away
        // from the small quad at its centre.
        Assert.Equal(Color.Red, frame.GetPixel(170, 10));    // bottom-right: the inset's background
        // Row 120 is the first above the inset, so this pixel still belongs to the full camera.
        Assert.Equal(Color.White, frame.GetPixel(160, 120)); // the full camera's view of the quad
        Assert.Equal(Color.White, frame.GetPixel(240, 60));  // the inset's own view of the quad, at its centre
    }

    [SkippableFact]
    public void SkyFillsTheBackgroundWithItsTintAndItsPictureUpright()
    {
        using var window = Open();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Background = Color.Black;
        // Skybox is the default clear mode, so the black background should show only when no sky
        // is set.
        Assert.Equal(CameraClear.Skybox, camera.Clear);
        var sky = new Material(Shader.Default);
        sky.SetColor("_Tint", Color.Yellow);
        Lighting.Sky = sky;
        window.StepFrame();
        Assert.Equal(Color.Yellow, Capture(window).GetPixel(10, 10));

        // Point filtering keeps the two rows from blending, so each half of the sky is a pure
        // colour.
        var picture = new Texture2D(1, 2) { Filter = FilterMode.Point, Wrap = TextureWrap.Clamp };
        picture.SetPixel(0, 0, Color.Red);   // bottom row
        picture.SetPixel(0, 1, Color.Green); // top row
        picture.Apply();
        sky.MainTexture = picture;
        window.StepFrame();
        var frame = Capture(window);
        // Row 20 is near the bottom of the frame and row 220 near the top, so an upside-down
        // picture would swap the two colours.
        Assert.Equal(Color.Red, frame.GetPixel(160, 20));
        Assert.Equal(Color.Green, frame.GetPixel(160, 220));

        Lighting.Sky = null;
        window.StepFrame();
        // Without a sky, the skybox mode falls back to the camera's background colour.
        Assert.Equal(Color.Black, Capture(window).GetPixel(160, 20));
    }

    /// <summary>
    /// Draws its text in the GUI pass of each frame, so a changed Text appears with the next step.
    /// </summary>
    private sealed class Caption : Behaviour
    {
        public string Text = "";
        private readonly GuiStyle _style = new() { FontSize = 64, TextColor = Color.White };

        protected override void OnGuiPass() => Engine.Gui.Label(new Rect(20, 20, 280, 100), Text, _style);
    }

    /// <summary>
    /// Counts lit pixels in columns x0 up to but not including x1. The label lies 20 to 100 pixels
    /// below the top edge, which in a 240-row frame means rows 140 to 219 counted from the bottom.
    /// </summary>
    private static int BrightPixels(Texture2D frame, int x0, int x1)
    {
        int count = 0;
        for (int y = frame.Height - 100; y < frame.Height - 20; y++)
            for (int x = x0; x < x1; x++)
                if (frame.GetPixel(x, y).r > 0.5f) count++;
        return count;
    }

    [SkippableFact]
    public void ChineseTextDrawsAndNewCharactersJoinTheAtlas()
    {
        Skip.IfNot(File.Exists("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"), "The Chinese font (fonts-wqy-microhei) is not installed.");
        using var window = Open();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        (camera.Clear, camera.Background) = (CameraClear.SolidColor, Color.Black);
        var caption = new GameObject("caption").AddComponent<Caption>();

        caption.Text = "籃";
        window.StepFrame();
        var first = Capture(window);
        // The second character is first needed after a frame has been drawn, so the glyph atlas
        // has to grow while in use.
        caption.Text = "籃球";
        window.StepFrame();
        var second = Capture(window);

        // Each 64-pixel glyph covers x 20..84 and 84..148 of the label.
        Assert.True(BrightPixels(first, 20, 84) > 300, "the first character is drawn");
        Assert.True(BrightPixels(first, 84, 148) == 0, "nothing beside it yet");
        Assert.True(BrightPixels(second, 84, 148) > 300, "the character added later is drawn too");
    }

    [SkippableFact]
    public void GltfModelLoadsThroughTheWindowWithOurWinding()
    {
        using var window = Open();
        // Three 2-byte indices take bytes 0 to 5, two bytes of padding align the floats to offset
        // 8, and nine floats fill the other 36: 44 in all. The offsets in the JSON below must
        // match this layout.
        var buffer = new byte[44];
        BitConverter.GetBytes((ushort)0).CopyTo(buffer, 0);
        BitConverter.GetBytes((ushort)1).CopyTo(buffer, 2);
        BitConverter.GetBytes((ushort)2).CopyTo(buffer, 4);
        float[] positions = [0, 0, 0, 1, 0, 0, 0, 1, 0];
        Buffer.BlockCopy(positions, 0, buffer, 8, 36);
        var json = $$"""
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],"nodes":[{"mesh":0}],
             "meshes":[{"primitives":[{"attributes":{"POSITION":1},"indices":0}]}],
             "buffers":[{"uri":"data:application/octet-stream;base64,{{Convert.ToBase64String(buffer)}}","byteLength":44}],
             "bufferViews":[{"buffer":0,"byteOffset":0,"byteLength":6,"target":34963},{"buffer":0,"byteOffset":8,"byteLength":36,"target":34962}],
             "accessors":[{"bufferView":0,"componentType":5123,"count":3,"type":"SCALAR","max":[2],"min":[0]},
                          {"bufferView":1,"componentType":5126,"count":3,"type":"VEC3","max":[1,1,0],"min":[0,0,0]}]}
            """;
        var file = Path.Combine(Path.GetTempPath(), $"triangle-{Guid.NewGuid():N}.gltf");
        File.WriteAllText(file, json, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        try
        {
            var go = ModelFile.Load(file);

            Assert.NotNull(go);
            var mesh = go.GetComponentInChildrenOrSelf();
            Assert.Equal(3, mesh.VertexCount);
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            // In the file the corners (0,0,0), (1,0,0), (0,1,0) give a cross product of (0,0,1).
            // The loaded mesh must give a negative z, which shows that the loader converts between
            // the two conventions.
            var face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
            Assert.True(face.z < 0, $"the file's front (towards +z there) faces -z here: {face}");
        }
        finally
        {
            File.Delete(file);
        }
    }
}

internal static class ModelObjectExtensions
{
    /// <summary>
    /// Single throws unless the subtree holds exactly one mesh filter, so a model that loads with
    /// extra or missing meshes fails here.
    /// </summary>
    public static Mesh GetComponentInChildrenOrSelf(this GameObject go) =>
        go.FindAllInSubtree<MeshFilter>(includeInactive: true).Single().SharedMesh!;
}
