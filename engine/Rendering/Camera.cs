using Engine.Hosting;

namespace Engine;

/// <summary>What a camera fills its area with before drawing.</summary>
public enum CameraClear
{
    /// <summary>The sky material's colour, or the background colour when there is no sky.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colours drawn by earlier cameras; clears depth only.</summary>
    DepthOnly,
    Nothing,
}

/// <summary>
/// Looks along its object's +z with its up, and draws the scene. Screen positions are pixels with
/// the origin at the bottom-left; viewport positions run from (0, 0) bottom-left to (1, 1)
/// top-right. In every conversion z is the distance in front of the camera, in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The first live camera, in creation order, whose object has the tag "MainCamera"; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in Rendering.RenderingState.Current.Cameras)
                if (camera.GameObject.Tag == MainCameraTag) return camera;
            return null;
        }
    }

    /// <summary>Every live camera, in creation order.</summary>
    public static Camera[] AllCameras => [.. Rendering.RenderingState.Current.Cameras];

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for orthographic cameras.</summary>
    public float OrthoSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color Background { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    public CameraClear Clear { get; set; } = CameraClear.Skybox;

    /// <summary>The part of the screen drawn into, as viewport fractions.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>The drawn area in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = EngineHost.Required.Screen;
            var v = Viewport;
            return new Rect(v.x * screen.Width, v.y * screen.Height, v.width * screen.Width, v.height * screen.Height);
        }
    }

    /// <summary>Width divided by height of the drawn area.</summary>
    public float Aspect
    {
        get
        {
            var pixels = PixelRect;
            return pixels.height > 0 ? pixels.width / pixels.height : 1f;
        }
    }

    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = Quaternion.Inverse(Transform.Rotation) * (world - Transform.Position);
        var (halfWidth, halfHeight) = HalfExtentAt(local.z);
        return new Vector3(0.5f + local.x / halfWidth * 0.5f, 0.5f + local.y / halfHeight * 0.5f, local.z);
    }

    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentAt(viewport.z);
        var local = new Vector3((viewport.x - 0.5f) * 2f * halfWidth, (viewport.y - 0.5f) * 2f * halfHeight, viewport.z);
        return Transform.Position + Transform.Rotation * local;
    }

    public Vector3 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    public Vector3 ScreenToWorld(Vector3 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector3 ScreenToViewport(Vector3 screen)
    {
        var pixels = PixelRect;
        return new Vector3((screen.x - pixels.x) / pixels.width, (screen.y - pixels.y) / pixels.height, screen.z);
    }

    public Vector3 ViewportToScreen(Vector3 viewport)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.x + viewport.x * pixels.width, pixels.y + viewport.y * pixels.height, viewport.z);
    }

    /// <summary>The ray from the near plane through a screen point, away from the camera.</summary>
    public Ray RayThroughScreenPoint(Vector3 screen) => RayThroughViewportPoint(ScreenToViewport(screen));

    /// <summary>The ray from the near plane through a viewport point, away from the camera.</summary>
    public Ray RayThroughViewportPoint(Vector3 viewport)
    {
        var near = ViewportToWorld(new Vector3(viewport.x, viewport.y, NearClip));
        var direction = Orthographic ? Transform.Forward : ViewportToWorld(new Vector3(viewport.x, viewport.y, NearClip + 1f)) - near;
        return new Ray(near, direction);
    }

    /// <summary>Half the width and height of the view at a distance in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentAt(float distance)
    {
        float halfHeight = Orthographic ? OrthoSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * distance;
        return (halfHeight * Aspect, halfHeight);
    }

    private protected override void LiveStateChanged(bool live)
    {
        base.LiveStateChanged(live);
        Rendering.RenderingState.Current.Live(this, live);
    }

    protected internal override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        var from = (Camera)source;
        (Orthographic, OrthoSize, FieldOfView, NearClip, FarClip) = (from.Orthographic, from.OrthoSize, from.FieldOfView, from.NearClip, from.FarClip);
        (Background, Clear, Viewport, Depth) = (from.Background, from.Clear, from.Viewport, from.Depth);
    }
}
