namespace Engine;

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionTest
{
    /// <summary>The bool parameter is true.</summary>
    IsTrue,
    /// <summary>The bool parameter is false.</summary>
    IsFalse,
    /// <summary>The number parameter equals the threshold.</summary>
    Equal,
    /// <summary>The number parameter differs from the threshold.</summary>
    NotEqual,
    /// <summary>The number parameter is above the threshold.</summary>
    Greater,
    /// <summary>The number parameter is below the threshold.</summary>
    Less,
}

/// <summary>One test of a transition: a parameter compared with a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionTest Test, float Threshold = 0f);
