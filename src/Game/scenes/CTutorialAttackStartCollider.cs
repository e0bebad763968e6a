using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.scenes;

/// <summary>
/// Starts the attack lesson the first time the player enters it, and tells the lesson when an enemy shot has come
/// into it (the moment to dodge).
/// </summary>
public sealed class CTutorialAttackStartCollider : CComponent
{
    public CTutorialScene? scene;

    public bool isUsed;

    protected override void Awake()
    {
        base.Awake();
        scene = GetComponentInParent<CTutorialScene>();
    }

    private void OnTriggerEnter2D(Collider2D other)
    {
        if (scene == null)
        {
            return;
        }

        if (other.SceneObject.GetComponent<CEnemyBullet>() != null)
        {
            scene.bIsTimeToAvoid = true;
            return;
        }

        if (!isUsed && other.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            isUsed = true;
            scene.AttackTutorial();
        }
    }
}
