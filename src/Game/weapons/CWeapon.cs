using System.Globalization;
using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;
using Gunlander.Engine.Diagnostics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;
using Gunlander.Game.world;

namespace Gunlander.Game.weapons;

/// <summary>
/// Base of every gun: a scene object under the player's "GunSlot" with one concrete weapon component. It holds the
/// magazine, damage, rate, range and projectile settings; the base <see cref="Shot"/> spends a bullet with recoil
/// and screen shake; it keeps the HUD bullet text and finds the nearest enemy ahead for aiming guns.
/// Hooks: creation takes the animator and the "Fire" child; the play-start setup (<see cref="Start"/>) finds the
/// player, the muzzle and the camera shake. Subclasses that override a hook call the base first.
/// </summary>
public abstract class CWeapon : CComponent
{
    /// <summary>The magazine size that marks an unlimited gun.</summary>
    public const int UNLIMITED_BULLET = 123456789;

    public const string NAME_GUN_ATTACK_PIVOT = "GunAttackPivot";
    public const string NAME_FIRE = "Fire";
    public const string NAME_PLAYER = "Player";
    public const string PARAM_SHOT = "Shot";
    public const string PARAM_IDLE = "Idle";
#pragma warning disable IDE1006 // an established name that other code and the content use; kept as it is
    public const int maxOverlap = 10;
#pragma warning restore IDE1006

    // Shot shake: one frame of light noise.
    private const float SHOT_SHAKE_DURATION = 0.01f;
    private const float SHOT_SHAKE_AMPLITUDE = 0.1f;
    private const float SHOT_SHAKE_FREQUENCY = 1f;

    // Nearest-enemy search: squared distances at or above this are ignored.
    private const float TARGET_MAX_SQR_DISTANCE = 100000f;

    // Reload bar: it fills over this share of the shot delay.
    private const float RELOAD_TIME_FACTOR = 0.9f;

    private const int MAX_CACHED_BULLET_TEXTS = 100000;

    protected Transform? playerTransform;

    private readonly Collider2D[] pointBlankHits = new Collider2D[8];
    private readonly RaycastHit2D[] pointBlankRays = new RaycastHit2D[8];
    protected RigidBody2D? playerRigidbody;
    protected Transform? gunAttackPivot;
    protected TextBuilder? remainBulletString;

    public int nCurrentBulletCount;
    public int nMaxBulletCount;
    public float fAtk;
    public float fKnockback;
    protected float fCurrentAtkSpeed;

    /// <summary>Time of the last attempt that passed the delay gate; far in the past so the first press fires.</summary>
    protected float fLastShotTime = float.NegativeInfinity;

    protected bool bIsShotAble = true;
    public float fbulletDistance;
    public float fBulletSpeed;
    public float fAtkDelay;

    /// <summary>The gun key; set by the inventory when the gun is created.</summary>
    public string gunName = string.Empty;

    /// <summary>Pool key of the gun's projectile.</summary>
    public string bulletName = string.Empty;

    public CReloading? reloadUI;
    public float fBonusDamage = 1f;
    protected EWeaponCategory weaponCategory;
    public Sprite? weaponUIImage;
    protected Collider2D? autoTarget;
    protected Collider2D?[] enemyList = new Collider2D?[maxOverlap];
    protected SpriteRenderer? fireSprite;
    protected CVirtualCameraShake? cameraShake;
    protected Animator? animator;

    private string?[]? bulletTextCache;
    private int nEnemyLayerMask = -1;

    /// <summary>Free slot number for UI use.</summary>
    public int IndexNumber { get; set; }

    /// <summary>Whether the last base shot spent a bullet.</summary>
    public bool IsShotAble => bIsShotAble;

    /// <summary>The nearest enemy found by the last <see cref="FindTarget"/>, or none.</summary>
    public Collider2D? AutoTarget => autoTarget;

    /// <summary>The text of the last bullet count built for the HUD; empty for an unlimited gun.</summary>
    public ReadOnlySpan<char> BulletText => remainBulletString == null ? default : remainBulletString.Span;

    public Transform? GunAttackPivot => gunAttackPivot;

    public Animator? WeaponAnimator => animator;

