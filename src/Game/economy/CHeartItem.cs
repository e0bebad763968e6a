using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.economy;

/// <summary>A heart: touching the player's body restores <see cref="nAddHealthCount"/> health (half hearts).</summary>
public sealed class CHeartItem : CItem
{
    public const float LANDING_NORMAL_Y = 0.7f;
    public const float SOUND_VOLUME = 1f;

    public int nAddHealthCount = 1;

    protected override void Awake()
    {
        base.Awake();
        ApplyGravityScale(1f);
        itemName = KDefine.ITEM_HEART;
    }

    private void OnCollisionEnter2D(Collision2D collision)
    {
        var oOther = collision.SceneObject;
        if (oOther.CompareTag(KDefine.TAG_PLAYER))
        {
            // The body is the player's root; its health sits on it or above it.
            var oHealth = oOther.GetComponentInParent<CLivingEntity>();
            oHealth?.RestoreHealth(nAddHealthCount);
            CItemManager.Instance.PushObject(itemName, SceneObject);
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_GETHEART, SOUND_VOLUME);
            return;
        }

        if (IsLanding(collision, LANDING_NORMAL_Y))
        {
            LandWithoutGravity();
        }
    }
}
