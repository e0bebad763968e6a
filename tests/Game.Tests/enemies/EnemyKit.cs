using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Game.enemies;
using Gunlander.Game.enemies.ai;
using Gunlander.Game.Tests.enemies.ai;

namespace Gunlander.Game.Tests.enemies;

/// <summary>
/// The AI kit plus the shipped enemy content (templates, controllers, sprites, the icons of the status effects and
/// the drop templates), fakes for the links the bodies call, and builders for hand-made enemies. Resets the
/// thread's links on creation and disposal, so tests on one worker thread do not see each other's fakes.
/// </summary>
internal sealed class EnemyKit : IDisposable
{
    private static readonly string[] ContentPrefixes =
    [
        "Settings/SortingLayers.json", "Prefabs/Enemy/", "Animations/Enemy/", "Sprites/Enemy/", "Sprites/Gun/StatusEffect/",
        "Prefabs/Item/", "Prefabs/Money/", "Animations/Money/", "Sprites/Item/", "Sprites/Money/",
        "Prefabs/Bullet/", "Animations/Bullet/", "Sprites/Bullet/", "Prefabs/Effects/", "Animations/Effects/", "Sprites/Effects/", "Sound/SoundEffect/SE_Laser_S.wav",
    ];

    public EnemyKit(int seed = 0, float frameTime = AIKit.Step)
    {
        EnemyLinks.Reset();
        AI = new AIKit(seed);
        AI.Host.FrameTime = frameTime;
        CopyShippedContent();
        EnemyLinks.Drops = Drops;
        EnemyLinks.Patterns = Patterns;
    }

    public AIKit AI { get; }

    public FakeDrops Drops { get; } = new();

    public FakePatterns Patterns { get; } = new();

    public void Run(int frames) => AI.Run(frames);

    public void RunSeconds(float seconds) => AI.Host.Run((int)MathF.Round(seconds / AI.Host.FrameTime));

    /// <summary>
    /// A hand-made enemy: animator with every enemy parameter, the body <typeparamref name="TBody"/> and the GP01 AI,
    /// a sprite renderer, no physics body (it stays where it is put). Health and speed as given.
    /// </summary>
    public (TBody Body, CALGP01EnemyAI Ai) Build<TBody>(Vector2 at, float fBaseHealth = 100f, float fSpeed = 2f, string name = "Enemy")
        where TBody : CBaseEnemyController, new()
    {
        var obj = new SceneObject(name) { Tag = "Enemy", Layer = AIKit.Layer("Enemy") };
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Animations/Enemy/GP01");
        var ai = obj.AddComponent<CALGP01EnemyAI>();
        var body = obj.AddComponent<TBody>();
        body.fBaseHealth = fBaseHealth;
        body.fSpeed = fSpeed;
        body.fAtk = 1f;
        obj.SetActive(true);
        return (body, ai);
    }

    public void Dispose()
    {
        EnemyLinks.Reset();
        AI.Dispose();
    }

    private void CopyShippedContent()
    {
        var oRoot = ContentLocator.Find();
        foreach (var oPrefix in ContentPrefixes)
        {
            var oFull = Path.Combine(oRoot, oPrefix);
            var files = File.Exists(oFull) ? [oFull] : Directory.GetFiles(oFull, "*", SearchOption.AllDirectories);
            foreach (var oFile in files)
            {
                AI.Fixture.Write(Path.GetRelativePath(oRoot, oFile).Replace('\\', '/'), File.ReadAllBytes(oFile));
            }
        }
    }
}

/// <summary>Records the drops a death asks for.</summary>
internal sealed class FakeDrops : IEnemyDropSink
{
    public readonly List<(int Min, int Max, Vector3 At)> Coins = new();
    public readonly List<Vector2> Materials = new();
    public readonly List<Vector2> Hearts = new();

    public void ManyCoinCreate(int nMin, int nMax, Vector3 stPosition) => Coins.Add((nMin, nMax, stPosition));

    public void MaterialItemCreate(Vector2 stPosition) => Materials.Add(stPosition);

    public void HeartItemCreate(Vector2 stPosition) => Hearts.Add(stPosition);
}

/// <summary>Records the shots fired through the patterns; <see cref="DangerPosition"/> answers the danger-spot question.</summary>
internal sealed class FakePatterns : IEnemyFirePatterns
{
    public readonly List<(Vector2 Direction, Vector3 At, float Speed)> Shots = new();
    public readonly List<(Vector3 At, float Speed)> Aimed = new();
    public readonly List<Vector3> Missiles = new();
    public readonly List<(Vector3 At, float Speed)> EightDir = new();
    public readonly List<(Vector3 At, string Name)> GroundWaves = new();

    public Vector3 DangerPosition { get; set; } = new(-100f, -100f, -1500f);

    /// <summary>Every fire call of any kind.</summary>
    public int Count => Shots.Count + Aimed.Count + Missiles.Count + EightDir.Count + GroundWaves.Count;

    public void NormalBulletAttack(Vector2 stDirection, Vector3 stPosition, float fBulletSpeed) => Shots.Add((stDirection, stPosition, fBulletSpeed));

    public readonly List<string> ShotNames = new();

    public void NormalBulletAttack(Vector2 stDirection, Vector3 stPosition, float fBulletSpeed, string oBulletName)
    {
        Shots.Add((stDirection, stPosition, fBulletSpeed));
        ShotNames.Add(oBulletName);
    }

    public void PlayerDirBulletAttack(Vector3 stPosition, float fBulletSpeed) => Aimed.Add((stPosition, fBulletSpeed));

    public void NormalMissile(Vector3 stPosition) => Missiles.Add(stPosition);

    public void EightDirAttack(Vector3 stPosition, float fBulletSpeed) => EightDir.Add((stPosition, fBulletSpeed));

    public void GroundAttack(Vector3 stPosition, string oBulletName) => GroundWaves.Add((stPosition, oBulletName));

    public Vector3 MakeDangerPosition() => DangerPosition;
}
