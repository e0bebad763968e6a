using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Game.scenes;

/// <summary>
/// The weapon-selection switch: a plate that sinks under a player who lands on it from above, carrying the player
/// down with it in even steps, and opens the weapon selection ("Canvas_UI"/"WeaponSelectPopup", or
/// <see cref="targetObject"/>) once it is all the way down. It opens again only after the player has stepped off
/// (the plate springs back) and on again. Walking into its side does nothing.
/// </summary>
public sealed class COpenWeaponSelect : CComponent
{
    public const string NAME_WEAPON_SELECT_POPUP = "WeaponSelectPopup";

    /// <summary>A contact normal at or below this (pointing down into the plate) means the player came from above.</summary>
    public const float FROM_ABOVE_NORMAL_Y = -0.9f;

    /// <summary>Game time of the last step down.</summary>
    [NonSerializedField]
    public float lastDownTime;

    /// <summary>Where the plate rests.</summary>
    [NonSerializedField]
    public Vector3 OriginalPosition;

    [NonSerializedField]
    public bool bOpenable = true;

    [NonSerializedField]
    public bool bMoveable;

    /// <summary>Kept for the template; nothing reads it.</summary>
    public bool bPushable = true;

    /// <summary>Seconds the way down takes, spread over the steps.</summary>
    public float movingTime = 0.5f;

    /// <summary>How far the plate sinks, in units.</summary>
    public float movingDistance = 0.35f;

    /// <summary>Steps of the way down.</summary>
    public float movingCut = 10f;

    /// <summary>What the switch opens; none opens "Canvas_UI"/"WeaponSelectPopup".</summary>
    public SceneObject? targetObject;

    [NonSerializedField]
    public SpriteRenderer? renderer;

    /// <summary>Whether the plate has opened its popup in this step-on.</summary>
    public bool IsDown => !bOpenable;

    protected override void Start()
    {
        OriginalPosition = Transform.Position;
        lastDownTime = Time.GameTime;
        renderer = Transform.Parent?.SceneObject.GetComponent<SpriteRenderer>() ?? GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (!bMoveable)
        {
            return;
        }

        var stPosition = Transform.Position;
        if (stPosition.Y > OriginalPosition.Y - movingDistance)
        {
            var fNow = Time.GameTime;
            if (fNow > lastDownTime + movingTime / (movingCut - 1f))
            {
                lastDownTime = fNow;
                Transform.Position = new Vector3(stPosition.X, stPosition.Y - movingDistance / movingCut, 0f);
            }
        }
        else if (bOpenable)
        {
            bOpenable = false;
            var oTarget = targetObject ?? SceneObject.Find(CLobbyScene.NAME_CANVAS_UI)?.Transform.Find(NAME_WEAPON_SELECT_POPUP)?.SceneObject;
            oTarget?.SetActive(true);
        }
    }

    private void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.ContactCount == 0 || collision.GetContact(0).Normal.Y > FROM_ABOVE_NORMAL_Y)
        {
            return;
        }

        var oPlayer = PlatformRider.PlayerOf(collision);
        if (oPlayer == null)
        {
            return;
        }

        oPlayer.Transform.SetParent(Transform, worldPositionStays: true);
        bMoveable = true;
    }

    private void OnCollisionExit2D(Collision2D collision)
    {
        var oPlayer = PlatformRider.PlayerOf(collision);
        if (oPlayer == null)
        {
            return;
        }

        PlatformRider.Release(oPlayer, Transform);
        Transform.Position = OriginalPosition;
        bOpenable = true;
        bMoveable = false;
    }
}
