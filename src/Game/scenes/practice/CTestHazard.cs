using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.scenes.practice;

/// <summary>A practice hazard: a trigger that hurts the player for as long as the player stands in it.</summary>
public class CTestHazard : CComponent
{
    public float fDamage = 1f;

    private void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag(KDefine.TAG_PLAYER) || other.GetComponent<CPlayerHealth>() is not { } health)
        {
            return;
        }

        var offset = Transform.Position - other.Transform.Position;
        health.OnDamage(fDamage, new Vector3(offset.X, offset.Y, 0f));
    }
}
