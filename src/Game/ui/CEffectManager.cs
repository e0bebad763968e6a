using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// Short visual effects by name: a keyed pool from effect name to ("Prefabs/Effects/FX_" + name, pool). Effects are
/// children of the persistent manager and survive scene changes; each returns itself when done (<see cref="CEffect"/>
/// by time, <see cref="CEffectAnimation"/> by its animation). Fourth in the start-up order. Game thread only.
/// </summary>
public sealed class CEffectManager : CSingleton<CEffectManager>
{
    public const string PATH_EFFECT_PREFIX = "Prefabs/Effects/FX_";

    private CKeyedObjectPool effectObjectDict = null!;

    /// <summary>The pool of an effect name, or none when the name was never used (tests read it).</summary>
    public CObjectPool? GetPool(string effectName) => effectObjectDict.GetPool(effectName);

    /// <summary>An active effect of that name placed at the world position; none (logged) when its template is missing.</summary>
    public SceneObject? GetEffect(string effectName, Vector3 position)
    {
        var oEffect = effectObjectDict.Get(effectName);
        if (oEffect != null)
        {
            oEffect.Transform.Position = position;
        }

        return oEffect;
    }

    /// <summary>Gives an effect back (rotation reset, deactivated, kept); a name never used gets its pool first.</summary>
    public void PushEffect(SceneObject effect, string effectName) => effectObjectDict.Push(effectName, effect, bAddMissingKey: true);

    protected override void Awake()
    {
        base.Awake();
        effectObjectDict = new CKeyedObjectPool(PATH_EFFECT_PREFIX, Transform);
    }
}
