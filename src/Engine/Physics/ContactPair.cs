namespace Gunlander.Engine.Physics;

/// <summary>The state of two colliders in contact, pooled by the world; one collision record per side.</summary>
internal sealed class ContactPair
{
    public readonly Collision2D ForA = new();
    public readonly Collision2D ForB = new();

    public Collider2D A = null!;
    public Collider2D B = null!;
    public long Key;
    /// <summary>
    /// Neither Set nor Clear touches this.
    /// </summary>
    public long LastSeenStep;
    public bool IsTrigger;
    public bool IsNew;

    /// <summary>This pair's place in <see cref="Collider2D.Pairs"/> of A and of B.</summary>
    public int IndexInA;

    public int IndexInB;

    public void Set(Collider2D a, Collider2D b, long key, bool trigger)
    {
        A = a;
        B = b;
        Key = key;
        IsTrigger = trigger;
        IsNew = true;
        // The records mirror each other: A's names b as the other collider.
        ForA.Collider = b;
        ForA.OtherCollider = a;
        ForB.Collider = a;
        ForB.OtherCollider = b;
        // Leftover points would use up the MaxContacts slots.
        ForA.ClearContacts();
        ForB.ClearContacts();
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        ForA.Collider = null!;
        ForA.OtherCollider = null!;
        ForB.Collider = null!;
        ForB.OtherCollider = null!;
    }
}
