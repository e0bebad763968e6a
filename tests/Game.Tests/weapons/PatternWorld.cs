using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.Tests.weapons;

/// <summary>Objects for the enemy fire tests: a player that records its hits, terrain blocks and a boss that records messages.</summary>
internal static class PatternWorld
{
    public static HitRecorder Player(Vector3 stAt, bool bSolid = true)
    {
        var oPlayer = new SceneObject(KDefine.TAG_PLAYER) { Tag = KDefine.TAG_PLAYER, Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYER) };
        oPlayer.Transform.Position = stAt;
        var oBody = oPlayer.AddComponent<RigidBody2D>();
        oBody.GravityScale = 0f;
        oBody.FixedRotation = true;
        var oBox = oPlayer.AddComponent<BoxCollider2D>();
        oBox.Size = new Vector2(0.8f, 1.5f);
        oBox.IsTrigger = !bSolid;
        return oPlayer.AddComponent<HitRecorder>();
    }

    public static SceneObject Block(string oLayer, string oTag, Vector3 stCentre, Vector2 stSize)
    {
        var oBlock = new SceneObject(oLayer) { Tag = oTag, Layer = LayerMask.NameToLayer(oLayer) };
        oBlock.Transform.Position = stCentre;
        oBlock.AddComponent<BoxCollider2D>().Size = stSize;
        return oBlock;
    }

    /// <summary>Heading of a velocity in the spiral convention: 0° up, clockwise, in [0, 360).</summary>
    public static float SpiralHeading(Vector2 v)
    {
        var fDegrees = MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;
        return fDegrees < -0.01f ? fDegrees + 360f : fDegrees;
    }

    /// <summary>Angle of a vector in degrees, counter-clockwise from +x, in (−180, 180].</summary>
    public static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    /// <summary>The live projectiles of a pool name under the projectile manager.</summary>
    public static List<SceneObject> Live(string oName)
    {
        var oList = new List<SceneObject>();
        var oRoot = CRangedObjectManager.Instance.Transform;
        for (var i = 0; i < oRoot.ChildCount; i++)
        {
            var oChild = oRoot.GetChild(i).SceneObject;
            if (oChild.ActiveSelf && oChild.Name.StartsWith(oName + "(Clone)", StringComparison.Ordinal))
            {
                oList.Add(oChild);
            }
        }

        return oList;
    }

    public static Vector2 Velocity(SceneObject oObject) => oObject.GetComponent<RigidBody2D>()!.Velocity;
}

/// <summary>A player stand-in that counts hits and damage.</summary>
internal sealed class HitRecorder : Behaviour, IDamageable
{
    public int nHits;
    public float fDamage;
    public Vector3 stLastOffset;

    public void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        nHits++;
        fDamage += damage;
        stLastOffset = hitPos;
    }
}

/// <summary>A boss stand-in that records the by-name messages it receives.</summary>
internal sealed class MessageRecorder : Behaviour
{
    public readonly List<(string Name, int Value)> oMessages = new();

    public void SendEnd(int nPattern) => oMessages.Add(("SendEnd", nPattern));

    public void PatternEnd(int nPattern) => oMessages.Add(("PatternEnd", nPattern));
}
