namespace Engine;

/// <summary>Thrown when a member of a destroyed object or component is used.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    internal ObjectDestroyedException(EngineObject target)
        : base($"The {target.GetType().Name} '{target.Name}' has been destroyed.")
    {
    }
}
