/*
 * Keeps the player's object and animator together, both captured by TryTake; before that call the
 * queries give false and the actions do nothing. Being a mutable struct, it must be filled in the
 * variable that is kept, not in a copy.
 */
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;

namespace Gunlander.Game.world;

/// <summary>The player as the portal sees it: its object, the enter pose and its animator parameter.</summary>
public struct CPortalPlayer
{
    public const string PARAM_ENTER_PORTAL = "EnterPortal";
    public const string METHOD_ENTER_PORTAL = "EnterPortal";

    private SceneObject? oObject;
    private Animator? oAnimator;

    public readonly bool IsSet => oObject;

    /// <summary>
    /// A missing or no longer alive animator counts as not entering, and its parameter is then not
    /// read.
    /// </summary>
    public readonly bool IsEnteringPortal => oAnimator != null && oAnimator.IsAlive && oAnimator.GetBool(PARAM_ENTER_PORTAL);

    public bool TryTake(SceneObject oPlayer)
    {
        oObject = oPlayer;
        oAnimator = oPlayer.GetComponent<Animator>();
        return true;
    }

    public readonly void MoveTo(Vector3 p)
    {
        if (oObject)
        {
            oObject!.Transform.Position = p;
        }
    }

    /// <summary>
    /// The receiver is found by name, so renaming its method means changing the constant too.
    /// </summary>
    public readonly void EnterPortal() => oObject?.SendMessage(METHOD_ENTER_PORTAL);

    public readonly void DestroyObject()
    {
        if (oObject)
        {
            SceneObject.Destroy(oObject!);
        }
    }
}
