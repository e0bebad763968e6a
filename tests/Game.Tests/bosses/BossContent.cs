using Gunlander.Engine.Hosting;
using Gunlander.Game.Tests.enemies;

namespace Gunlander.Game.Tests.bosses;

/// <summary>Copies shipped content a boss needs (animations, sprites, sounds) into an enemy kit's fixture.</summary>
internal static class BossContent
{
    /// <summary>Each entry is a file or a folder (taken with everything below it), relative to the content root.</summary>
    public static void CopyInto(EnemyKit kit, params string[] entries)
    {
        var oRoot = ContentLocator.Find();
        foreach (var oEntry in entries)
        {
            var oFull = Path.Combine(oRoot, oEntry);
            var oFiles = File.Exists(oFull) ? [oFull] : Directory.GetFiles(oFull, "*", SearchOption.AllDirectories);
            foreach (var oFile in oFiles)
            {
                kit.AI.Fixture.Write(Path.GetRelativePath(oRoot, oFile).Replace('\\', '/'), File.ReadAllBytes(oFile));
            }
        }
    }
}
