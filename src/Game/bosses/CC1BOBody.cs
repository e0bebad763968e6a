using System.Collections;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.bosses;

/// <summary>
/// The face of the chapter-one boss: its attack look, the second-phase shots, the hit flash, and the core's hittable
/// area. The box collider stays off until all four arms are broken; hits on it go to the core. The pattern-9 hit
/// boxes below it (child "AttackLine") hurt the player through <see cref="IC1BOContact"/>.
/// </summary>
public sealed class CC1BOBody : CComponent, IDamageable, IC1BOContact
{
    public const int SPIRAL_BULLET_COUNT = 16;
    public const float FACE_FLASH_STEP = 0.1f;

    private const string NAME_FACE = "Face";
    private static readonly int HashAttack = Animator.StringToHash("Attack");

    public Animator? faceAnimator;
    public BoxCollider2D? boxCollider;
    public Transform? effectPivot;
    public SceneObject? faceObj;
    public float flashTime = 0.2f;

    /// <summary>Damage of the grid lines' hit boxes.</summary>
    public float fLineDamage = 1f;

    private SpriteRenderer? faceRenderer;
    private CALHC1BOEnemyController? core;
    private Routine? flashRoutine;
    private WaitForSeconds? flashWait;

    public float ContactDamage => fLineDamage;

    /// <summary>How many face flashes have started.</summary>
    public int FlashCount { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        boxCollider ??= GetComponent<BoxCollider2D>();
        faceObj ??= Transform.Find(NAME_FACE)?.SceneObject;
        faceAnimator ??= GetComponent<Animator>() ?? faceObj?.GetComponent<Animator>();
        faceRenderer = faceObj?.GetComponent<SpriteRenderer>() ?? GetComponent<SpriteRenderer>();
        core = GetComponentInParent<CALHC1BOEnemyController>();
        flashWait = new WaitForSeconds(FACE_FLASH_STEP);
        if (boxCollider != null)
        {
            boxCollider.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        flashRoutine = null;
        SetLook(false);
    }

    public void Attack() => faceAnimator?.SetBool(HashAttack, true);

    public void AttackEnd() => faceAnimator?.SetBool(HashAttack, false);

    public void Laser() => Attack();

    public void EightDirAttack(Vector3 point, float speed) => CEnemyPatternManager.Instance.EightDirAttack(point, speed);

    public void SpiralBullet(Vector3 point) =>
        CEnemyPatternManager.Instance.SpiralBullet(point, SPIRAL_BULLET_COUNT, CEnemyPatternManager.BULLET_BOSS);

    /// <summary>The face's hit flash; only a face tagged "Enemy" flashes.</summary>
    public void FlashFace()
    {
        if (!CompareTag(KDefine.TAG_ENEMY) || !SceneObject.ActiveInHierarchy || flashRoutine != null)
        {
            return;
        }

        FlashCount++;
        flashRoutine = StartRoutine(Flash());
    }

    /// <summary>A hit on the face is a hit on the core.</summary>
    public void OnDamage(float damage, Vector3 hitPos, bool isGuard = false)
    {
        if (core != null && !core.IsDead && boxCollider is { Enabled: true })
        {
            core.OnDamage(damage, hitPos, isGuard);
        }
    }

    private IEnumerator Flash()
    {
        SetLook(true);
        yield return flashWait;
        SetLook(false);
        yield return flashWait;
        flashRoutine = null;
    }

    private void SetLook(bool bIsFlash)
    {
        if (faceRenderer == null)
        {
            return;
        }

        faceRenderer.Material.Shader = bIsFlash ? Shader.Flash : Shader.Default;
        faceRenderer.Material.Color = Color.White;
    }
}
