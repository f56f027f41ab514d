/*
 * Fills a scene with a camera, a light, primitive shapes, a text panel and the bouncing ball,
 * using textures computed in code. Build does the set-up once; afterwards the attached behaviours
 * do the work, with CircleAround moving the camera, Spin turning the crate and SamplePanel drawing
 * the interface. MessageWindowSample builds on this scene and then looks up the object named
 * Panel, so that name and its component must stay.
 */
using Engine;

namespace Desktop.Sample;

/// <summary>
/// The engine sample scene: lit, textured shapes on a checkered floor, a camera circling them,
/// Chinese and Latin text, a button that counts clicks, and a ball bouncing off the floor and a wall
/// with a UI canvas to throw it again and switch the sound.
/// </summary>
internal static class EngineSample
{
    public const string SceneName = "sample";

    public static void Build(SceneBuilder scene)
    {
        // Ambient light is a static setting rather than a scene object, so each scene that cares
        // has to set its own.
        Lighting.Ambient = new Color(0.32f, 0.33f, 0.38f, 1f);

        var camera = scene.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.Clear = CameraClear.SolidColor;
        lens.Background = new Color(0.45f, 0.62f, 0.82f, 1f);
        // Sets the camera's position and aim from its start on, so none is given here.
        camera.AddComponent<CircleAround>();

        var sun = scene.Object("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var floor = Shape(PrimitiveShape.Plane, "Floor", Vector3.Zero, Color.White);
        var floorMaterial = floor.GetComponent<MeshRenderer>()!.Material!;
        // Eight squares per side, repeated three times, make 24 across the floor; the even count
        // keeps the pattern unbroken where copies meet.
        floorMaterial.MainTexture = Checker(256, 32, new Color(0.9f, 0.9f, 0.88f, 1f), new Color(0.25f, 0.45f, 0.3f, 1f));
        floorMaterial.MainTextureScale = new Vector2(3, 3);

        var crate = Checker(64, 16, new Color(0.95f, 0.7f, 0.3f, 1f), new Color(0.75f, 0.35f, 0.15f, 1f));
        // The centre height is half the 1.5 edge, so the crate stands on the floor.
        var cube = Shape(PrimitiveShape.Cube, "Crate", new Vector3(-2.2f, 0.75f, 0), Color.White);
        cube.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        cube.GetComponent<MeshRenderer>()!.Material!.MainTexture = crate;
        cube.AddComponent<Spin>();

        var ball = Shape(PrimitiveShape.Sphere, "Ball", new Vector3(0, 0.8f, 1.5f), new Color(0.95f, 0.45f, 0.1f, 1f));
        ball.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);

        var post = Shape(PrimitiveShape.Cylinder, "Post", new Vector3(2.3f, 1f, 0.3f), new Color(0.3f, 0.5f, 0.95f, 1f));
        post.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);

        var glass = Shape(PrimitiveShape.Cube, "Glass", new Vector3(0.2f, 0.6f, -1.6f), new Color(0.6f, 0.9f, 1f, 0.45f));
        // The colour's alpha of 0.45 needs a shader that blends.
        glass.GetComponent<MeshRenderer>()!.Material!.Shader = Shader.ByName("Unlit/Transparent")!;

        scene.Object("Panel").AddComponent<SamplePanel>();
        BouncingBall.Build(scene);
    }

    private static GameObject Shape(PrimitiveShape shape, string name, Vector3 position, Color color)
    {
        var go = Primitives.Create(shape);
        go.Name = name;
        go.Transform.Position = position;
        go.GetComponent<MeshRenderer>()!.Material!.Color = color;
        return go;
    }

    /// <summary>
    /// Integer division gives each pixel its cell, and an even sum of column and row picks the
    /// first colour. With cell 32, pixel (40, 10) gives 1 + 0 and takes b, while (40, 40) gives 2
    /// and takes a. The cell size must not be zero.
    /// </summary>
    internal static Texture2D Checker(int size, int cell, Color a, Color b)
    {
        var texture = new Texture2D(size, size) { Name = "checker" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? a : b);
        texture.Apply();
        return texture;
    }
}
