using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A contact hazard (spikes, live wires): whatever with the damage interface bumps into it, enters its trigger or
/// stays in it loses one point each physics step. The player's own invulnerable window after a hit decides how
/// often that actually costs health; enemies are hurt too.
/// </summary>
public class CTrap : CComponent
{
    protected void OnCollisionEnter2D(Collision2D collision) => TrapDamage.TryHit(collision.Collider, Transform);

    protected void OnTriggerEnter2D(Collider2D other) => TrapDamage.TryHit(other, Transform);

    protected void OnTriggerStay2D(Collider2D other) => TrapDamage.TryHit(other, Transform);
}
