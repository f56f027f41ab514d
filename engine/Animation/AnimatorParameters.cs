namespace Engine;

/// <summary>The named int, float and bool parameters an animator's transitions test.</summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);

    /// <summary>Sets an integer parameter (stored as a number, so it also reads as a float).</summary>
    public void SetInt(string name, int value) => _numbers[name] = value;

    /// <summary>Reads an integer parameter; 0 when it was never set.</summary>
    public int GetInt(string name) => (int)_numbers.GetValueOrDefault(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => _numbers[name] = value;

    /// <summary>Reads a float parameter; 0 when it was never set.</summary>
    public float GetFloat(string name) => _numbers.GetValueOrDefault(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _flags[name] = value;

    /// <summary>Reads a bool parameter; false when it was never set.</summary>
    public bool GetBool(string name) => _flags.GetValueOrDefault(name);

    internal void CopyFrom(AnimatorParameters source)
    {
        foreach (var (name, value) in source._numbers)
        {
            _numbers[name] = value;
        }
        foreach (var (name, value) in source._flags)
        {
            _flags[name] = value;
        }
    }

    internal bool Satisfies(AnimatorCondition condition) => condition.Test switch
    {
        ConditionTest.IsTrue => GetBool(condition.Parameter),
        ConditionTest.IsFalse => !GetBool(condition.Parameter),
        ConditionTest.Equal => GetFloat(condition.Parameter) == condition.Threshold,
        ConditionTest.NotEqual => GetFloat(condition.Parameter) != condition.Threshold,
        ConditionTest.Greater => GetFloat(condition.Parameter) > condition.Threshold,
        ConditionTest.Less => GetFloat(condition.Parameter) < condition.Threshold,
        _ => false,
    };
}
