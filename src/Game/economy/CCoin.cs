using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Timing;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.economy;

/// <summary>
/// A coin pickup worth <see cref="coinValue"/> coins (1, 10 or 100, drawn at scale 0.7, 1.0 and 1.3). Pooled by the
/// money manager under "Coin"; it keeps its gravity while it bobs.
/// </summary>
public sealed class CCoin : CItem
{
    public const float LANDING_NORMAL_Y = 0.9f;
    public const float SOUND_VOLUME = 0.3f;

    // The push of a new coin: a normal force with x in [-0.4, 0.4] and y in [0, 1]
    public const float PUSH_X = 0.4f;
    public const float PUSH_Y = 1f;

    public const float SCALE_1 = 0.7f;
    public const float SCALE_10 = 1f;
    public const float SCALE_100 = 1.3f;

    /// <summary>Coins this object is worth; 0 while pooled.</summary>
    public int coinValue;

    /// <summary>Starts the coin: its value, its size, and one push of the body.</summary>
    public void OnEnter(int value)
    {
        coinValue = value;
        var fScale = value switch
        {
            100 => SCALE_100,
            10 => SCALE_10,
            1 => SCALE_1,
            _ => 0f,
        };

        if (fScale > 0f)
        {
            _transform.LocalScale = new Vector3(fScale, fScale, fScale);
        }

        rigidbody?.AddForce(new Vector2(GameRandom.Range(-PUSH_X, PUSH_X), GameRandom.Range(0f, PUSH_Y)));
    }

    protected override void Awake()
    {
        base.Awake();
        ApplyGravityScale(1f);
        itemName = KDefine.MONEY_COIN;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        coinValue = 0;
    }

    private void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.SceneObject.CompareTag(KDefine.TAG_PLAYER))
        {
            var oMoney = CMerchandiseManager.Instance;
            oMoney.PlusCoin(coinValue);
            oMoney.PushCoinObject(KDefine.MONEY_COIN, SceneObject);
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_GETCOIN, SOUND_VOLUME);
            return;
        }

        if (IsLanding(collision, LANDING_NORMAL_Y))
        {
            StopMoving();
            if (!bIsGrounded && !bIsContact)
            {
                bIsGrounded = true;
                StartFloating();
            }
        }
    }
}
