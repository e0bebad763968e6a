using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A stage device that sends the player, or the player's shots, to a fixed exit point: its child "output". A few
/// first contacts can be set to pass unnoticed (<see cref="notDoCnt"/>), so a wormhole can open only after the
/// player has gone through it a given number of times.
/// </summary>
public class CWormhole : CComponent
{
    public const string NAME_OUTPUT = "output";

    /// <summary>How far above the exit point a teleported object is put, so it does not land inside the floor.</summary>
    public const float EXIT_LIFT = 0.5f;

    /// <summary>The exit point: set by the stage, or else the child "output", found when the wormhole is created.</summary>
    public Transform? output;

    public bool bCanUsedByPlayer = true;

    public bool bCanUsedByBullet = true;

    /// <summary>Trigger contacts still to be ignored.</summary>
    public int notDoCnt;

    protected override void Awake()
    {
        base.Awake();
        output ??= Transform.Find(NAME_OUTPUT);
        if (output == null)
        {
            Log.Error($"Wormhole \"{SceneObject.Name}\" has no exit (field output) and no child \"{NAME_OUTPUT}\"; it sends nothing anywhere.");
        }
    }

    protected void OnTriggerEnter2D(Collider2D other)
    {
        if (notDoCnt > 0)
        {
            notDoCnt--;
            return;
        }

        var oObject = other.SceneObject;
        var bIsSent = oObject.CompareTag(KDefine.TAG_PLAYER)
            ? bCanUsedByPlayer
            : oObject.CompareTag(KDefine.TAG_PLAYERBULLET) && bCanUsedByBullet;
        if (bIsSent && output != null)
        {
            oObject.Transform.Position = output.Position + new Vector3(0f, EXIT_LIFT, 0f);
        }
    }
}
