using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// A camera panned by dragging one finger (or the mouse) and zoomed by pinching (or the wheel), kept inside a
/// rectangle of offsets and a range of distances.
/// </summary>
public sealed class Ixo_CameraMoveScale : Behaviour
{
    /// <summary>The depth of the world points a drag is measured at.</summary>
    public const float PanDepth = -1f;

    /// <summary>How far the camera stands back from <see cref="CameraOffset"/> along its view.</summary>
    public float distance;
    public float scaleFactor = 3f;
    public float minDistance = -2f;
    public float maxDistance = 10f;

    /// <summary>The point the camera looks at, panned within [xMin, xMax] × [zMin, zMax].</summary>
    public Vector3 CameraOffset;
    public bool useMouse = true;
    public float xMin = -4f;
    public float xMax = 4f;
    public float zMin = -4f;
    public float zMax = 4f;
    public float MoveOffsetMultiple = 1f;

    private Camera? _camera;
    private Vector2 _panFrom;
    private Vector2 _pinchFrom0;
    private Vector2 _pinchFrom1;
    private bool _singleFinger;
    private int _lastTouchCount;

    protected override void OnStart() => _camera = GetComponent<Camera>();

    protected override void OnUpdate()
    {
        int count = Input.TouchCount;
        if (count == 1)
        {
            Touch touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began || _lastTouchCount >= 2)
            {
                _panFrom = touch.Position;
            }
            if (touch.Phase == TouchPhase.Moved)
            {
                PanTo(touch.Position);
            }
            _singleFinger = true;
        }
        else if (count >= 2)
        {
            Touch first = Input.GetTouch(0);
            Touch second = Input.GetTouch(1);
            if (_singleFinger)
            {
                (_pinchFrom0, _pinchFrom1) = (first.Position, second.Position);
            }
            if (first.Phase == TouchPhase.Moved || second.Phase == TouchPhase.Moved)
            {
                Zoom(first.Position, second.Position);
            }
            _singleFinger = false;
        }
        _lastTouchCount = count;

        if (useMouse)
        {
            distance = MathX.Clamp(distance - Input.Axis(Input.MouseWheelAxis) * scaleFactor, minDistance, maxDistance);
            if (Input.MouseDown(0))
            {
                _panFrom = Input.MousePosition;
            }
            else if (Input.MouseHeld(0))
            {
                PanTo(Input.MousePosition);
            }
        }
    }

    protected override void OnLateUpdate() => Transform.Position = CameraOffset - Transform.Forward * distance;

    /// <summary>Moves the offset by the drag from the remembered point to <paramref name="to"/> in the ground plane, scaled by the camera's height.</summary>
    private void PanTo(Vector2 to)
    {
        if (_camera is { } camera && camera)
        {
            Vector3 a = camera.ScreenToWorld(new Vector3(_panFrom.x, _panFrom.y, PanDepth));
            Vector3 b = camera.ScreenToWorld(new Vector3(to.x, to.y, PanDepth));
            Vector3 drag = (b - a) * MoveOffsetMultiple;
            CameraOffset += new Vector3(drag.x, 0f, drag.z) * Transform.Position.y;
            CameraOffset.x = MathX.Clamp(CameraOffset.x, xMin, xMax);
            CameraOffset.z = MathX.Clamp(CameraOffset.z, zMin, zMax);
        }
        _panFrom = to;
    }

    private void Zoom(Vector2 position0, Vector2 position1)
    {
        float spread = Vector2.Distance(position0, position1) - Vector2.Distance(_pinchFrom0, _pinchFrom1);
        distance = MathX.Clamp(distance - spread * scaleFactor * Time.Delta, minDistance, maxDistance);
        (_pinchFrom0, _pinchFrom1) = (position0, position1);
    }
}
