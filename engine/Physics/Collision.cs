namespace Engine;

/// <summary>The record of a contact, handed to contact callbacks: the other object and its collider.</summary>
public class Collision
{
    public Collision(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Collider = other;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other object.</summary>
    public GameObject Other => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
