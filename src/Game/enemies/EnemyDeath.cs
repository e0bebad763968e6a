using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.ui;

namespace Gunlander.Game.enemies;

/// <summary>The blast (and cry) an enemy shows as it dies, just above its feet.</summary>
public static class EnemyDeath
{
    public const string EFFECT_DEATH = "DeathBoom_01";

    private static readonly Vector3 DeathEffectOffset = new(0f, 0.4f, 0f);

    public static void Blast(Transform oTransform, bool bIsCry)
    {
        CEffectManager.Instance.GetEffect(EFFECT_DEATH, oTransform.Position + DeathEffectOffset);
        if (bIsCry)
        {
            CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYDEATH1, 1f);
        }
    }
}
