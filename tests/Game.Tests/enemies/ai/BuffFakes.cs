/*
 * Stands in for the three things buff targeting works with: the buffing body, the allies it may
 * pick and the stage's spawners that hold them. Tests set the plain properties directly, fill
 * FakeStage through Add, and read back from FakeBuffBody.Buffed who was buffed and in which order.
 */
using Gunlander.Engine.Core;
using Gunlander.Game.enemies.ai;

namespace Gunlander.Game.Tests.enemies.ai;

internal sealed class FakeBuffBody(SceneObject oObject) : IBuffBody
{
    public SceneObject SceneObject { get; } = oObject;

    public bool IsBuff { get; set; }

    public IBuffEnemy? buffTarget { get; set; }

    public List<IBuffEnemy?> Buffed { get; } = new();

    /// <summary>Like the speed buffer's body, which marks itself as holding the buff.</summary>
    public bool SetsIsBuff { get; set; }

    public void Buff()
    {
        // The target is recorded as it is at the moment of the call, null included, so changing
        // buffTarget later does not alter the record.
        Buffed.Add(buffTarget);
        if (SetsIsBuff)
        {
            IsBuff = true;
        }
    }
}

/// <summary>An ally on its own object.</summary>
public class FakeBuffEnemy : Behaviour, IBuffEnemy
{
    public bool IsDead { get; set; }

    public bool bIsBuff { get; set; }

    public float fAtk { get; set; }

    public float fSpeed { get; set; }

    internal static FakeBuffEnemy Create(string oName, float fAtk, float fSpeed, bool bIsBuff = false) =>
        Create<FakeBuffEnemy>(oName, fAtk, fSpeed, bIsBuff);

    /// <summary>
    /// Each ally gets a scene object of its own, and its values are assigned only after the
    /// component has been added.
    /// </summary>
    internal static T Create<T>(string oName, float fAtk, float fSpeed, bool bIsBuff = false)
        where T : FakeBuffEnemy, new()
    {
        var enemy = new SceneObject(oName).AddComponent<T>();
        enemy.fAtk = fAtk;
        enemy.fSpeed = fSpeed;
        enemy.bIsBuff = bIsBuff;
        return enemy;
    }
}

/// <summary>Another buffer: never a candidate.</summary>
public sealed class FakeBufferEnemy : FakeBuffEnemy, IBuffBody
{
    public bool IsBuff { get; set; }

    public IBuffEnemy? buffTarget { get; set; }

    public void Buff()
    {
    }
}

internal sealed class FakeStage : IBuffSpawnStage
{
    public List<Spawner> Spawners { get; } = new();

    public int SpawnerCount => Spawners.Count;

    public bool IsSpawnerActive(int nSpawner) => Spawners[nSpawner].bIsActive;

    public int GetSubSpawnerCount(int nSpawner) => Spawners[nSpawner].Subs.Count;

    public bool IsAllSpawn(int nSpawner, int nSubSpawner) => Spawners[nSpawner].Subs[nSubSpawner].isAllSpawn;

    public bool IsSubSpawnerActive(int nSpawner, int nSubSpawner) => Spawners[nSpawner].Subs[nSubSpawner].bIsActive;

    public int GetEnemyCount(int nSpawner, int nSubSpawner) => Spawners[nSpawner].Subs[nSubSpawner].Enemies.Count;

    /// <summary>
    /// A null slot still counts in GetEnemyCount and comes back as null here. An index out of range
    /// throws.
    /// </summary>
    public IBuffEnemy? GetCloneEnemy(int nSpawner, int nSubSpawner, int nEnemy) => Spawners[nSpawner].Subs[nSubSpawner].Enemies[nEnemy];

    /// <summary>
    /// Each call appends a spawner with exactly one sub-spawner, so the second call is reached as
    /// spawner 1, sub-spawner 0. The returned Sub is the stored object, so a test can change its
    /// flags or enemies afterwards.
    /// </summary>
    public Sub Add(bool bSpawnerActive, bool isAllSpawn, bool bSubActive, params IBuffEnemy?[] oEnemies)
    {
        var sub = new Sub { isAllSpawn = isAllSpawn, bIsActive = bSubActive };
        sub.Enemies.AddRange(oEnemies);
        Spawners.Add(new Spawner { bIsActive = bSpawnerActive, Subs = { sub } });
        return sub;
    }

    internal sealed class Spawner
    {
        public bool bIsActive;
        public List<Sub> Subs = new();
    }

    internal sealed class Sub
    {
        public bool isAllSpawn;
        public bool bIsActive;
        public List<IBuffEnemy?> Enemies = new();
    }
}
