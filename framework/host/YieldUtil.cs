using System.Collections;
using Engine;

namespace Framework.Host;

/// <summary>Runs a callback after one wait: an engine wait instruction, or one frame for none.</summary>
public sealed class YieldUtil : Behaviour
{
    /// <summary>Creates a scene object carrying a new utility and starts the wait on it.</summary>
    public static YieldUtil Start(object? obj, YieldCallback? call)
    {
        var util = new GameObject(nameof(YieldUtil)).AddComponent<YieldUtil>();
        util.StartYield(obj, call);
        return util;
    }

    /// <summary>Waits for <paramref name="obj"/>, then destroys this utility's scene object and calls <paramref name="back"/>.</summary>
    public void StartYield(object? obj, YieldCallback? back) => StartRoutine(WaitThenCall(obj, back));

    private IEnumerator WaitThenCall(object? obj, YieldCallback? back)
    {
        yield return obj;
        EngineObject.Destroy(GameObject);
        back?.Invoke();
    }
}
