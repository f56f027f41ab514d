namespace Engine;

/// <summary>One point where two colliders touch.</summary>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards the receiving one.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A contact between two colliders as seen by one of them, handed to contact callbacks after a physics step.
/// It is a snapshot: it stays valid and unchanged after the callback returns.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object.</summary>
    public GameObject Other => Collider.GameObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? Body => Collider.Body;

    /// <summary>Contact points with normals towards the receiving side.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Number of contact points.</summary>
    public int ContactCount => Contacts.Count;

    /// <summary>Velocity of the receiving body relative to the other body, at their centres.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <inheritdoc/>
    public override string ToString() => $"Collision with {Other.Name}";
}
