using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// Carrying the player on a platform: the player becomes a child of the platform (so its body rides every move of
/// the platform's transform) and is put back at the scene root when it leaves. A dashing player is never picked up;
/// the dash itself detaches the player from any parent.
/// </summary>
internal static class PlatformRider
{
    /// <summary>The player object behind a contact, or none when the other collider is not the player's.</summary>
    public static SceneObject? PlayerOf(Collision2D collision)
    {
        var oBody = collision.Rigidbody;
        var oObject = oBody != null ? oBody.SceneObject : collision.SceneObject;
        return oObject.CompareTag(KDefine.TAG_PLAYER) ? oObject : null;
    }

    /// <summary>Makes the player a child of <paramref name="oPlatform"/> unless it is dashing.</summary>
    public static bool TryCarry(SceneObject oPlayer, Transform oPlatform)
    {
        if (StageLinks.IsDashing(oPlayer))
        {
            return false;
        }

        oPlayer.Transform.SetParent(oPlatform, worldPositionStays: true);
        return true;
    }

    /// <summary>Detaches the player when it is a child of <paramref name="oPlatform"/>.</summary>
    public static void Release(SceneObject oPlayer, Transform oPlatform)
    {
        if (oPlayer.Transform.Parent == oPlatform)
        {
            oPlayer.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    /// <summary>Detaches any player riding <paramref name="oPlatform"/> (the platform is going away).</summary>
    public static void ReleaseAll(Transform oPlatform)
    {
        for (var i = oPlatform.ChildCount - 1; i >= 0; i--)
        {
            var oChild = oPlatform.GetChild(i).SceneObject;
            if (oChild.CompareTag(KDefine.TAG_PLAYER))
            {
                oChild.Transform.SetParent(null, worldPositionStays: true);
            }
        }
    }
}
