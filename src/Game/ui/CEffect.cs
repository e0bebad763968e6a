using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// A pooled particle effect. On every activation its direct children are mirrored to the player's facing, the
/// particles play, and after the particle duration plus <see cref="fAddTime"/> of game time the object goes back to
/// <see cref="CEffectManager"/> under <see cref="oName"/>. The wait is a countdown in the per-frame step rather than
/// a routine, so a reused effect allocates nothing.
/// </summary>
public class CEffect : CComponent
{
    /// <summary>The effect name it returns under; set in the template.</summary>
    public string oName = string.Empty;

    private const string NAME_PLAYER = "Player";

    public float fAddTime = 0.05f;

    private ParticleSystem? particleSystem;
    private float fEffectEndTime;
    private float fRemainTime;
    private bool bIsPlaying;
    private SceneObject? playerObject;

    public float EffectEndTime => fEffectEndTime;

    protected override void Awake()
    {
        base.Awake();
        particleSystem = GetComponent<ParticleSystem>();
        fEffectEndTime = (particleSystem?.Duration ?? 0f) + fAddTime;
        FindPlayer();
    }

    protected override void OnEnable()
    {
        var fSign = IsPlayerFacingRight() ? 1f : -1f;
        var oTransform = Transform;
        for (var i = 0; i < oTransform.ChildCount; i++)
        {
            var oChild = oTransform.GetChild(i);
            var stScale = oChild.LocalScale;
            oChild.LocalScale = new Vector3(MathF.Abs(stScale.X) * fSign, stScale.Y, stScale.Z);
        }

        particleSystem?.Play();
        fRemainTime = fEffectEndTime;
        bIsPlaying = true;
    }

    protected override void OnDisable() => bIsPlaying = false;

    protected override void Update()
    {
        if (!bIsPlaying)
        {
            return;
        }

        fRemainTime -= Time.DeltaTime;
        if (fRemainTime <= 0f)
        {
            bIsPlaying = false;
            CEffectManager.Instance.PushEffect(SceneObject, oName);
        }
    }

    // The player faces right while its x scale is positive; looked up again after a scene change.
    private bool IsPlayerFacingRight()
    {
        if (!playerObject)
        {
            FindPlayer();
        }

        return !playerObject || playerObject!.Transform.LocalScale.X >= 0f;
    }

    private void FindPlayer() => playerObject = SceneObject.Find(NAME_PLAYER);
}
