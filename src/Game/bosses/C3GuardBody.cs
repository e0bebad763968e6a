using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.bosses;

/// <summary>The chapter-three boss's guard shell: a player bullet striking it clangs.</summary>
public sealed class C3GuardBody : CComponent
{
    public const float BLOCK_VOLUME = 1f;

    /// <summary>Block sounds played so far (tests read it).</summary>
    public int BlockCount { get; private set; }

    private void OnTriggerEnter2D(Collider2D collision)
    {
        if (!collision.SceneObject.CompareTag(KDefine.TAG_PLAYERBULLET))
        {
            return;
        }

        BlockCount++;
        CSoundManager.Instance.PlayEffectSound(KDefine.SFP_ENEMYBLOCK, BLOCK_VOLUME);
    }
}
