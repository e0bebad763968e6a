using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Physics;
using Gunlander.Game.world;

namespace Gunlander.Demos;

/// <summary>
/// Cuts the gallery room's wave down to one enemy before the player walks in: the entry of <see cref="code"/>,
/// moved to where it shows best, plus a GP01 beside a buffer (a buffer's attack is its buff on an ally). The
/// player is put in front of the enemy, inside its attack area and inside the spawn zone, so the wave starts on
/// the first physics step and the enemy attacks about two seconds in.
/// </summary>
internal sealed class SoloEnemyWave : Behaviour
{
    public const string WaveName = "Gallery_Wave1";
    public const string PlayerName = "Player";
    public const string AllyCode = "GP01";

    /// <summary>The player's feet on the gallery's floor.</summary>
    public const float FloorY = 3.2f;

    /// <summary>The enemy to keep, by code ("GH01").</summary>
    public string code = string.Empty;

    /// <summary>
    /// Where each enemy stands (world x, y offset from the wave's point as in the room) and how far left of it (of
    /// its ally, for a buffer) the player stands: on the floor right of the room's pillar, the turrets on their
    /// blocks, the flyers low enough to reach the player.
    /// </summary>
    private static readonly Dictionary<string, (float X, float Y, float Player)> Layout = new(StringComparer.Ordinal)
    {
        ["GP01"] = (26f, -4.75f, 4f),
        ["AP01"] = (26f, -1.75f, 3f),
        ["GH01"] = (34.5f, -2.75f, 5f),
        ["GH02"] = (40.5f, -2.75f, 4f),
        ["AH03"] = (26f, -1.75f, 4f),
        ["GPG01"] = (26f, -4.75f, 4f),
        ["GPS01"] = (27f, -4.75f, 7f),
        ["GHB01"] = (28f, -4.75f, 3f),
        ["GPB01"] = (28f, -4.75f, 3f),
    };

    /// <summary>How far left of a buffer its ally stands.</summary>
    private const float ALLY_OFFSET = 2f;

    protected override void Start()
    {
        var waves = new List<CSubEnemySpawn>();
        Runtime.Current.FindObjectsOfType(waves);
        var wave = waves.Find(w => w.Name == WaveName);
        if (wave == null)
        {
            Log.Error($"Scene '{EnemySoloScene.Prefix}{code}': the gallery has no wave '{WaveName}'.");
            return;
        }

        if (!Layout.TryGetValue(code, out var place))
        {
            Log.Error($"Scene '{EnemySoloScene.Prefix}{code}': '{code}' is not one of the gallery's enemies.");
            return;
        }

        var kept = new List<CSubEnemySpawn.stEnemy>();
        var origin = wave.Transform.Position;
        var enemyAt = new Vector2(place.X - origin.X, place.Y);
        var bIsBuffer = code is "GHB01" or "GPB01";
        foreach (var entry in wave.enemies)
        {
            var name = entry.enemyOrigin?.Name;
            if (name == code)
            {
                kept.Add(entry with { enemyPosition = enemyAt });
            }
            else if (bIsBuffer && name == AllyCode)
            {
                kept.Add(entry with { enemyPosition = enemyAt - new Vector2(ALLY_OFFSET, 0f) });
            }
        }

        if (kept.Count == 0)
        {
            Log.Error($"Scene '{EnemySoloScene.Prefix}{code}': wave '{WaveName}' has no '{code}'.");
            return;
        }

        wave.enemies = kept.ToArray();
        var player = SceneObject.Find(PlayerName);
        if (player != null)
        {
            var at = new Vector2(place.X - place.Player - (bIsBuffer ? ALLY_OFFSET : 0f), FloorY);
            player.Transform.Position = new Vector3(at, player.Transform.Position.Z);
            var body = player.GetComponent<RigidBody2D>();
            if (body != null)
            {
                body.Position = at;
            }
        }
    }
}
