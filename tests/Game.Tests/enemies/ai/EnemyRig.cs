using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

/// <summary>
/// An enemy as its template lays it out: an animator, the AI, and a "Sight" child with a 6 × 2 trigger area and
/// the "GroundDetection" (front foot) and "WallDetection" (front) points on the world-left side.
/// </summary>
internal static class EnemyRig
{
    public static (T Ai, CEnemySight Sight) Build<T>(Vector2 at, bool bIsActive = true)
        where T : CEnemyAIController, new()
    {
        var enemy = new SceneObject("Enemy") { Tag = "Enemy", Layer = AIKit.Layer("Enemy") };
        enemy.SetActive(bIsActive);
        enemy.Transform.Position = new Vector3(at, 0f);
        AIKit.AddAnimator(enemy);
        var ai = enemy.AddComponent<T>();

        var sightObj = new SceneObject("Sight") { Layer = AIKit.Layer("EnemySensor") };
        sightObj.Transform.SetParent(enemy.Transform, false);
        new SceneObject("GroundDetection").Transform.SetParent(sightObj.Transform, false);
        sightObj.Transform.Find("GroundDetection")!.LocalPosition = new Vector3(-0.6f, -0.4f, 0f);
        new SceneObject("WallDetection").Transform.SetParent(sightObj.Transform, false);
        sightObj.Transform.Find("WallDetection")!.LocalPosition = new Vector3(-0.6f, 0f, 0f);
        var area = sightObj.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(6f, 2f);
        var sight = sightObj.AddComponent<CEnemySight>();
        ai.EnemySight = sight;
        return (ai, sight);
    }
}
