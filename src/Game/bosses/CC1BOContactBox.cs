using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.bosses;

/// <summary>
/// A trigger of the boss on the hit-box layer (which meets only the player): touching the player costs the
/// contact damage of the part above it (<see cref="IC1BOContact"/>), on entry and, with <see cref="bIsEveryStep"/>,
/// on every physics step of contact. Enemy bodies and the player ignore each other, so the parts' own colliders
/// (which the player's bullets hit) cannot see the player.
/// </summary>
public sealed class CC1BOContactBox : CComponent
{
    /// <summary>Hurt on every physics step while the player stays inside, not only on entry.</summary>
    public bool bIsEveryStep;

    private IC1BOContact? owner;

    protected override void Awake()
    {
        base.Awake();
        owner = GetComponentInParent<IC1BOContact>();
    }

    private void OnTriggerEnter2D(Collider2D collision) => Touch(collision);

    private void OnTriggerStay2D(Collider2D collision)
    {
        if (bIsEveryStep)
        {
            Touch(collision);
        }
    }

    private void Touch(Collider2D collision)
    {
        if (owner == null || !collision.CompareTag(KDefine.TAG_PLAYER))
        {
            return;
        }

        var fDamage = owner.ContactDamage;
        if (fDamage != 0f)
        {
            CEnemyHit.Damage(collision, fDamage, Transform.Position);
        }
    }
}
