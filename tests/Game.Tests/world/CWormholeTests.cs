/*
 * Sends bodies into the shipped wormhole template and checks where they end up. Make places the
 * wormhole at the origin with its exit moved, Shot and Other build the bodies, and Enter produces
 * one fresh contact per call. The tests then compare exact positions: Exit if the body was sent,
 * WormholeAt if it was left where it was put. The host must be created before any object, since
 * the helpers build into the running game.
 */
using System.Numerics;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

public sealed class CWormholeTests
{
    private static readonly Vector3 WormholeAt = new(0f, 0f, 0f);

    /// <summary>The real wormhole template at the origin, its exit moved to (20, 4).</summary>
    private static CWormhole Make()
    {
        var oObject = Objects.Instantiate(Resources.Load<Template>("Prefabs/World/Wormhole")!, WormholeAt, Quaternion.Identity);
        var oWormhole = oObject.GetComponent<CWormhole>()!;
        Assert.NotNull(oWormhole.output);
        oWormhole.output!.Position = new Vector3(20f, 4f, 0f);
        return oWormhole;
    }

    /// <summary>A small trigger body like a player shot, tagged and layered as one.</summary>
    private static SceneObject Shot(Vector2 at)
    {
        var oShot = new SceneObject("Shot") { Tag = KDefine.TAG_PLAYERBULLET, Layer = LayerMask.NameToLayer(KDefine.LAYER_PLAYERBULLET) };
        oShot.Transform.Position = new Vector3(at, 0f);
        var oBody = oShot.AddComponent<RigidBody2D>();
        // Without gravity the shot stays exactly where a test puts it, which the exact position
        // checks need.
        oBody.GravityScale = 0f;
        var oCollider = oShot.AddComponent<CircleCollider2D>();
        oCollider.Radius = 0.1f;
        oCollider.IsTrigger = true;
        return oShot;
    }

    /// <summary>
    /// Starts from the player's body and changes name, tag and layer, so a different outcome comes
    /// from the labelling and not from the shape or physics.
    /// </summary>
    private static SceneObject Other(Vector2 at)
    {
        var oObject = StageWorld.Player(at);
        oObject.Name = "Crate";
        oObject.Tag = KDefine.TAG_ENEMY;
        oObject.Layer = LayerMask.NameToLayer(KDefine.LAYER_ENEMY);
        return oObject;
    }

    /// <summary>
    /// The exit is set to (20, 4) in Make, and a body appears 0.5 above it: 4 + 0.5 = 4.5.
    /// </summary>
    private static readonly Vector3 Exit = new(20f, 4.5f, 0f);

    /// <summary>Puts the object far away, then into the wormhole, and steps until the contact has been handled.</summary>
    private static void Enter(HeadlessHost host, SceneObject oObject)
    {
        // Moving away first ends any contact still running. Without it, a body already in the
        // wormhole would cause no new contact and notDoCnt would not go down.
        oObject.Transform.Position = new Vector3(-40f, -40f, 0f);
        host.Run(2);
        oObject.Transform.Position = WormholeAt;
        host.Run(2);
    }

    [Fact]
    public void The_player_and_the_players_shots_come_out_half_a_unit_above_the_exit_and_nothing_else_moves()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        Make();
        var oPlayer = StageWorld.Player(new Vector2(-40f, -40f));
        var oShot = Shot(new Vector2(-40f, -30f));
        var oOther = Other(new Vector2(-30f, -40f));

        Enter(host, oPlayer);
        Assert.Equal(Exit, oPlayer.Transform.Position);

        Enter(host, oShot);
        Assert.Equal(Exit, oShot.Transform.Position);

        Enter(host, oOther);
        Assert.Equal(WormholeAt, oOther.Transform.Position);
    }

    [Fact]
    public void A_wormhole_that_should_ignore_two_contacts_sends_from_the_third_on_and_other_contacts_count_too()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oWormhole = Make();
        // The count falls by one per contact and nothing is sent while it is above zero on entry:
        // 2 to 1 for the crate, 1 to 0 for the player, then the player is sent.
        oWormhole.notDoCnt = 2;
        var oPlayer = StageWorld.Player(new Vector2(-40f, -40f));
        var oOther = Other(new Vector2(-30f, -40f));

        // Any contact uses one up, whatever touched.
        Enter(host, oOther);
        Assert.Equal(1, oWormhole.notDoCnt);
        // Takes the crate out of the wormhole so that only the player touches it from here on.
        oOther.Transform.Position = new Vector3(-30f, -40f, 0f);

        Enter(host, oPlayer);
        Assert.Equal(WormholeAt, oPlayer.Transform.Position);
        Assert.Equal(0, oWormhole.notDoCnt);

        Enter(host, oPlayer);
        Assert.Equal(Exit, oPlayer.Transform.Position);
        // The count stops at zero and does not turn negative.
        Assert.Equal(0, oWormhole.notDoCnt);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_wormhole_closed_to_one_kind_lets_it_pass_unchanged_and_still_sends_the_other(bool bForPlayer, bool bForBullet)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oWormhole = Make();
        oWormhole.bCanUsedByPlayer = bForPlayer;
        oWormhole.bCanUsedByBullet = bForBullet;
        var oPlayer = StageWorld.Player(new Vector2(-40f, -40f));
        var oShot = Shot(new Vector2(-40f, -30f));

        Enter(host, oPlayer);
        Enter(host, oShot);

        // A body the wormhole is closed to stays at the origin where Enter put it, so its expected
        // position is WormholeAt, not its starting point.
        Assert.Equal(bForPlayer ? Exit : WormholeAt, oPlayer.Transform.Position);
        Assert.Equal(bForBullet ? Exit : WormholeAt, oShot.Transform.Position);
    }
}
