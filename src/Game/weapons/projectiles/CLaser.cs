using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.ui;

namespace Gunlander.Game.weapons.projectiles;

/// <summary>
/// The travelling laser bolt: an enemy it touches takes <see cref="fDamage"/> and the bolt bursts; terrain ends its
/// trail there and takes it back too (a bolt that flew on through walls would never come back to the pool).
/// The trail is kept as a start and an end point; the engine has no line drawing yet.
/// </summary>
public class CLaser : CComponent
{
    public string bulletName = string.Empty;

    private RigidBody2D? rigidbody;
    private Vector3 stLaserStart;
    private Vector3 stLaserEnd;
    private bool bLineVisible;

    public float fDamage { get; set; }

    public RigidBody2D? Rigidbody => rigidbody;

    public bool IsLineVisible => bLineVisible;

    public Vector3 LaserStart => stLaserStart;

    public Vector3 LaserEnd => stLaserEnd;

    protected override void Awake()
    {
        base.Awake();
        rigidbody = _rigidbody;
    }

    /// <summary>Hides the trail and starts it at <paramref name="position"/>.</summary>
    public void SetLaserStart(Vector3 position)
    {
        bLineVisible = false;
        stLaserStart = position;
    }

    /// <summary>Shows the trail up to <paramref name="position"/>.</summary>
    public void SetLaserEnd(Vector3 position)
    {
        bLineVisible = true;
        stLaserEnd = position;
    }

    protected virtual void OnTriggerEnter2D(Collider2D collision)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (collision.CompareTag(KDefine.TAG_ENEMY))
        {
            CEffectManager.Instance.GetEffect(CPlayerBullet.EFFECT_BOOM, Transform.Position);
            CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);
            collision.GetComponent<IDamageable>()?.OnDamage(fDamage, collision.Transform.Position - Transform.Position);
            return;
        }

        if (collision.CompareTag(KDefine.TAG_TILE) || collision.CompareTag(KDefine.TAG_PLATFORM))
        {
            CEffectManager.Instance.GetEffect(CPlayerBullet.EFFECT_BOOM, Transform.Position);
            SetLaserEnd(Transform.Position);
            CRangedObjectManager.Instance.PushRangedObject(bulletName, SceneObject);
        }
    }
}
