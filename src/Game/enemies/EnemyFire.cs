using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Game.enemies;

/// <summary>
/// Where an enemy body's attack hooks find the fire patterns. A missing pattern manager is logged once per thread
/// (the first enemy that wanted to shoot is named) and the shot is skipped.
/// </summary>
public static class EnemyFire
{
    [ThreadStatic]
    private static bool bIsMissingLogged;

    /// <summary>The fire patterns, or none (logged once) while no pattern manager is linked.</summary>
    public static IEnemyFirePatterns? For(Component oShooter)
    {
        var oPatterns = EnemyLinks.Patterns;
        if (oPatterns == null && !bIsMissingLogged)
        {
            bIsMissingLogged = true;
            Log.Warning(oShooter.GetType().Name + " on '" + oShooter.SceneObject.Name + "': no enemy fire patterns; its shots are skipped.");
        }

        return oPatterns;
    }
}
