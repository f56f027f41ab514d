using Engine.Hosting;
using Num = System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// Draws a host's scene into the open window: for each live camera in depth order, clear, then
/// the opaque mesh renderers (groups of the same mesh and material state instanced), then the
/// transparent ones far to near. Lighting is ambient plus the strongest directional light.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    /// <summary>Groups at least this large are drawn with one instanced call.</summary>
    private const int InstancingThreshold = 8;

    private readonly EngineHost _host;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly SceneDrawList _list = new();
    private readonly LitShader _shader = new(instanced: false);
    private readonly LitShader _instancedShader = new(instanced: true);
    /// <summary>
    /// Scratch space for instance matrices, reused between groups and frames; it grows but does not
    /// shrink.
    /// </summary>
    private Num.Matrix4x4[] _instanceBuffer = new Num.Matrix4x4[64];

    public RaylibSceneRenderer(EngineHost host)
    {
        _host = host;
        if (!_shader.IsValid || !_instancedShader.IsValid)
            Log.Warning("Rendering   Failed : the lit shader did not compile, meshes are drawn unlit");
    }

    /// <summary>Items drawn in the last frame, and how many draw calls they took.</summary>
    public (int Items, int Calls) LastFrame { get; private set; }

    /// <summary>Draws into a target of <paramref name="scale"/> pixels per screen pixel along each side.</summary>
    public void Draw(float scale)
    {
        var state = RenderingState.For(_host);
        var cameras = state.Cameras.OrderBy(c => c.Depth).ToList();
        if (cameras.Count == 0)
        {
            Rl.Raylib.ClearBackground(Rl.Color.Black);
            LastFrame = (0, 0);
            return;
        }

        _list.Collect(_host.World);
        SetLighting(state);
        int calls = 0;
        foreach (var camera in cameras) calls += DrawFrom(camera, state, scale);
        LastFrame = (_list.Count, calls);
    }

    public void EndFrame()
    {
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    private void SetLighting(RenderingState state)
    {
        var ambient = state.Ambient;
        var sun = Light.Strongest(state.Lights);
        // Without a sun the colour is zero, so the downward direction has no effect on the
        // picture.
        var direction = sun is null ? new Num.Vector3(0, -1, 0) : sun.Transform.Forward.ToRaylibPoint();
        var color = sun is null ? Num.Vector3.Zero : new Num.Vector3(sun.Color.r, sun.Color.g, sun.Color.b) * sun.Intensity;
        var ambientRgb = new Num.Vector3(ambient.r, ambient.g, ambient.b);
        // Uniforms belong to one shader program, so each variant needs its own copy of the light.
        _shader.SetLighting(ambientRgb, direction, color);
        _instancedShader.SetLighting(ambientRgb, direction, color);
    }

    private int DrawFrom(Camera camera, RenderingState rendering, float scale)
    {
        var pixels = camera.PixelRect;
        pixels = new Rect(pixels.x * scale, pixels.y * scale, pixels.width * scale, pixels.height * scale);
        var screen = new Rect(0, 0, _host.Screen.Width * scale, _host.Screen.Height * scale);
        bool partial = pixels != screen;
        int x = (int)pixels.x, y = (int)pixels.y, w = Math.Max(1, (int)pixels.width), h = Math.Max(1, (int)pixels.height);
        if (partial)
        {
            // Both the clear and the drawing stay inside the camera's rectangle (origin bottom-left, like the library's).
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableScissorTest();
            Rl.Rlgl.Scissor(x, y, w, h);
        }

        switch (camera.Clear)
        {
            case CameraClear.Skybox:
                ClearToSky(rendering.Sky, camera.Background, pixels, screen.height);
                break;
            case CameraClear.SolidColor:
                Rl.Raylib.ClearBackground(camera.Background.ToRaylib());
                break;
        }

        int calls = DrawScene(camera, partial ? (x, y, w, h) : null, rendering.Quality.DrawDistance);

        if (partial)
        {
            Rl.Rlgl.DisableScissorTest();
            Rl.Rlgl.Viewport(0, 0, (int)screen.width, (int)screen.height);
        }
        return calls;
    }

    private int DrawScene(Camera camera, (int X, int Y, int W, int H)? viewport, float drawDistance)
    {
        float far = Math.Max(camera.NearClip + 0.01f, Math.Min(camera.FarClip, drawDistance));
        var transform = camera.Transform;
        var eye = transform.Position;
        var view = new Rl.Camera3D(eye.ToRaylibPoint(), (eye + transform.Forward).ToRaylibPoint(), transform.Up.ToRaylibPoint(),
            camera.Orthographic ? camera.OrthoSize * 2f : camera.FieldOfView,
            camera.Orthographic ? Rl.CameraProjection.Orthographic : Rl.CameraProjection.Perspective);
        Rl.Rlgl.SetClipPlanes(camera.NearClip, far);
        Rl.Raylib.BeginMode3D(view);
        if (viewport is { } area) UseViewport(camera, area, far);
        int calls = 0;

        foreach (var (mesh, state) in _list.OpaqueGroups)
        {
            if (_meshes.Get(mesh) is not { } gpu) continue;
            var instances = _list.Instances(mesh, state);
            if (instances.Count >= InstancingThreshold && _instancedShader.IsValid)
            {
                _instancedShader.Use(state, _textures);
                if (_instanceBuffer.Length < instances.Count) _instanceBuffer = new Num.Matrix4x4[instances.Count * 2];
                for (int i = 0; i < instances.Count; i++) _instanceBuffer[i] = instances[i].ToRaylibModel();
                Rl.Raylib.DrawMeshInstanced(gpu, _instancedShader.LibraryMaterial, _instanceBuffer, instances.Count);
                calls++;
                continue;
            }
            _shader.Use(state, _textures);
            foreach (var matrix in instances)
            {
                Rl.Raylib.DrawMesh(gpu, _shader.LibraryMaterial, matrix.ToRaylibModel());
                calls++;
            }
        }

        _list.SortTransparent(eye);
        if (_list.Transparent.Count > 0)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableDepthMask();
            foreach (var item in _list.Transparent)
            {
                if (_meshes.Get(item.Mesh) is not { } gpu) continue;
                _shader.Use(item.State, _textures);
                Rl.Raylib.DrawMesh(gpu, _shader.LibraryMaterial, item.LocalToWorld.ToRaylibModel());
                calls++;
            }
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableDepthMask();
        }

        Rl.Raylib.EndMode3D();
        return calls;
    }

    /// <summary>
    /// The sky material's colour ("_Tint" when it has one, else its main colour) behind everything,
    /// with its main texture stretched over the camera's rectangle; the background colour without a sky.
    /// </summary>
    private void ClearToSky(Material? sky, Color background, Rect pixels, float targetHeight)
    {
        if (sky is null)
        {
            Rl.Raylib.ClearBackground(background.ToRaylib());
            return;
        }
        var tint = sky.HasProperty("_Tint") ? sky.GetColor("_Tint") : sky.Color;
        Rl.Raylib.ClearBackground(tint.ToRaylib());
        if (sky.MainTexture is not { IsValid: true } picture) return;
        var gpu = _textures.Get(picture);
        // Our rows go bottom first, so the source rectangle is flipped; the screen's y runs down.
        var source = new Rl.Rectangle(0, 0, gpu.Width, -gpu.Height);
        var target = new Rl.Rectangle(pixels.x, targetHeight - pixels.y - pixels.height, pixels.width, pixels.height);
        Rl.Raylib.DrawTexturePro(gpu, source, target, System.Numerics.Vector2.Zero, 0f, Rl.Color.White);
        Rl.Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Limits drawing to the camera's rectangle, with a projection of the rectangle's own aspect.</summary>
    private static void UseViewport(Camera camera, (int X, int Y, int W, int H) area, float far)
    {
        Rl.Rlgl.Viewport(area.X, area.Y, area.W, area.H);
        double aspect = (double)area.W / area.H;
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        if (camera.Orthographic)
        {
            double top = camera.OrthoSize;
            Rl.Rlgl.Ortho(-top * aspect, top * aspect, -top, top, camera.NearClip, far);
        }
        else
        {
            double top = camera.NearClip * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
            Rl.Rlgl.Frustum(-top * aspect, top * aspect, -top, top, camera.NearClip, far);
        }
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        _instancedShader.Dispose();
    }
}
