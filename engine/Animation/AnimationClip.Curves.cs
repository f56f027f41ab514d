namespace Engine;

/// <summary>The transform value a curve animates.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position.</summary>
    LocalPosition,
    /// <summary>Local Euler angles in degrees.</summary>
    LocalEulerAngles,
    /// <summary>Local scale.</summary>
    LocalScale,
}

/// <summary>One key of a curve: a value at a time.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>Linearly interpolated keys of one transform value of the object at a path below the animated object.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Creates a curve; keys are sorted by time.</summary>
    public AnimationCurve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        Path = path;
        Property = property;
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>Path from the animated object ("" for itself, "Arm/Hand" for a descendant).</summary>
    public string Path { get; }

    /// <summary>The animated value.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>Keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at a time: held before the first key and after the last.</summary>
    public Vector3 Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time <= _keys[i].Time)
            {
                var a = _keys[i - 1];
                var b = _keys[i];
                float t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
                return a.Value + (b.Value - a.Value) * t;
            }
        }
        return _keys[^1].Value;
    }
}

public sealed partial class AnimationClip
{
    private readonly List<AnimationCurve> _curves = [];

    /// <summary>The curves of the clip.</summary>
    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>Adds a curve and returns this clip.</summary>
    public AnimationClip AddCurve(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        return this;
    }

    /// <summary>Sets every animated value of <paramref name="root"/>'s tree to its value at a clip time.</summary>
    internal void Apply(Transform root, float time)
    {
        foreach (var curve in _curves)
        {
            var target = curve.Path.Length == 0 ? root : root.FindPath(curve.Path);
            if (target is null)
            {
                continue;
            }
            var value = curve.Evaluate(time);
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = value; break;
                case AnimatedProperty.LocalEulerAngles: target.LocalEulerAngles = value; break;
                case AnimatedProperty.LocalScale: target.LocalScale = value; break;
            }
        }
    }
}
