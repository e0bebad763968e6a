/*
 * Damages the enemies that a beam currently overlaps. Trigger enter stores each enemy's
 * IDamageable and transform in enemyList, trigger exit takes them out, and Update walks the list
 * to show the spark and deal the damage. Disabling the beam empties the list, so a reused beam
 * does not hit enemies from its last use.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The continuous beam: every enemy inside its box takes <see cref="fDamage"/> every frame, with a hit spark above
/// it. The gun sizes and aims the beam.
/// </summary>
public class CLaserBullet : CComponent
{
    public const string EFFECT_LASER_HIT = "LaserHit";
    private const float HIT_EFFECT_HEIGHT = 0.8f;

    public float fDamage;
    public string bulletName = string.Empty;

    private BoxCollider2D? laserCollider;
    private readonly List<(IDamageable oDamageable, Transform oTransform)> enemyList = new(8);

    public int EnemyCount => enemyList.Count;

    protected override void Awake()
    {
        base.Awake();
        laserCollider = GetComponent<BoxCollider2D>();
    }

    protected override void OnDisable() => enemyList.Clear();

    protected override void Update()
    {
        // Indexed, with Count read again on each pass, because OnDamage may lead to a change of
        // the list, on which a foreach would throw.
        for (var i = 0; i < enemyList.Count; i++)
        {
            var (oDamageable, oTransform) = enemyList[i];
            // An entry whose object is no longer valid is skipped; it stays listed until an exit
            // or disabling removes it.
            if (!oTransform.SceneObject)
            {
                continue;
            }

            CEffectManager.Instance.GetEffect(EFFECT_LASER_HIT, oTransform.Position + new Vector3(0f, HIT_EFFECT_HEIGHT, 0f));
            oDamageable.OnDamage(fDamage, Vector3.Zero);
        }
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!collision.CompareTag(KDefine.TAG_ENEMY))
        {
            return;
        }

        var oDamageable = collision.GetComponent<IDamageable>();
        if (oDamageable != null)
        {
            enemyList.Add((oDamageable, collision.Transform));
        }
    }

    protected virtual void OnTriggerExit2D(Collider2D collision)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (var i = enemyList.Count - 1; i >= 0; i--)
        {
            if (enemyList[i].oTransform == collision.Transform)
            {
                enemyList.RemoveAt(i);
            }
        }
    }
}