    public SpriteRenderer? FireSprite => fireSprite;

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<Animator>();
        fireSprite = Transform.Find(NAME_FIRE)?.SceneObject.GetComponent<SpriteRenderer>();
    }

    /// <summary>Play-start setup: finds the player and the muzzle when not yet done, the camera shake and the query buffer.</summary>
    protected override void Start()
    {
        if (gunAttackPivot == null)
        {
            OnEnter();
        }

        SetCameraShake();
        enemyList = new Collider2D?[maxOverlap];
    }

    /// <summary>Finds the player's body and the muzzle, sets the category to auto, prepares the bullet text, then <see cref="SetDamage"/>.</summary>
    public void OnEnter()
    {
        FindPlayer();
        gunAttackPivot = Transform.Find(NAME_GUN_ATTACK_PIVOT);
        weaponCategory = EWeaponCategory.E_AUTOGUN;
        remainBulletString ??= new TextBuilder(32);
        SetDamage();
    }

    /// <summary>
    /// The base shot: with bullets left, shakes the screen, pushes the player back and spends one; with none, marks
    /// the shot as not spent. Concrete guns place their projectiles after it when <see cref="bIsShotAble"/>.
    /// </summary>
    public virtual void Shot()
    {
        EnsureSetUp();
        if (nCurrentBulletCount > 0)
        {
            bIsShotAble = true;
            cameraShake?.StartingShake(SHOT_SHAKE_DURATION, SHOT_SHAKE_AMPLITUDE, SHOT_SHAKE_FREQUENCY);
            KnockBack();
            MinusBulletCount();
        }
        else
        {
            bIsShotAble = false;
        }
    }

    /// <summary>Applies the firing discipline and fires; called every frame while the attack button is held.</summary>
    public abstract void Attack();

    /// <summary>Recomputes <see cref="fAtk"/> from <see cref="fBonusDamage"/> for the guns that honour it.</summary>
    public abstract void SetDamage();

    /// <summary>The key settings: the projectile name and the HUD picture of <see cref="gunName"/>.</summary>
    public abstract void SetGunImageSetting();

    public virtual void IdleChk()
    {
    }

    /// <summary>The player starts a dash: the gun and its flash hide, "Shot" clears and the shooter stops.</summary>
    public virtual void DashStart()
    {
        var oRenderer = GetComponent<SpriteRenderer>();
        if (oRenderer != null)
        {
            oRenderer.Enabled = false;
        }

        if (animator != null && animator.GetBool(PARAM_SHOT))
        {
            animator.SetBool(PARAM_SHOT, false);
        }

        if (fireSprite != null)
        {
            fireSprite.Enabled = false;
        }

        var oShooter = GetShooter();
        if (oShooter != null)
        {
            oShooter.Enabled = false;
        }
    }

    /// <summary>Pushes the player against the facing direction by <see cref="fKnockback"/>.</summary>
    public void KnockBack()
    {
        playerRigidbody?.AddForce(new Vector2(fKnockback * -GetDirection(), 0f));
    }

    public void MinusBulletCount()
    {
        nCurrentBulletCount--;
        if (remainBulletString != null && remainBulletString.Length > 0)
        {
            MadeBulletString();
        }
    }

    /// <summary>Builds "current/max" and shows it on the HUD; an unlimited gun empties the text and shows nothing.</summary>
    public void MadeBulletString()
    {
        remainBulletString ??= new TextBuilder(32);
        remainBulletString.Clear();
        if (IsUnlimited)
        {
            return;
        }

        remainBulletString.Append(nCurrentBulletCount).Append("/").Append(nMaxBulletCount);
        CWeaponManager.Instance.SetBulletText(BulletString());
    }

    public void ReloadBullet(int nCount)
    {
        nCurrentBulletCount = (int)Math.Min((long)nCurrentBulletCount + nCount, nMaxBulletCount);
    }

    /// <summary>+1 while the player faces right, −1 otherwise.</summary>
    public int GetDirection() => IsFacingRight() ? 1 : -1;

    /// <summary>
    /// The nearest living enemy in the box reaching <paramref name="xWidth"/> ahead of the gun and
    /// <paramref name="yWidth"/> above and below it; the first of equal distances wins. Fills <see cref="AutoTarget"/>.
    /// </summary>
    public void FindTarget(float xWidth = 10f, float yWidth = 1f)
    {
        EnsureSetUp();
        var stPosition = Transform.Position;
        var fSign = playerTransform != null && playerTransform.LocalScale.X < 0f ? -1f : 1f;
        var stA = new Vector2(stPosition.X, stPosition.Y + yWidth);
        var stB = new Vector2(stPosition.X + fSign * xWidth, stPosition.Y - yWidth);
        Array.Clear(enemyList);
        autoTarget = null;

        if (nEnemyLayerMask < 0)
        {
            nEnemyLayerMask = LayerMask.GetMask(KDefine.LAYER_ENEMY);
        }

        var stCentre = (stA + stB) * 0.5f;
        var stSize = new Vector2(MathF.Abs(stA.X - stB.X), MathF.Abs(stA.Y - stB.Y));
        Physics2D.OverlapBoxNonAlloc(stCentre, stSize, 0f, enemyList!, nEnemyLayerMask);

        var fBest = TARGET_MAX_SQR_DISTANCE;
        for (var i = 0; i < enemyList.Length; i++)
        {
            var oCollider = enemyList[i];
            if (oCollider == null || !oCollider.Enabled)
            {
                break;
            }

            if (oCollider.GetComponent<CLivingEntity>() == null)
            {
                continue;
            }

            var fSqr = Vector3.DistanceSquared(oCollider.Transform.Position, stPosition);
            if (fSqr < fBest)
            {
                fBest = fSqr;
                autoTarget = oCollider;
            }
        }
    }

    /// <summary>Shows the reload bar filling over 0.9 × the shot delay; logs and skips without one.</summary>
    public void ShowReloading()
    {
        if (reloadUI == null)
        {
            FindReloadUI();
        }

        if (reloadUI == null)
        {
            Log.Info("Weapon's reloadUI is null");
            return;
        }

        reloadUI.reloadStartTime = Time.GameTime;
        reloadUI.reloadingTime = fAtkDelay * RELOAD_TIME_FACTOR;
        reloadUI.Show();
    }

    public void SetCameraShake()
    {
        if (cameraShake == null)
        {
            cameraShake = GetComponentInParent<CVirtualCameraShake>();
        }
    }

    public void SetBonusDamage(float fDamage)
    {
        fBonusDamage = fDamage;
        SetDamage();
    }

    public EWeaponCategory GetWeaponCategory() => weaponCategory;

    public int GetCurrentBullet() => nCurrentBulletCount;

    public void SetCurrentBullet(int nCount) => nCurrentBulletCount = nCount;

    public int GetMaxBullet() => nMaxBulletCount;

    /// <summary>Whether the magazine is the unlimited marker: the gun never runs dry and shows no count.</summary>
    public bool IsUnlimited => nMaxBulletCount == UNLIMITED_BULLET;

    /// <summary>The delay gate: once per <see cref="fAtkDelay"/>, the fail click with an empty magazine, else <see cref="Shot"/>.</summary>
    protected void DelayedShot()
    {
        var fNow = Time.GameTime;
        if (fNow < fLastShotTime + fAtkDelay)
        {
            return;
        }

        if (nCurrentBulletCount <= 0)
        {
            PlayFailSound();
        }
        else
        {
            Shot();
        }

        fLastShotTime = fNow;
    }

    protected static void PlayFailSound() => CSoundManager.Instance.PlayUniqueEffectSound(KDefine.SFP_SHOTFAIL, 1f);

    /// <summary>
    /// An animated effect (the muzzle flash) at the muzzle, mirrored to the player's facing: its art points right,
    /// and the effect pool's objects do not ride on the player, so they do not flip with it.
    /// </summary>
    protected void ShowMuzzleEffect(string oEffectName)
    {
        var oEffect = ui.CEffectManager.Instance.GetEffect(oEffectName, gunAttackPivot != null ? gunAttackPivot.Position : Transform.Position);
        if (oEffect == null)
        {
            return;
        }

        var stScale = oEffect.Transform.LocalScale;
        oEffect.Transform.LocalScale = new Vector3(MathF.Abs(stScale.X) * GetDirection(), stScale.Y, stScale.Z);
    }

    /// <summary>A projectile of <see cref="bulletName"/> at the muzzle, facing the player's way, with the gun's damage and range.</summary>
    protected projectiles.CBullet? PlaceBullet(string oBulletName)
    {
        var oObject = projectiles.CRangedObjectManager.Instance.GetRangedObject(oBulletName);
        if (oObject == null)
        {
            return null;
        }

        var oTransform = oObject.Transform;
        oTransform.Position = PointBlank(gunAttackPivot != null ? gunAttackPivot.Position : Transform.Position);
        oTransform.LocalScale = new Vector3(GetDirection(), 1f, 1f);
        var oBullet = oObject.GetComponent<projectiles.CBullet>();
        if (oBullet != null)
        {
            oBullet.fDamage = fAtk;
            oBullet.fDistance = fbulletDistance;
        }

        return oBullet;
    }

    /// <summary>
    /// Where a shot starts: the muzzle, unless an enemy's body stands between the player and the muzzle (pressed
    /// against the player), where a shot from the muzzle would start beyond it and never touch it; then the shot
    /// starts at that body's near side, at the muzzle's height.
    /// </summary>
    protected Vector3 PointBlank(Vector3 stMuzzle)
    {
        if (playerTransform == null)
        {
            return stMuzzle;
        }

        var stFrom = new Vector2(playerTransform.Position.X, stMuzzle.Y);
        var fReach = stMuzzle.X - stFrom.X;
        if (MathF.Abs(fReach) < 0.01f)
        {
            return stMuzzle;
        }

        var nLayer = LayerMask.NameToLayer(KDefine.LAYER_ENEMY);
        if (nLayer < 0)
        {
            return stMuzzle;
        }

        var nMask = 1 << nLayer;
        var nInside = Physics2D.OverlapPointNonAlloc(stFrom, pointBlankHits, nMask);
        for (var i = 0; i < nInside; i++)
        {
            if (!pointBlankHits[i].IsTrigger)
            {
                return new Vector3(stFrom.X, stMuzzle.Y, stMuzzle.Z);
            }
        }

        var nHits = Physics2D.RaycastNonAlloc(stFrom, new Vector2(MathF.Sign(fReach), 0f), pointBlankRays, MathF.Abs(fReach), nMask);
        var fNearest = float.PositiveInfinity;
        for (var i = 0; i < nHits; i++)
        {
            var oHit = pointBlankRays[i];
            if (oHit.Collider != null && !oHit.Collider.IsTrigger && oHit.Distance < fNearest)
            {
                fNearest = oHit.Distance;
            }
        }

        return float.IsPositiveInfinity(fNearest) ? stMuzzle : new Vector3(stFrom.X + (MathF.Sign(fReach) * fNearest), stMuzzle.Y, stMuzzle.Z);
    }

    protected void EnsureSetUp()
    {
        if (gunAttackPivot == null || playerTransform == null)
        {
            OnEnter();
        }
    }

    protected bool IsFacingRight()
    {
        if (playerTransform == null)
        {
            FindPlayer();
        }

        return playerTransform == null || playerTransform.LocalScale.X >= 0f;
    }

    private CShooter? GetShooter() => playerTransform?.SceneObject.GetComponent<CShooter>();

    private void FindPlayer()
    {
        var oShooter = GetComponentInParent<CShooter>();
        var oPlayer = oShooter != null ? oShooter.SceneObject : SceneObject.Find(NAME_PLAYER);
        if (oPlayer == null)
        {
            return;
        }

        playerTransform = oPlayer.Transform;
        playerRigidbody = oPlayer.GetComponent<RigidBody2D>();
    }

    private void FindReloadUI()
    {
        if (playerTransform == null)
        {
            FindPlayer();
        }

        reloadUI = playerTransform?.SceneObject.GetComponentInChildren<CReloading>(includeInactive: true)
            ?? SceneObject.Find(CWeaponManager.NAME_CANVAS_UI)?.GetComponentInChildren<CReloading>(includeInactive: true)
            ?? SceneObject.Runtime.FindObjectOfType<CReloading>();
    }

    // One string per bullet count, built the first time that count is shown, so firing allocates nothing later.
    private string BulletString()
    {
        if (nMaxBulletCount < 0 || nMaxBulletCount > MAX_CACHED_BULLET_TEXTS || nCurrentBulletCount < 0 || nCurrentBulletCount > nMaxBulletCount)
        {
            return remainBulletString!.Span.ToString();
        }

        if (bulletTextCache == null || bulletTextCache.Length != nMaxBulletCount + 1)
        {
            bulletTextCache = new string?[nMaxBulletCount + 1];
        }

        return bulletTextCache[nCurrentBulletCount] ??= remainBulletString!.Span.ToString();
    }
}
