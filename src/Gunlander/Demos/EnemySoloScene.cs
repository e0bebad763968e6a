using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Scenes;

namespace Gunlander.Demos;

/// <summary>
/// "EnemyGallery:CODE" (for instance <c>--scene EnemyGallery:GH01</c>): the gallery room with only the chosen
/// enemy in its wave (a buffer brings one GP01 to buff) and the player standing in its attack area, so a
/// screenshot run shows that one enemy attacking. Add <c>--demo-script "N:kill-enemies"</c> to see it die.
/// </summary>
internal static class EnemySoloScene
{
    public const string BaseScene = "EnemyGallery";
    public const string Prefix = BaseScene + ":";

    /// <summary>The nine ordinary enemies, by code.</summary>
    public static readonly string[] Codes = ["GP01", "AP01", "GH01", "GH02", "AH03", "GPG01", "GPS01", "GHB01", "GPB01"];

    public static void Register(SceneRegistry registry)
    {
        foreach (var code in Codes)
        {
            var chosen = code;
            registry.Register(Prefix + chosen, scene => Build(registry, scene, chosen));
        }
    }

    private static void Build(SceneRegistry registry, Scene scene, string code)
    {
        var build = registry.FallbackBuilder?.Invoke(BaseScene);
        if (build == null)
        {
            Log.Error($"Scene '{Prefix}{code}': its base scene 'Scenes/{BaseScene}' is missing.");
            return;
        }

        build(scene);
        new SceneObject("SoloEnemy").AddComponent<SoloEnemyWave>().code = code;
    }
}
