using System.Collections;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and its place in the
/// hierarchy. World space is y up, +z forward, x right; Euler angles are degrees applied z, x, then y.
/// Enumerating a transform yields its children in sibling order.
/// </summary>
public partial class Transform : Component, IEnumerable<Transform>
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    protected internal Transform()
    {
    }

    public Vector3 LocalPosition
    {
        get
        {
            ThrowIfDestroyed();
            return _localPosition;
        }

        set
        {
            ThrowIfDestroyed();
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            ThrowIfDestroyed();
            return _localRotation;
        }

        set
        {
            ThrowIfDestroyed();
            _localRotation = value.Normalized;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            ThrowIfDestroyed();
            return _localScale;
        }

        set
        {
            ThrowIfDestroyed();
            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>The world position.</summary>
    public Vector3 Position
    {
        get => Parent is { } parent ? parent.LocalToWorldMatrix.MultiplyPoint3x4(LocalPosition) : LocalPosition;
        set => LocalPosition = Parent is { } parent ? parent.WorldToLocalMatrix.MultiplyPoint3x4(value) : value;
    }

    /// <summary>The world rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * LocalRotation : LocalRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>World Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, approximated as the per-axis product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent is { } parent ? Vector3.Scale(parent.LossyScale, LocalScale) : LocalScale;

    /// <summary>The object's +z axis in world space; setting it turns the object to face that way.</summary>
    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        set => Rotation = Quaternion.FromToRotation(Vector3.Up, value);
    }

    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        set => Rotation = Quaternion.FromToRotation(Vector3.Right, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.TRS(LocalPosition, LocalRotation, LocalScale);
            return Parent is { } parent ? parent.LocalToWorldMatrix * local : local;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    /// <summary>
    /// Set whenever the local pose of this transform or of an ancestor changes; whoever consumes the
    /// change (physics sync, drawing caches) clears it.
    /// </summary>
    public bool HasChanged { get; set; } = true;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPose(Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        ThrowIfDestroyed();
        _localPosition = localPosition;
        _localRotation = localRotation.Normalized;
        _localScale = localScale;
        MarkChanged();
    }

    public void Translate(Vector3 offset, bool local = true) =>
        Position += local ? Rotation * offset : offset;

    /// <summary>Rotates by Euler angles, about the object's own axes when local, else about the world axes.</summary>
    public void Rotate(Vector3 eulerAngles, bool local = true)
    {
        Quaternion delta = Quaternion.Euler(eulerAngles);
        if (local)
        {
            LocalRotation = LocalRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Rotates about a world axis by the given degrees, around the object's own position.</summary>
    public void RotateAxis(Vector3 axis, float degrees, bool local = true)
    {
        Vector3 worldAxis = local ? Rotation * axis : axis;
        Rotation = Quaternion.AngleAxis(degrees, worldAxis) * Rotation;
    }

    /// <summary>Turns the object by degrees about an axis through a world point, moving it along the arc.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion delta = Quaternion.AngleAxis(degrees, axis);
        Position = point + delta * (Position - point);
        Rotation = delta * Rotation;
    }

    /// <summary>Turns +z towards the point, with world up.</summary>
    public void LookAt(Vector3 point) => LookAt(point, Vector3.Up);

    public void LookAt(Vector3 point, Vector3 worldUp)
    {
        Vector3 direction = point - Position;
        if (direction.SqrMagnitude > 1e-12f)
        {
            Rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.Up);

    public Vector3 TransformPoint(Vector3 localPoint) => LocalToWorldMatrix.MultiplyPoint3x4(localPoint);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => WorldToLocalMatrix.MultiplyPoint3x4(worldPoint);

    /// <summary>Rotates a local direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Rotation * localDirection;

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Quaternion.Inverse(Rotation) * worldDirection;

    public IEnumerator<Transform> GetEnumerator()
    {
        ThrowIfDestroyed();
        Transform[] snapshot = [.. _children];
        return ((IEnumerable<Transform>)snapshot).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void MarkChanged()
    {
        HasChanged = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkChanged();
        }
    }
}
