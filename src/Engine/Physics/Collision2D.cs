using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Physics;

/// <summary>
/// What a collider receives in "OnCollisionEnter2D", "OnCollisionStay2D" and "OnCollisionExit2D": the other collider,
/// its object and body, the relative velocity and the contact points. The engine reuses these records: read them
/// inside the callback and copy what you keep. An exit carries no contact points.
/// </summary>
public sealed class Collision2D
{
    /// <summary>Contact points kept per pair and step; further points are dropped.</summary>
    public const int MaxContacts = 8;

    private readonly ContactPoint2D[] contacts = new ContactPoint2D[MaxContacts];

    internal Collision2D()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The receiving collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other collider's object (its tag tells terrain from actors).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public RigidBody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The receiver's body, if it has one.</summary>
    public RigidBody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The receiver's velocity minus the other's, taken before the step that made the contact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    /// <summary>The contact points of this step (empty on exit).</summary>
    public ReadOnlySpan<ContactPoint2D> Contacts => contacts.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] buffer)
    {
        var n = Math.Min(buffer.Length, ContactCount);
        Array.Copy(contacts, buffer, n);
        return n;
    }

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(Vector2 point, Vector2 normal)
    {
        if (ContactCount < MaxContacts)
        {
            contacts[ContactCount++] = new ContactPoint2D(point, normal, Collider, OtherCollider);
        }
    }
}
