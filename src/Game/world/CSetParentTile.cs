using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>A tile that carries the player standing on it (conveyor pieces, drifting platforms): the player becomes its child while they touch.</summary>
public class CSetParentTile : CComponent
{
    protected override void OnDisable() => PlatformRider.ReleaseAll(Transform);

    protected void OnCollisionEnter2D(Collision2D collision)
    {
        var oPlayer = PlatformRider.PlayerOf(collision);
        if (oPlayer != null)
        {
            PlatformRider.TryCarry(oPlayer, Transform);
        }
    }

    protected void OnCollisionExit2D(Collision2D collision)
    {
        var oPlayer = PlatformRider.PlayerOf(collision);
        if (oPlayer != null)
        {
            PlatformRider.Release(oPlayer, Transform);
        }
    }
}
