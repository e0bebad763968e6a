/*
 * Builds the small physical world that the economy tests run in and cleans it up afterwards. The
 * constructor starts a headless host, then adds a floor, a player with health and shield
 * components, and the sound manager, so the order of its statements matters. Tests step Host,
 * place the player with MovePlayer, and use IsPlaying to ask whether a sound effect is running.
 * Dispose shuts the host down and removes the temporary save folder, so a test should hold the
 * world in a using declaration.
 */
using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.player;

namespace Gunlander.Game.Tests.economy;

/// <summary>
/// A headless host on the shipped content with a floor tagged "Tile" (its top at y = 0) and a kinematic "Player"
/// body parked far to the right, out of every magnet's range. Saves go to a temporary folder.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    public const float ParkedX = 40f;

    /// <summary>
    /// A field initializer runs before the constructor body, so the folder exists by the time the
    /// host receives its path.
    /// </summary>
    private readonly string oSaves = Directory.CreateTempSubdirectory("gunlander-economy-").FullName;

    public EconomyWorld(int seed = 0)
    {
        Host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oSaves }, seed);
        // Centred at y = -0.5 with height 1, which puts the top at 0. The width of 200 covers x
        // from -100 to 100, including the parked player.
        Floor = Solid("Floor", KDefine.TAG_TILE, KDefine.LAYER_GROUND, new Vector2(0f, -0.5f), new Vector2(200f, 1f));

        Player = new SceneObject("Player") { Tag = KDefine.TAG_PLAYER, Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYER) };
        // The height 0.75 is half of the 1.5 collider, so the feet stand at y = 0. MovePlayer uses
        // the same value.
        Player.Transform.Position = new Vector3(ParkedX, 0.75f, 0f);
        var oBody = Player.AddComponent<RigidBody2D>();
        oBody.BodyType = RigidBodyType2D.Kinematic;
        Player.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.5f);
        Health = Player.AddComponent<CLivingEntity>();
        Health.fMaxHealth = 6f;
        // Half of the maximum, which leaves room for a heal to show.
        Health.fCurrentHealth = 3f;
        Shield = Player.AddComponent<FakeShieldReceiver>();
        CSoundManager.Create();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Floor { get; }

    public SceneObject Player { get; }

    public CLivingEntity Health { get; }

    public FakeShieldReceiver Shield { get; }

    /// <summary>A static box; <paramref name="fDegrees"/> turns it about z.</summary>
    public static SceneObject Solid(string oName, string oTag, string oLayer, Vector2 vCentre, Vector2 vSize, float fDegrees = 0f)
    {
        var oObject = new SceneObject(oName) { Tag = oTag, Layer = LayerMask.NameToLayer(oLayer) };
        oObject.Transform.Position = new Vector3(vCentre, 0f);
        // The parameter is in degrees and the quaternion needs radians: 90 becomes 90 × π / 180 =
        // π / 2.
        oObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fDegrees * MathF.PI / 180f);
        oObject.AddComponent<BoxCollider2D>().Size = vSize;
        return oObject;
    }

    /// <summary>Puts the player (feet at y = 0) at <paramref name="fX"/>.</summary>
    public void MovePlayer(float fX) => Player.Transform.Position = new Vector3(fX, 0.75f, 0f);

    /// <summary>
    /// One clip can have several sound sources, so one that is playing is enough. A clip for which
    /// the manager returns no list counts as silent.
    /// </summary>
    public bool IsPlaying(string oClip)
    {
        var oSounds = CSoundManager.Instance.GetEffectSounds(oClip);
        if (oSounds == null)
        {
            return false;
        }

        for (var i = 0; i < oSounds.Count; i++)
        {
            if (oSounds[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the save folder before the folder is
        // deleted.
        Host.Dispose();
        try
        {
            // An IOException here is ignored, so a folder that cannot be removed does not fail a
            // test that has passed. Other exceptions still come through.
            Directory.Delete(oSaves, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
