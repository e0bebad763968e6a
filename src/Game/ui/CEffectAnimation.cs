using Gunlander.Engine.Animation;
using Gunlander.Game.core;
using Gunlander.Game.weapons.projectiles;

namespace Gunlander.Game.ui;

/// <summary>
/// The animation-end companion of sprite-animation effects and of animated projectiles: the last frame of the
/// animation calls <see cref="AnimationEnd"/>, which gives the object back to the effect pool (<see cref="bIsEffect"/>)
/// or to the projectile pool keeping its current scale.
/// </summary>
public class CEffectAnimation : CComponent
{
    public Animator? animator;

    /// <summary>True for an effect, false for a projectile.</summary>
    public bool bIsEffect = true;

    /// <summary>The pool key it returns under.</summary>
    public string objectName = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        if (animator == null)
        {
            animator = GetComponent<Animator>();
        }
    }

    /// <summary>Animation event of the last frame.</summary>
    public void AnimationEnd()
    {
        if (bIsEffect)
        {
            var oManager = CEffectManager.Instance;
            if (Transform.Parent != oManager.Transform)
            {
                Transform.SetParent(oManager.Transform);
            }

            oManager.PushEffect(SceneObject, objectName);
            return;
        }

        var oPool = CRangedObjectManager.Instance;
        if (Transform.Parent != oPool.Transform)
        {
            Transform.SetParent(oPool.Transform);
        }

        oPool.PushRangedObject(objectName, SceneObject, Transform.LocalScale);
    }
}
